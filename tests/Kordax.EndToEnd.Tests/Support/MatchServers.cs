using Kordax.Desktop.Embedded;
using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.GameServer;
using Kordax.GameServer.Storage;
using Kordax.Net.Server;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;
using Kordax.Testing.Logging;
using Microsoft.Extensions.Logging;

namespace Kordax.EndToEnd.Tests.Support;

/// <summary>
/// Everything a match needs besides its players, in this process on loopback: the game web server (SQLite in a
/// temporary folder), the room service and a room host running in real time on its world runner.
/// </summary>
public sealed class MatchServers : IAsyncDisposable
{
    private const string Secret = "end-to-end-room-host-secret";

    private readonly GameServerSettings _webSettings;
    private readonly GameServerHost _web;
    private readonly RoomService _rooms;

    private MatchServers(string folder, GameServerSettings webSettings, GameServerHost web, RoomService rooms, RoomHostService host, Log log)
    {
        Folder = folder;
        _webSettings = webSettings;
        _web = web;
        _rooms = rooms;
        Host = host;
        Log = log;
    }

    /// <summary>The temporary folder the servers and the players keep their data in.</summary>
    public string Folder { get; }

    /// <summary>Every server's log.</summary>
    public Log Log { get; }

    public RoomHostService Host { get; }

    public Uri WebUrl => _web.Url;

    public string Rooms => $"127.0.0.1:{_rooms.Port}";

    public static async Task<MatchServers> StartAsync(int matchSeconds, LogLines logs)
    {
        var folder = Directory.CreateTempSubdirectory("kordax-e2e-").FullName;
        var log = new Log("servers", Kordax.Engine.Logging.LogLevel.Debug);
        logs.Watch(log);
        var webSettings = new GameServerSettings { Urls = "http://127.0.0.1:0", DataDir = Path.Combine(folder, "web") };
        var web = await GameServerHost.StartAsync(webSettings, logging => logging.AddProvider(new WorldLogProvider(log)));
        var rooms = new RoomService(new RoomServiceOptions { LoopbackOnly = true, HostSecret = Secret }, log);
        rooms.Start();
        var host = new RoomHostService(new RoomHostSettings
        {
            RoomsPort = rooms.Port,
            HostSecret = Secret,
            // One map keeps every searching player on the same oldest room.
            Maps = [MapCatalog.Maps[0].Name],
            Modes = [_Room.Mode.TF],
            MatchSeconds = matchSeconds,
            // The players' match alone: bots in the free seats score kills of their own, which would make its result luck.
            BotsPerRoom = 0,
            EndedGraceSeconds = 2,
            Threads = 2,
        }, log);
        host.Start();
        return new MatchServers(folder, webSettings, web, rooms, host, log);
    }

    /// <summary>The money the game web server last got reported for <paramref name="key"/>.</summary>
    public async Task<int?> ReportedMoneyAsync(string key)
    {
        await using var store = await PlayerStoreFactory.OpenAsync(_webSettings, CancellationToken.None);
        return (await store.FindAsync(key, CancellationToken.None))?.Money;
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        _rooms.Dispose();
        await _web.DisposeAsync();
        Log.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
