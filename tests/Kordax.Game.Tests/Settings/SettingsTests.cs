/*
 * Pins how _Settings loads, applies and stores the preferences, on a plain FolderWorld without the
 * menu rig. A test plants the preferences it needs, calls Build to create the component with or
 * without its widgets, and steps the world once, after which the loaded values can be asserted.
 * From there SetValue and SaveSettings must reach both the preferences and the components that use
 * the values. xUnit makes a new instance for each test case, so the world and its preferences are
 * not shared between cases.
 */
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.UI;
using Kordax.Game.Tests.Fixtures;
using Kordax.Game.UI.Settings;
using Xunit;

namespace Kordax.Game.Tests.Settings;

public sealed class SettingsTests : IDisposable
{
    private const float FrameTime = 1f / 16f;

    private readonly FolderWorld run = new("settings-test");
    private readonly World world;

    /// <summary>
    /// Field initialisers run before this body, so run already exists here. The world belongs to
    /// run, which is why Dispose ends only run.
    /// </summary>
    public SettingsTests() => world = run.World;

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_start_stores_every_default_and_shows_the_made_up_name()
    {
        var settings = Build(withWidgets: true);
        world.Step(FrameTime);

        var prefs = world.Prefs;
        var name = prefs.GetString(PreferenceKeys.PlayerName);
        Assert.Matches("^Tech[1-9][0-9]{0,3}$", name);
        // The pattern above would let 9999 through; this check narrows the number to 1 to 9998,
        // after skipping the four letters of "Tech".
        Assert.InRange(int.Parse(name[4..]), 1, 9998);
        // The fallback -1 differs from every expected default, so a key that was never stored
        // shows up as -1 and cannot pass for a stored 0.
        Assert.Equal([0, 0, 1, 0, 3], new[] { "fps", "ping", "line", "easy", "Quality" }.Select(k => prefs.GetInt(k, -1)));
        Assert.Equal([10f, 6f], new[] { "sliderR", "sliderF" }.Select(k => prefs.GetFloat(k, -1f)));
        Assert.Equal("- " + name + " -", settings.NameUI!.Content);
        // The icons follow the order fps, ping, line, easy; of these defaults only line is 1, so
        // only the third icon is on.
        Assert.Equal([false, false, true, false], settings.icon.Select(i => i!.ActiveSelf));
        Assert.False(settings.fps!.Enabled);
        Assert.Equal(3, settings.quality!.Value);
        Assert.Equal((10f, 6f), (settings.SliderR!.Value, settings.SliderF!.Value));
    }

    /// <summary>
    /// Any number other than 1 counts as off, so 2 and -1 must not be read as "not zero, therefore
    /// on".
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_on_off_value_is_on_only_when_it_is_exactly_1(int stored, bool on)
    {
        world.Prefs.SetInt("fps", stored);
        var settings = Build(withWidgets: true);
        world.Step(FrameTime);

        Assert.Equal(on, settings.boolValue[0]);
        Assert.Equal(on, settings.fps!.Enabled);
        Assert.Equal(on, settings.icon[0]!.ActiveSelf);
        // Loading must leave the odd number as it was stored and not rewrite it to 0 or 1.
        Assert.Equal(stored, world.Prefs.GetInt("fps", -9));
    }

    [Fact]
    public void A_toggle_flips_stores_and_hands_ping_and_light_mode_to_the_match_at_once()
    {
        var settings = Build(withWidgets: true);
        var room = settings.GameObject.AddComponent<RoomDisplay>();
        world.Step(FrameTime);

        settings.SetValue(1);
        Assert.True(room.ping);
        Assert.Equal(1, world.Prefs.GetInt("ping"));
        // Index 3 turns easy on, and the second call for 1 turns ping off again. Index 7 lies past
        // the four switches and must be ignored without an exception or a change to the others.
        settings.SetValue(3);
        settings.SetValue(1);
        settings.SetValue(7);

        Assert.Equal((false, true), (room.ping, room.easy));
        Assert.Equal((0, 1), (world.Prefs.GetInt("ping"), world.Prefs.GetInt("easy")));
        Assert.True(settings.icon[3]!.ActiveSelf);
    }

