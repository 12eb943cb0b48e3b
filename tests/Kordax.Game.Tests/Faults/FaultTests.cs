/*
 * Puts clients through a killed room host, a room service that goes away and comes back, and a
 * lossy link, and checks what the players are left with. FaultRig owns the service, the host and
 * the match clients, and its waits step those clients until a condition holds. Without a link the
 * host is a separate process that can be killed; with one it runs in the test's process, so the
 * referee can be reached directly. The menu test uses a client of its own, which the rig does not
 * step, and therefore has its own wait.
 */
using Kordax.Engine.UI;
using Kordax.Game.Content.Scenes;
using Kordax.Game.Tests.Menu;
using Kordax.Net.Client;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.Game.Tests.Faults;

public sealed class FaultTests
{
    [Fact]
    public async Task A_room_host_killed_mid_match_sends_every_client_to_the_start_up_scene_with_its_record_intact_and_a_new_one_lets_them_play_again()
    {
        using var rig = new FaultRig();
        var alice = await rig.Seated("Alice");
        var bob = await rig.Seated("Bob");
        Assert.Equal(alice.Net.Room!.Name, bob.Net.Room!.Name);
        await rig.Until(() => alice.Room.min is >= 0 and < 5 && bob.Room.min is >= 0 and < 5, "the clock running");
        // Taken while the match is running, so the byte comparison after the kill shows that
        // losing the host left the stored record as it was.
        var records = new[] { alice, bob }.Select(c => File.ReadAllBytes(c.Store.FilePath)).ToList();

        rig.Host!.Kill();
        await rig.Until(() => alice.World.Scenes.ActiveIndex == StartupScene.BuildIndex && bob.World.Scenes.ActiveIndex == StartupScene.BuildIndex,
            "both clients at the start-up scene");

        foreach (var (client, record) in new[] { alice, bob }.Zip(records))
        {
            Assert.Contains(client.Lines, l => l.StartsWith("OnMasterClientSwitched", StringComparison.Ordinal));
            Assert.Equal(record, File.ReadAllBytes(client.Store.FilePath));
            // 1234 and 56 are the money and score that FaultRig.Seated puts in the starter record.
            Assert.Equal((1234, 56), (client.Store.Load().money, client.Store.Load().score));
        }

        // The service kept running, so the new host joins it on the same port. Play repeats its
        // search until the client is seated, so the host's rooms need not be ready yet.
        rig.StartHost();
        await rig.Play(alice);
        await rig.Play(bob);
        Assert.Equal(alice.Net.Room!.Name, bob.Net.Room!.Name);
        Assert.NotEqual(0, alice.Seat);
    }

    [Fact]
    public async Task A_room_server_that_goes_away_shows_the_failure_panel_and_retry_reaches_the_lobby_once_it_is_back()
    {
        using var rig = new FaultRig();
        // Added to the menu's world as a system, so it advances when the menu is stepped.
        var net = new NetClient(new NetClientSettings { Host = "127.0.0.1", Port = rig.Port });
        using var menu = new MenuRig(MenuRig.Record(), prepare: w => w.AddSystem(net)).Start();
        await Until(menu, () => net.State == ClientState.InLobby && menu.Menu.MainPanel!.ActiveSelf, "the lobby");

        rig.StopServer();
        await Until(menu, () => menu.Menu.FailPanel!.ActiveSelf && !menu.Menu.MainPanel!.ActiveSelf, "the failure panel");
        // Comes back on the same port, the one the client was configured with; on another port the
        // retry could not reach it.
        await rig.StartServer();
        var retry = menu.World.Find("FailRetry")!.GetComponent<Button>()!;
        Assert.Equal("Повторить", retry.Caption!.Content);
        using (menu.World.Enter()) retry.OnPointerClick(new PointerEventData());

        await Until(menu, () => net.State == ClientState.InLobby && menu.Menu.MainPanel!.ActiveSelf && !menu.Menu.FailPanel!.ActiveSelf, "the lobby again");
    }

    public static TheoryData<FaultConditions> Links => new()
    {
        new FaultConditions("5% loss, 50 ms", 0.05, 50, 0, 0, 0),
        new FaultConditions("20% loss, 100 ms, jitter", 0.20, 100, 40, 0.02, 0.1),
    };

    [Theory]
    [MemberData(nameof(Links))]
    public async Task A_match_over_a_lossy_link_completes_with_every_client_holding_the_host_s_score(FaultConditions link)
    {
        using var rig = new FaultRig(link, scoreToWin: 3);
        var alice = await rig.Seated("Alice");
        var bob = await rig.Seated("Bob");
        var room = rig.RoomOf(alice);
        Assert.Same(room, rig.RoomOf(bob));
        // A change from these seconds on both clients shows that the host's clock gets through the
        // link before any points are given.
        var clockAt = (Alice: alice.Room.sec, Bob: bob.Room.sec);
        await rig.Until(() => alice.Room.sec != clockAt.Alice && bob.Room.sec != clockAt.Bob, "the clock moving on both clients");

        for (var point = 1; point <= 3; point++)
        {
            // Points 1 and 3 go to Alice and point 2 to Bob, so the score stands at 2 to 1 after
            // the loop. Each point is awaited before the next is awarded.
            room.Referee.Award(point == 2 ? bob.Seat : alice.Seat);
            await rig.Until(() => room.Referee.Score.Snapshot().Sum() == point, "the point counted");
        }
        // Alice's third point reaches scoreToWin and ends the match at 3 to 1. The rig's rooms
        // have no bots, so no other kills disturb the count.
        room.Referee.Award(alice.Seat);
        await rig.Until(() => alice.Room.Finished && bob.Room.Finished, "the result on both clients");

        var final = room.Referee.Score.Snapshot();
        Assert.Equal([3, 1], final);
        Assert.Equal(final, alice.Room._score);
        Assert.Equal(final, bob.Room._score);
        Assert.Equal((true, true), (alice.Record.Victory!.ActiveSelf, bob.Record.Defeat!.ActiveSelf));
    }

    private static async Task Until(MenuRig menu, Func<bool> holds, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!holds())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException($"Timed out waiting for {what}");
            menu.Step();
            await Task.Delay(1);
        }
    }
}
