using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kordax.GameServer.Protocol;
using Kordax.GameServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Kordax.GameServer.Operator;

/// <summary>
/// "/operator/credit": grants money to a key, for a shop or support tool. The form holds "RegKey" and
/// "Amount"; the request carries "Authorization: Bearer TOKEN" with the configured credit token.
/// </summary>
public sealed class CreditEndpoint(GameServerSettings settings, IPlayerStore store, ILogger<CreditEndpoint> log)
{
    /// <summary>The path of the endpoint.</summary>
    public const string Path = "/operator/credit";

    private readonly byte[] tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(settings.CreditToken ?? ""));

    /// <summary>Adds the endpoint, but only when a credit token is configured.</summary>
    public void Map(IEndpointRouteBuilder routes)
    {
        if (settings.CreditToken is not null)
        {
            routes.MapPost(Path, CreditAsync);
        }
    }

    private async Task<IResult> CreditAsync(HttpRequest request)
    {
        if (!Authorized(request))
        {
            log.LogWarning("Refused a credit request from {Remote}: wrong or missing token", request.HttpContext.Connection.RemoteIpAddress);
            return Results.Text("unauthorized", statusCode: StatusCodes.Status401Unauthorized);
        }
        var form = await PostedForm.ReadAsync(request, settings.MaxBodyBytes);
        var key = form.Key("RegKey");
        var amount = form.WholeNumber("Amount");
        var reason = await CreditGrant.GrantAsync(store, key, amount, CancellationToken.None);
        if (reason is not null)
        {
            throw new BadFormException(reason);
        }
        log.LogInformation("Credit of {Amount} granted to {KeyTag} through the endpoint", amount, AccountKey.Tag(key));
        return Results.Text(amount.ToString(CultureInfo.InvariantCulture));
    }

    // Hashes compare in constant time whatever the length of the offered token.
    private bool Authorized(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        var offered = SHA256.HashData(Encoding.UTF8.GetBytes(header[scheme.Length..].Trim()));
        return CryptographicOperations.FixedTimeEquals(offered, tokenHash);
    }
}
