/*
 * Tests the display options and the frame counter as components in a headless world. The options
 * read and write preferences and pass changes to a DisplayModeSystem, whose window is replaced by
 * one that records each call. The counter gets a clock the test moves by hand. Components are
 * built first and stepped once before they are checked.
 */
using Kordax.Engine;
using Kordax.Engine.Platform;
using Kordax.Game.Tests.Fixtures;
using Kordax.Game.UI.Settings;
using Xunit;

namespace Kordax.Game.Tests.Settings;

public sealed class DisplayAndCounterTests : IDisposable
{
    private readonly FolderWorld run = new("display-test");
    private readonly World world;

    public DisplayAndCounterTests() => world = run.World;

    public void Dispose() => run.Dispose();

    [Fact]
    public void Window_settings_restore_from_their_own_keys_and_apply_each_change_through_the_window()
    {
        var window = new RecordingWindow();
        world.AddSystem(new DisplayModeSystem(window));
        world.Prefs.SetString(PreferenceKeys.Resolution, "1920x1080");
        world.Prefs.SetInt(PreferenceKeys.Vsync, 0);
        var options = world.Build(() => world.CreateObject("Scripts").AddComponent<DisplayOptions>());
        world.Step(0.1f);
        // Size is an index into the offered resolutions, so 1920x1080 is 1. Fullscreen has no
        // stored key and reads as false.
        Assert.Equal((1, false, false), (options.size, options.fullscreen, options.vsync));
        // Restoring the settings must not touch the window; only a change does.
        Assert.Empty(window.Applied);

        options.ToggleFullscreen();
        options.SetResolution(0);

        // Each change passes the full set of settings, so the second call keeps the fullscreen
        // state set by the first.
        Assert.Equal([(1920, 1080, true, false), (1280, 720, true, false)], window.Applied);
        Assert.Equal(("1280x720", 1, 0), (world.Prefs.GetString(PreferenceKeys.Resolution), world.Prefs.GetInt(PreferenceKeys.Fullscreen), world.Prefs.GetInt(PreferenceKeys.Vsync)));
    }

    /// <summary>
    /// 1920x1080 is offered and selects index 1; 1000x700 is not, so the first entry is shown. The
    /// chosen size is stored in both cases.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1, "1920x1080")]
    [InlineData(1000f, 700f, 0, "1280x720")]
    public void With_no_stored_size_the_list_shows_the_window_size_when_it_is_offered(float width, float height, int shown, string stored)
    {
        world.AddSystem(new DisplayModeSystem(new RecordingWindow()));
        world.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        var options = world.Build(() => world.CreateObject("Scripts").AddComponent<DisplayOptions>());
        world.Step(0.1f);

        Assert.Equal((shown, stored), (options.size, world.Prefs.GetString(PreferenceKeys.Resolution)));
    }

    [Fact]
    public void The_frame_counter_reports_frames_over_each_half_second_of_real_time()
    {
        var now = 10.0;
        var counter = world.Build(() => world.CreateObject("Counter").AddComponent<FPSCounter>());
        // The clock is replaced before the first step, so the counter starts from 10.0 and not
        // from the real time.
        counter.clock = () => now;
        world.Step(0.1f);

        // Thirty steps of 1/59 s make about 0.508 s, and 29 only 0.492 s, so the half second is
        // passed on the last one. The 0.1 s given to Step would add up to 3 s, which shows that
        // game time does not count.
        for (var frame = 0; frame < 30; frame++)
        {
            now += 1.0 / 59.0;
            world.Step(0.1f);
        }

        // The first span also counts the frame the counter started in: 31 frames over 30/59 s.
        Assert.Equal(" FPS: 61", counter.Label);
        // The count starts over after a report, so the 31 frames must not remain.
        Assert.InRange(counter.frames, 0, 1);
    }

    private sealed class RecordingWindow : IDisplayMode
    {
        public List<(int, int, bool, bool)> Applied { get; } = [];

        public IReadOnlyList<(int Width, int Height)> Resolutions { get; } = [(1280, 720), (1920, 1080)];

        public void Apply(int width, int height, bool fullscreen, bool vsync) => Applied.Add((width, height, fullscreen, vsync));
    }
}
