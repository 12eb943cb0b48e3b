namespace Kordax.Engine.Rendering;

/// <summary>
/// The labels asked for in the current frame. Labels of an earlier frame are dropped on the first request of a new
/// one, so a headless world (which never draws) does not pile them up. Main thread only.
/// </summary>
public sealed class LabelQueue
{
    private readonly List<Label> labels = [];
    private readonly GameTime time;
    private int frame;

    internal LabelQueue(GameTime time) => this.time = time;

    /// <summary>The labels of the current frame, in the order asked for; empty once drawn.</summary>
    public IReadOnlyList<Label> Current => frame == time.FrameCount ? labels : [];

    /// <summary>Queues <paramref name="label"/> for this frame's drawing.</summary>
    public void Add(in Label label)
    {
        if (frame != time.FrameCount)
        {
            labels.Clear();
            frame = time.FrameCount;
        }
        labels.Add(label);
    }

    /// <summary>Drops the queued labels; the window calls it after drawing them.</summary>
    public void Clear() => labels.Clear();
}
