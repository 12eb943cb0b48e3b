/*
 * Declares the options of each load command, ties them to the command that accepts them, and gives
 * every command an action that reads the parsed values and calls one static Run method. Nothing
 * starts until the last statement parses the arguments and invokes the chosen action. Numbers
 * below the smallest usable value are raised to it rather than rejected, so the Run methods can
 * count on their lower bounds. One command is not meant for people: the rooms run starts it in a
 * second process.
 */
using System.CommandLine;

namespace Kordax.Load;

/// <summary>
/// Load tools for the servers. <c>rooms</c>: the room service under match traffic; <c>host</c>: a room host holding many
/// rooms in this process; <c>match</c>: the match capacity of the room host program in a process of its own; <c>cluster</c>: servers and hosts behind
/// one room directory; <c>soak</c>: the match set-up for half an hour, watching memory, logs and matches.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Values are looked up by option object, not by name, so several commands can each have
        // their own --rooms with a different default. An action must read the object that was
        // added to its own command.
        var rooms = new Option<int>("--rooms") { Description = "Rooms of 6 clients", DefaultValueFactory = _ => 20 };
        var seconds = new Option<int>("--seconds") { Description = "Seconds of measured traffic", DefaultValueFactory = _ => 10 };
        // Null makes RoomsLoad start a server and invent a secret. With an address, it reads the
        // secret from the environment and throws if that is not set.
        var server = new Option<string?>("--server") { Description = "Load an outside room server at HOST:PORT (its room-host secret in KORDAX_ROOM_HOST_SECRET) instead of starting one" };
        // Only read together with --server: a started server's metrics port is already known. An
        // outside server without it gets "n/a" for the figures that come from its metrics.
        var metrics = new Option<string?>("--server-metrics") { Description = "The outside server's metrics at HOST:PORT, for its processor, memory and byte figures" };
        // Nullable so that "not given" stays apart from 0, which is a setting of its own. It
        // reaches only a server started here.
        var batch = new Option<int?>("--stream-batch-ms") { Description = "The started room server's stream batching window (default: the server's own; 0 relays each sample at once)" };
        var roomsCommand = new Command("rooms", "N rooms x 6 clients, each streaming 2 views at 20 Hz and making 5 calls a second, against a room server in its own process") { rooms, seconds, server, metrics, batch };
        // At least one room and one second, because the offered rate is divided by both. A
        // negative batch window becomes 0, while a missing one stays null.
        roomsCommand.SetAction(parsed => RoomsLoad.Run(Math.Max(1, parsed.GetValue(rooms)), Math.Max(1, parsed.GetValue(seconds)), parsed.GetValue(server), parsed.GetValue(metrics),
            parsed.GetValue(batch) is { } window ? Math.Max(0, window) : null));
        var probeServer = new Option<string>("--server") { Description = "The room server at HOST:PORT", Required = true };
        var probeRooms = new Option<string>("--probe-rooms") { Description = "Comma-separated numbers of the rooms to probe", Required = true };
        var probesCommand = new Command("probes", "The probes of a rooms run, started by it in a process of their own") { probeServer, probeRooms };
        probesCommand.Hidden = true;
        // Both options are required, so parsing fails before this action could see a null; that is
        // what the null-forgiving marks rely on.
        probesCommand.SetAction(parsed =>
        {
            var (probeHost, probePort) = RoomsLoad.Split(parsed.GetValue(probeServer)!);
            // "0,5,10" becomes the rooms 0, 5 and 10; an entry that is not a number throws.
            // RoomsLoad chooses them evenly: 200 rooms with at most 40 probed gives every fifth.
            return ProbeRun.Run(probeHost, probePort, [.. parsed.GetValue(probeRooms)!.Split(',').Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture))]);
        });
        var hostRooms = new Option<int>("--rooms") { Description = "Open rooms the host keeps", DefaultValueFactory = _ => 300 };
        var hostSeconds = new Option<int>("--seconds") { Description = "Seconds of measured ticks", DefaultValueFactory = _ => 10 };
        var hostThreads = new Option<int>("--threads") { Description = "World runner threads (0: every room ticked on one thread)", DefaultValueFactory = _ => 4 };
        var hostCommand = new Command("host", "A room host holding N open rooms on a loopback room service, ticked at 50 Hz") { hostRooms, hostSeconds, hostThreads };
        // Threads may go down to 0, unlike the other two, because 0 selects ticking every room on
        // one thread.
        hostCommand.SetAction(parsed => HostLoad.Run(Math.Max(1, parsed.GetValue(hostRooms)), Math.Max(1, parsed.GetValue(hostSeconds)), Math.Max(0, parsed.GetValue(hostThreads))));
        var servers = new Option<int>("--servers") { Description = "Room servers", DefaultValueFactory = _ => 3 };
        var hosts = new Option<int>("--hosts") { Description = "Room hosts", DefaultValueFactory = _ => 2 };
        var clusterRooms = new Option<int>("--rooms") { Description = "Open rooms the hosts keep across the cluster; 6 players search per room", DefaultValueFactory = _ => 100 };
        var clusterSeconds = new Option<int>("--seconds") { Description = "Seconds of measured streams once the players are seated", DefaultValueFactory = _ => 10 };
        var arrivals = new Option<int>("--arrivals") { Description = "Players who arrive and start searching per second", DefaultValueFactory = _ => 500 };
        var clusterCommand = new Command("cluster", "A room directory on the machine's redis-server, S room server and H room host processes, and N x 6 searching players")
            { servers, hosts, clusterRooms, clusterSeconds, arrivals };
        clusterCommand.SetAction(parsed => ClusterLoad.Run(Math.Max(1, parsed.GetValue(servers)), Math.Max(1, parsed.GetValue(hosts)),
            Math.Max(1, parsed.GetValue(clusterRooms)), Math.Max(1, parsed.GetValue(clusterSeconds)), Math.Max(1, parsed.GetValue(arrivals))));
        var matchRooms = new Option<int>("--rooms") { Description = "Rooms the host holds", DefaultValueFactory = _ => 50 };
        var matchSeconds = new Option<int>("--seconds") { Description = "Seconds of measured ticks", DefaultValueFactory = _ => 10 };
        var matchWarmup = new Option<int>("--warmup") { Description = "Seconds the bots drive to meet before the measuring starts", DefaultValueFactory = _ => 10 };
        // One object shared by the match and soak commands. It has no default value, so leaving it
        // out yields null and the host decides.
        var hostThreadsOption = new Option<int?>("--threads") { Description = "The room host's world runner threads (default: its own, every core but one)" };
        var matchCommand = new Command("match", "A room server process and a room host process holding N rooms on its world runner, one observing client per 10 rooms: the host's tick times, late ticks, processor and memory")
            { matchRooms, matchSeconds, hostThreadsOption, matchWarmup };
        matchCommand.SetAction(parsed => MatchLoad.Run(Math.Max(1, parsed.GetValue(matchRooms)), Math.Max(1, parsed.GetValue(matchSeconds)),
            HostThreads(parsed.GetValue(hostThreadsOption)), Math.Max(0, parsed.GetValue(matchWarmup))));
        // SoakLoad rounds this up to the same number of rooms for each pair of map and mode: with
        // 6 pairs, 20 becomes 4 each, 24 in all.
        var soakRooms = new Option<int>("--rooms") { Description = "Rooms the host holds, spread over every map and mode", DefaultValueFactory = _ => 20 };
        var soakMinutes = new Option<int>("--minutes") { Description = "Minutes to run", DefaultValueFactory = _ => 30 };
        var soakWarmUp = new Option<int>("--warm-up") { Description = "Minutes before the memory the end is compared with", DefaultValueFactory = _ => 5 };
        var soakMatch = new Option<int>("--match-seconds") { Description = "Length of a match, so a run sees many", DefaultValueFactory = _ => 60 };
        var soakCommand = new Command("soak", "The match set-up for a long run with observers that play match after match: memory every minute, log warnings and errors, matches started and ended")
            { soakRooms, soakMinutes, soakWarmUp, soakMatch, hostThreadsOption };
        // SoakLoad also caps the warm-up at one minute less than the run, so 3 minutes with a
        // warm-up of 5 compares from minute 2. A warm-up of 0 compares with the sample taken
        // before the first minute.
        soakCommand.SetAction(parsed => SoakLoad.Run(Math.Max(1, parsed.GetValue(soakRooms)), Math.Max(1, parsed.GetValue(soakMinutes)),
            Math.Max(0, parsed.GetValue(soakWarmUp)), Math.Max(1, parsed.GetValue(soakMatch)), HostThreads(parsed.GetValue(hostThreadsOption))));
        // A command missing from this list cannot be called. The action's number becomes the exit
        // code, such as the 1 SoakLoad returns when its rooms do not open in time.
        return new RootCommand("Kordax load tools") { roomsCommand, probesCommand, hostCommand, matchCommand, clusterCommand, soakCommand }.Parse(args).Invoke();
    }

    /// <summary>
    /// Null passes through and leaves the count to the host; 0 or less becomes 1, so here 0 has no
    /// special meaning as it has for the host command.
    /// </summary>
    private static int? HostThreads(int? given) => given is { } threads ? Math.Max(1, threads) : null;
}
