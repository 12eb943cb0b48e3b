using Kordax.Engine;
using Kordax.Game.Platform.Http;
using Kordax.Game.Server;
using Kordax.GameServer;
using Kordax.GameServer.Catalogue;
using Microsoft.Extensions.Logging;

namespace Kordax.Desktop.Embedded;

/// <summary>
/// The client's game web server: the remote one given on the command line, or else the game web server started in
/// this process on loopback (a port the OS picks) with its database in the data folder. Either way its requests are
/// registered on the world; disposing stops the embedded server.
/// </summary>
public sealed class GameServerLink : IDisposable
{
    /// <summary>The embedded server's folder inside the client's data folder.</summary>
    public const string DataFolderName = "server";

    private readonly HttpFormClient http = new();
    private readonly GameServerHost? embedded;
    private readonly World world;

    private GameServerLink(World world, GameServerHost? embedded)
    {
        this.world = world;
        this.embedded = embedded;
    }

    /// <summary>
    /// Connects <paramref name="world"/> to <paramref name="remote"/>, or starts the embedded server when it is null.
    /// Call before the first frame. When the embedded server cannot start, the reason is logged and the world gets no
    /// server but a <see cref="GameServerUnavailable"/>: the start-up gate then shows the player why, with no retry.
    /// </summary>
    public static GameServerLink Open(World world, Uri? remote, string dataDirectory)
    {
        if (remote is not null)
        {
            var link = new GameServerLink(world, null);
            world.AddSystem(new GameServerRequests(link.http, remote));
            world.Log.Info($"Game web server {remote}");
            return link;
        }
        var settings = new GameServerSettings
        {
            Urls = "http://127.0.0.1:0",
            DataDir = Path.Combine(dataDirectory, DataFolderName),
        };
        GameServerHost host;
        try
        {
#pragma warning disable RS0030 // No frame has run yet, and a loopback start-up takes a fraction of a second.
            host = GameServerHost.StartAsync(settings, logging => logging.AddProvider(new WorldLogProvider(world.Log))).GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        catch (GameServerStartException e)
        {
            world.Log.Error($"The embedded game web server cannot start: {e.Message}");
            world.AddSystem(e.InnerException is CatalogueException
                ? GameServerUnavailable.BrokenCatalogue(e.Message)
                : GameServerUnavailable.NotStarted(e.Message));
            return new GameServerLink(world, null);
        }
        var started = new GameServerLink(world, host) { CataloguePath = settings.CataloguePath };
        world.AddSystem(new GameServerRequests(started.http, host.Url));
        world.Log.Info($"Game web server {host.Url} (embedded; data in {settings.DataDir})");
        return started;
    }

    /// <summary>The embedded server's catalogue file, which the embedded room host judges damage by; null for a remote server.</summary>
    public string? CataloguePath { get; private init; }

    /// <summary>Stops the embedded server (requests in flight are let finish) and closes the connections.</summary>
    public void Dispose()
    {
        http.Dispose();
        if (embedded is null) return;
#pragma warning disable RS0030 // After the last frame: the client is closing and waits for requests in flight to finish.
        embedded.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
        world.Log.Info("Embedded game web server stopped");
    }
}
