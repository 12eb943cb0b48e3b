namespace Kordax.Engine.Audio;

/// <summary>
/// One sound as samples: mono 16-bit PCM at <see cref="SampleRate"/>. A looping clip is played as a stream that
/// starts over without a gap, so its end must join its start.
/// </summary>
public sealed record SoundClip(string Name, SoundKind Kind, bool Loops, int SampleRate, short[] Samples)
{
    /// <summary>How long it lasts once through, in seconds.</summary>
    public float Seconds => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0f;
}
