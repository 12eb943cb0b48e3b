/*
 * Runs small scripts against a headless world and checks what they do to input, widgets, the log
 * and the exit code. ScriptRig registers the runner as an input source, so commands act when the
 * world steps, one line after another. RunToEnd suits tests that look at the outcome; tests that
 * care about timing step by hand in frames of 0.1 s and record what they see. A failing line ends
 * the program with code 1, while a script that reaches quit leaves 0.
 */
using System.Numerics;
using Kordax.Engine.Input;
using Kordax.Engine.Platform;
using Kordax.Engine.Scripting;
using Kordax.Engine.UI;

namespace Kordax.Engine.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    [Fact]
    public void A_script_taps_a_named_button_in_a_headless_world_and_quits_cleanly()
    {
        using var rig = new ScriptRig("""
            # the main menu's button
            wait 0.2
            tap Play
            waitlog Играем 1
            quit
            """);
        var play = rig.AddButton("Play", new Vector2(400f, 300f));
        // Closes the chain: the tap raises Clicked, the handler writes the line, and waitlog finds
        // it, so the script reaches quit only if the tap hit.
        play.Clicked += () => rig.World.Log.Info("Играем");
        rig.AddButton("Other", new Vector2(900f, 300f)).Clicked += () => Assert.Fail("the wrong button was tapped");

        rig.RunToEnd();

        Assert.True(rig.World.Application.QuitRequested);
        Assert.Equal(0, rig.World.Application.ExitCode);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData("tap Missing", "line 2 failed: tap Missing: no shown widget is named \"Missing\" after 5 s")]
    [InlineData("waitlog never said 0.5", "line 2 failed: waitlog never said 0.5: \"never said\" did not appear in the log within 0.5 s")]
    [InlineData("jump 3", "line 2 failed: unknown command \"jump\"")]
    [InlineData("wait soon", "line 2 failed: \"soon\" is not a number")]
    [InlineData("wait -1", "line 2 failed: \"-1\" is not a number of seconds")]
    [InlineData("click 10", "line 2 failed: \"click\" takes 2 arguments, not 1")]
    [InlineData("key Jump 1", "line 2 failed: \"Jump\" is not a key")]
    [InlineData("key 65 1", "line 2 failed: \"65\" is not a key")]
    [InlineData("tap", "line 2 failed: \"tap\" needs a widget name")]
    public void A_failing_line_names_itself_and_ends_the_program_with_code_1(string badLine, string expected)
    {
        using var rig = new ScriptRig($"wait 0.1\n{badLine}\nquit\n");

        // The slowest case, tap Missing, takes 5 s or about 50 frames, well within the default
        // limit of 1000.
        rig.RunToEnd();

        // The third line is quit, which would leave code 0; code 1 shows that the script stopped
        // at the bad line.
        Assert.Equal(1, rig.World.Application.ExitCode);
        Assert.True(rig.Runner.Failed);
        Assert.Contains(rig.Errors, e => e == $"Script test.script {expected}");
    }

    [Fact]
    public void A_tap_waits_for_its_widget_to_show()
    {
        using var rig = new ScriptRig("tap Late\nquit\n");
        var late = rig.AddButton("Late", new Vector2(100f, 100f));
        late.GameObject.SetActive(false);
        var clicked = 0;
        late.Clicked += () => clicked++;

        // 20 frames are 2 s, inside the 5 s after which a tap gives up, so the line is still
        // waiting when the button appears.
        for (var frame = 0; frame < 20; frame++) rig.World.Step(0.1f);
        late.GameObject.SetActive(true);
        rig.RunToEnd();

        Assert.Equal(1, clicked);
        Assert.Equal(0, rig.World.Application.ExitCode);
    }

    [Fact]
    public void A_missing_script_file_ends_the_program_with_code_1()
    {
        using var world = new World();
        var path = Path.Combine(Path.GetTempPath(), $"kordax-missing-{Guid.NewGuid():N}.script");

        // The file is read in the constructor, so the failure and the quit request are there
        // without a single step.
        using var runner = new ScriptRunner(world, path);

        Assert.True(runner.Failed);
        Assert.True(world.Application.QuitRequested);
        Assert.Equal(1, world.Application.ExitCode);
    }

    [Fact]
    public void Keys_are_held_for_their_time_and_digits_name_digit_keys()
    {
        using var rig = new ScriptRig("key W 0.5\nkey 2 0.1\n");
        var vertical = new List<float>();
        var digit = new List<bool>();

        for (var frame = 0; frame < 9; frame++)
        {
            rig.World.Step(0.1f);
            vertical.Add(rig.World.Input.Vertical);
            digit.Add(rig.World.Input.GetKeyDown(Key.Digit2));
        }

        // 0.5 s is five frames. The next line starts only when W is released, so the digit key
        // goes down in frame 6, and GetKeyDown reports that first frame only.
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 0f, 0f, 0f, 0f], vertical);
        Assert.Equal([false, false, false, false, false, true, false, false, false], digit);
    }

    [Fact]
    public void A_drag_moves_the_mouse_from_one_point_to_the_other_over_its_time()
    {
        using var rig = new ScriptRig("drag 100 500 1100 500 0.4\n");
        // The track runs from x = 100 to 1100, the same span as the drag, so the value equals the
        // share of the drag covered; y = 500 is the middle of its height.
        var slider = Ui.Slider(rig.Canvas, "Slider", Anchors.TopLeft, new Vector2(100f, 470f), new Vector2(1000f, 60f), 0f, 1f, 0f);
        var seen = new List<float>();

        for (var frame = 0; frame < 7; frame++)
        {
            rig.World.Step(0.1f);
            seen.Add(slider.Value);
        }

        // The first frame presses at the start point and the next four move by a quarter each, so
        // 0.4 s takes five frames to reach 1. After the release the value stays.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f, 1f, 1f, 1f], seen.Select(v => MathF.Round(v, 3)));
        Assert.False(rig.World.Input.Mouse.IsDown);
        Assert.False(slider.IsPressed);
    }

    [Fact]
    public void A_typed_text_goes_into_the_tapped_field()
    {
        using var rig = new ScriptRig("tap Name\ntype Водитель танка\ntap Other\ntype мимо\nquit\n");
        var entry = Ui.TextEntry(rig.Canvas, "Name", "Имя", Anchors.Center, Vector2.Zero, new Vector2(600f, 80f), 8);
        rig.AddButton("Other", new Vector2(0f, 0f));

        rig.RunToEnd();

        // The entry holds at most 8 characters, so of the 14 typed only the first word is kept.
        Assert.Equal("Водитель", entry.Value);
    }

    [Fact]
    public void Widgets_lists_every_shown_widget_with_its_screen_rectangle()
    {
        using var rig = new ScriptRig("widgets\n");
        // Half the size at which canvas units and pixels match, so 400,300 with 200x80 is reported
        // as 200,150 with 100x40.
        rig.World.Input.ScreenSize = new Vector2(960f, 540f);
        rig.AddButton("Play", new Vector2(400f, 300f));
        var hidden = rig.AddButton("Hidden", new Vector2(0f, 0f));
        hidden.GameObject.SetActive(false);

        rig.RunToEnd();

        var lines = rig.Log.Select(e => e.Message).Where(m => m.StartsWith("widget ", StringComparison.Ordinal)).ToList();
        Assert.Contains("widget \"Play\" Button 200,150 100x40", lines);
        // The button's own label is listed as a widget too, 4 pixels in from the left and right
        // edges: 200 + 4 and 100 - 8.
        Assert.Contains("widget \"Label\" Text 204,150 92x40", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Hidden"));
    }

    [Fact]
    public void A_screenshot_without_a_window_is_a_warning_and_the_script_goes_on()
    {
        using var rig = new ScriptRig("screenshot shot.png\nquit\n");

        rig.RunToEnd();

        // The line counts as done, so quit is still reached and the code stays 0.
        Assert.Equal(0, rig.World.Application.ExitCode);
        Assert.Contains(rig.Log, e => e.Level == Logging.LogLevel.Warning && e.Message.Contains("no window to capture"));
    }

    [Fact]
    public void A_screenshot_goes_through_the_screen_capture_and_a_refusal_fails_the_line()
    {
        using var rig = new ScriptRig("screenshot a.png\nscreenshot b.png\nquit\n");
        var capture = new RefusingCapture("b.png");
        rig.World.Application.ScreenCapture = capture;

        rig.RunToEnd();

        // Relative names reach the capture as full paths. The first is accepted, so the script
        // goes on to the second, whose refusal fails the script.
        Assert.Equal([Path.GetFullPath("a.png"), Path.GetFullPath("b.png")], capture.Requests);
        Assert.Equal(1, rig.World.Application.ExitCode);
    }

    [Fact]
    public void A_screenshot_shows_its_frame_before_the_next_line_acts()
    {
        using var rig = new ScriptRig("screenshot a.png\nkey Escape 0.2\n");
        // Neither path ends in "none", so this capture accepts the request.
        var capture = new RefusingCapture("none");
        rig.World.Application.ScreenCapture = capture;
        var heldInCapturedFrame = new List<bool>();

        for (var frame = 0; frame < 4; frame++)
        {
            var before = capture.Requests.Count;
            rig.World.Step(0.1f);
            // A higher request count means the capture was asked for during this step, so the key
            // state read here belongs to the captured frame.
            if (capture.Requests.Count > before) heldInCapturedFrame.Add(rig.World.Input.GetKey(Key.Escape));
        }

        // A single entry also shows that the screenshot was taken just once.
        Assert.Equal([false], heldInCapturedFrame);
        Assert.True(rig.World.Input.GetKey(Key.Escape) || rig.Runner.Finished);
    }

    [Fact]
    public void A_click_fed_after_the_window_overrides_the_real_mouse_cleanly()
    {
        using var rig = new ScriptRig("click 500 500\n");
        // The window's source was added first and reports the real mouse, up, somewhere else every frame.
        rig.World.Input.RemoveSource(rig.Runner);
        rig.World.Input.AddSource(new RealMouse());
        rig.World.Input.AddSource(rig.Runner);
        var edges = new List<string>();

        for (var frame = 0; frame < 3; frame++)
        {
            rig.World.Step(0.1f);
            var m = rig.World.Input.Mouse;
            edges.Add($"{m.IsDown}/{m.WentDown}/{m.WentUp}");
        }

        // One press, one release, then rest. If the other source's "up" report counted as a change
        // of its own, extra edges would appear here.
        Assert.Equal(["True/True/False", "False/False/True", "False/False/False"], edges);
    }

    private sealed class RealMouse : IInputSource
    {
        /// <summary>
        /// Uses the same pointer id as the script's click, so the two sources really compete for
        /// one pointer.
        /// </summary>
        public void Feed(InputState input, float deltaTime) => input.SetPointer(PointerState.MouseId, new Vector2(5f, 5f), down: false);
    }

    /// <summary>
    /// Records each request, even one it refuses, and writes no file; a path is refused when it
    /// ends with the given text.
    /// </summary>
    private sealed class RefusingCapture(string refused) : IScreenCapture
    {
        public List<string> Requests { get; } = [];

        public bool Capture(string path)
        {
            Requests.Add(path);
            return !path.EndsWith(refused, StringComparison.Ordinal);
        }
    }
}
