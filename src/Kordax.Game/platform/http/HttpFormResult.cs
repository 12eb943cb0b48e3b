namespace Kordax.Game.Platform.Http;

/// <summary>What a form request came back with: an error text (no connection, timeout, HTTP error) or the body.</summary>
public readonly record struct HttpFormResult(string? Error, string Body)
{
    /// <summary>True when the request failed; <see cref="Error"/> then says why.</summary>
    public bool Failed => Error is not null;

    /// <summary>A request that was answered with <paramref name="body"/>.</summary>
    public static HttpFormResult Answered(string body) => new(null, body);

    /// <summary>A request that failed for <paramref name="error"/>.</summary>
    public static HttpFormResult Failure(string error) => new(error, "");
}
