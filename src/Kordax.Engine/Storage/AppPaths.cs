namespace Kordax.Engine.Storage;

/// <summary>Where a world keeps its data: the preference store, logs and records.</summary>
public sealed class AppPaths
{
    /// <summary>Paths under <paramref name="dataDirectory"/>; nothing is created until used.</summary>
    public AppPaths(string dataDirectory)
    {
        DataDirectory = Path.GetFullPath(dataDirectory);
    }

    /// <summary>The persistent data folder.</summary>
    public string DataDirectory { get; }

    /// <summary>The folder of the log files.</summary>
    public string LogsDirectory => Path.Combine(DataDirectory, "logs");

    /// <summary>The preference store file.</summary>
    public string PreferencesFile => Path.Combine(DataDirectory, "prefs.json");

    /// <summary>
    /// The platform's data folder for the game: <c>$XDG_DATA_HOME/Kordax</c> (else <c>~/.local/share/Kordax</c>) on Linux,
    /// <c>%APPDATA%\Kordax</c> on Windows, <c>~/Library/Application Support/Kordax</c> on macOS.
    /// </summary>
    public static string DefaultDataDirectory()
    {
        const string app = "Kordax";
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), app);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", app);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg)
            ? Path.Combine(home, ".local", "share", app)
            : Path.Combine(xdg, app);
    }
}
