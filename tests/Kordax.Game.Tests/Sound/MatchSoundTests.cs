/*
 * Checks which sounds a copied vehicle plays for lost blocks, a shot and its destruction. A
 * RecordingDevice takes the place of the audio output before the first loss, and Plays reduces its
 * calls to the names played, in order.
 */
using Kordax.Engine.Audio;
using Kordax.Game.Tests.Match;
using Kordax.Game.UI.Sound;
using Kordax.Testing.Audio;
using Xunit;

namespace Kordax.Game.Tests.Sound;

public sealed class MatchSoundTests
{
    [Fact]
    public void A_copy_sounds_its_volleys_each_block_it_loses_once_built_and_its_destruction()
    {
        using var run = new CopyWorld();
        Sounds.Register(run.World);
        var device = new RecordingDevice();
        AudioSystem.Of(run.World).Device = device;
        var v = run.Vehicle;
        v.team = Game.Match._Room.TColor.red;

        // Losses before the wire form are shown without effects, so silently.
        v.NETActive([true, false, false, false, false, false], run.From);
        run.Serialize(Wire.Sample());
        run.Step();
        Assert.Empty(Plays(device));

        // The flags mark lost blocks. Block 0 was already lost, so only blocks 2 and 5 are new,
        // which makes two sounds and not three.
        v.NETActive([true, false, true, false, false, true], run.From);
        Assert.Equal(["kordax.BlockLoss", "kordax.BlockLoss"], Plays(device));

        using (run.World.Enter())
        {
            v.WeaponFier(3);
            Assert.Equal("kordax.ShotProjectile", Plays(device)[2]);
            v.DestroyTech(0, run.From);
        }
        Assert.Equal("kordax.Destruction", Plays(device)[^1]);
    }

    /// <summary>
    /// Keeps only the calls that start with "play " and takes their second word, the sound's name;
    /// other device calls do not disturb the order.
    /// </summary>
    private static string[] Plays(RecordingDevice device) =>
        [.. device.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c.Split(' ')[1])];
}
