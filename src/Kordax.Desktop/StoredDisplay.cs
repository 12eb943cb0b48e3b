using Kordax.Desktop.Cli;
using Kordax.Engine;
using Kordax.Engine.Platform;
using Kordax.Engine.Raylib;
using Kordax.Game.UI.Settings;

namespace Kordax.Desktop;

/// <summary>
/// The display choices of the game's settings, read from the preference store before anything is drawn: the quality
/// level (so multisampling matches it when the window's GL context is made) and the window's size, fullscreen and
/// vertical sync. What the command line says wins over what is stored.
/// </summary>
internal static class StoredDisplay
{
    /// <summary>Sets the world's quality level from the stored "Quality", if there is one.</summary>
    public static void ApplyQuality(World world)
    {
        var prefs = world.Prefs;
        if (prefs.HasKey(PreferenceKeys.Quality))
            world.Quality.Level = prefs.GetInt(PreferenceKeys.Quality, QualitySettings.DefaultLevel);
    }

    /// <summary>How the window opens, from the command line and then the stored preferences.</summary>
    public static RaylibWindowOptions WindowOptions(World world, ClientSettings settings)
    {
        var prefs = world.Prefs;
        var size = settings.Size ?? StoredSize(world);
        return new RaylibWindowOptions
        {
            Width = size.Width,
            Height = size.Height,
            // A remembered size may come from a larger screen; one asked for on the command line is kept.
            FitToMonitor = settings.Size is null,
            Fullscreen = settings.Fullscreen || PreferenceKeys.IsOn(prefs.GetInt(PreferenceKeys.Fullscreen)),
            VSync = PreferenceKeys.IsOn(prefs.GetInt(PreferenceKeys.Vsync, PreferenceKeys.Stored(true))),
            FontPath = settings.FontFile,
        };
    }

    private static WindowSize StoredSize(World world)
    {
        var stored = world.Prefs.GetString(PreferenceKeys.Resolution);
        if (stored.Length == 0) return WindowSize.Default;
        if (WindowSize.TryParse(stored, out var size)) return size;
        world.Log.Warning($"Stored resolution \"{stored}\" is not a window size; opening at {WindowSize.Default}");
        return WindowSize.Default;
    }
}
