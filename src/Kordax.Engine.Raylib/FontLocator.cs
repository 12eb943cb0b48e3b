using Kordax.Engine.Logging;

namespace Kordax.Engine.Raylib;

/// <summary>Finds a TTF with Cyrillic letters: the one named by a setting, else the first of the usual system fonts.</summary>
public static class FontLocator
{
    /// <summary>Where the usual Cyrillic-capable fonts live on Linux, Windows and macOS, in order of preference.</summary>
    public static IReadOnlyList<string> SystemCandidates { get; } = BuildCandidates();

    /// <summary>
    /// <paramref name="configured"/> when that file exists, else the first existing system candidate, else null.
    /// A configured file that is missing is logged.
    /// </summary>
    public static string? Find(string? configured, Log log)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (File.Exists(configured)) return Path.GetFullPath(configured);
            log.Warning($"Font \"{configured}\" not found; using a system font");
        }
        foreach (var candidate in SystemCandidates)
            if (File.Exists(candidate)) return candidate;
        return null;
    }

    private static List<string> BuildCandidates()
    {
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        var list = new List<string>
        {
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
            "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
            "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
            "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
            "/usr/share/fonts/TTF/LiberationSans-Regular.ttf",
            "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
            "/usr/share/fonts/gnu-free/FreeSans.ttf",
            "/Library/Fonts/Arial.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial Unicode.ttf",
        };
        if (!string.IsNullOrEmpty(windows))
        {
            list.Add(Path.Combine(windows, "segoeui.ttf"));
            list.Add(Path.Combine(windows, "arial.ttf"));
        }
        return list;
    }
}
