using System.Collections.Concurrent;
using Kordax.Game.Platform.Http;

namespace Kordax.Game.Tests.Server;

/// <summary>A form client whose requests stay in flight until the test answers them, for tests of what leaves when.</summary>
public sealed class HeldFormClient : IHttpFormClient
{
    private readonly ConcurrentQueue<(string Fields, TaskCompletionSource<HttpFormResult> Answer)> sent = new();

    /// <summary>The fields ("RegKey=…&amp;SetMoney=…") of every request sent so far, in order.</summary>
    public IReadOnlyList<string> Sent => [.. sent.Select(s => s.Fields)];

    public Task<HttpFormResult> PostAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var answer = new TaskCompletionSource<HttpFormResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        sent.Enqueue((string.Join("&", fields.Select(f => $"{f.Key}={f.Value}")), answer));
        return answer.Task;
    }

    /// <summary>Answers the request sent with <paramref name="fields"/> with "ok".</summary>
    public void Answer(string fields) => sent.First(s => s.Fields == fields).Answer.TrySetResult(HttpFormResult.Answered("ok"));

    /// <summary>Waits until <paramref name="count"/> requests have been sent; fails after 10 s.</summary>
    public async Task UntilSentAsync(int count)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (sent.Count < count)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException($"Only {sent.Count} requests were sent");
            await Task.Delay(5);
        }
    }
}
