/*
 * Checks how the client starts with a working server, an unreachable one and a broken block
 * catalogue. Three tests run the real client as a process and read its log, files or screenshot.
 * LostPanelProbe builds the same start-up scene inside the test process: the window test takes
 * widget positions and colours from it to know which pixels to read, and the catalogue test reads
 * the panel's texts from it.
 */
using Kordax.Testing.Processes;
using System.Globalization;
using System.Numerics;
using Kordax.Desktop.Embedded;
using Kordax.Desktop.Tests.Support;
using Kordax.Engine;
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Kordax.Testing.Files;

namespace Kordax.Desktop.Tests;

/// <summary>The start-up gate of the real client, run as its own process, against its embedded server or none.</summary>
public sealed class StartupGateTests
{
    // Nothing listens on port 1 of the loopback address.
    private const string Unreachable = "http://127.0.0.1:1";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_fresh_client_passes_the_gate_against_its_embedded_server_and_reaches_the_main_menu()
    {
        using var data = new TempFolder();

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--quit-after", "8"], Limit);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var menu = SceneCatalog.Scenes.Single(s => s.BuildIndex == 1).Name;
        // The stop message comes last, so a server that shuts down before the menu has loaded
        // fails the test.
        InOrder(run.Output, "Game web server http://127.0.0.1:", "(embedded", "] true", "] Done", "Vehicle assembled",
            $"Scene 1 \"{menu}\" loaded", "Embedded game web server stopped");
        Assert.True(File.Exists(Path.Combine(data.Path, GameServerLink.DataFolderName, "kordax-server.db")), run.Output);
        // A second call searches from the start of the log again, so the room service's lines may
        // mix with the web server's in any way.
        InOrder(run.Output, "Room service 127.0.0.1:", "(embedded, with a room host)", "opened: map Quarry", "Embedded room service stopped");
    }

    [Fact]
    public async Task Without_a_reachable_server_the_lost_panel_shows_and_its_retry_checks_again()
    {
        using var data = new TempFolder();
        var script = Path.Combine(data.Path, "retry.txt");
        await File.WriteAllTextAsync(script, $"waitlog Connection is lost 10\ntap {StartupPanels.RetryButtonName}\nwaitlog Connection is lost 10\nquit\n");

        var run = await ClientProcess.RunAsync(["--headless", "--data-dir", data.Path, "--server-url", Unreachable, "--script", script, "--quit-after", "30"], Limit);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        // One line from the first check and one from the retry. Only lines ending with the text
        // count, not those that hold it further in.
        Assert.Equal(2, run.Output.Split('\n').Count(l => l.EndsWith("Connection is lost", StringComparison.Ordinal)));
        // The gate must hold the client back from the menu, and a server URL given on the command
        // line must keep the embedded server from starting in its place.
        Assert.DoesNotContain("Scene 1 ", run.Output);
        Assert.DoesNotContain("(embedded; data in", run.Output);
    }

    [Fact]
    public async Task The_window_shows_the_lost_panel_with_its_badge_and_retry_button()
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "lost.png");
        await using var screen = await VirtualScreen.StartAsync(TimeSpan.FromSeconds(20));

        var run = await ClientProcess.RunAsync(["--data-dir", data.Path, "--server-url", Unreachable, "--screenshot", shot, "--quit-after", "2"], Limit, screen.Display);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:{Environment.NewLine}{run.Output}");
        var image = PngImage.Read(shot);
        using var probe = LostPanelProbe();
        // The probe's layout is 1280 wide, so its positions are multiplied by this to get pixels
        // of the picture.
        var scale = image.Width / 1280f;
        var badge = Widget(probe, "Badge").ScreenRect;
        // Left of the mark in the middle of the badge, and at the left end of the button, clear of its caption.
        AssertColour(image, new Vector2(badge.X + badge.Width * 0.2f, badge.Center.Y) * scale, ((Image)Widget(probe, "Badge")).Color);
        var retry = (Button)Widget(probe, StartupPanels.RetryButtonName);
        AssertColour(image, new Vector2(retry.ScreenRect.X + retry.ScreenRect.Width * 0.08f, retry.ScreenRect.Center.Y) * scale, retry.Colors.Normal);
    }

    /// <summary>
    /// The first catalogue is JSON cut off in the middle; the second parses, but its content must
    /// be refused. Both have to end on the same panel.
    /// </summary>
    [Theory]
    [InlineData("[{\"type\": 0,")]
    [InlineData("[{\"type\": 0, \"price\": 0, \"hitPoints\": 0, \"mass\": 0, \"cpu\": 40, \"damage\": 0}]")]
    public void A_broken_catalogue_in_the_embedded_servers_folder_is_named_on_the_lost_panel_without_a_retry(string catalogue)
    {
        using var data = new TempFolder();
        var file = Path.Combine(data.Path, GameServerLink.DataFolderName, "catalogue.json");
        // No client has run on this folder yet, so the server's data folder must be made before
        // the file can be written.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, catalogue);
        // The link is opened and closed again before the scene loads, and the panel must still
        // name the broken file.
        using var world = LostPanelProbe(w => GameServerLink.Open(w, remote: null, data.Path).Dispose());

        Assert.Equal("Каталог блоков повреждён", ((Text)Widget(world, "Title")).Content);
        Assert.Contains(file, ((Text)Widget(world, "Text")).Content);
        Assert.Null(UISystem.Of(world).FindShown(StartupPanels.RetryButtonName));
        // The broken file must stay exactly as it was, so whoever edited it can repair it; the
        // server may not write over it.
        Assert.Equal(catalogue, File.ReadAllText(file));
    }

    // The same start-up scene headless at the window's size, with no server: the gate goes straight to the lost panel.
    private static World LostPanelProbe(Action<World>? connect = null)
    {
        var world = new World();
        // Runs before the scene is loaded and stepped, so what it puts into the world is there
        // when the gate first looks.
        connect?.Invoke(world);
        world.Input.ScreenSize = new Vector2(1280, 720);
        SceneCatalog.Register(world);
        world.Scenes.Load(0);
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);
        return world;
    }

    /// <summary>
    /// Finds shown widgets only, and throws with the name, so a missing widget is not met later as
    /// a null reference.
    /// </summary>
    private static Widget Widget(World world, string name) =>
        UISystem.Of(world).FindShown(name) ?? throw new InvalidOperationException($"\"{name}\" is not shown");

    private static void AssertColour(PngImage image, Vector2 at, Engine.Rendering.Color expected)
    {
        var (r, g, b) = image.Pixel((int)at.X, (int)at.Y);
        // The limit is on the sum of the three channels: being off by 15 on each gives 45 and
        // passes, by 20 on each gives 60 and fails.
        var distance = Math.Abs(r - expected.R) + Math.Abs(g - expected.G) + Math.Abs(b - expected.B);
        Assert.True(distance < 60, string.Create(CultureInfo.InvariantCulture, $"pixel at {at} is {(r, g, b)}, wanted about {expected}"));
    }

    /// <summary>
    /// Each search starts where the previous match ended, so a part that occurs only earlier counts
    /// as missing. With parts "a", "b" and the output "b a", "a" is found at 2, the search for "b"
    /// starts at 3 and the check fails.
    /// </summary>
    private static void InOrder(string output, params string[] parts)
    {
        var at = 0;
        foreach (var part in parts)
        {
            var found = output.IndexOf(part, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"\"{part}\" is missing after position {at}:{Environment.NewLine}{output}");
            at = found + part.Length;
        }
    }
}
