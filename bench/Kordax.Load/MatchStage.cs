using System.Diagnostics;
using System.Globalization;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;
using Kordax.RoomHost.Hosting;
using Kordax.RoomHost.Operations;

namespace Kordax.Load;

/// <summary>What the match tools share: the room host they load and the way they bring its rooms up.</summary>
public static class MatchStage
{
    /// <summary>A host of <paramref name="rooms"/> open rooms of the first map in TF on the room server at <paramref name="port"/>.</summary>
    public static RoomHostSettings Settings(int port, string secret, int rooms, int threads) => new()
    {
        RoomsPort = port,
        HostSecret = secret,
        Maps = [MapCatalog.Maps[0].Name],
        Modes = [_Room.Mode.TF],
        OpenRooms = rooms,
        LogLevel = Kordax.Engine.Logging.LogLevel.Warning,
        Threads = threads,
    };

    /// <summary>Ticks the host on this thread until <paramref name="rooms"/> rooms are open; false, said on stderr, when they are not within <paramref name="limit"/>.</summary>
    public static bool Open(RoomHostService host, int rooms, TimeSpan limit)
    {
        var opening = Stopwatch.StartNew();
        while (host.Rooms.Count(r => r.Phase == RoomPhase.Open) < rooms)
        {
            host.Tick();
            if (opening.Elapsed > limit)
            {
                Console.Error.WriteLine($"only {host.Rooms.Count(r => r.Phase == RoomPhase.Open)} of {rooms} rooms opened in {limit.TotalSeconds:0} s");
                return false;
            }
        }
        Console.Error.WriteLine($"{rooms} rooms open after {opening.Elapsed.TotalSeconds:0.0} s");
        return true;
    }

    /// <summary>A figure for a result line: invariant, "n/a" when there is none.</summary>
    public static string Format(double value, string format = "0.00") =>
        double.IsNaN(value) ? "n/a" : value.ToString(format, CultureInfo.InvariantCulture);
}
