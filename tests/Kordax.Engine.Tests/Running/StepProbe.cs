using Kordax.Engine.Objects;

namespace Kordax.Engine.Tests.Running;

/// <summary>
/// Watches how its world is stepped: whether <see cref="World.Current"/> is its own world and whether two threads
/// ever step it at once. It can also hold a step until released, stall one frame, or quit at a frame.
/// </summary>
public sealed class StepProbe : Component
{
    private int inside;

    public int Overlaps;
    public int ForeignCurrent;
    public int QuitAtFrame = -1;
    public int StallAtFrame = -1;
    public TimeSpan Stall;
    public ManualResetEventSlim? Hold;

    public static StepProbe In(World world) => world.CreateObject("probe").AddComponent<StepProbe>();

    protected override void Update()
    {
        if (Interlocked.Increment(ref inside) > 1) Interlocked.Increment(ref Overlaps);
        if (World.CurrentOrNull != World) Interlocked.Increment(ref ForeignCurrent);
        Hold?.Wait();
        var frame = World.Time.FrameCount;
        if (frame == StallAtFrame) Thread.Sleep(Stall);
        if (frame == QuitAtFrame) World.Application.Quit();
        // Some work, so a step is long enough for threads to meet if they ever could.
        Thread.SpinWait(2000);
        Interlocked.Decrement(ref inside);
    }
}
