using System.Text.Json;
using Kordax.Engine.Storage;

namespace Kordax.Game.Platform.Save;

/// <summary>
/// Stores whole values under identifiers below a data folder. An identifier may contain '/' to name
/// sub-folders, which are created on writing. Writes replace the file atomically; a file that cannot be
/// decrypted or parsed is moved aside under a time-stamped name, logged and read as absent, so a player's
/// data is never overwritten unseen. Main thread only; not safe for concurrent use.
/// </summary>
public sealed class SavePackage
{
    private readonly Action<string> _log;
    private readonly RijndaelEncoder _encoder;
    private readonly TimeProvider _clock;

    /// <param name="dataFolder">The persistent data folder.</param>
    /// <param name="settings">Storage settings; empty or unknown values fall back to the defaults.</param>
    /// <param name="log">Receives a line for every file that had to be moved aside.</param>
    /// <param name="encoder">The encrypted form; a fresh random salt and vector per write by default.</param>
    /// <param name="clock">Time stamps the names of files moved aside.</param>
    public SavePackage(
        string dataFolder, SaveSettings settings, Action<string> log,
        RijndaelEncoder? encoder = null, TimeProvider? clock = null)
    {
        DataFolder = dataFolder;
        Settings = settings.WithDefaults();
        _log = log;
        _encoder = encoder ?? new RijndaelEncoder();
        _clock = clock ?? TimeProvider.System;
    }

    public string DataFolder { get; }

    public SaveSettings Settings { get; }

    /// <summary>Receives the lines of this package and of the stores built on it about data they could not take.</summary>
    public Action<string> Log => _log;

    /// <summary>The file that holds the value stored under <paramref name="identifier"/>.</summary>
    /// <exception cref="ArgumentException">The identifier would leave the data folder or names no file.</exception>
    public string PathOf(string identifier)
    {
        var segments = identifier.Split('/');
        foreach (var segment in segments)
        {
            if (segment.Length == 0 || segment == "." || segment == ".."
                || segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || segment.Contains('\\'))
                throw new ArgumentException($"\"{identifier}\" is not a save identifier.", nameof(identifier));
        }
        return Path.Combine([DataFolder, .. segments]);
    }

    /// <summary>
    /// The value stored under <paramref name="identifier"/>, or null when there is none or the file was
    /// unreadable (it is then kept aside).
    /// </summary>
    /// <exception cref="IOException">The file exists but cannot be read at all.</exception>
    public T? Load<T>(string identifier) where T : class
    {
        var path = PathOf(identifier);
        if (!File.Exists(path)) return null;
        var stored = Settings.Encoding.GetString(File.ReadAllBytes(path));
        try
        {
            var text = Settings.Encode ? RijndaelEncoder.Decode(stored, Settings.EncodePassword, Settings.Encoding) : stored;
            return JsonSaveSerializer.Deserialize<T>(text) ?? throw new UnreadableSaveException("it holds null");
        }
        catch (Exception e) when (e is UnreadableSaveException or JsonException)
        {
            var aside = AtomicFile.MoveAside(path, _clock.GetUtcNow().UtcDateTime);
            _log($"Saved file {path} cannot be read ({e.Message}); kept as {Path.GetFileName(aside)} and treated as absent");
            return null;
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="identifier"/>, replacing the file whole.</summary>
    public void Save<T>(string identifier, T value)
    {
        var text = JsonSaveSerializer.Serialize(value);
        var stored = Settings.Encode ? _encoder.Encode(text, Settings.EncodePassword, Settings.Encoding) : text;
        AtomicFile.WriteAllBytes(PathOf(identifier), Settings.Encoding.GetBytes(stored));
    }
}
