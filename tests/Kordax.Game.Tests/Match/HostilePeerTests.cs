/*
 * Makes each forbidden move twice, then checks that the refusals are counted, that they are logged
 * once and that Alice's game is unchanged. The first theory works against a running server through
 * the nested Mallory class, whose Barrier has to come after the attempts and before the checks.
 * The second builds a room host's world on a TickHarness, has BareMallory spawn a vehicle with a
 * chosen Form and advances time tick by tick. In both, the row text selects the move and the
 * expected outcome, so the row lists and the switches must stay in step.
 */
using System.Numerics;
using Kordax.Engine.Logging;
using Kordax.Engine.Mathematics;
using Kordax.Game.Assembly;
using Kordax.Game.Bots;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Kordax.Net.Protocol.Messages;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Operations;
using Kordax.RoomHost.Rules;
using Kordax.Testing.Logging;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>
/// Mallory breaks the rules twice in a match with Alice. Calls, streams and writes the service and the receivers
/// refuse are sent by hand over real sockets, a harmless property of Mallory's own being the barrier (one sender's
/// messages reach everyone in the order sent); what only the room host judges (motion, fire rate, wire forms) is
/// played on the in-memory network against the host's real mirror and damage rules; Alice's screen holds Mallory's
/// vehicle on the same motion rule the host holds it on.
/// </summary>
public sealed class HostilePeerTests
{
    /// <summary>
    /// Seven rows are remote calls, two are streams, three are property or flag writes and one is a
    /// flood. The groups differ in who refuses them: the receiver for calls, the server for the
    /// rest.
    /// </summary>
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
        // Subscribed before anyone joins, so no line is missed. The handler can run on the
        // server's threads, which is why the list is locked here and again in ServerSaid.
        rig.ServerLog.Subscribe(e => { lock (serverLines) serverLines.Add(e.Message); });
        var alice = await rig.Seated("Alice", seat: 1);
        using var mallory = await Mallory.Join(rig);
        var aliceActor = alice.Net.Room!.LocalActor;
        var aliceVehicle = alice.Vehicle!.GetComponent<NetworkView>()!.ViewId;
        // Mallory is already in the room when this handler is attached, so the event for that
        // first entry may or may not still be on its way to Alice. The flood row therefore accepts
        // a range that starts at zero.
        var entries = 0;
        alice.Net.PlayerEntered += p => entries += p.NickName == "mallory" ? 1 : 0;
        // A baseline, since joining and seating may already have moved the counter; later checks
        // use only the difference.
        var dropped = rig.Server.Counters.Dropped;
        var bots = alice.World.FindComponents<SaveBot>().OrderBy(b => b.netView!.ViewId).ToList();
        // ToList takes the names and positions now. Without it the query would run lazily at the
        // end and compare the bots with themselves.
        var botsBefore = bots.Select(b => (b.NickName, b.Transform.Position)).ToList();
        var turrets = alice.World.FindComponents<TurretStatic>().ToList();
        // The closing checks run over these lists and would pass on empty ones, so the test first
        // makes sure there is something to compare.
        Assert.Equal(MatchKeys.Seats, bots.Count);
        Assert.NotEmpty(turrets);
        int ServerSaid(string text) { lock (serverLines) return serverLines.Count(l => l.Contains(text, StringComparison.Ordinal)); }
        int AliceSaid(string text) => alice.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

