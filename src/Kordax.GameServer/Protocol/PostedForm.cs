using System.Globalization;
using Kordax.Engine.Platform;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Kordax.GameServer.Protocol;

/// <summary>
/// A URL-encoded form of one request, read within the body limit, with one reader per kind of field.
/// Every reader throws <see cref="BadFormException"/> with a short reason; nothing else escapes.
/// </summary>
public sealed class PostedForm
{
    private readonly IFormCollection form;

    private PostedForm(IFormCollection form) => this.form = form;

    /// <summary>Reads the request body as a form of at most <paramref name="maxBytes"/> bytes.</summary>
    public static async Task<PostedForm> ReadAsync(HttpRequest request, int maxBytes)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
        {
            throw new BadFormException("form expected");
        }
        if (request.ContentLength > maxBytes)
        {
            throw new BadFormException("body too large");
        }
        try
        {
            return new PostedForm(await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            throw new BadFormException("body too large");
        }
        // Kestrel reports some broken framings (an overflowing chunk size) as a plain IOException.
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            throw new BadFormException("malformed form");
        }
    }

    /// <summary>The one value of <paramref name="field"/>.</summary>
    public string Text(string field)
    {
        if (!form.TryGetValue(field, out var values) || values.Count == 0)
        {
            throw new BadFormException($"{field} missing");
        }
        if (values.Count > 1)
        {
            throw new BadFormException($"{field} given more than once");
        }
        return values[0] ?? "";
    }

    /// <summary>A decimal whole number with an optional sign that fits 32 bits.</summary>
    public int WholeNumber(string field) =>
        int.TryParse(Text(field), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new BadFormException($"{field} is not a whole number");

    /// <summary>An account key.</summary>
    public string Key(string field)
    {
        var key = Text(field);
        return AccountKey.IsValid(key) ? key : throw new BadFormException($"{field} is not an account key");
    }

    /// <summary>A player name.</summary>
    public string Name(string field)
    {
        var name = Text(field);
        return PlayerName.Problem(name) is { } problem ? throw new BadFormException($"{field}: {problem}") : name;
    }
}
