using Kordax.Engine.Objects;

namespace Kordax.Engine.Routines;

/// <summary>A running routine: a sequence of steps separated by waits, owned by one component.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<object?>> frames = new();

    internal Routine(Component owner, IEnumerator<object?> body, string? name)
    {
        Owner = owner;
        Name = name;
        frames.Push(body);
    }

    /// <summary>The component that owns this routine.</summary>
    public Component Owner { get; }

    /// <summary>The name it was started under, if any.</summary>
    public string? Name { get; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal object? Waiting { get; private set; }

    internal int ResumeFrame { get; private set; }

    internal double ResumeTime { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        frames.Clear();
        Waiting = null;
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool Ready(GameTime time) => Waiting switch
    {
        null => time.FrameCount >= ResumeFrame,
        WaitSeconds => time.FrameCount >= ResumeFrame && time.TimeAsDouble >= ResumeTime - 1e-9,
        WaitForTask w => w.Task.IsCompleted,
        Routine r => r.IsDone,
        _ => true,
    };

    /// <summary>Runs steps until the next wait or the end.</summary>
    internal void Advance(GameTime time)
    {
        while (!IsDone && frames.Count > 0)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                frames.Pop();
                if (frames.Count == 0) IsDone = true;
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator<object?> nested)
            {
                frames.Push(nested);
                continue;
            }
            Waiting = yielded;
            ResumeFrame = time.FrameCount + 1;
            if (yielded is WaitSeconds seconds) ResumeTime = time.TimeAsDouble + seconds.Seconds;
            return;
        }
    }
}
