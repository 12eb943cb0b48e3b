using System.Collections.Concurrent;
using Kordax.Game.Platform.Http;

namespace Kordax.Game.Tests.Server;

/// <summary>The real form client, with every request it is asked to send written down (path and fields).</summary>
public sealed class ConnectorRecordingClient(IHttpFormClient inner) : IHttpFormClient
{
    private readonly ConcurrentQueue<(string Path, string Fields, Task Done)> sent = new();

    public Task<HttpFormResult> PostAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var request = inner.PostAsync(url, fields);
        sent.Enqueue((url.AbsolutePath, string.Join("&", fields.Select(f => $"{f.Key}={f.Value}")), request));
        return request;
    }

    /// <summary>Path and fields ("ItemWeb=537") of every request, in order.</summary>
    public IReadOnlyList<(string Path, string Fields)> Sent => [.. sent.Select(s => (s.Path, s.Fields))];

    public int Count(string path) => sent.Count(s => s.Path == path);

    /// <summary>Completes when every request sent so far has its answer or error.</summary>
    public Task InFlightAsync() => Task.WhenAll(sent.Select(s => s.Done));
}
