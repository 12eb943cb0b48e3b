using System.Globalization;

namespace Kordax.Game.Platform.Http;

/// <summary>
/// The form client over one pooled <see cref="HttpClient"/>. It adds no cookies or headers of its own, follows
/// no redirects, and gives up after <see cref="Timeout"/>.
/// </summary>
public sealed class HttpFormClient : IHttpFormClient, IDisposable
{
    /// <summary>The default time a request may take, connection included.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    // The catalogue is about a kilobyte; anything far larger is not from our server.
    private const int MaxAnswerBytes = 1 << 20;

    // An HTTP error keeps this much of the server's reason in its text, enough for a log line.
    private const int ReasonLength = 200;

    private readonly HttpClient http;

    /// <summary>Creates a client whose requests give up after <paramref name="timeout"/> (default 20 s).</summary>
    public HttpFormClient(TimeSpan? timeout = null)
    {
        Timeout = timeout ?? DefaultTimeout;
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            AllowAutoRedirect = false,
            ConnectTimeout = Timeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxAnswerBytes };
    }

    /// <summary>How long one request may take.</summary>
    public TimeSpan Timeout { get; }

    /// <inheritdoc/>
    /// <remarks>Any thread; the request runs on the thread pool, so the caller never waits for a connection.</remarks>
    public Task<HttpFormResult> PostAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields)
    {
        var copy = fields.ToArray();
        return Task.Run(() => SendAsync(url, copy));
    }

    /// <summary>Closes pooled connections; requests still in flight end with an error.</summary>
    public void Dispose() => http.Dispose();

    private async Task<HttpFormResult> SendAsync(Uri url, KeyValuePair<string, string>[] fields)
    {
        using var timeout = new CancellationTokenSource(Timeout);
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await http.PostAsync(url, content, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var reason = body.Length > ReasonLength ? body[..ReasonLength] : body;
                return HttpFormResult.Failure(string.Create(CultureInfo.InvariantCulture,
                    $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}: {reason}").TrimEnd(' ', ':'));
            }
            return HttpFormResult.Answered(body);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return HttpFormResult.Failure("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return HttpFormResult.Failure(e.Message);
        }
        // The boundary to the outside world: whatever goes wrong becomes an error text, never a faulted task.
        catch (Exception e)
        {
            return HttpFormResult.Failure($"{e.GetType().Name}: {e.Message}");
        }
    }
}
