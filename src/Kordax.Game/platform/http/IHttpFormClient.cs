namespace Kordax.Game.Platform.Http;

/// <summary>
/// Posts URL-encoded forms. The returned task never faults and finishes on a thread of its own; game code
/// waits for it in a routine and reads the result on the main thread.
/// </summary>
public interface IHttpFormClient
{
    /// <summary>Posts <paramref name="fields"/>, in the given order, to <paramref name="url"/>.</summary>
    Task<HttpFormResult> PostAsync(Uri url, IReadOnlyList<KeyValuePair<string, string>> fields);
}
