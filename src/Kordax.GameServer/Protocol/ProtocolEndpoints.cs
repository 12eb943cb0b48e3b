using System.Globalization;
using Kordax.GameServer.Catalogue;
using Kordax.GameServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Kordax.GameServer.Protocol;

/// <summary>The five form requests of the game client, answered exactly as the client reads them.</summary>
public sealed class ProtocolEndpoints(GameServerSettings settings, CatalogueAnswer catalogue, IPlayerStore store, ILogger<ProtocolEndpoints> log)
{
    /// <summary>The rate-limiting policy of the money credit.</summary>
    public const string ClaimPolicy = "credit-claims";

    /// <summary>Adds the five paths to <paramref name="routes"/>.</summary>
    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/checkUpdate.php", CheckUpdateAsync);
        routes.MapPost("/itemweb.php", ItemWebAsync);
        routes.MapPost("/playerRegister.php", RegisterAsync);
        routes.MapPost("/PlayerStats/playerStats.php", MoneyReportAsync);
        var credit = routes.MapPost("/PlayerStats/playerGetMoney.php", MoneyCreditAsync);
        if (settings.CreditClaimsPerMinute > 0)
        {
            credit.RequireRateLimiting(ClaimPolicy);
        }
    }

    // The client compares the whole body, so nothing but the bare word may be sent.
    private async Task<IResult> CheckUpdateAsync(HttpRequest request)
    {
        var build = (await ReadAsync(request)).WholeNumber("CheckApp");
        return Results.Text(build >= settings.MinBuild ? "true" : "false");
    }

    private async Task<IResult> ItemWebAsync(HttpRequest request)
    {
        var checkNumber = (await ReadAsync(request)).WholeNumber("ItemWeb");
        return Results.Text(catalogue.For(checkNumber));
    }

    private async Task<IResult> RegisterAsync(HttpRequest request)
    {
        var form = await ReadAsync(request);
        var key = form.Key("RegKey");
        var name = form.Name("RegName");
        await store.RegisterAsync(key, name, request.HttpContext.RequestAborted);
        log.LogDebug("Registered {KeyTag} as {Name}", AccountKey.Tag(key), name);
        return Results.Text("ok");
    }

    private async Task<IResult> MoneyReportAsync(HttpRequest request)
    {
        var form = await ReadAsync(request);
        var key = form.Key("RegKey");
        var money = form.WholeNumber("SetMoney");
        await store.SetMoneyAsync(key, money, request.HttpContext.RequestAborted);
        log.LogDebug("Money of {KeyTag} is {Money}", AccountKey.Tag(key), money);
        return Results.Text("ok");
    }

    // Claimed even if the client goes away mid-answer: the store pays it again later unless a money report shows it.
    private async Task<IResult> MoneyCreditAsync(HttpRequest request)
    {
        var key = (await ReadAsync(request)).Key("RegKey");
        var amount = await store.ClaimCreditAsync(key, CancellationToken.None);
        if (amount != 0)
        {
            log.LogInformation("Credit of {Amount} paid out to {KeyTag}", amount, AccountKey.Tag(key));
        }
        return Results.Text(amount.ToString(CultureInfo.InvariantCulture));
    }

    private Task<PostedForm> ReadAsync(HttpRequest request) => PostedForm.ReadAsync(request, settings.MaxBodyBytes);
}
