using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Engine.Objects;

namespace Kordax.Bench;

/// <summary>One frame of a world whose objects each carry a trivial per-frame component.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;

    [Params(1_000, 10_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (var i = 0; i < Objects; i++) world.CreateObject($"o{i}").AddComponent<Spinner>();
        // Start everything and reach steady state.
        for (var i = 0; i < 3; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update() => angle += World.Time.DeltaTime;
    }
}
