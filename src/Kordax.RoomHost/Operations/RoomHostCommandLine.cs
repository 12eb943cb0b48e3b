/*
 * Turns the arguments and an optional settings file into one checked RoomHostSettings and hands it
 * to the caller's run function. Create builds the root command; when it is invoked, its action
 * calls the public Bind, which merges both sources into a dictionary of raw strings keyed by
 * option name without dashes. The private Bind then converts that dictionary, so a value is parsed
 * the same way and fails with the same message wherever it came from. Malformed text throws a
 * SettingsException during conversion, values out of range are caught afterwards by Problems, and
 * the action turns either into an error line and exit code 1.
 */
using System.CommandLine;
using System.Globalization;
using Kordax.Engine.Logging;
using Kordax.Game.Match;

namespace Kordax.RoomHost.Operations;

/// <summary>
/// The room host's command line. Every option can also stand in a TOML or JSON file given with <c>--settings</c>,
/// under its name without the dashes; the command line wins over the file, the file over the defaults. The host
/// secret is no option: it comes from the environment or <c>--host-secret-file</c>, never from an argument that every
/// process listing shows.
/// </summary>
public static class RoomHostCommandLine
{
    /// <summary>
    /// Supplies both the fallback values and the defaults quoted in the help texts, so the two
    /// cannot drift apart. Static initializers run in textual order: this field must stay above
    /// Scalars and Lists, which read it, and those two above Known.
    /// </summary>
    private static readonly RoomHostSettings Defaults = new();

    /// <summary>
    /// Kept out of Scalars and Lists, and so out of Known: a settings file that contains a
    /// "settings" key is refused, and one file cannot pull in another.
    /// </summary>
    private static readonly Option<string> SettingsOption = new("--settings") { Description = "TOML (.toml) or JSON file with any of these options" };

    /// <summary>
    /// Typed as strings even where a number is meant, because parsing is left to the private Bind.
    /// An option added here is accepted on the command line and in the file at once, but has no
    /// effect until that method reads its key.
    /// </summary>
    private static readonly Option<string>[] Scalars =
    [
        new("--rooms") { Description = $"The room service as HOST:PORT (default {Defaults.RoomsHost}:{Defaults.RoomsPort})" },
        new("--host-secret-file") { Description = $"File holding the room-host secret (default: the {RoomHostSettings.SecretVariable} environment variable)" },
        new("--open-rooms") { Description = $"Rooms with a free seat kept open per map and mode (default {Defaults.OpenRooms})" },
        new("--match-seconds") { Description = $"Length of a match (default {Defaults.MatchSeconds})" },
        new("--score-to-win") { Description = $"Score that ends a match (default {Defaults.ScoreToWin})" },
        new("--respawn-seconds") { Description = $"Seconds before a destroyed vehicle comes back (default {Defaults.RespawnSeconds})" },
        new("--bots") { Description = $"Free seats bots hold in each room, 0 to 6 (default {Defaults.BotsPerRoom})" },
        new("--bot-skill") { Description = "easy, normal or hard (default normal)" },
        new("--catalogue") { Description = "The game web server's catalogue file: hit points and damage per block type (default: the catalogue a fresh game web server writes)" },
        new("--cabin-hit-points") { Description = $"Hit points of a vehicle's cabin (default {Defaults.CabinHitPoints})" },
        new("--ended-grace-seconds") { Description = $"Seconds an ended room waits for its players to leave (default {Defaults.EndedGraceSeconds})" },
        new("--threads") { Description = $"Threads the room worlds are stepped on (default {Defaults.Threads}: every core but one)" },
        new("--log-level") { Description = "debug, info, warning or error (default info)" },
        new("--metrics-port") { Description = "Serve /metrics and /rooms on 127.0.0.1 at this port (default: off)" },
        new("--redis-file") { Description = $"File holding the room directory's Redis configuration (default: the {Kordax.Cluster.ClusterSettings.RedisVariable} environment variable; none: no directory)" },
    ];

