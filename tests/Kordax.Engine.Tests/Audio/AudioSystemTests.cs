/*
 * Checks how AudioSystem turns registered sounds and per-frame requests into calls on an audio
 * device. The tests register clip factories, attach a RecordingDevice where one is needed, call
 * Play or Hold, and step the world, which brings the held loops up to date. They then read the
 * device's call list and its table of sounding loops. A LogWatch fails a test on log messages it
 * was not told to expect, which covers the cases with a missing device, a failing device or a
 * broken clip.
 */
using Kordax.Engine.Audio;
using Kordax.Testing.Audio;
using Kordax.Testing.Logging;

namespace Kordax.Engine.Tests.Audio;

public sealed class AudioSystemTests
{

    [Fact]
    public void Without_a_device_every_call_is_silent_and_no_clip_is_made()
    {
        using var world = new World();
        var watch = new LogWatch();
        watch.Watch(world.Log);
        var audio = AudioSystem.Of(world);
        var makes = 0;
        // Registering passes a factory, not a clip: the count of makes stays 0 as long as no
        // device is set.
        audio.Register("shot", SoundKind.Effect, () => Clip("shot", loops: false, ref makes));
        audio.Register("engine", SoundKind.Effect, () => Clip("engine", loops: true, ref makes));

        audio.Play("shot");
        audio.Play("never registered");
        audio.Hold("engine", 1f, 1.2f);
        world.Step(0.02f);

        Assert.False(audio.IsAudible);
        Assert.Equal(0, makes);
        watch.AssertNothingUnexpected();
    }

    [Fact]
    public void A_device_gets_every_clip_at_once_and_plays_at_the_volume_of_its_kind()
    {
        using var world = new World();
        var audio = AudioSystem.Of(world);
        var makes = 0;
        audio.Register("click", SoundKind.Effect, () => Clip("click", loops: false, ref makes));
        audio.Register("music", SoundKind.Music, () => Clip("music", loops: true, ref makes));
        audio.EffectsVolume = 0.5f;
        // Above the range on purpose: the loop below sounds at 1, so a volume of 2 is cut to 1.
        audio.MusicVolume = 2f;
        var device = new RecordingDevice();

        audio.Device = device;
        // The device should get 0.8 × 0.5 = 0.4 as volume, the pitch unchanged, and the pan of -3
        // limited to -1.
        audio.Play("click", volume: 0.8f, pitch: 1.5f, pan: -3f);
        audio.EffectsVolume = 0f;
        // With the effects volume at 0 this play never reaches the device, which is why the
        // expected calls hold a single "play click".
        audio.Play("click");
        audio.Hold("music");
        world.Step(0.02f);

        Assert.Equal(2, makes);
        Assert.Equal(["load click", "load music", "play click 0.4 1.5 -1", "loop music"], device.Calls);
        // Clip marks its clips as effects, yet this loop sounds at 1 while the effects volume is
        // 0: the kind given to Register decides the volume.
        Assert.Equal((1f, 1f), device.Looping["music"]);
    }

    [Fact]
    public void A_loop_sounds_while_held_at_its_loudest_holder_and_stops_in_the_first_frame_nobody_holds_it()
    {
        using var world = new World();
        var audio = AudioSystem.Of(world);
        var makes = 0;
        audio.Register("engine", SoundKind.Effect, () => Clip("engine", loops: true, ref makes));
        var device = new RecordingDevice();
        audio.Device = device;

        audio.Hold("engine", 0.3f, 0.9f);
        audio.Hold("engine", 0.7f, 1.4f);
        audio.Hold("engine", 0.5f, 2f);
        world.Step(0.02f);
        // The loudest holder supplies both values: 0.7 brings its own pitch of 1.4, although
        // another holder asked for 2 and came later.
        Assert.Equal((0.7f, 1.4f), device.Looping["engine"]);

        // A hold lasts for one frame, so a step without a new Hold stops the loop.
        world.Step(0.02f);
        Assert.Empty(device.Looping);
        Assert.Equal(1, device.Calls.Count(c => c == "stop engine"));
        // A further silent frame must not send a second stop.
        world.Step(0.02f);
        Assert.Equal(1, device.Calls.Count(c => c == "stop engine"));
    }

    [Theory]
    [InlineData("load")]
    [InlineData("play")]
    [InlineData("loop")]
    public void A_failing_device_is_dropped_and_the_world_goes_on_silent(string failingCall)
    {
        using var world = new World();
        var watch = new LogWatch();
        watch.Watch(world.Log);
        watch.Expect("The audio device failed");
        var audio = AudioSystem.Of(world);
        var makes = 0;
        audio.Register("shot", SoundKind.Effect, () => Clip("shot", loops: false, ref makes));
        audio.Register("engine", SoundKind.Effect, () => Clip("engine", loops: true, ref makes));
        audio.Register("music", SoundKind.Music, () => Clip("music", loops: true, ref makes));
        // The device fails on the named kind of call, so the three cases break it while loading a
        // clip, playing a one-shot or running a loop.
        var device = new RecordingDevice { FailOn = failingCall };

        audio.Device = device;
        // Two loops held: a failure in the middle of the walk over them must end it cleanly.
        for (var frame = 0; frame < 3; frame++)
        {
            audio.Play("shot");
            audio.Hold("engine");
            audio.Hold("music");
            world.Step(0.02f);
        }

        Assert.False(audio.IsAudible);
        // Dropping the device includes disposing it; the later frames must run without it and log
        // nothing unexpected.
        Assert.True(device.Disposed);
        Assert.True(watch.Saw("The audio device failed"));
        watch.AssertNothingUnexpected();
    }

    [Fact]
    public void A_clip_that_cannot_be_made_stays_silent_and_the_others_still_play()
    {
        using var world = new World();
        var watch = new LogWatch();
        watch.Watch(world.Log);
        watch.Expect("could not be made");
        var audio = AudioSystem.Of(world);
        var makes = 0;
        // The factory throws when the clip is made, so neither "load broken" nor "play broken" may
        // appear among the device's calls.
        audio.Register("broken", SoundKind.Effect, () => throw new InvalidOperationException("bad recipe"));
        audio.Register("click", SoundKind.Effect, () => Clip("click", loops: false, ref makes));
        var device = new RecordingDevice();

        audio.Device = device;
        audio.Play("broken");
        audio.Play("click");

        Assert.Equal(["load click", "play click 1 1 0"], device.Calls);
        watch.AssertNothingUnexpected();
    }

    /// <summary>
    /// Makes 64 samples of silence and counts the call through the caller's variable, which the
    /// factory lambdas capture.
    /// </summary>
    private static SoundClip Clip(string name, bool loops, ref int makes)
    {
        makes++;
        return new SoundClip(name, SoundKind.Effect, loops, 22050, new short[64]);
    }
}
