/*
 * Drives the game's sound calls in small worlds and checks what reaches the audio device. Tests
 * that listen register the sounds, put a RecordingDevice on the world's AudioSystem and then step
 * the world. They read back either the device's call log, whose lines look like "play
 * kordax.UiClick 0.5 1 0", or its table of running loops keyed by sound name. The last theory
 * needs no world: it takes each clip straight from SoundBank and measures its samples.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Audio;
using Kordax.Engine.Input;
using Kordax.Engine.Physics;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Tests.Garage;
using Kordax.Game.Match;
using Kordax.Game.UI.Sound;
using Kordax.Testing.Audio;
using Kordax.Testing.Logging;
using Xunit;

namespace Kordax.Game.Tests.Sound;

public sealed class SoundTests
{
    [Fact]
    public void Without_a_device_the_game_plays_nothing_and_makes_no_audio_system()
    {
        using var world = new World();
        var watch = new LogWatch();
        watch.Watch(world.Log);

        Sounds.Play(world, SoundId.Hit);
        Sounds.PlayAt(world, SoundId.Destruction, new Vector3(5f, 0f, 0f));
        Sounds.Shot(world, WeaponKind.Beam, Vector3.Zero);
        Sounds.Hold(world, SoundId.Engine, 1f, 1f);
        world.Step(0.02f);

        // GetSystem can answer null, so this lookup does not itself make the system whose absence
        // is being checked.
        Assert.Null(world.GetSystem<AudioSystem>());
        watch.AssertNothingUnexpected();
    }

    [Fact]
    public void Every_button_click_clicks_and_the_stored_volumes_apply()
    {
        using var world = new World();
        // The 0.5 stored here comes back as the first number of the expected play line.
        world.Prefs.SetFloat(Kordax.Game.UI.Settings.PreferenceKeys.EffectsVolume, 0.5f);
        Sounds.Register(world);
        var device = new RecordingDevice();
        AudioSystem.Of(world).Device = device;
        var canvas = Ui.Canvas(world, "Canvas");
        var button = Ui.Button(canvas, "Go", "Go", Anchors.Center, Vector2.Zero, new Vector2(300f, 100f));
        world.Step(0.02f);

        var centre = button.ScreenRect.Center;
        // Press and release go in separate frames, because a click needs the button seen down and
        // then up.
        Frame(world, i => i.SetPointer(PointerState.MouseId, centre, down: true));
        Frame(world, i => i.SetPointer(PointerState.MouseId, centre, down: false));

        // The whole list is compared, so a second play for the same click would fail as well.
        Assert.Equal(["play kordax.UiClick 0.5 1 0"], device.Calls.Where(c => c.StartsWith("play", StringComparison.Ordinal)));
        // One load is expected for each SoundId value although a single sound was played, so
        // loading does not wait for first use.
        Assert.Equal(Enum.GetValues<SoundId>().Length, device.Calls.Count(c => c.StartsWith("load", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_drive_test_engine_rises_in_pitch_when_driven_and_falls_silent_with_its_vehicle()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        Sounds.Register(world);
        var device = new RecordingDevice();
        AudioSystem.Of(world).Device = device;
        world.Build(() =>
        {
            DriveTestScene.Build(world);
            return world;
        });
        // Ten steps, 0.2 s of game time, let the engine loop start before the idle reading is
        // taken.
        for (var i = 0; i < 10; i++) world.Step(0.02f);
        var idle = device.Looping["kordax.Engine"];

        var throttle = new QueuedInput();
        world.Input.AddSource(throttle);
        // W is queued anew before each of 150 steps, which makes 3 s of driving at 0.02 s a step.
        for (var i = 0; i < 150; i++)
        {
            throttle.Enqueue(input => input.SetKey(Key.W, down: true));
            world.Step(0.02f);
        }
        var driven = device.Looping["kordax.Engine"];
        // The 0.2 margin keeps a tiny wobble in pitch from passing as a rise.
        Assert.True(driven.Pitch > idle.Pitch + 0.2f, $"pitch {idle.Pitch} idle, {driven.Pitch} driven");
        Assert.True(driven.Volume > idle.Volume);

        // The loop must end because its vehicle is gone: nothing here stops the sound directly,
        // and two steps are allowed for it to leave the device's table.
        Engine.Objects.EngineObject.Destroy(world.Find("Vehicle"));
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.False(device.Looping.ContainsKey("kordax.Engine"));
    }

    [Theory]
    [InlineData(3, "kordax.ShotProjectile")]
    [InlineData(9, "kordax.ShotBeam")]
    public void A_test_drive_volley_sounds_by_its_weapon_kind_and_rings_where_it_lands(int weapon, string shot)
    {
        using var arena = new ArenaRig(weapon);
        Sounds.Register(arena.World);
        var device = new RecordingDevice();
        AudioSystem.Of(arena.World).Device = device;
        // Takes the second word of each play line, so "play kordax.UiClick 0.5 1 0" gives
        // "kordax.UiClick". It reads the log afresh on each call, which lets the loop below notice
        // a new hit.
        string[] Plays() => [.. device.Calls.Where(c => c.StartsWith("play", StringComparison.Ordinal)).Select(c => c.Split(' ')[1])];

        using (arena.World.Enter()) arena.Driver.FireSlot();
        // Stops at the first hit and gives up after 300 steps, so a shot that never lands fails
        // the assertion instead of hanging the test.
        for (var frame = 0; frame < 300 && !Plays().Contains("kordax.Hit"); frame++) arena.Step();

        // A beam lands as it fires, so its hit may ring first.
        Assert.Contains(shot, Plays());
        Assert.Contains("kordax.Hit", Plays());
    }

    /// <summary>
    /// Built from the enum, so a newly added SoundId is tested without touching this list.
    /// </summary>
    public static TheoryData<SoundId> All => [.. Enum.GetValues<SoundId>()];

    [Theory]
    [MemberData(nameof(All))]
    public void Every_sound_is_made_audible_and_unclipped_and_loops_join_without_a_click(SoundId id)
    {
        var clip = SoundBank.Make(id);

        Assert.Equal(Sounds.Name(id), clip.Name);
        Assert.InRange(clip.Seconds, 0.03f, 10f);
        // The cast to int comes before Abs because Math.Abs on a short throws for -32768, which
        // has no positive short.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // The peak must lie from 3276 to 32766. A sample at full scale, 32767 or -32768, counts as
        // clipped.
        Assert.InRange(peak, short.MaxValue / 10, short.MaxValue - 1);
        if (!clip.Loops) return;
        // The step across the seam is no bigger than the loudest step inside the loop.
        var steps = clip.Samples.Zip(clip.Samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();
        // When a loop repeats, its last sample is followed by its first. If the biggest step
        // inside is 400, a seam of 400 passes and one of 401 fails.
        Assert.True(Math.Abs(clip.Samples[0] - clip.Samples[^1]) <= steps, "the loop's seam jumps");
    }

    /// <summary>
    /// Gives the world one input change for exactly one step. The source is removed afterwards, so
    /// sources do not pile up between calls.
    /// </summary>
    private static void Frame(World world, Action<InputState> write)
    {
        var source = new QueuedInput();
        source.Enqueue(write);
        world.Input.AddSource(source);
        world.Step(0.02f);
        world.Input.RemoveSource(source);
    }
}