    private static readonly Option<string[]>[] Lists =
    [
        new("--maps") { Description = $"Maps to open rooms for (default all: {string.Join(", ", Defaults.Maps)})", AllowMultipleArgumentsPerToken = true },
        new("--modes") { Description = "Modes to open rooms for: TF, DM (default both)", AllowMultipleArgumentsPerToken = true },
    ];

    /// <summary>
    /// The range [2..] drops the leading dashes, so "--open-rooms" becomes the key "open-rooms".
    /// The same cut is made when command line values are merged, and the two must agree.
    /// </summary>
    private static readonly HashSet<string> Known = [.. Scalars.Select(o => o.Name[2..]), .. Lists.Select(o => o.Name[2..])];

    /// <summary>The root command; its action runs <paramref name="run"/> with the bound settings and returns its exit code.</summary>
    public static RootCommand Create(Func<RoomHostSettings, CancellationToken, Task<int>> run)
    {
        var root = new RootCommand("Kordax room host: opens match rooms on a room service and rules them") { SettingsOption };
        foreach (var option in Scalars) root.Options.Add(option);
        foreach (var option in Lists) root.Options.Add(option);
        root.SetAction(async (parse, cancellation) =>
        {
            RoomHostSettings settings;
            // Only binding is guarded. An exception thrown by the run function itself passes
            // through this action untouched.
            try
            {
                settings = Bind(parse);
            }
            catch (SettingsException e)
            {
                await parse.InvocationConfiguration.Error.WriteLineAsync("error: " + e.Message);
                return 1;
            }
            return await run(settings, cancellation);
        });
        return root;
    }

    /// <summary>The settings from a parsed command line and the settings file it names.</summary>
    /// <exception cref="SettingsException">A value is malformed or out of range, or the file is unusable.</exception>
    public static RoomHostSettings Bind(ParseResult parse)
    {
        // Without a settings file the merge starts from an empty dictionary, and an option nobody
        // gives stays absent from it, which is how the private Bind knows to use the default.
        var values = parse.GetValue(SettingsOption) is { } file ? SettingsFile.Read(file) : [];
        // Checked before the command line is merged in, so only keys from the file can fail here.
        // The first unknown one throws, which turns a misspelt key into an error instead of a
        // silently ignored setting.
        foreach (var key in values.Keys.Where(k => !Known.Contains(k)))
        {
            throw new SettingsException($"unknown setting \"{key}\" in the settings file");
        }
        foreach (var option in Scalars)
        {
            // An option not given yields null and leaves the file's entry standing; a given one
            // overwrites it.
            if (parse.GetValue(option) is { } value) values[option.Name[2..]] = [value];
        }
        foreach (var option in Lists)
        {
            // A list option not given can come back empty instead of null, so the length is tested
            // too; otherwise it would wipe the file's list. A given list replaces the file's list
            // whole, the two are not joined.
            if (parse.GetValue(option) is { Length: > 0 } given) values[option.Name[2..]] = given;
        }
        var settings = Bind(values);
        // Range problems are reported together in one message, whereas malformed text has already
        // stopped at the first bad value.
        if (settings.Problems() is { Count: > 0 } problems) throw new SettingsException(string.Join("; ", problems));
        return settings;
    }

