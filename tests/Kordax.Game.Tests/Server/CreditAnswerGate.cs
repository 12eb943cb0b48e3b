using Kordax.Game.Platform.Http;
using Kordax.Game.Server;

namespace Kordax.Game.Tests.Server;

/// <summary>
/// The real form client, except that the money-credit answer can be held back until released, lost on its way back
/// (the server has answered, the game sees a failure) or replaced by another body. Other requests pass untouched.
/// </summary>
public sealed class CreditAnswerGate(IHttpFormClient inner) : IHttpFormClient
{
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource answered = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Hold every credit answer until <see cref="Release"/>.</summary>
    public bool Hold { get; init; }

    /// <summary>How many of the next credit answers are lost on their way back.</summary>
    public int Lose { get; set; }

    /// <summary>The body the game sees instead of the server's, when set.</summary>
    public string? Body { get; init; }

    /// <summary>Completes once the server has answered a credit claim.</summary>
    public Task Answered => answered.Task.WaitAsync(TimeSpan.FromSeconds(10));

    public void Release() => released.TrySetResult();

    public async Task<HttpFormResult> PostAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var result = await inner.PostAsync(url, fields);
        if (url.AbsolutePath != GameServerRequests.MoneyCreditPath) return result;
        answered.TrySetResult();
        if (Hold) await released.Task;
        if (Lose > 0)
        {
            Lose--;
            return HttpFormResult.Failure("Request timeout");
        }
        return Body is null || result.Failed ? result : HttpFormResult.Answered(Body);
    }
}
