namespace Kordax.Game.UI.Sound;

/// <summary>
/// A mono sample buffer and the few building blocks the game's sounds are made of: tones with a pitch glide and an
/// exponential decay, filtered noise, and conversion to 16-bit samples. Noise comes from a fixed-seed generator, so a
/// sound is the same at every start.
/// </summary>
public sealed class Synth(float seconds)
{
    public const int SampleRate = 22050;

    private uint noiseState = 0x9E3779B9u;

    public float[] Buffer { get; } = new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds a tone from <paramref name="start"/> s: its pitch glides from <paramref name="from"/> to <paramref name="to"/> Hz
    /// over <paramref name="length"/> s, it rises over <paramref name="attack"/> s and decays with time constant
    /// <paramref name="decay"/> s (0: holds, ending with a release as long as the attack). <paramref name="bright"/>
    /// adds odd harmonics towards a square.
    /// </summary>
    public void Tone(float start, float length, float from, float to, float amplitude, float attack, float decay, float bright = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), Buffer.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var f = from + (to - from) * (t / length);
            phase += 2.0 * Math.PI * f / SampleRate;
            var wave = MathF.Sin((float)phase);
            if (bright > 0f) wave += bright * (MathF.Sin(3f * (float)phase) / 3f + MathF.Sin(5f * (float)phase) / 5f);
            Buffer[first + i] += amplitude * Envelope(t, length, attack, decay) * wave;
        }
    }

    /// <summary>Adds noise through a low-pass whose cut-off glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public void Noise(float start, float length, float from, float to, float amplitude, float attack, float decay)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), Buffer.Length - first);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var cutoff = from + (to - from) * (t / length);
            var k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            low += k * (NextNoise() - low);
            Buffer[first + i] += amplitude * Envelope(t, length, attack, decay) * low;
        }
    }

    /// <summary>The buffer as 16-bit samples, scaled down only if it would clip.</summary>
    public short[] ToSamples()
    {
        var peak = 0f;
        foreach (var s in Buffer) peak = MathF.Max(peak, MathF.Abs(s));
        var scale = peak > 0.98f ? 0.98f / peak : 1f;
        var samples = new short[Buffer.Length];
        for (var i = 0; i < Buffer.Length; i++) samples[i] = (short)MathF.Round(Buffer[i] * scale * short.MaxValue);
        return samples;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        if (decay > 0f) return rise * MathF.Exp(-t / decay);
        var release = attack > 0f ? MathF.Min(1f, (length - t) / attack) : 1f;
        return rise * MathF.Max(0f, release);
    }

    // xorshift32: white noise in [−1, 1].
    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
