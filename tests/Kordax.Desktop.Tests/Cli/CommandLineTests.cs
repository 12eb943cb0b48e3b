/*
 * Checks how the client's command line turns arguments into ClientSettings, which values it
 * refuses, and what its help text promises. ClientCommandLine.Create takes the function that would
 * run the client; the tests pass a stub, so no client starts. Parsing collects errors, and only
 * Invoke calls the stub or prints the help. Tests of accepted input go through Bind, which does
 * both steps and returns the settings the stub received.
 */
using Kordax.Desktop.Cli;
using Kordax.Engine.Logging;
using Kordax.Engine.Storage;

namespace Kordax.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_binds_into_the_settings()
    {
        // Values are chosen to differ from the defaults and to cover the awkward forms: an IPv6
        // host in brackets, an upper-case file extension, a fraction and relative paths.
        var settings = Bind(
            "--data-dir", "data", "--server-url", "https://game.example.org:5080/", "--rooms", "[::1]:5055",
            "--size", "1600x900", "--fullscreen", "--headless", "--script", "demo.txt", "--screenshot", "out/shot.PNG",
            "--quit-after", "2.5", "--log-level", "Warning", "--scene", "Garage", "--font", "fonts/My.ttf");

        // Relative paths come back absolute, resolved against the working directory, which the
        // test and the parser share.
        Assert.Equal(Path.GetFullPath("data"), settings.DataDirectory);
        Assert.Equal(new Uri("https://game.example.org:5080/"), settings.ServerUrl);
        // The brackets only separate the address from the port, so the host is expected without
        // them.
        Assert.Equal(new HostAndPort("::1", 5055), settings.Rooms);
        Assert.Equal(new WindowSize(1600, 900), settings.Size);
        Assert.True(settings.Fullscreen);
        Assert.True(settings.Headless);
        Assert.Equal(Path.GetFullPath("demo.txt"), settings.ScriptFile);
        Assert.Equal(Path.GetFullPath("out/shot.PNG"), settings.ScreenshotFile);
        Assert.Equal(2.5f, settings.QuitAfterSeconds);
        Assert.Equal(LogLevel.Warning, settings.LogLevel);
        Assert.Equal("Garage", settings.SceneName);
        Assert.Equal(Path.GetFullPath("fonts/My.ttf"), settings.FontFile);
    }

    [Fact]
    public void No_options_give_the_defaults_of_a_fresh_install()
    {
        var settings = Bind();

        Assert.Equal(Path.GetFullPath(AppPaths.DefaultDataDirectory()), settings.DataDirectory);
        // Null means "not given", which is different from a default size: the window then takes
        // the resolution stored in the preferences.
        Assert.Null(settings.Size);
        Assert.Equal(LogLevel.Info, settings.LogLevel);
        Assert.Null(settings.ServerUrl);
        Assert.Null(settings.Rooms);
        Assert.Null(settings.QuitAfterSeconds);
        Assert.Null(settings.ScreenshotFile);
        Assert.False(settings.Headless);
    }

    /// <summary>
    /// Several of these would pass a plain parse and are refused by a further check: 100x100 is
    /// well formed, 70000 exceeds the highest port 65535, NaN is a valid float, and 7 is a number
    /// that enum parsing would take.
    /// </summary>
    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "-1280x720")]
    [InlineData("--rooms", "localhost")]
    [InlineData("--rooms", "localhost:0")]
    [InlineData("--rooms", "localhost:70000")]
    [InlineData("--rooms", "bad host:5055")]
    [InlineData("--server-url", "ftp://example.org")]
    [InlineData("--server-url", "example.org")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--log-level", "loud")]
    [InlineData("--log-level", "7")]
    [InlineData("--screenshot", "shot.jpg")]
    public void Malformed_values_are_refused_with_a_message_naming_them(string option, string value)
    {
        var parse = ClientCommandLine.Create(_ => 0).Parse([option, value]);

        // Exactly one error, so a bad value does not set off a chain of follow-up messages.
        var error = Assert.Single(parse.Errors);
        Assert.Contains(value, error.Message);
    }

    [Fact]
    public void Help_lists_every_option_of_the_client()
    {
        var output = new StringWriter();
        var parse = ClientCommandLine.Create(_ => 0).Parse(["--help"]);
        // The output must be redirected before Invoke, which is what writes the help.
        parse.InvocationConfiguration.Output = output;

        Assert.Equal(0, parse.Invoke());
        foreach (var option in new[] { "--data-dir", "--server-url", "--rooms", "--size", "--fullscreen", "--headless", "--script",
                     "--screenshot", "--quit-after", "--log-level", "--scene", "--font" })
            Assert.Contains(option, output.ToString());
    }

    [Fact]
    public void Help_lists_every_verb_a_script_may_use()
    {
        // One line of each kind the script reader takes.
        string[] lines = ["wait 1", "tap Play", "click 1 2", "drag 1 2 3 4 1", "key W 1", "type Имя", "screenshot a.png", "waitlog Scene 1 5", "widgets", "quit"];
        // Takes the verbs from the script parser itself: each sample must parse to a single
        // command, whose source starts with the verb, so "click 1 2" gives "click".
        var verbs = lines.Select(l => Engine.Scripting.ScriptParser.Parse(l).Single().Source.Split(' ')[0]).ToList();
        var output = new StringWriter();
        var parse = ClientCommandLine.Create(_ => 0).Parse(["--help"]);
        parse.InvocationConfiguration.Output = output;

        parse.Invoke();

        // Help text is wrapped into columns, so line breaks and padding are folded into single
        // spaces before the list is searched for.
        var help = System.Text.RegularExpressions.Regex.Replace(output.ToString(), @"\s+", " ");
        var listed = System.Text.RegularExpressions.Regex.Match(help, @"timed lines \(([^)]*)\)").Groups[1].Value.Split(", ");
        // Both sides are sorted, so order is free, but a verb missing from either side, or listed
        // twice, fails. A new verb needs a sample line above and a place in the help.
        Assert.Equal(verbs.Order(), listed.Order());
    }

    /// <summary>
    /// Parses the arguments, runs the command and returns what its handler was given; fails the
    /// calling test if parsing reports an error.
    /// </summary>
    private static ClientSettings Bind(params string[] args)
    {
        ClientSettings? bound = null;
        var parse = ClientCommandLine.Create(s =>
        {
            bound = s;
            return 0;
        }).Parse(args);
        // Checked before Invoke, so a parse error shows up as itself and not as a missing result.
        Assert.Empty(parse.Errors);
        // The handler sets the result during Invoke, so the value is not null once this passes
        // with the handler's own code 0.
        Assert.Equal(0, parse.Invoke());
        return bound!;
    }
}
