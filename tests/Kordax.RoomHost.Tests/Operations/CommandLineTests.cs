/*
 * Checks how command-line options and a settings file become RoomHostSettings. Most tests go
 * through Bind, which parses the arguments and binds them without running the host; values that
 * cannot be used must end in a SettingsException whose message gives the reason. Settings and
 * secret files are written to a temporary folder that Dispose removes.
 */
using Kordax.Engine.Logging;
using Kordax.Game.Match;
using Kordax.RoomHost.Operations;

namespace Kordax.RoomHost.Tests.Operations;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case has a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kordax-room-host-").FullName;

    [Fact]
    public void Defaults_run_against_a_local_room_service_for_every_map_and_mode()
    {
        var settings = Bind();
        Assert.Equal(("127.0.0.1", 5055), (settings.RoomsHost, settings.RoomsPort));
        Assert.Equal([_Room.Mode.TF, _Room.Mode.DM], settings.Modes);
        Assert.Equal(Kordax.Game.Content.Maps.MapCatalog.Maps.Select(m => m.Name), settings.Maps);
        Assert.Equal((1, 300, 10, 10, null), (settings.OpenRooms, settings.MatchSeconds, settings.ScoreToWin, settings.RespawnSeconds, settings.MetricsPort));
        Assert.Equal(new _GameMenu().version, settings.GameVersion);
        // Rooms are independent: the runner gets every core but one, not a fixed few.
        Assert.Equal(Math.Max(1, Environment.ProcessorCount - 1), settings.Threads);
    }

    /// <summary>
    /// Both files carry the same values, so one set of assertions serves both. Modes may be a list
    /// or a single string, and in either letter case.
    /// </summary>
    [Theory]
    [InlineData("toml", "rooms = \"10.0.0.2:6000\"\nmodes = [\"dm\"]\nmatch-seconds = 120\nlog-level = \"debug\"\nmetrics-port = 9100\n")]
    [InlineData("json", "{ \"rooms\": \"10.0.0.2:6000\", \"modes\": \"DM\", \"match-seconds\": 120, \"log-level\": \"debug\", \"metrics-port\": 9100 }")]
    public void A_settings_file_sets_options_and_the_command_line_wins_over_it(string kind, string text)
    {
        var file = Path.Combine(_folder, "host." + kind);
        File.WriteAllText(file, text);

        var fromFile = Bind("--settings", file);
        Assert.Equal(("10.0.0.2", 6000, 120, LogLevel.Debug, 9100), (fromFile.RoomsHost, fromFile.RoomsPort, fromFile.MatchSeconds, fromFile.LogLevel, fromFile.MetricsPort));
        Assert.Equal([_Room.Mode.DM], fromFile.Modes);

        // Options given on the command line replace the file's values one by one; the port, not
        // given here, still comes from the file.
        var overridden = Bind("--settings", file, "--match-seconds", "20", "--modes", "TF,DM");
        Assert.Equal(20, overridden.MatchSeconds);
        Assert.Equal([_Room.Mode.TF, _Room.Mode.DM], overridden.Modes);
        Assert.Equal(6000, overridden.RoomsPort);
    }

    /// <summary>
    /// Some rows fail in parsing and others on range: "5m" is no number, while "0" is one but too
    /// small. 70000 lies above 65535, the highest port. Mode "1" is there because .NET's enum
    /// parsing would take a number for a name.
    /// </summary>
    [Theory]
    [InlineData("--rooms", "nowhere", "is not HOST:PORT")]
    [InlineData("--rooms", "host:70000", "is not HOST:PORT")]
    [InlineData("--modes", "CTF", "neither TF nor DM")]
    [InlineData("--modes", "1", "neither TF nor DM")]
    [InlineData("--maps", "Atlantis", "unknown map \"Atlantis\"")]
    [InlineData("--match-seconds", "5m", "not a whole number")]
    [InlineData("--match-seconds", "0", "at least one second")]
    [InlineData("--open-rooms", "0", "at least one open room")]
    [InlineData("--log-level", "loud", "is not debug, info")]
    [InlineData("--metrics-port", "-2", "metrics port -2")]
    public void Bad_values_are_refused_with_a_reason(string option, string value, string reason)
    {
        var e = Assert.Throws<SettingsException>(() => Bind(option, value));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// A null text means that the file is not written at all. The first row shows that the secret
    /// itself is no valid setting, so it cannot be kept in a settings file.
    /// </summary>
    [Theory]
    [InlineData("host.toml", "host-secret = \"hunter2\"\n", "unknown setting \"host-secret\"")]
    [InlineData("host.json", "[1, 2]", "one object")]
    [InlineData("host.toml", "maps = [\"Arena\"\n", "is not valid")]
    [InlineData("missing.json", null, "cannot be read")]
    public void A_bad_settings_file_is_refused_and_holds_no_secret(string name, string? text, string reason)
    {
        var file = Path.Combine(_folder, name);
        if (text is not null) File.WriteAllText(file, text);
        var e = Assert.Throws<SettingsException>(() => Bind("--settings", file));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_secret_comes_from_its_file_and_never_shows_in_the_settings_text()
    {
        var file = Path.Combine(_folder, "secret");
        // The trailing newline, which many editors add, must not become part of the secret.
        File.WriteAllText(file, "s3cret-value\n");
        var settings = Bind("--host-secret-file", file);

        Assert.Equal("s3cret-value", settings.ReadSecret());
        Assert.DoesNotContain("s3cret-value", settings.ToString());
        // A C# record prints its public properties by default, so a secret set directly has to be
        // checked as well as one read from a file.
        Assert.DoesNotContain("s3cret", (settings with { HostSecret = "s3cret-inline" }).ToString());
    }

    [Fact]
    public void Help_lists_every_option_and_no_secret_option()
    {
        var output = new StringWriter();
        var parse = RoomHostCommandLine.Create((_, _) => Task.FromResult(0)).Parse(["--help"]);
        // Help text is captured in a writer, which has to be set before Invoke prints it.
        parse.InvocationConfiguration.Output = output;
        Assert.Equal(0, parse.Invoke());
        foreach (var option in new[] { "--rooms", "--host-secret-file", "--maps", "--modes", "--open-rooms", "--match-seconds", "--score-to-win",
                     "--respawn-seconds", "--log-level", "--metrics-port", "--settings" })
        {
            Assert.Contains(option, output.ToString());
        }
        // The trailing space tells this option from --host-secret-file, which must be listed and
        // begins the same way.
        Assert.DoesNotContain("--host-secret ", output.ToString());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Create needs a handler to run the host with; this one does nothing, since the arguments are
    /// parsed and never invoked.
    /// </summary>
    private static RoomHostSettings Bind(params string[] args) =>
        RoomHostCommandLine.Bind(RoomHostCommandLine.Create((_, _) => Task.FromResult(0)).Parse(args));
}