        // Two attempts are the fewest that can tell \"logged once\" from \"logged every time\"
        // while the counter still has to reach two.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            switch (row)
            {
                // An int[] does not convert to object?[], so the params list holds one argument,
                // the whole array. If the call were honoured, the score check below would see 10
                // for the second side instead of [0, 0].
                case "Score to all from a player": mallory.Call(MatchViewIds.Room, "Score", CallTarget.All, 0, new[] { 0, 10 }); break;
                // The one row that names a target actor; the other calls pass 0 there because
                // their target is a group.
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
                // Aimed at Alice's actor number, not Mallory's own: the refusal is about whose
                // properties are written. Alice's seat must still be 1 at the end.
                case "a write of another player's seat": mallory.Send(new SetPlayerProperties(aliceActor, new PropertyTable { [MatchKeys.Team] = (byte)5 })); break;
                case "a write of the room's map": mallory.Send(new SetRoomProperties(new PropertyTable { [MatchKeys.Map] = "Elsewhere" })); break;
                case "closing the room": mallory.Send(new SetRoomFlags(false, false)); break;
                case "a join and leave flood":
                    // Two attempts of ten pairs make twenty leave and join requests, sent without
                    // waiting for any answer. The join asks for the rig's mode so that it can
                    // match the same room.
                    for (var i = 0; i < 10; i++)
                    {
                        mallory.Send(new LeaveRoom());
                        mallory.Send(new JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)rig.Mode }, 0));
                    }
                    break;
            }
        }
        // After this, both attempts have gone through the server ahead of the mark. Checking
        // earlier could find Alice unchanged merely because nothing had arrived yet.
        await mallory.Barrier(rig, alice);

        switch (row)
        {
            // Written as a negation, this case takes every row that is not listed, which today
            // means the seven remote calls. A new row that the server refuses must be added to the
            // list, or it would wait here for two refused calls at Alice.
            case not ("a stream for the room's view" or "a stream for a bot's view" or "a write of another player's seat" or "a write of the room's map" or "closing the room" or "a join and leave flood"):
                // The service relays calls by name; the receivers honour the room's decisions from the room host only.
                await rig.Until(() => alice.Net.Room!.RefusedCalls == 2, "both calls refused at Alice");
                Assert.Equal(1, AliceSaid($"from actor {mallory.Actor} refused: only MasterClient may send it"));
                // The buffered calls are replayed to whoever joins later, so a new client has to
                // refuse both by itself and must not see the match as finished.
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
                // Counted on the server's receive threads, which may still be at the flood's tail when the cut is logged.
                await rig.Until(() => rig.Server.Counters.Dropped - dropped >= 10, "every refused entry counted");
                break;
            default:
                // At least two rather than exactly two, because the counter belongs to the whole
                // server and other drops may add to it.
                await rig.Until(() => rig.Server.Counters.Dropped - dropped >= 2, "both attempts refused at the server");
                // The expected line names the refused message type, found from words in the row:
                // \"a write of another player's seat\" contains \"seat\" and gives
                // SetPlayerProperties, while \"closing the room\" matches none of the tests and
                // falls through to SetRoomFlags.
                Assert.Equal(1, ServerSaid($"\"mallory\": {(row.StartsWith("a stream", StringComparison.Ordinal) ? "SendStream" : row.Contains("seat") ? "SetPlayerProperties" : row.Contains("map") ? "SetRoomProperties" : "SetRoomFlags")} refused"));
                break;
        }
        // From here on the checks are the same for every row: whatever was tried, Alice's score,
        // vehicle, seat, map, clock, bots and turrets must look untouched.
        Assert.Equal([0, 0], alice.Room._score);
        Assert.True(alice.Vehicle.CabineView);
        Assert.All(alice.Vehicle.blocksKESH, b => Assert.True(b.Block.ActiveSelf));
        Assert.False(alice.Room.Finished);
        Assert.Equal(1, alice.Seat);
        Assert.Equal(rig.Map, alice.Net.Room!.Properties[MatchKeys.Map]);
        // The forged sample for the room's view carries 59 and -1, so a client that accepted it
        // would no longer agree with the host's referee on the clock.
        Assert.Equal((rig.Host.Referee.sec, rig.Host.Referee.min), (alice.Room.sec, alice.Room.min));
        // A closed room would take no newcomer, so a successful join shows that the flags were not
        // changed.
        if (row == "closing the room") Assert.NotNull(await rig.Join("Late"));
        // These are the same bot objects in the same order as in the snapshot, so a new name or
        // any movement at all fails the row.
        Assert.Equal(botsBefore, bots.Select(b => (b.NickName, b.Transform.Position)));
        Assert.All(bots, b => Assert.False(b.Serializ));
        Assert.All(turrets, t => Assert.Equal(0, t.index));
        // Problems begins at warnings, and a refusal may be logged as one; only errors fail the
        // row.
        Assert.DoesNotContain(alice.Problems, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The first two rows send a valid vehicle and misbehave with it afterwards. In the other three
    /// the vehicle's own wire form is what gets refused.
    /// </summary>
    public static TheoryData<string> HostJudgedRows => new()
    {
        "a teleporting motion stream",
        "a WeaponFier flood",
        "an inconsistent wire form",
        "an oversized wire form",
        "a wire form over the message size",
    };

    /// <summary>Mallory's own vehicle breaks the rules; Alice is a real client in the match scene, seated first.</summary>
    [Theory]
    [MemberData(nameof(HostJudgedRows))]
    public void A_hostile_vehicle_is_refused_by_the_room_host_logged_once_and_counted_and_nobody_else_sees_it(string row)
    {
        using var net = new TickHarness(seed: 18);
        var lines = new LogLines();
        // One collector watches the service, the host's world and Alice's world, so a count of one
        // below means one line across all three logs.
        lines.Watch(net.ServiceLog);
        var metrics = new HostMetrics();
        MatchReferee referee = null!;
        CombatRules rules = null!;
        // The callback fills referee and rules, which are null until it has run. Inside it the
        // match referee is set up before the combat referee, which takes it as an argument, and
        // Rules is read only after that SetUp.
        var host = net.HostRoom("room", MatchKeys.MaxPlayers, new PropertyTable { [MatchKeys.Map] = "Quarry", [MatchKeys.Mode] = (int)_Room.Mode.TF }, h => h.World.Build(() =>
        {
            lines.Watch(h.World.Log);
            MapCatalog.Find("Quarry")!.BuildGeometry(h.World);
            MirrorRoom.Install(h.World, metrics);
            var scripts = h.World.CreateObject(_Room.ScriptsName);
            scripts.AddComponent<NetworkView>().SceneViewId = MatchViewIds.Room;
            referee = scripts.AddComponent<MatchReferee>();
            referee.SetUp("room", _Room.Mode.TF, new RoomHostSettings(), metrics);
            var combat = scripts.AddComponent<CombatReferee>();
            combat.SetUp(_Room.Mode.TF, CombatCatalogue.Default, 60, 10, metrics.Combat, referee);
            rules = combat.Rules!;
            return 0;
        }));
        var starter = Form.Of(VehicleBlocks.FromRecord(StarterRecord.Vehicle()));
        using var alice = new MatchClient("Alice", net.ClientSettings(), MatchClient.StarterRecord());
        lines.Watch(alice.World.Log);
        net.Add(alice.World);
        using (alice.World.Enter()) alice.Net.Connect(TickHarness.GameVersion);
        net.RunUntil(() => alice.Net.State == ClientState.InLobby, "Alice in the lobby");
        // Attached before the join is requested, so that the event cannot fire unheard and leave
        // Alice without a map.
        alice.Net.RoomJoined += () => alice.Net.LoadScene("Quarry");
        alice.Net.JoinRandomRoom();
        // Waits for both ends: Alice must have the scene, and the host must know her as a player,
        // because the next line looks her up there and needs a result.
        net.RunUntil(() => alice.World.Scenes.Active?.Name == "Quarry" && host.Client.Room?.Player(alice.Net.Room!.LocalActor) is not null, "Alice on the map");
        using (host.World.Enter()) referee.Seat(host.Client.Room!.Player(alice.Net.Room!.LocalActor)!);
        // With exactly one vehicle under the rules, Alice's is known to be in play before Mallory
        // arrives, and a later one can only be Mallory's.
        net.RunUntil(() => alice.Vehicle is { CarIsSpawn: true } && rules.Vehicles.Count == 1, "Alice's vehicle judged");
        var aliceVehicle = alice.Vehicle!;
        // The inconsistent form has one colour fewer than it has blocks, and the oversized one is
        // a single block past the limit. In the last bad form the limit divided by 16 gives the
        // block count, so it could fit only at under 16 bytes a block, while every block carries
        // seven values including a three-float position.
        var wireForm = row switch
        {
            "an inconsistent wire form" => starter with { C = starter.C[1..] },
            "an oversized wire form" => Form.Column(WireForm.MaxBlocks + 1),
            "a wire form over the message size" => Form.Column(WireLimits.MaxMessageBytes / 16),
            _ => starter,
        };
        // Mallory's bare client has no match controller on the room view to take the score.
        foreach (var expected in new[] { "Remote call \"Score\" for unknown view", "Implausible motion", "that no vehicle could reach", "Refused from actor", "Wire form of", "A second wire form", "is dropped:", "message dropped" })
            net.Logs.Expect(expected);
        // The expected log texts are registered first because this call already sends the wire
        // form. In the wire form rows the loop below therefore adds a second and a third sending.
        var (mallory, vehicle) = BareMallory(net, host, referee, wireForm);
        var mirror = host.World.FindComponents<VehicleMirror>().Single(m => m.OwnerActor == mallory.Actor);
        // The position the host accepted before the attempts, which the teleport row requires to
        // be kept.
        var held = mirror.Position;
        // Read after BareMallory, so a form dropped during the set-up is not part of the
        // difference; the message size row needs two further drops from the loop.
        var dropped = net.Service.Counters.Dropped;

        for (var attempt = 0; attempt < 2; attempt++)
        {
            switch (row)
            {
                case "a teleporting motion stream":
                    // Each attempt moves the vehicle 60 units further along X, 120 in all, and
                    // then runs ticks so that the new position is streamed out.
                    vehicle.Transform.Position += new Vector3(60f, 0f, 0f);
                    net.RunTicks(10);
                    break;
                case "a WeaponFier flood":
                    // Twenty ticks of ten calls, done twice, give 400 calls over 40 ticks.
                    for (var tick = 0; tick < 20; tick++)
                    {
                        for (var shot = 0; shot < 10; shot++) vehicle.netView!.RPC(nameof(SaveNet.WeaponFier), CallTarget.All, 3);
                        net.RunTicks(1);
                    }
                    break;
                default: wireForm.Send(vehicle); break;
            }
        }
        // Lets the last messages reach the host and Alice before anything is checked.
        net.RunTicks(20);

        switch (row)
        {
            case "a teleporting motion stream":
                // Exact equality is intended: a refused sample leaves the mirror where it was,
                // with no partial move towards the claimed place.
                Assert.Equal(held, mirror.Position);
                Assert.Equal(1, lines.Count($"Implausible motion of the vehicle of #{mallory.Actor}"));
                // Alice's screen refuses the same moves: her copy of Mallory stays at the zone.
                var copy = alice.World.FindComponents<SaveNet>().Single(s => s.netView?.OwnerActor == mallory.Actor);
                Assert.True(Vector3.Distance(held, copy.Transform.Position) < 1e-3f, $"Alice's copy at {copy.Transform.Position}");
                Assert.Equal(1, lines.Count($"Motion sample of the vehicle of #{mallory.Actor}"));
                // The counter has to rise for each refusal although the log line above appears
                // once.
                Assert.True(metrics.Combat.Refused.WithLabels("motion").Value >= 2);
                break;
            case "a WeaponFier flood":
                // The cannon fires about twice a second: a handful of the 400 calls are shots, the rest refused or cut.
                Assert.InRange(metrics.Combat.Shots.Value, 1, 5);
                Assert.Equal(1, lines.Count($"Refused from actor {mallory.Actor}:"));
                // The calls are stopped in two places: the host refuses those inside the cooldown,
                // and the service drops others before they get there. That is why a lower bound is
                // checked here instead of an exact number.
                Assert.True(metrics.Combat.Refused.WithLabels("cooldown").Value >= 100, $"{metrics.Combat.Refused.WithLabels("cooldown").Value} refused");
                Assert.True(net.Service.Counters.Dropped - dropped > 0, "the service cut the flood");
                break;
            case "a wire form over the message size":
                Assert.True(net.Service.Counters.Dropped - dropped >= 2);
                Assert.Equal(1, lines.Count("is over the limit"));
                // The service drops this message, so the host never judges the form: the mirror is
                // neither in play nor marked as refused.
                Assert.False(mirror.InPlay || mirror.Refused);
                break;
            default:
                Assert.Equal(1, metrics.WireFormsRefused.Value);
                Assert.Equal(1, lines.Count($"Wire form of #{mallory.Actor} \"Mallory\" refused"));
                // The form was sent twice more after the first refusal, yet only one line may
                // report the repeats.
                Assert.Equal(1, lines.Count("A second wire form of"));
                Assert.Equal(1, lines.Count("The wire form of \"Mallory\" is dropped"));
                Assert.False(mirror.InPlay);
                break;
        }
        // A refused form keeps the vehicle out of the fight and off Alice's screen; the others play within the rules.
        var plays = row is "a teleporting motion stream" or "a WeaponFier flood";
        // Compared with plays in both directions: a refused form must be missing from the rules,
        // and a valid one must still be there after its other moves were refused.
        Assert.Equal(plays, rules.Vehicles.Any(v => v.Actor == mallory.Actor));
        Assert.Equal(plays, alice.World.FindComponents<SaveNet>().Single(s => s.netView?.OwnerActor == mallory.Actor).blocksKESH.Count > 0);
        Assert.Equal(0, metrics.Combat.Hits.Value);
        Assert.Equal([0, 0], referee.Score.Snapshot());
        Assert.True(aliceVehicle.CabineView);
        Assert.All(aliceVehicle.blocksKESH, b => Assert.True(b.Block.ActiveSelf));
        net.Logs.AssertNothingUnexpected();
    }

    // A bare player seated by the host's referee, whose vehicle has sent its wire form and stands at its own side's zone
    // turned away from the arena: its guns rest along the vehicle's forward, so every shot the cooldown lets through
    // flies off from Alice at the other side's zone, and any hit on her could only come from the flood itself.
    private static (NetWorld, SaveNet) BareMallory(TickHarness net, NetWorld host, MatchReferee referee, Form form)
    {
        // The templates are registered in the world's set-up, ahead of the Instantiate call below
        // that asks for the player template by name.
        var player = net.Joined("Mallory", setUp: w => MatchTemplates.Register(w.World));
        using (host.World.Enter()) referee.Seat(host.Client.Room!.Player(player.Actor)!);
        var zone = host.World.Find(ArenaKit.SideZoneName(referee.Seats.SeatOf(player.Actor)))!.Transform;
        // Guards the geometry that the no-hit check relies on: if Mallory were seated on the first
        // side, the two vehicles would share a zone.
        Assert.NotEqual(ArenaKit.FirstSideZone, zone.GameObject.Name);
        var vehicle = player.Client.Instantiate(_Room.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<SaveNet>()!;
        vehicle.CarIsSpawn = true;
        // Placed before the form and the spawn call go out, so that the vehicle is at its zone
        // when the host first puts it in play.
        vehicle.Transform.SetPositionAndRotation(zone.Position, AwayFromCentre(zone.Position));
        form.Send(vehicle);
        vehicle.netView!.RPC(nameof(SaveNet.SpawnAct), CallTarget.AllBuffered, true);
        // Ends when the mirror has the vehicle's pose, or when it is out of play, since a refused
        // form never gets there and would otherwise run into the time limit. The dot product is
        // taken as an absolute value because q and -q are the same rotation; above 0.9999 the two
        // differ by less than about 1.7 degrees.
        net.RunUntil(() => host.World.FindComponents<VehicleMirror>().Any(m => m.OwnerActor == player.Actor && (m.Position == vehicle.Transform.Position && MathF.Abs(Quaternion.Dot(m.Rotation, vehicle.Transform.Rotation)) > 0.9999f || !m.InPlay)),
            "Mallory's vehicle at its zone");
        net.RunTicks(10);
        return (player, vehicle);
    }

    /// <summary>
    /// Takes the direction from the world's origin to the position, with height left out: (3, 2, 4)
    /// becomes (3, 0, 4) and then (0.6, 0, 0.8). The position must not lie on the vertical axis,
    /// where normalizing a zero vector gives NaN.
    /// </summary>
    private static Quaternion AwayFromCentre(Vector3 position) =>
        Rotations.LookRotation(Vector3.Normalize(position with { Y = 0f }), Vector3.UnitY);

    /// <summary>A wire form as sent, its arrays free to disagree.</summary>
    private sealed record Form(int[] M, int[] N, Vector3[] P, int[] C, int[] L, bool[] R, byte[] H, int Height)
    {
        public static Form Of(VehicleBlocks b) => new(b.Ids, b.Types, b.Positions, b.Colors, b.Links, b.RightSide, b.Orientations, b.Height());

        /// <summary>A column of frame blocks, five by five a layer, each hanging on the one before.</summary>
        public static Form Column(int count) => new([.. Enumerable.Range(0, count)], [.. Enumerable.Repeat(1, count)],
            [.. Enumerable.Range(0, count).Select(i => new Vector3(i % 5, i / 25, i / 5 % 5))], new int[count],
            [.. Enumerable.Range(-1, count)], new bool[count], new byte[count], 0);

        /// <summary>
        /// Sent buffered to all, so the host, Alice and later joiners each get the form and judge
        /// it for themselves. The arrays go out as they are, with no check that their lengths
        /// agree.
        /// </summary>
        public void Send(SaveNet vehicle) => vehicle.netView!.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, M, N, P, C, L, R, H, Height);
    }

    /// <summary>A bare connection in the rig's room, sending what it is told without the client's checks.</summary>
    private sealed class Mallory : IDisposable
    {
        private readonly RoomConnection connection = new(new Log("mallory", LogLevel.Error));
        /// <summary>
        /// Number of the last mark sent; it grows with each Barrier call, so an older mark cannot
        /// satisfy a newer wait.
        /// </summary>
        private int barrier;

        public int Actor { get; private set; }

        /// <summary>
        /// The connection only advances when Pump is called, so both waits pump it in their
        /// condition. The nickname given here is the one the tests look for in the server's log and
        /// in Alice's entry events.
        /// </summary>
        public static async Task<Mallory> Join(MatchRig rig)
        {
            var mallory = new Mallory();
            mallory.connection.Connect("127.0.0.1", rig.Server.Port, "4.0.0", "mallory");
            await rig.Until(() => mallory.Pump() == ClientState.InLobby, "Mallory in the lobby");
            mallory.connection.JoinRandomRoom(new PropertyTable { [MatchKeys.Mode] = (int)rig.Mode });
            await rig.Until(() => mallory.Pump() == ClientState.InRoom, "Mallory in the room");
            // Kept apart from the connection, whose Room can become null once Mallory has left.
            mallory.Actor = mallory.connection.Room!.LocalActor;
            return mallory;
        }

        /// <summary>
        /// Flushed at once, so messages leave one by one in the order of the calls, which Barrier
        /// depends on.
        /// </summary>
        public void Send(IMessage message)
        {
            connection.Send(message);
            connection.Flush();
        }

        /// <summary>
        /// Packs the arguments into one encoded list and builds the message by hand, so nothing on
        /// this side asks whether Mallory may make the call.
        /// </summary>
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
            // The sample names Mallory's true actor number next to a view owned by someone else;
            // that mismatch is what has to be refused.
            StreamEntries.Write(sample, Actor, viewId, payload.Written);
            connection.SendStream(sample.Written);
            connection.Flush();
        }

        /// <summary>Sets a property of Mallory's own and waits until Alice has it: everything sent before has reached her.</summary>
        public async Task Barrier(MatchRig rig, MatchClient alice)
        {
            var mark = ++barrier;
            Send(new SetPlayerProperties(connection.Room?.LocalActor ?? Actor, new PropertyTable { ["mark"] = mark }));
            // Ends early when Mallory has no room, as can happen after the flood, because the mark
            // could then never reach Alice. Pump runs first so that the connection notices this.
            // While the mark is missing at Alice the lookup gives null, which is not an int, and
            // the wait goes on.
            await rig.Until(() =>
            {
                Pump();
                return connection.Room is null || alice.Net.Room?.Player(connection.Room.LocalActor)?.Properties.GetValueOrDefault("mark") is int seen && seen == mark;
            }, "Mallory's barrier at Alice");
        }

        public ClientState Pump()
        {
            connection.Poll();
            // Takes and discards every received message; only the connection's state matters to
            // the tests, so the loop body is empty on purpose.
            while (connection.TryReceive(out _, out _))
            {
            }
            return connection.State;
        }

        public void Dispose() => connection.Dispose();
    }
}
