namespace Kordax.Engine.Routines;

/// <summary>Yielded by a routine to wait until a task (a web request) completes; checked once per frame.</summary>
public sealed class WaitForTask(Task task)
{
    /// <summary>The routine resumes on the first frame after this task has completed, however it ended.</summary>
    public Task Task { get; } = task;
}
