/*
 * Exercises the Redis-backed room directory with two directories acting as room servers on ports
 * 5101 and 5102, plus a separate reader, all on one Redis server. A typical test lists a room
 * through one directory, waits until the reader sees it, and then claims seats or redeems tokens
 * through either one. Writes reach Redis with a delay, so the helpers poll instead of asserting
 * straight after a change. Links and directories made by the helpers are collected in one list,
 * which is disposed before Redis itself.
 */
using Kordax.Cluster;
using Kordax.Engine.Logging;
using Kordax.Net.Protocol;
using Kordax.Net.Server;
using Kordax.Testing.Processes;

namespace Kordax.RoomHost.Tests.Cluster;

public sealed class RoomDirectoryTests : IDisposable
{
    private const string Version = "4.0.0";
    /// <summary>
    /// The value is an int, which matters because matching compares the type too: a byte 0 under
    /// the same key finds no room.
    /// </summary>
    private static readonly PropertyTable TfRooms = new() { ["mode"] = 0 };

    private readonly RedisServer _redis = new();
    /// <summary>
    /// Kept in disposal order: directories go in at the front and links at the end, so a directory
    /// still has its connection when it leaves.
    /// </summary>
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
    public async Task The_last_free_seat_is_taken_once_among_twenty_racing_joins_on_two_servers()
    {
        // Rooms made by the helper hold 7 players, so 6 present leaves exactly one seat for the
        // twenty claims.
        List(_a, Room("last", players: 6));

        // Even numbers claim through _a and odd ones through _b, so the seat count has to hold
        // across servers and not just within one.
        var seats = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Task.Run(() => (i % 2 == 0 ? _a : _b).ClaimAsync(Version, TfRooms, 0))));

        Assert.Single(seats, s => s is not null);
        Assert.Null(await _b.ClaimAsync(Version, TfRooms, 0));
    }

    [Fact]
    public async Task A_settled_seat_is_counted_once_and_a_seat_given_back_is_free_again()
    {
        var room = Room("two-left", players: 5);
        List(_a, room);
        // 5 players plus these two unsettled claims fill all 7 seats, which is why the next claim
        // gets null before either player has come in.
        var kept = (await _a.ClaimAsync(Version, TfRooms, 0))!;
        var given = (await _a.ClaimAsync(Version, TfRooms, 0))!;
        Assert.Null(await _b.ClaimAsync(Version, TfRooms, 0));

        // One player came in, the other's join failed: the room's own count now says 6 of 7.
        _a.Changed(room with { Players = 6 }, kept.Ticket);
        // Passing a ticket ends its claim, whatever came of the join. With both tickets settled
        // only the room's own count of 6 remains; a claim still held on top of it would keep the
        // room full at 7.
        _a.Changed(room with { Players = 6 }, given.Ticket);
        Until(() => _reader.Rooms(Version).ContainsKey("two-left"), "the given-back seat listed again");

        // This claim takes the seventh seat and is never settled, so the one after it must find
        // nothing.
        Assert.Equal("two-left", (await _b.ClaimAsync(Version, TfRooms, 0))?.Room);
        Assert.Null(await _b.ClaimAsync(Version, TfRooms, 0));
    }

    [Fact]
    public async Task A_join_matches_key_type_and_value_and_the_player_limit()
    {
        List(_a, Room("tf", players: 1));

        Assert.Null(await _b.ClaimAsync(Version, new PropertyTable { ["mode"] = 1 }, 0));
        Assert.Null(await _b.ClaimAsync(Version, new PropertyTable { ["mode"] = (byte)0 }, 0));
        // A limit of 4 does not fit a room for 7, while 7 does. The claims that pass 0 find the
        // same kind of room, so 0 sets no limit.
        Assert.Null(await _b.ClaimAsync(Version, TfRooms, 4));
        Assert.Null(await _b.ClaimAsync("3.9.0", TfRooms, 0));
        Assert.Equal("tf", (await _b.ClaimAsync(Version, TfRooms, 7))?.Room);
    }

    public static TheoryData<string, string> Refused() => new()
    {
        { "forged", "forged" },
        { "replayed", "used already" },
        { "other server", "another room server" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_join_token_is_good_once_and_only_at_its_own_server(string misuse, string refusal)
    {
        List(_a, Room("far", players: 3));
        var seat = (await _b.ClaimAsync(Version, TfRooms, 0))!;
        Assert.Equal(("far", 5101), (seat.Room, seat.Port));
        var token = seat.Token!;

        // The forged token is a copy with the lowest bit of its fourth byte flipped, so its length
        // stays right and only its content is wrong. The last case presents an untouched token to
        // _b, although the seat is on port 5101, which is _a.
        var (at, presented) = misuse switch
        {
            "forged" => (_a, token.Select((b, i) => i == 3 ? (byte)(b ^ 1) : b).ToArray()),
            "replayed" => (_a, token),
            _ => (_b, token),
        };
        // The first use has to succeed, or the later refusal would not show that the token was
        // spent.
        if (misuse == "replayed") Assert.Equal("far", (await _a.RedeemAsync(token)).Room);

        var refused = await at.RedeemAsync(presented);
        Assert.Null(refused.Room);
        Assert.Contains(refusal, refused.Refusal);
    }

    [Fact]
    public async Task A_room_of_a_server_that_stops_heartbeating_expires()
    {
        var room = Room("short-lived", players: 1);
        var link = Link(expirySeconds: 0.5);
        var gone = Directory(5103, link, room);
        List(gone, room);

        // A crash: the connection goes first, so the server cannot take its entries out.
        link.Dispose();
        gone.Dispose();

        // Nobody removes this entry, so it goes only when its half-second expiry runs out; hence
        // the polling.
        Until(() => !_reader.Rooms(Version).ContainsKey("short-lived"), "the room expired");
        Assert.Null(await _a.ClaimAsync(Version, TfRooms, 0));
    }

    [Fact]
    public void A_server_that_stops_takes_itself_and_its_rooms_out_at_once()
    {
        var room = Room("leaving", players: 1);
        // Entries that would outlive the test: only the leave can take them out.
        var leaving = Directory(5104, Link(expirySeconds: 3600), room);
        List(leaving, room);
        // Seeing the server listed first gives the later absence its meaning: an entry that was
        // never written would pass that check as well.
        Until(() => _reader.Servers().Any(s => s.Port == 5104), "the server listed");

        leaving.Dispose();

        // Checked without polling, because the entries must be gone by the time Dispose returns.
        Assert.DoesNotContain("leaving", _reader.Rooms(Version).Keys);
        Assert.DoesNotContain(_reader.Servers(), s => s.Port == 5104);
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

    /// <summary>
    /// Without a link of its own a directory gets a fresh one. The callback handed to Attach
    /// returns the rooms given here, which is an empty array for _a and _b; their rooms are
    /// announced through Changed alone.
    /// </summary>
    private RedisDirectory Directory(int port, RedisLink? link = null, params DirectoryRoom[] rooms)
    {
        var directory = new RedisDirectory(link ?? Link(), "cluster-test-secret", new Log("directory"));
        _owned.Insert(0, directory);
        directory.Attach(port, () => rooms);
        return directory;
    }

    // Waits until the room is listed: a change is written at the directory's next flush.
    private void List(RedisDirectory directory, DirectoryRoom room)
    {
        directory.Changed(room, null);
        Until(() => _reader.Rooms(Version).ContainsKey(room.Name), $"room {room.Name} listed");
    }

    /// <summary>
    /// Polls up to 10,000 times with a sleep of at least 1 ms between looks, so a failure takes ten
    /// seconds or more. The condition is tested before the limit, so one that already holds returns
    /// at once.
    /// </summary>
    private static void Until(Func<bool> condition, string what)
    {
        for (var i = 0; !condition(); i++)
        {
            Assert.True(i < 10_000, $"{what}: not after {i} looks");
            Thread.Sleep(1);
        }
    }
}
