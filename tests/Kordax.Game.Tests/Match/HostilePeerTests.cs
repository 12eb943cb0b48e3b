using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Game.Bots;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// A player who speaks the protocol by hand, in a match with Alice: every attempt is made twice, then a harmless
/// property of Mallory's own is the barrier, since one sender's messages reach everyone in the order sent.
/// </summary>
public sealed class HostilePeerTests
{
    public static TheoryData<string> Rows => new()
    {
        "Score to all from a player",
        "Victory to one player from a player",
        "Defeat buffered for late joiners from a player",
        "NETActive on another player's vehicle",
        "NETCabine on another player's vehicle",
        "NETCodeBOT on a bot",
        "TurretFier on a map turret",
        "a stream for the room's view",
        "a stream for a bot's view",
        "a write of another player's seat",
        "a write of the room's map",
        "closing the room",
        "a join and leave flood",
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task A_hostile_player_is_refused_logged_once_and_counted_and_nobody_else_sees_it(string row)
    {
        using var rig = await new MatchRig().Open();
        var serverLines = new List<string>();
        rig.ServerLog.Subscribe(e => { lock (serverLines) serverLines.Add(e.Message); });
        var alice = await rig.Seated("Alice", seat: 1);
        using var mallory = await Mallory.Join(rig);
        var aliceActor = alice.Net.Room!.LocalActor;
        var aliceVehicle = alice.Vehicle!.GetComponent<NetworkView>()!.ViewId;
        var entries = 0;
        alice.Net.PlayerEntered += p => entries += p.NickName == "mallory" ? 1 : 0;
        var dropped = rig.Server.Counters.Dropped;
        var bots = alice.World.FindComponents<SaveBot>().OrderBy(b => b.netView!.ViewId).ToList();
        var botsBefore = bots.Select(b => (b.NickName, b.Transform.Position)).ToList();
        var turrets = alice.World.FindComponents<TurretStatic>().ToList();
        Assert.Equal(MatchKeys.Seats, bots.Count);
        Assert.NotEmpty(turrets);
        int ServerSaid(string text) { lock (serverLines) return serverLines.Count(l => l.Contains(text, StringComparison.Ordinal)); }
        int AliceSaid(string text) => alice.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

        for (var attempt = 0; attempt < 2; attempt++)
        {
            switch (row)
            {
                case "Score to all from a player": mallory.Call(MatchViewIds.Room, "Score", CallTarget.All, 0, new[] { 0, 10 }); break;
                case "Victory to one player from a player": mallory.Call(MatchViewIds.Room, "Victory", CallTarget.Player, aliceActor); break;
                case "Defeat buffered for late joiners from a player": mallory.Call(MatchViewIds.Room, "Defeat", CallTarget.AllBuffered, 0); break;
                case "NETActive on another player's vehicle": mallory.Call(aliceVehicle, "NETActive", CallTarget.All, 0, Enumerable.Repeat(true, 64).ToArray()); break;
                case "NETCabine on another player's vehicle": mallory.Call(aliceVehicle, "NETCabine", CallTarget.All, 0, false); break;
                case "NETCodeBOT on a bot":
                    mallory.Call(MatchViewIds.FirstBot, "NETCodeBOT", CallTarget.AllBuffered, 0, "mallory's bot", new[] { 0 }, new[] { 1 },
                        new[] { Vector3.Zero }, new[] { 0 }, new[] { -1 }, new[] { false }, new byte[] { 0 });
                    break;
                case "TurretFier on a map turret": mallory.Call(MatchViewIds.FirstTurret, "TurretFier", CallTarget.All, 0); break;
                case "a stream for the room's view": mallory.Stream(MatchViewIds.Room); break;
                case "a stream for a bot's view": mallory.Stream(MatchViewIds.FirstBot); break;
                case "a write of another player's seat": mallory.Send(new SetPlayerProperties(aliceActor, new PropertyTable { [MatchKeys.Team] = (byte)5 })); break;
                case "a write of the room's map": mallory.Send(new SetRoomProperties(new PropertyTable { [MatchKeys.Map] = "Elsewhere" })); break;
                case "closing the room": mallory.Send(new SetRoomFlags(false, false)); break;
                case "a join and leave flood":
                    for (var i = 0; i < 10; i++)
                    {
                        mallory.Send(new LeaveRoom());
                        mallory.Send(new JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)rig.Mode }, 0));
                    }
                    break;
            }
        }
        await mallory.Barrier(rig, alice);

        switch (row)
        {
            case not ("a stream for the room's view" or "a stream for a bot's view" or "a write of another player's seat" or "a write of the room's map" or "closing the room" or "a join and leave flood"):
                // The service relays calls by name; the receivers honour the room's decisions from the room host only.
                await rig.Until(() => alice.Net.Room!.RefusedCalls == 2, "both calls refused at Alice");
                Assert.Equal(1, AliceSaid($"from actor {mallory.Actor} refused: only MasterClient may send it"));
                if (row.StartsWith("Defeat", StringComparison.Ordinal))
                {
                    var late = await rig.Join("Late");
                    await rig.Until(() => late.Net.Room!.RefusedCalls == 2, "the replayed calls refused at the late joiner");
                    Assert.False(late.Room.Finished);
                }
                break;
            case "a join and leave flood":
                await rig.Until(() => ServerSaid("entered rooms too often") == 1, "the flood cut");
                // Mallory's own first entry and the burst after it; everything past that is refused.
                Assert.InRange(entries, 0, 5);
                Assert.True(rig.Server.Counters.Dropped - dropped >= 10, $"{rig.Server.Counters.Dropped - dropped} refusals counted");
                break;
            default:
                await rig.Until(() => rig.Server.Counters.Dropped - dropped >= 2, "both attempts refused at the server");
                Assert.Equal(1, ServerSaid($"\"mallory\": {(row.StartsWith("a stream", StringComparison.Ordinal) ? "SendStream" : row.Contains("seat") ? "SetPlayerProperties" : row.Contains("map") ? "SetRoomProperties" : "SetRoomFlags")} refused"));
                break;
        }
        Assert.Equal([0, 0], alice.Room._score);
        Assert.True(alice.Vehicle.CabineView);
        Assert.All(alice.Vehicle.blocksKESH, b => Assert.True(b.Block.ActiveSelf));
        Assert.False(alice.Room.Finished);
        Assert.Equal(1, alice.Seat);
        Assert.Equal(rig.Map, alice.Net.Room!.Properties[MatchKeys.Map]);
        Assert.Equal((rig.Host.Referee.sec, rig.Host.Referee.min), (alice.Room.sec, alice.Room.min));
        if (row == "closing the room") Assert.NotNull(await rig.Join("Late"));
        Assert.Equal(botsBefore, bots.Select(b => (b.NickName, b.Transform.Position)));
        Assert.All(bots, b => Assert.False(b.Serializ));
        Assert.All(turrets, t => Assert.Equal(0, t.index));
        Assert.DoesNotContain(alice.Problems, e => e.Level >= LogLevel.Error);
    }

    /// <summary>A bare connection in the rig's room, sending what it is told without the client's checks.</summary>
    private sealed class Mallory : IDisposable
    {
        private readonly RoomConnection connection = new(new Log("mallory", LogLevel.Error));
        private int barrier;

        public int Actor { get; private set; }

        public static async Task<Mallory> Join(MatchRig rig)
        {
            var mallory = new Mallory();
            mallory.connection.Connect("127.0.0.1", rig.Server.Port, "4.0.0", "mallory");
            await rig.Until(() => mallory.Pump() == ClientState.InLobby, "Mallory in the lobby");
            mallory.connection.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)rig.Mode });
            await rig.Until(() => mallory.Pump() == ClientState.InRoom, "Mallory in the room");
            mallory.Actor = mallory.connection.Room!.LocalActor;
            return mallory;
        }

        public void Send(IMessage message)
        {
            connection.Send(message);
            connection.Flush();
        }

        public void Call(int viewId, string method, CallTarget target, int targetActor, params object?[] args)
        {
            var writer = new WireWriter();
            ValueCodec.WriteList(writer, args);
            Send(new SendCall(viewId, target, targetActor, method, writer.ToArray()));
        }

        /// <summary>A sample for a view Mallory does not own: two integers, the clock at 59:-1 if it were the room's.</summary>
        public void Stream(int viewId)
        {
            var payload = new WireWriter();
            payload.WriteInt32(59);
            payload.WriteInt32(-1);
            var sample = new WireWriter();
            StreamEntries.Write(sample, Actor, viewId, payload.Written);
            connection.SendStream(sample.Written);
            connection.Flush();
        }

        /// <summary>Sets a property of Mallory's own and waits until Alice has it: everything sent before has reached her.</summary>
        public async Task Barrier(MatchRig rig, MatchClient alice)
        {
            var mark = ++barrier;
            Send(new SetPlayerProperties(connection.Room?.LocalActor ?? Actor, new PropertyTable { ["mark"] = mark }));
            await rig.Until(() =>
            {
                Pump();
                return connection.Room is null || alice.Net.Room?.Player(connection.Room.LocalActor)?.Properties.GetValueOrDefault("mark") is int seen && seen == mark;
            }, "Mallory's barrier at Alice");
        }

        public ClientState Pump()
        {
            connection.Poll();
            while (connection.TryReceive(out _, out _))
            {
            }
            return connection.State;
        }

        public void Dispose() => connection.Dispose();
    }
}
