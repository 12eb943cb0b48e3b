using System.Runtime.CompilerServices;
using Kordax.Engine.Routines;

namespace Kordax.Game.Platform.Http;

/// <summary>
/// A form request in flight. A routine yields <see cref="Wait"/> and reads <see cref="Result"/> on the frame
/// it resumes; async code awaits the request itself.
/// </summary>
public sealed class FormRequest(Task<HttpFormResult> task)
{
    /// <summary>The request's task; it never faults.</summary>
    public Task<HttpFormResult> Task { get; } = task;

    /// <summary>True once the answer or the error is in.</summary>
    public bool IsDone => Task.IsCompleted;

    /// <summary>Yield this from a routine to resume on the frame the request completes.</summary>
    public WaitForTask Wait => new(Task);

    /// <summary>The answer or the error; only once <see cref="IsDone"/>, so reading it never blocks.</summary>
    /// <exception cref="InvalidOperationException">The request is still in flight.</exception>
    public HttpFormResult Result => IsDone
#pragma warning disable RS0030 // The task has completed, so this only unwraps it (without an AggregateException); it never blocks.
        ? Task.GetAwaiter().GetResult()
#pragma warning restore RS0030
        : throw new InvalidOperationException("The request is still in flight; wait for it first.");

    /// <summary>Lets async code await the request.</summary>
    public TaskAwaiter<HttpFormResult> GetAwaiter() => Task.GetAwaiter();
}
