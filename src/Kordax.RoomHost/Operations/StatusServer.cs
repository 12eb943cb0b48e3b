using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Prometheus;

namespace Kordax.RoomHost.Operations;

/// <summary>
/// Serves <c>/metrics</c> (Prometheus text) and <c>/rooms</c> (JSON status) on 127.0.0.1 only: operators reach it
/// from the machine or through their own proxy, never from the open network.
/// </summary>
public sealed class StatusServer : IAsyncDisposable
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web) { WriteIndented = true };

    private readonly WebApplication _app;

    private StatusServer(WebApplication app, Uri url)
    {
        _app = app;
        Url = url;
    }

    /// <summary>The address served, with the port the OS chose for port 0.</summary>
    public Uri Url { get; }

    /// <summary>Starts serving <paramref name="metrics"/> and the rooms <paramref name="rooms"/> returns at each request.</summary>
    /// <exception cref="IOException">The port cannot be bound.</exception>
    public static async Task<StatusServer> StartAsync(int port, HostMetrics metrics, Func<IReadOnlyList<RoomStatus>> rooms)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { EnvironmentName = Environments.Production });
        builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
        builder.Logging.ClearProviders();
        // The program owns Ctrl+C and SIGTERM; the web host's console lifetime would take them for itself alone.
        builder.Services.AddSingleton<IHostLifetime, NoLifetime>();
        var app = builder.Build();
        app.MapMetrics("/metrics", metrics.Registry);
        app.MapGet("/rooms", () => Results.Json(rooms(), Json));
        await app.StartAsync().ConfigureAwait(false);
        var url = new Uri(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First());
        return new StatusServer(app, url);
    }

    /// <summary>Stops serving.</summary>
    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private sealed class NoLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
