using Kordax.Engine.Logging;
using Kordax.Game.Content.Maps;
using Kordax.Game.Match;

namespace Kordax.RoomHost.Operations;

/// <summary>
/// Everything the room host is told at start; the defaults run on a fresh machine against a room server on the same
/// one. The host secret is never a setting of its own: it comes from <see cref="SecretVariable"/> or
/// <see cref="SecretFile"/>, or is handed over in process (<see cref="HostSecret"/>) by an embedding program.
/// </summary>
public sealed record RoomHostSettings
{
    /// <summary>The environment variable that holds the room-host secret, as the room server reads it.</summary>
    public const string SecretVariable = "KORDAX_ROOM_HOST_SECRET";

    /// <summary>The room service's host name or address.</summary>
    public string RoomsHost { get; init; } = "127.0.0.1";

    /// <summary>The room service's UDP port.</summary>
    public int RoomsPort { get; init; } = 5055;

    /// <summary>File whose first line is the host secret; read instead of the environment variable when set.</summary>
    public string? SecretFile { get; init; }

    /// <summary>The secret itself, for a program that starts the room server and the host together. Never logged.</summary>
    public string? HostSecret { get; init; }

    /// <summary>The maps rooms are opened for, by name.</summary>
    public IReadOnlyList<string> Maps { get; init; } = [.. MapCatalog.Maps.Select(m => m.Name)];

    /// <summary>The modes rooms are opened for.</summary>
    public IReadOnlyList<_Room.Mode> Modes { get; init; } = [_Room.Mode.TF, _Room.Mode.DM];

    /// <summary>Rooms with a free seat kept open for every map and mode.</summary>
    public int OpenRooms { get; init; } = 1;

    /// <summary>Length of a match in seconds.</summary>
    public int MatchSeconds { get; init; } = 300;

    /// <summary>The score that ends a match (a score bar is full at 10).</summary>
    public int ScoreToWin { get; init; } = 10;

    /// <summary>Seconds before a destroyed vehicle comes back.</summary>
    public int RespawnSeconds { get; init; } = 10;

    /// <summary>Free seats bots hold in each room, 0 to 6.</summary>
    public int BotsPerRoom { get; init; } = MatchKeys.Seats;

    /// <summary>How well the bots drive and shoot.</summary>
    public Bots.BotSkill BotSkill { get; init; } = Bots.BotSkill.normal;
    /// <summary>The game web server's block catalogue file, source of every block's hit points and every weapon's damage.</summary>
    public string? CataloguePath { get; init; }

    /// <summary>Hit points of a vehicle's cabin; the blocks in front of it shield it.</summary>
    public int CabinHitPoints { get; init; } = 60;

    /// <summary>Seconds an ended room waits for its players to leave before it is closed anyway.</summary>
    public int EndedGraceSeconds { get; init; } = 30;

    /// <summary>
    /// Threads the room worlds are stepped on: by default every core but one (left to the room server and the host's
    /// own supervisor and sockets), since rooms are independent and a thread short means late ticks.
    /// </summary>
    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>The lowest level written to the log.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Port of the metrics and status server on 127.0.0.1; null: off, 0: any free port.</summary>
    public int? MetricsPort { get; init; }

    /// <summary>
    /// The room directory of a cluster of room servers: with one, rooms go to the least-loaded live server and the open
    /// rooms per map and mode are counted across the cluster. Off unless a Redis configuration is found.
    /// </summary>
    public Kordax.Cluster.ClusterSettings Cluster { get; init; } = new();

    /// <summary>Seeds the first room's world, each later room the next number, so a run can be replayed; unset, every room draws its own.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Makes each room's connection to the room service; by default LiteNetLib, polled by the room's world. Tests hand in
    /// a client of an in-memory network.
    /// </summary>
    public Func<Kordax.Net.Transport.IClientTransport>? Transport { get; init; }

    /// <summary>The game version the rooms are opened for; only clients of the same version meet.</summary>
    public string GameVersion { get; init; } = "4.0.0";

    /// <summary>The secret from <see cref="HostSecret"/>, the file or the environment; null when none is set.</summary>
    /// <exception cref="IOException">The secret file cannot be read.</exception>
    public string? ReadSecret()
    {
        if (!string.IsNullOrEmpty(HostSecret)) return HostSecret;
        var secret = SecretFile is not null
            ? File.ReadLines(SecretFile).FirstOrDefault()?.Trim()
            : Environment.GetEnvironmentVariable(SecretVariable);
        return string.IsNullOrEmpty(secret) ? null : secret;
    }

    /// <summary>Problems that keep the host from running, empty when there are none.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        problems.AddRange(Maps.Where(m => MapCatalog.Find(m) is null)
            .Select(m => $"unknown map \"{m}\" (maps: {string.Join(", ", MapCatalog.Maps.Select(x => x.Name))})"));
        if (Maps.Count == 0) problems.Add("no map to open rooms for");
        if (Modes.Count == 0) problems.Add("no mode to open rooms for");
        if (RoomsPort is < 1 or > 65535) problems.Add($"room service port {RoomsPort} is not 1-65535");
        if (OpenRooms < 1) problems.Add("at least one open room per map and mode is needed");
        if (MatchSeconds < 1) problems.Add("a match lasts at least one second");
        if (ScoreToWin < 1) problems.Add("the score to win is at least 1");
        if (RespawnSeconds < 0) problems.Add("the respawn time cannot be negative");
        if (BotsPerRoom is < 0 or > MatchKeys.Seats) problems.Add($"{BotsPerRoom} bots per room: from 0 to {MatchKeys.Seats}");
        if (CabinHitPoints < 1) problems.Add("a cabin has at least 1 hit point");
        if (EndedGraceSeconds < 0) problems.Add("the grace time of an ended room cannot be negative");
        if (Threads is < 1 or > 256) problems.Add($"{Threads} threads: from 1 to 256");
        if (MetricsPort is < 0 or > 65535) problems.Add($"metrics port {MetricsPort} is not 0-65535");
        problems.AddRange(Cluster.Problems());
        return problems;
    }

    // A record prints every member; the secret must never reach a log line this way.
    private bool PrintMembers(System.Text.StringBuilder builder)
    {
        builder.Append($"Rooms = {RoomsHost}:{RoomsPort}, HostSecret = {(string.IsNullOrEmpty(HostSecret) ? "(not given)" : "(set)")}, ");
        builder.Append($"SecretFile = {SecretFile ?? "(none)"}, Maps = {string.Join(",", Maps)}, Modes = {string.Join(",", Modes)}, ");
        builder.Append($"BotsPerRoom = {BotsPerRoom}, BotSkill = {BotSkill}, ");
        builder.Append($"OpenRooms = {OpenRooms}, MatchSeconds = {MatchSeconds}, ScoreToWin = {ScoreToWin}, RespawnSeconds = {RespawnSeconds}, CabinHitPoints = {CabinHitPoints}, CataloguePath = {CataloguePath ?? "(none)"}, ");
        builder.Append($"EndedGraceSeconds = {EndedGraceSeconds}, Threads = {Threads}, LogLevel = {LogLevel}, MetricsPort = {MetricsPort?.ToString() ?? "(off)"}, GameVersion = {GameVersion}, Seed = {Seed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(random)"}, ");
        builder.Append($"Cluster = {{ {Cluster} }}");
        return true;
    }
}
