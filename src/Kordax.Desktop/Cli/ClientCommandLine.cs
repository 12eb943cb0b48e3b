/*
 * Declares the desktop client's options and turns a parse of them into one settings object. Create
 * gathers the options under a root command, whose action passes the result of Bind to the caller's
 * delegate and hands back its exit code. Values that need more than a plain conversion go through
 * the Parse methods below, which take their text from Single and report bad input as a parse error
 * instead of throwing. Such an error keeps the action from running, so Bind sees only values that
 * passed.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Kordax.Engine.Logging;
using Kordax.Engine.Scripting;
using Kordax.Engine.Storage;

namespace Kordax.Desktop.Cli;

/// <summary>The desktop client's command line, bound into one <see cref="ClientSettings"/>.</summary>
public static class ClientCommandLine
{
    // Read off the verbs the script reader knows, so the help never misses one.
    private static readonly string ScriptVerbs = string.Join(", ", Enum.GetNames<ScriptVerb>().Select(v => v.ToLowerInvariant()));

    /// <summary>
    /// A relative folder is resolved against the current directory in Bind, not here.
    /// </summary>
    private static readonly Option<string> DataDir = new("--data-dir")
    {
        Description = $"Folder for preferences, logs, the player record and screenshots (default: {AppPaths.DefaultDataDirectory()})",
        HelpName = "DIR",
    };

    private static readonly Option<Uri?> ServerUrl = new("--server-url")
    {
        Description = "Game web server base URL, such as http://example.org:5080. Without it the client starts its own "
            + "on loopback, with its database in the data folder",
        HelpName = "URL",
        CustomParser = ParseServerUrl,
    };

    private static readonly Option<HostAndPort?> Rooms = new("--rooms")
    {
        Description = "Room service address. Without it the client is meant to start its own room service and room host "
            + "on loopback; like --server-url this is only recorded until the networking build",
        HelpName = "HOST:PORT",
        CustomParser = ParseRooms,
    };

    /// <summary>
    /// Null means no size was asked for, which Bind passes on as it is, so a missing option stays
    /// distinct from a chosen size.
    /// </summary>
    private static readonly Option<WindowSize?> Size = new("--size")
    {
        Description = "Window size in pixels when not fullscreen (default: the size chosen in the settings, else 1280x720)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "No window: run the same frames at 60 per second in real time, logic only",
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so ScriptVerbs has to stay
    /// above this one or the help would list no verbs. The file is not opened here; Bind takes only
    /// its full path.
    /// </summary>
    private static readonly Option<FileInfo?> Script = new("--script")
    {
        Description = "Feed scripted input from a text file of timed lines (" + ScriptVerbs + ")",
        HelpName = "FILE",
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save the last frame as a PNG when the client quits (needs a window)",
        HelpName = "FILE",
    };

    private static readonly Option<float?> QuitAfter = new("--quit-after")
    {
        Description = "Quit after this many seconds of game time, with exit code 0 unless something failed",
        HelpName = "SECONDS",
        CustomParser = ParseSeconds,
    };

    /// <summary>
    /// The default is given both here and in ParseLevel's branch for no tokens; change the two
    /// together.
    /// </summary>
    private static readonly Option<LogLevel> Level = new("--log-level")
    {
        Description = "Lowest level logged to the console and the log file: debug, info, warning or error",
        HelpName = "LEVEL",
        CustomParser = ParseLevel,
        DefaultValueFactory = _ => LogLevel.Info,
    };

    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = "Start in the scene of this name (debug scenes included) instead of the start-up scene",
        HelpName = "NAME",
    };

    private static readonly Option<FileInfo?> Font = new("--font")
    {
        Description = "TrueType font for all text; it needs Cyrillic letters (default: DejaVu, Noto, Liberation, FreeSans, Arial or Segoe UI)",
        HelpName = "FILE",
    };

    /// <summary>The root command; its action binds the settings and runs <paramref name="run"/>, returning its exit code.</summary>
    public static RootCommand Create(Func<ClientSettings, int> run)
    {
        var root = new RootCommand("Kordax: build a vehicle out of blocks and fight online");
        // An option missing from this array is neither recognised on the command line nor shown in
        // the help, even if Bind reads it.
        foreach (var option in new Option[] { DataDir, ServerUrl, Rooms, Size, Fullscreen, Headless, Script, Screenshot, QuitAfter, Level, Scene, Font })
            root.Options.Add(option);
        root.Validators.Add(ValidateScreenshot);
        // Binding happens inside the action, after parsing and validation, so the delegate never
        // starts on settings that were refused.
        root.SetAction(parse => run(Bind(parse)));
        return root;
    }

    /// <summary>The settings a successful parse stands for.</summary>
    public static ClientSettings Bind(ParseResult parse) => new()
    {
        DataDirectory = Path.GetFullPath(parse.GetValue(DataDir) ?? AppPaths.DefaultDataDirectory()),
        ServerUrl = parse.GetValue(ServerUrl),
        Rooms = parse.GetValue(Rooms),
        Size = parse.GetValue(Size),
        Fullscreen = parse.GetValue(Fullscreen),
        Headless = parse.GetValue(Headless),
        ScriptFile = parse.GetValue(Script)?.FullName,
        ScreenshotFile = parse.GetValue(Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
        QuitAfterSeconds = parse.GetValue(QuitAfter),
        LogLevel = parse.GetValue(Level),
        SceneName = parse.GetValue(Scene),
        FontFile = parse.GetValue(Font)?.FullName,
    };

    private static void ValidateScreenshot(CommandResult result)
    {
        var shot = result.GetValue(Screenshot);
        // Case is ignored, so "last.PNG" passes while "last.jpg" or a bare "last" is refused
        // before the client starts. No option means nothing to check.
        if (shot is not null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            result.AddError($"--screenshot wants a .png file name, not \"{shot}\"");
    }

    private static Uri? ParseServerUrl(ArgumentResult result)
    {
        var text = Single(result);
        // The scheme test matters because "localhost:5080" is itself an absolute URI, with
        // "localhost" as its scheme. Only http and https get through, in either case, since Uri
        // lowercases the scheme.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        result.AddError($"--server-url wants an http or https address, not \"{text}\"");
        return null;
    }

    private static HostAndPort? ParseRooms(ArgumentResult result)
    {
        var text = Single(result);
        if (HostAndPort.TryParse(text, out var address)) return address;
        result.AddError($"--rooms wants HOST:PORT with a port from 1 to 65535, not \"{text}\"");
        return null;
    }

    private static WindowSize? ParseSize(ArgumentResult result)
    {
        // No token is treated as no choice rather than as a malformed size.
        if (result.Tokens.Count == 0) return null;
        var text = Single(result);
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--size wants WIDTHxHEIGHT between 240 and 16384 pixels, such as 1280x720, not \"{text}\"");
        return null;
    }

    private static float? ParseSeconds(ArgumentResult result)
    {
        var text = Single(result);
        // The invariant culture makes "1.5" mean the same on every machine. TryParse also accepts
        // "NaN" and turns "1e40" into infinity, so IsFinite has to refuse both; 0 is allowed.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0f)
            return seconds;
        result.AddError($"--quit-after wants a number of seconds of 0 or more, not \"{text}\"");
        return null;
    }

    private static LogLevel ParseLevel(ArgumentResult result)
    {
        if (result.Tokens.Count == 0) return LogLevel.Info;
        var text = Single(result);
        // Enum.TryParse accepts numbers as well as names. IsDefined drops a number that matches no
        // level, and the int test drops one that does, so a level has to be given by name, in any
        // case.
        if (Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level) && !int.TryParse(text, out _))
            return level;
        result.AddError($"--log-level wants debug, info, warning or error, not \"{text}\"");
        // The return type has no null, so some level must be returned; the error just added keeps
        // it from being used.
        return LogLevel.Info;
    }

    /// <summary>
    /// Takes the last token if there are several. With none it gives an empty text, so callers
    /// without their own check for that case report an error instead of failing on an index.
    /// </summary>
    private static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
}
