using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kordax.Engine;
using Kordax.Game.Match;

namespace Kordax.Bench;

/// <summary>
/// Two copies of one world of streamed vehicles, stepped at 60 Hz: in the moving one every vehicle takes a motion
/// sample every third step (20 Hz), the standing one takes none, so the difference is what the streams cost.
/// </summary>
public abstract class StreamedWorldBenchmark
{
    protected const float Step = 1f / 60f;

    private readonly List<TransformV> streams = [];
    private World moving = null!;
    private World standing = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        moving = Build(streams);
        standing = Build(null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        moving.Dispose();
        standing.Dispose();
    }

    /// <summary>The world, adding each vehicle's stream to <paramref name="streams"/> when it is not null.</summary>
    protected abstract World Build(List<TransformV>? streams);

    /// <summary>Where vehicle <paramref name="index"/> is <paramref name="time"/> seconds in.</summary>
    protected abstract (Vector3 Position, Quaternion Rotation) Sample(int index, float time);

    protected void StepMoving()
    {
        if (++step % 3 == 0)
        {
            var time = step * Step;
            for (var i = 0; i < streams.Count; i++)
            {
                var (position, rotation) = Sample(i, time);
                streams[i].Receive(position, rotation);
            }
        }
        moving.Step(Step);
    }

    protected void StepStanding() => standing.Step(Step);
}