    /// <summary>
    /// Expects at least one entry in each array, since scalars read index 0. The metrics port has
    /// no numeric fallback: an absent key must give null, which means off, while 0 asks for any
    /// free port.
    /// </summary>
    private static RoomHostSettings Bind(Dictionary<string, string[]> values)
    {
        var (host, port) = values.TryGetValue("rooms", out var rooms) ? Address(rooms[0]) : (Defaults.RoomsHost, Defaults.RoomsPort);
        return new RoomHostSettings
        {
            RoomsHost = host,
            RoomsPort = port,
            SecretFile = values.TryGetValue("host-secret-file", out var secretFile) ? secretFile[0] : null,
            Maps = values.TryGetValue("maps", out var maps) ? Split(maps) : Defaults.Maps,
            Modes = values.TryGetValue("modes", out var modes) ? [.. Split(modes).Select(Mode)] : Defaults.Modes,
            OpenRooms = Number(values, "open-rooms", Defaults.OpenRooms),
            MatchSeconds = Number(values, "match-seconds", Defaults.MatchSeconds),
            ScoreToWin = Number(values, "score-to-win", Defaults.ScoreToWin),
            RespawnSeconds = Number(values, "respawn-seconds", Defaults.RespawnSeconds),
            CabinHitPoints = Number(values, "cabin-hit-points", Defaults.CabinHitPoints),
            CataloguePath = values.TryGetValue("catalogue", out var catalogue) ? catalogue[0] : null,
            EndedGraceSeconds = Number(values, "ended-grace-seconds", Defaults.EndedGraceSeconds),
            BotsPerRoom = Number(values, "bots", Defaults.BotsPerRoom),
            BotSkill = values.TryGetValue("bot-skill", out var skill) ? Skill(skill[0]) : Defaults.BotSkill,
            Threads = Number(values, "threads", Defaults.Threads),
            LogLevel = values.TryGetValue("log-level", out var level) ? Level(level[0]) : Defaults.LogLevel,
            MetricsPort = values.ContainsKey("metrics-port") ? Number(values, "metrics-port", 0) : null,
            Cluster = new Kordax.Cluster.ClusterSettings { RedisFile = values.TryGetValue("redis-file", out var redisFile) ? redisFile[0] : null },
        };
    }

    // "a,b" and "a b" both name two entries.
    private static string[] Split(string[] given) =>
        [.. given.SelectMany(g => g.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).Distinct()];

    private static int Number(Dictionary<string, string[]> values, string key, int fallback)
    {
        if (!values.TryGetValue(key, out var text)) return fallback;
        // A leading sign is allowed so that "-5" parses and gets the more telling range message
        // from Problems. Spaces, decimals and group separators are refused, whatever the machine's
        // culture.
        return int.TryParse(text[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new SettingsException($"{key}: \"{text[0]}\" is not a whole number");
    }

    /// <summary>
    /// Enum.TryParse also accepts numeric text, hence the IsDefined and digit checks: "tf" passes,
    /// "1" does not. The first character is read only after parsing succeeded, so the text cannot
    /// be empty there.
    /// </summary>
    private static _Room.Mode Mode(string text) =>
        Enum.TryParse<_Room.Mode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !char.IsDigit(text[0])
            ? mode
            : throw new SettingsException($"modes: \"{text}\" is neither TF nor DM");

    private static Bots.BotSkill Skill(string text) =>
        Enum.TryParse<Bots.BotSkill>(text, ignoreCase: true, out var skill) && Enum.IsDefined(skill) && !char.IsDigit(text[0])
            ? skill
            : throw new SettingsException($"bot-skill: \"{text}\" is not easy, normal or hard");

    private static LogLevel Level(string text) =>
        Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && Enum.IsDefined(level) && !char.IsDigit(text[0])
            ? level
            : throw new SettingsException($"log-level: \"{text}\" is not debug, info, warning or error");

    /// <summary>
    /// Host and port must come together; there is no default port for a host given alone.
    /// </summary>
    private static (string Host, int Port) Address(string text)
    {
        // The last colon separates the port, so an IPv6 host keeps its own: "[::1]:5055" splits at
        // index 5 into "[::1]", trimmed to "::1", and 5055.
        var colon = text.LastIndexOf(':');
        // With no colon (-1) or nothing before it (0) the host becomes empty, which the next check
        // refuses.
        var host = colon > 0 ? text[..colon].Trim('[', ']') : "";
        if (host.Length == 0 || Uri.CheckHostName(host) == UriHostNameType.Unknown ||
            !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port is < 1 or > 65535)
        {
            throw new SettingsException($"rooms: \"{text}\" is not HOST:PORT");
        }
        return (host, port);
    }
}
