/*
 * Turns audio calls into text lines that a test can compare in order, and keeps the current loops
 * with their last volume and pitch. Loading, playing and loop changes go through one recording
 * step, which is also where a requested failure is thrown.
 */
using Kordax.Engine.Audio;

namespace Kordax.Testing.Audio;

/// <summary>An audio device that writes down what it is asked to do; it can be told to fail on a call.</summary>
public sealed class RecordingDevice : IAudioDevice
{
    public List<string> Calls { get; } = [];

    public Dictionary<string, (float Volume, float Pitch)> Looping { get; } = [];

    /// <summary>
    /// A case-sensitive prefix of the recorded text: "play" fails every play, "loop wind" only
    /// loops whose name starts so.
    /// </summary>
    public string? FailOn { get; set; }

    public bool Disposed { get; private set; }

    public void Load(SoundClip clip) => Record($"load {clip.Name}");

    public void Play(string name, float volume, float pitch, float pan) => Record(FormattableString.Invariant($"play {name} {volume:0.##} {pitch:0.##} {pan:0.##}"));

    public void SetLoop(string name, float volume, float pitch)
    {
        Record($"loop {name}");
        Looping[name] = (volume, pitch);
    }

    public void StopLoop(string name)
    {
        Record($"stop {name}");
        Looping.Remove(name);
    }

    public void Update()
    {
    }

    public void Dispose() => Disposed = true;

    private void Record(string call)
    {
        // Throwing before the add leaves a failed call out of Calls, and the loop methods then
        // leave Looping untouched.
        if (FailOn is not null && call.StartsWith(FailOn, StringComparison.Ordinal)) throw new InvalidOperationException("device gone");
        Calls.Add(call);
    }
}
