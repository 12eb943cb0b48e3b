using BenchmarkDotNet.Attributes;

namespace Kordax.Bench;

/// <summary>Building one room world of <see cref="RoomBenchmarks"/> and letting it go: time and allocations per room.</summary>
[MemoryDiagnoser]
public class RoomBuildBenchmarks
{
    private int builds;

    [Benchmark]
    public void BuildAndDisposeRoom()
    {
        using var room = RoomBenchmarks.BuildRoom(builds++, []);
    }
}
