namespace Kordax.Engine.Routines;

/// <summary>Yielded by a routine to wait until a task (a web request) completes; checked once per frame.</summary>
public sealed class WaitForTask(Task task)
{
    /// <summary>The task waited for.</summary>
    public Task Task { get; } = task;
}
