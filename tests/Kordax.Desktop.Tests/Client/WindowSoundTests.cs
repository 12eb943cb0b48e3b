/*
 * Plays the drive test scene in the windowed client for 1.5 seconds and checks only its log.
 * Either audio line is accepted, so the result does not depend on the machine, but no error line
 * may appear.
 */
using Kordax.Desktop.Tests.Support;
using Kordax.Game.Content.Scenes;

namespace Kordax.Desktop.Tests.Client;

/// <summary>The window's sound: whatever the machine has for audio, the game runs.</summary>
public sealed class WindowSoundTests
{
    [Fact]
    public async Task The_drive_test_runs_its_engine_sound_to_the_end_with_or_without_an_audio_device()
    {
        var (_, output) = await ClientScreenshot.TakeAsync(1.5f, null, "--scene", DriveTestScene.Name);

        Assert.True(output.Contains("Audio device opened", StringComparison.Ordinal)
            || output.Contains("No audio device: the game is silent", StringComparison.Ordinal), output);
        Assert.DoesNotContain(" ERR ", output, StringComparison.Ordinal);
    }
}
