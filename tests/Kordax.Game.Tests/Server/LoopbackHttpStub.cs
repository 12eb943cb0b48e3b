/*
 * Lets a test see the exact text a client sends and choose when the reply goes out. The
 * constructor starts ServeAsync, which accepts one connection, reads a whole request, publishes it
 * through the received source and then waits on the answer source. Disposal cancels whichever wait
 * is pending and joins that task.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kordax.Game.Tests.Server;

/// <summary>
/// A one-request HTTP server on a loopback port the OS chose. It keeps the raw request and answers
/// when <see cref="Answer"/> is called, or never, for timeouts.
/// </summary>
public sealed class LoopbackHttpStub : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Continuations run asynchronously, so the serving code does not run inside the test's call to
    /// Answer.
    /// </summary>
    private readonly TaskCompletionSource<(int Status, string Body)> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<string> received = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;

    public LoopbackHttpStub()
    {
        listener.Start();
        serving = ServeAsync();
    }

    public Uri Url => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>The request as it arrived: request line, headers, blank line, body. Fails after 10 s, so a test whose request never left ends instead of hanging.</summary>
    public Task<string> Received => received.Task.WaitAsync(TimeSpan.FromSeconds(10));

    /// <summary>
    /// The first answer counts and later ones are ignored; it may also be set before the request
    /// arrives.
    /// </summary>
    public void Answer(int status, string body) => answer.TrySetResult((status, body));

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        try
        {
            // Cancelling and stopping above make a pending accept, read or wait throw, which is
            // expected here. The token source is disposed only after the task has ended, since the
            // task uses its token.
            await serving;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException)
        {
        }
        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        using var client = await listener.AcceptTcpClientAsync(stop.Token);
        var stream = client.GetStream();
        var request = await ReadRequestAsync(stream);
        received.TrySetResult(request);
        var (status, body) = await answer.Task.WaitAsync(stop.Token);
        var bytes = Encoding.UTF8.GetBytes(body);
        // Content-Length counts the UTF-8 bytes, not the characters, which differ for non-ASCII
        // text.
        var head = $"HTTP/1.1 {status} Stub\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
        await stream.WriteAsync(bytes, stop.Token);
    }

    private async Task<string> ReadRequestAsync(NetworkStream stream)
    {
        var data = new List<byte>();
        var buffer = new byte[4096];
        while (true)
        {
            // All bytes so far are decoded again on each pass, so a character split between two
            // reads comes out right in the end.
            var text = Encoding.UTF8.GetString(data.ToArray());
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end >= 0)
            {
                var length = text.Split("\r\n").Where(h => h.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    .Select(h => int.Parse(h["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture))
                    .FirstOrDefault();
                // The 4 is the blank line's \r\n\r\n. With headers ending at 100 and a length of
                // 11, 115 bytes are needed; without a Content-Length header the length is 0.
                if (data.Count >= end + 4 + length)
                {
                    return text;
                }
            }
            var read = await stream.ReadAsync(buffer, stop.Token);
            // Zero bytes means the client closed its side, so whatever arrived is returned.
            if (read == 0)
            {
                return text;
            }
            data.AddRange(buffer.AsSpan(0, read).ToArray());
        }
    }
}
