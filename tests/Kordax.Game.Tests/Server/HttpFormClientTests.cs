/*
 * Checks the form client on the wire: how it encodes a request, and how an answer, an HTTP error,
 * a timeout and a refused connection each come back as an HttpFormResult. LoopbackHttpStub plays
 * the server in all but the last case, where a test leaves the call pending, waits for the raw
 * request and then answers.
 */
using System.Net;
using System.Net.Sockets;
using Kordax.Game.Platform.Http;
using Xunit;

namespace Kordax.Game.Tests.Server;

public sealed class HttpFormClientTests
{
    [Fact]
    public async Task Posts_the_fields_url_encoded_in_their_order_and_returns_the_body_without_waiting_on_the_caller()
    {
        await using var stub = new LoopbackHttpStub();
        using var client = new HttpFormClient();

        var pending = client.PostAsync(stub.Url, [new("RegName", "Иван & Co=1"), new("RegKey", "G1P2G3")]);
        var request = await stub.Received;
        Assert.False(pending.IsCompleted);
        stub.Answer(200, "ok");
        var result = await pending;

        Assert.StartsWith("POST / HTTP/1.1\r\n", request, StringComparison.Ordinal);
        Assert.Contains("\r\nContent-Type: application/x-www-form-urlencoded\r\n", request, StringComparison.Ordinal);
        Assert.DoesNotContain("Cookie", request, StringComparison.OrdinalIgnoreCase);
        // Text is encoded as UTF-8 bytes, so И becomes %D0%98. The space turns into +, and the &
        // and = inside the value into %26 and %3D, which keeps them apart from the field
        // separators.
        Assert.EndsWith("\r\n\r\nRegName=%D0%98%D0%B2%D0%B0%D0%BD+%26+Co%3D1&RegKey=G1P2G3", request, StringComparison.Ordinal);
        Assert.Equal(HttpFormResult.Answered("ok"), result);
    }

    [Fact]
    public async Task An_http_error_is_an_error_text_with_the_status_and_the_servers_reason()
    {
        await using var stub = new LoopbackHttpStub();
        using var client = new HttpFormClient();

        var pending = client.PostAsync(stub.Url, [new("CheckApp", "47")]);
        await stub.Received;
        stub.Answer(400, "CheckApp missing");
        var result = await pending;

        // "Stub" is the reason phrase the stub writes in its status line, and the text after the
        // colon is the response body.
        Assert.Equal(HttpFormResult.Failure("HTTP/1.1 400 Stub: CheckApp missing"), result);
    }

    [Fact]
    public async Task A_server_that_never_answers_ends_in_a_timeout_error()
    {
        await using var stub = new LoopbackHttpStub();
        using var client = new HttpFormClient(TimeSpan.FromMilliseconds(200));

        var result = await client.PostAsync(stub.Url, [new("CheckApp", "47")]);

        Assert.Equal(HttpFormResult.Failure("Request timeout"), result);
    }

    [Fact]
    public async Task A_closed_port_is_an_error_not_a_fault()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        // The port was read while the listener ran; once it stops, a connection there is refused.
        listener.Stop();
        using var client = new HttpFormClient();

        var result = await client.PostAsync(url, [new("CheckApp", "47")]);

        // The error text is not compared, since socket messages differ between platforms.
        Assert.True(result.Failed);
        Assert.Equal("", result.Body);
    }
}
