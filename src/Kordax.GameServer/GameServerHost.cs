using System.Threading.RateLimiting;
using Kordax.GameServer.Catalogue;
using Kordax.GameServer.Operator;
using Kordax.GameServer.Protocol;
using Kordax.GameServer.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Kordax.GameServer;

/// <summary>
/// A running game web server. The headless program, the desktop client (on loopback with port 0) and
/// the tests all start it through <see cref="StartAsync"/>.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IPlayerStore store;

    private GameServerHost(WebApplication app, IPlayerStore store, Uri url)
    {
        this.app = app;
        this.store = store;
        Url = url;
    }

    /// <summary>The first address the server listens on, with the port the OS chose for port 0.</summary>
    public Uri Url { get; }

    /// <summary>
    /// Opens the store, reads (or writes) the catalogue and starts listening.
    /// <paramref name="logging"/> replaces the console logs, for a host that has its own; <paramref name="clock"/>
    /// replaces the system clock.
    /// </summary>
    /// <exception cref="GameServerStartException">The settings, the catalogue or the store are unusable.</exception>
    public static async Task<GameServerHost> StartAsync(GameServerSettings settings, Action<ILoggingBuilder>? logging = null,
        CancellationToken cancellation = default, TimeProvider? clock = null)
    {
        Check(settings);
        IReadOnlyList<CatalogueEntry> catalogue;
        try
        {
            catalogue = CatalogueFile.LoadOrCreate(settings.CataloguePath);
        }
        catch (Exception e) when (e is CatalogueException or IOException or UnauthorizedAccessException)
        {
            throw new GameServerStartException(e.Message, e);
        }
        IPlayerStore store;
        try
        {
            store = await PlayerStoreFactory.OpenAsync(settings, cancellation, clock).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The message of a driver error can quote the connection string, so only its kind is shown.
            throw new GameServerStartException($"the {settings.StoreName} store cannot be opened ({e.GetType().Name})", e);
        }
        var app = Build(settings, catalogue, store, logging);
        try
        {
            await app.StartAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            await store.DisposeAsync().ConfigureAwait(false);
            throw new GameServerStartException($"cannot listen on {settings.Urls}: {e.Message}", e);
        }
        var url = new Uri(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First());
        app.Logger.LogInformation("Game web server listening on {Url} with the {Store} store, {Types} block types, minimum build {MinBuild}",
            url, settings.StoreName, catalogue.Count, settings.MinBuild);
        return new GameServerHost(app, store, url);
    }

    /// <summary>Completes when the server has been asked to stop (by <see cref="StopAsync"/> or the process).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellation) => app.WaitForShutdownAsync(cancellation);

    /// <summary>Stops listening and lets requests in flight finish.</summary>
    public Task StopAsync(CancellationToken cancellation = default) => app.StopAsync(cancellation);

    /// <summary>Stops the server and closes the store.</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        await store.DisposeAsync().ConfigureAwait(false);
    }

    private static void Check(GameServerSettings settings)
    {
        if (settings.CreditToken is { Length: < GameServerSettings.MinCreditTokenLength })
        {
            throw new GameServerStartException($"the credit token must have at least {GameServerSettings.MinCreditTokenLength} characters");
        }
        if (settings.MaxBodyBytes < 256)
        {
            throw new GameServerStartException("the body limit must be at least 256 bytes");
        }
        if (settings.CreditClaimsPerMinute < 0)
        {
            throw new GameServerStartException("the credit claim limit cannot be negative");
        }
        if (settings.CreditRepaySeconds < 0)
        {
            throw new GameServerStartException("the credit repay time cannot be negative");
        }
    }

    private static WebApplication Build(GameServerSettings settings, IReadOnlyList<CatalogueEntry> catalogue, IPlayerStore store,
        Action<ILoggingBuilder>? logging)
    {
        // Production: an unexpected fault answers a bare 500, never a developer page with a stack trace.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { EnvironmentName = Environments.Production });
        builder.WebHost.UseUrls(settings.Urls);
        // https addresses take their certificate from the standard Kestrel settings (Kestrel__Certificates__Default__Path …).
        builder.WebHost.UseKestrelHttpsConfiguration();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
        });
        builder.Logging.ClearProviders();
        if (logging is not null)
        {
            logging(builder.Logging);
        }
        else if (settings.JsonLogs)
        {
            builder.Logging.AddJsonConsole(json => json.UseUtcTimestamp = true);
        }
        else
        {
            builder.Logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.UseUtcTimestamp = true;
                console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
            });
        }
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new CatalogueAnswer(catalogue));
        builder.Services.AddSingleton<ProtocolEndpoints>();
        builder.Services.AddSingleton<CreditEndpoint>();
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, cancellation) =>
                new ValueTask(rejected.HttpContext.Response.WriteAsync("too many requests", cancellation));
            limits.AddPolicy(ProtocolEndpoints.ClaimPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
                context.Connection.RemoteIpAddress?.ToString() ?? "",
                _ => new FixedWindowRateLimiterOptions { PermitLimit = Math.Max(1, settings.CreditClaimsPerMinute), Window = TimeSpan.FromMinutes(1) }));
        });

        var app = builder.Build();
        app.Use(RefuseBadForms);
        app.UseRateLimiter();
        app.MapGet("/healthz", () => Results.Text("ok"));
        app.Services.GetRequiredService<ProtocolEndpoints>().Map(app);
        app.Services.GetRequiredService<CreditEndpoint>().Map(app);
        return app;
    }

    private static async Task RefuseBadForms(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (BadFormException e) when (!context.Response.HasStarted)
        {
            context.RequestServices.GetRequiredService<ILogger<GameServerHost>>()
                .LogInformation("Refused {Path}: {Reason}", context.Request.Path.Value, e.Message);
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync(e.Message, context.RequestAborted).ConfigureAwait(false);
        }
    }
}
