using BenchmarkDotNet.Attributes;
using Kordax.Game.UI.Sound;

namespace Kordax.Bench;

/// <summary>
/// Making the game's sounds, as a client does once when its window opens: every clip, and the longest alone (the
/// menu music).
/// </summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    // Returns a plain number: the generated runner does not reference the game assembly.
    [Benchmark]
    public int AllSounds()
    {
        var samples = 0;
        foreach (var id in Enum.GetValues<SoundId>()) samples += SoundBank.Make(id).Samples.Length;
        return samples;
    }

    [Benchmark]
    public int MenuMusic() => SoundBank.Make(SoundId.MenuMusic).Samples.Length;
}
