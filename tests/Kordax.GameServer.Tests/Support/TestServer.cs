/*
 * Starts a GameServerHost with its log captured and wraps it with an HttpClient aimed at the
 * address the host reports. Tests enter through StartAsync, post through PostAsync or SendAsync,
 * and compare the returned Answer, then dispose the whole to stop both client and host.
 */
using System.Net;

namespace Kordax.GameServer.Tests.Support;

/// <summary>A real game web server on a loopback port the OS chose, with a client and its log.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private TestServer(GameServerHost host, TestLog log)
    {
        Host = host;
        Log = log;
        Http = new HttpClient { BaseAddress = host.Url };
    }

    public GameServerHost Host { get; }

    public TestLog Log { get; }

    public HttpClient Http { get; }

    public static async Task<TestServer> StartAsync(GameServerSettings settings, TimeProvider? clock = null)
    {
        var log = new TestLog();
        // The log is handed over before the host starts, so lines written during startup are kept
        // too.
        return new TestServer(await GameServerHost.StartAsync(settings, log.Configure, clock: clock), log);
    }

    /// <summary>Posts the fields as a URL-encoded form, in order.</summary>
    public Task<Answer> PostAsync(string path, params (string Name, string Value)[] fields) =>
        SendAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));

    public async Task<Answer> SendAsync(string path, HttpContent content, string? bearer = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        if (bearer is not null)
        {
            request.Headers.Authorization = new("Bearer", bearer);
        }
        using var response = await Http.SendAsync(request);
        // The body is read to a string before the response is disposed, and an error status does
        // not throw, so refusals can be asserted like successes.
        return new Answer(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
    }

    public readonly record struct Answer(HttpStatusCode Status, string Body);
}
