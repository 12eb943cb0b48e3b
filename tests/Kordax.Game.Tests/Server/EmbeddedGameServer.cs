using Kordax.Game.Platform.Http;
using Kordax.Game.Server;
using Kordax.GameServer;
using Kordax.GameServer.Storage;
using Kordax.Testing.Files;

namespace Kordax.Game.Tests.Server;

/// <summary>The real game web server on a loopback port with an empty data folder, and the game's requests to it.</summary>
public sealed class EmbeddedGameServer : IAsyncDisposable
{
    private readonly HttpFormClient http = new();
    private readonly TempFolder data;

    private EmbeddedGameServer(GameServerHost host, GameServerSettings settings, TempFolder data)
    {
        this.data = data;
        Host = host;
        Settings = settings;
        Requests = new GameServerRequests(http, host.Url);
    }

    public GameServerHost Host { get; }

    public GameServerSettings Settings { get; }

    public GameServerRequests Requests { get; }

    /// <summary>The real form client under <see cref="Requests"/>.</summary>
    public IHttpFormClient Http => http;

    public static async Task<EmbeddedGameServer> StartAsync(int minBuild = GameServerSettings.CurrentBuild, int port = 0, int creditRepaySeconds = 60)
    {
        var data = new TempFolder();
        var settings = new GameServerSettings
        {
            Urls = $"http://127.0.0.1:{port}",
            DataDir = data.Path,
            MinBuild = minBuild,
            CreditRepaySeconds = creditRepaySeconds,
        };
        return new EmbeddedGameServer(await GameServerHost.StartAsync(settings, logging => { }), settings, data);
    }

    /// <summary>The game's requests to this server through <paramref name="client"/>.</summary>
    public GameServerRequests RequestsThrough(IHttpFormClient client) => new(client, Host.Url);

    /// <summary>Grants money to a key the way the operator's command does.</summary>
    public async Task GrantAsync(string key, int amount)
    {
        await using var store = await PlayerStoreFactory.OpenAsync(Settings, CancellationToken.None);
        await store.GrantCreditAsync(key, amount, CancellationToken.None);
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await Host.DisposeAsync();
        data.Dispose();
    }
}