    [Fact]
    public void Saving_without_sliders_still_stores_the_current_sensitivities_and_hands_them_to_the_camera()
    {
        var settings = Build(withWidgets: false);
        // _Settings gets no reference to the camera, so the object has to carry the name in
        // CameraObjectName. It is created before the step, and the loaded 10 and 6 must have
        // reached it afterwards.
        var camera = world.Build(() => world.CreateObject(_Settings.CameraObjectName).AddComponent<CameraSensitivity>());
        world.Step(FrameTime);
        Assert.Equal((10f, 6f), (camera.SliderR, camera.SliderF));
        // The first load has stored the defaults already. With both keys deleted, the values read
        // at the end can only come from the save.
        world.Prefs.DeleteKey("sliderR");
        world.Prefs.DeleteKey("sliderF");
        // Without sliders the save has to fall back on this array, which holds the sliderR value
        // first and the sliderF value second.
        settings.floatValue = [4.5f, 2.5f];

        settings.SaveSettings();

        Assert.Equal((4.5f, 2.5f), (world.Prefs.GetFloat("sliderR"), world.Prefs.GetFloat("sliderF")));
        Assert.Equal((4.5f, 2.5f), (camera.SliderR, camera.SliderF));
    }

    [Fact]
    public void A_stored_quality_is_restored_into_the_engine_and_saving_takes_the_drop_downs_level()
    {
        // Level 1 differs from the default 3, so a load that ignored the stored value would fail
        // the check.
        world.Prefs.SetInt("Quality", 1);
        var settings = Build(withWidgets: true);
        world.Step(FrameTime);
        Assert.Equal((1, 1), (settings.quality!.Value, world.Quality.Level));

        settings.quality.Value = 5;
        settings.SaveSettings();

        Assert.Equal((5, 5), (world.Quality.Level, world.Prefs.GetInt("Quality")));
    }

    [Fact]
    public void Without_a_stored_quality_the_drop_down_shows_3_and_the_engine_keeps_its_level()
    {
        // The engine starts at 5, away from the default 3, to show that the default goes to the
        // drop-down and the preference but is not applied to the engine.
        world.Quality.Level = 5;
        var settings = Build(withWidgets: true);
        world.Step(FrameTime);

        Assert.Equal((3, 5, 3), (settings.quality!.Value, world.Quality.Level, world.Prefs.GetInt("Quality")));
    }

    [Fact]
    public void A_stored_name_is_handed_to_the_networking_service()
    {
        // The client is added before Build, so it is there when the settings load. The stored name
        // is a valid one of 6 letters, which keeps it from being replaced by a made-up name.
        var net = world.AddSystem(new Kordax.Net.Client.NetClient());
        world.Prefs.SetString(PreferenceKeys.PlayerName, "Водила");
        Build(withWidgets: true);
        world.Step(FrameTime);

        Assert.Equal("Водила", net.NickName);
    }

    /// <summary>
    /// Creates the component and assigns its widgets inside one world.Build call, so they are in
    /// place before the step each test takes next. The early return leaves the widget fields unset,
    /// which exercises the paths without widgets. The fixed seed makes the made-up name repeatable.
    /// None of the numbers given to the sliders is 10 or 6, so those values in the first-start test
    /// must come from _Settings.
    /// </summary>
    private _Settings Build(bool withWidgets) => world.Build(() =>
    {
        var settings = world.CreateObject("Scripts").AddComponent<_Settings>();
        settings.random = new Random(11);
        if (!withWidgets) return settings;
        var canvas = Ui.Canvas(world, "Canvas");
        settings.NameUI = Ui.Text(canvas, "Name", "", Anchors.Center, default, default);
        settings.EnterNickName = Ui.TextEntry(canvas, "NickEntry", "", Anchors.Center, default, default);
        settings.quality = Ui.Dropdown(canvas, "Quality", Engine.Platform.QualitySettings.Names, Anchors.Center, default, default);
        settings.SliderR = Ui.Slider(canvas, "SliderR", Anchors.Center, default, default, 1f, 30f, 1f);
        settings.SliderF = Ui.Slider(canvas, "SliderF", Anchors.Center, default, default, 1f, 30f, 1f);
        settings.fps = settings.GameObject.AddComponent<FPSCounter>();
        for (var i = 0; i < settings.icon.Length; i++) settings.icon[i] = world.CreateObject($"Icon{i}");
        return settings;
    });

    /// <summary>
    /// Keeps the last values handed over through IMatchDisplay, so that a test can see whether a
    /// toggle reached the match without saving the settings first.
    /// </summary>
    private sealed class RoomDisplay : Component, IMatchDisplay
    {
        public bool ping { get; set; }

        public bool easy { get; set; }
    }

    /// <summary>
    /// Records the sensitivities that _Settings passes on through ICameraSensitivity; the test
    /// compares them with the stored preferences.
    /// </summary>
    private sealed class CameraSensitivity : Component, ICameraSensitivity
    {
        public float SliderR { get; set; }

        public float SliderF { get; set; }
    }
}
