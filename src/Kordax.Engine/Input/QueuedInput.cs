namespace Kordax.Engine.Input;

/// <summary>
/// Input written by code rather than a device (tests, tools): each queued write is applied when a later frame feeds
/// its input, one write per frame, in order. Main thread only.
/// </summary>
public sealed class QueuedInput : IInputSource
{
    private readonly Queue<Action<InputState>> pending = new();

    /// <summary>Queues <paramref name="write"/> for the next frame that has none queued yet.</summary>
    public void Enqueue(Action<InputState> write) => pending.Enqueue(write);

    /// <inheritdoc />
    public void Feed(InputState input, float deltaTime)
    {
        if (pending.TryDequeue(out var write)) write(input);
    }
}
