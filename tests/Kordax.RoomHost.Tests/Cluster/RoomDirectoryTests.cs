using Kordax.Cluster;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using Kordax.Testing.Processes;

namespace Kordax.RoomHost.Tests.Cluster;

public sealed class RoomDirectoryTests : IDisposable
{
    private const string Version = "4.0.0";
    private static readonly PropertyTable TfRooms = new() { ["mode"] = 0 };

    private readonly RedisServer _redis = new();
    private readonly List<IDisposable> _owned = [];
    private readonly RedisDirectory _a;
    private readonly RedisDirectory _b;
    private readonly DirectoryReader _reader;

    public RoomDirectoryTests()
    {
        _a = Directory(5101);
        _b = Directory(5102);
        _reader = new DirectoryReader(Link());
    }

    [Fact]
    public void The_last_free_seat_is_taken_once_among_twenty_racing_joins_on_two_servers()
    {
        List(_a, Room("last", players: 6));

        var seats = new DirectorySeat?[20];
        Parallel.For(0, seats.Length, i => seats[i] = (i % 2 == 0 ? _a : _b).Claim(Version, TfRooms, 0));

        Assert.Single(seats, s => s is not null);
        Assert.Null(_b.Claim(Version, TfRooms, 0));
    }

    [Fact]
    public void A_join_matches_key_type_and_value_and_the_player_limit()
    {
        List(_a, Room("tf", players: 1));

        Assert.Null(_b.Claim(Version, new PropertyTable { ["mode"] = 1 }, 0));
        Assert.Null(_b.Claim(Version, new PropertyTable { ["mode"] = (byte)0 }, 0));
        Assert.Null(_b.Claim(Version, TfRooms, 4));
        Assert.Null(_b.Claim("3.9.0", TfRooms, 0));
        Assert.Equal("tf", _b.Claim(Version, TfRooms, 7)?.Room);
    }

    public static TheoryData<string, string> Refused() => new()
    {
        { "forged", "forged" },
        { "replayed", "used already" },
        { "other server", "another room server" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_join_token_is_good_once_and_only_at_its_own_server(string misuse, string refusal)
    {
        List(_a, Room("far", players: 3));
        var seat = _b.Claim(Version, TfRooms, 0)!;
        Assert.Equal(("far", 5101), (seat.Room, seat.Port));
        var token = seat.Token!;

        var (at, presented) = misuse switch
        {
            "forged" => (_a, token.Select((b, i) => i == 3 ? (byte)(b ^ 1) : b).ToArray()),
            "replayed" => (_a, token),
            _ => (_b, token),
        };
        if (misuse == "replayed") Assert.Equal("far", _a.Redeem(token, out _));

        Assert.Null(at.Redeem(presented, out var why));
        Assert.Contains(refusal, why);
    }

    [Fact]
    public void A_room_of_a_server_that_stops_heartbeating_expires()
    {
        var room = Room("short-lived", players: 1);
        var gone = Directory(5103, expirySeconds: 0.5, room);
        List(gone, room);

        gone.Dispose();

        for (var i = 0; _reader.Rooms(Version).ContainsKey("short-lived"); i++)
        {
            Assert.True(i < 10_000, "the room never expired");
            Thread.Sleep(1);
        }
        Assert.Null(_a.Claim(Version, TfRooms, 0));
    }

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        _redis.Dispose();
    }

    private static DirectoryRoom Room(string name, int players) =>
        new(name, Version, 7, players, true, true, new PropertyTable { ["map"] = "Arena", ["mode"] = 0 });

    private RedisLink Link(double expirySeconds = 5)
    {
        var link = new RedisLink(_redis.Configuration, new ClusterSettings { ExpirySeconds = expirySeconds, TokenSeconds = 5 }, new Log("directory"));
        _owned.Add(link);
        return link;
    }

    private RedisDirectory Directory(int port, double expirySeconds = 5, params DirectoryRoom[] rooms)
    {
        var directory = new RedisDirectory(Link(expirySeconds), "cluster-test-secret", new Log("directory"));
        _owned.Insert(0, directory);
        directory.Attach(port, () => rooms);
        return directory;
    }

    // Waits until the room is listed: publishing does not wait for Redis.
    private void List(RedisDirectory directory, DirectoryRoom room)
    {
        directory.Publish(room, exact: true);
        for (var i = 0; !_reader.Rooms(Version).ContainsKey(room.Name); i++)
        {
            Assert.True(i < 10_000, $"room {room.Name} never listed");
            Thread.Sleep(1);
        }
    }
}
