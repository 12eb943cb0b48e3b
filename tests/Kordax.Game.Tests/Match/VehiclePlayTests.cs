/*
 * Takes vehicles through driving, parking, destruction and respawn on a TickMatch, and checks the
 * owner's vehicle, its copies at other clients and the calls the host received. Seated returns
 * once the vehicle has spawned; a test then acts through Play, key input or a call from the host's
 * copy. Effects in another world cross the in-memory network, so they are awaited with Run or
 * given a number of ticks. Where announcements matter, the host's copy carries an Announcements
 * component that lists them in order of arrival, and comparing the whole list also catches
 * repeats.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Tests.Fixtures;
using Kordax.Net.Client;
using Kordax.Net.Protocol;
using Xunit;

namespace Kordax.Game.Tests.Match;

/// <summary>The owner's vehicle in play, tick by tick on the in-memory network: driving, parking, destruction, late joiners.</summary>
public sealed class VehiclePlayTests
{
    /// <summary>
    /// The phases build on each other: spawned and held, driven, parked, then driven again with the
    /// cooldown running. The vehicle is tilted just before the park so that levelling has something
    /// to correct.
    /// </summary>
    [Fact]
    public void Parking_lifts_and_levels_the_vehicle_once_announces_it_once_and_the_cooldown_counts_down_after_resuming()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var v = ann.Vehicle!;
        var calls = match.HostCopyOf(ann)!.GetComponent<TickMatch.Announcements>()!.Calls;
        match.Step();
        Assert.True(v.Stay);
        Assert.True(v.rig!.IsKinematic);
        Assert.True(v.HaveWheels);
        Assert.True(v.msv!.Enabled);

        v.Play();
        ann.World.Input.SetKey(Kordax.Engine.Input.Key.W, true);
        match.Step(60);
        ann.World.Input.SetKey(Kordax.Engine.Input.Key.W, false);
        Assert.False(v.rig.IsKinematic);
        v.Transform.Rotation = Rotations.FromEuler(10f, 70f, 5f); // tilted on a slope

        v.Play();
        Assert.Equal(SaveNet.ParkCooldown, v.PlayReset);
        // The lift is measured from the camera, so its height is read before the tick that moves
        // the vehicle; afterwards the camera has already begun to follow.
        var cameraHeight = v._transformCamera!.Position.Y;
        match.Step();
        var lifted = v.Transform.Position;
        Assert.InRange(lifted.Y, cameraHeight - SaveNet.ParkBelowCamera - 0.3f, cameraHeight - SaveNet.ParkBelowCamera + 0.3f); // the camera follows smoothly within the frame
        match.Step(40);
        Assert.Equal(lifted, v.Transform.Position); // once per park: held there, not lifted again
        Assert.True(v.rig.IsKinematic);
        Assert.True(v.QuatZero);
        Assert.True(Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.9999f, $"level ({v.Transform.EulerAngles})");
        // The text stays empty while parked even though PlayReset was set at the press: the
        // countdown appears once the vehicle drives again.
        Assert.Equal("", v._respawnText!.Content);
        match.Run(() => calls.Contains("PlayRPC True"), "the park at the host");
        // The flag in PlayRPC is true for a park and false for a drive. The 41 ticks spent parked
        // must not have added a second True.
        Assert.Equal(["SpawnAct True", "PlayRPC False", "PlayRPC True"], calls);

        // Parked, a press during the cooldown drives again; the cooldown then shows 5 down to 0 and clears.
        v.Play();
        var shown = new List<string>();
        // A tick is 0.02 s, so 320 ticks are 6.4 s, long enough for six numbers of up to a second
        // each and the empty text after them.
        for (var tick = 0; tick < 320; tick++)
        {
            match.Step();
            // Only changes are stored, so a number that stays up for many ticks gives one entry,
            // while one that flickered back would give an extra entry and fail the comparison.
            if (shown.Count == 0 || shown[^1] != v._respawnText.Content) shown.Add(v._respawnText.Content);
        }
        Assert.Equal(["5", "4", "3", "2", "1", "0", ""], shown);
        Assert.Equal(["SpawnAct True", "PlayRPC False", "PlayRPC True", "PlayRPC False"], calls);
    }

    [Fact]
    public void A_watcher_sees_the_driven_copy_roll_forwards_and_the_parked_copy_lifted_and_level()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var bob = match.Seated("Bob", seat: 2);
        var v = ann.Vehicle!;
        var copy = TickMatch.CopyOf(ann, bob)!;
        var wheels = copy.GetComponentsInChildren<WheelNetwork>();
        Assert.NotEmpty(wheels);
        var start = v.Transform.Position;

        v.Play();
        ann.World.Input.SetKey(Kordax.Engine.Input.Key.W, true);
        var rolled = false;
        for (var tick = 0; tick < 150; tick++)
        {
            match.Step();
            // The wheels must all roll forwards in the same tick, but any one of the 150 ticks
            // will do, since the copy starts late and may change state along the way.
            rolled |= wheels.All(w => w.anim!.GetBool(WheelNetwork.Forward));
        }
        ann.World.Input.SetKey(Kordax.Engine.Input.Key.W, false);
        // The dot product measures the way covered along the vehicle's own forward axis, so
        // sideways drift or driving backwards does not count.
        Assert.True(Vector3.Dot(v.Transform.Position - start, v.Transform.Forward) > 2f, "Ann drove forwards");
        Assert.True(rolled, "the copy's wheels rolled forwards");

        v.Play();
        // Each sample restarts the blend from where the copy stands, so it closes on a stopped vehicle geometrically.
        match.Run(() => Vector3.Distance(copy.Transform.Position, v.Transform.Position) < 0.01f, "the copy where Ann parked");
        Assert.True(Vector3.Dot(copy.Transform.Up, Vector3.UnitY) > 0.9999f, "the copy level");
        Assert.False(copy.PlayNET);
    }

    /// <summary>
    /// The same key is tried twice: on a freshly spawned vehicle, where it starts the drive, and on
    /// a parked one, where it must change nothing. The steering cases skip the distance check,
    /// because they free the vehicle without moving it off its spot.
    /// </summary>
    [Theory]
    // Throttle keys move it off the spot; steering alone frees it to drive without moving it.
    [InlineData(Kordax.Engine.Input.Key.W, true)]
    [InlineData(Kordax.Engine.Input.Key.S, true)]
    [InlineData(Kordax.Engine.Input.Key.A, false)]
    [InlineData(Kordax.Engine.Input.Key.Right, false)]
    public void A_new_vehicle_drives_on_the_first_stick_key_but_a_parked_one_waits_for_p_or_fire(Kordax.Engine.Input.Key key, bool moves)
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var v = ann.Vehicle!;
        match.Step();
        Assert.True(v.Stay && v.rig!.IsKinematic);
        var start = v.Transform.Position;

        ann.World.Input.SetKey(key, true);
        match.Step(60);
        ann.World.Input.SetKey(key, false);
        Assert.True(v.play && !v.Stay && !v.rig.IsKinematic);
        // Height is zeroed on both sides, so a vehicle that merely drops onto its wheels when
        // released does not pass as having moved.
        if (moves) Assert.True(Vector3.Distance(v.Transform.Position with { Y = 0f }, start with { Y = 0f }) > 0.5f, "it moved off its spawn point");
        match.Step(300); // the park cooldown runs out

        v.Play(); // park
        match.Step(2);
        ann.World.Input.SetKey(key, true);
        match.Step(30);
        ann.World.Input.SetKey(key, false);
        Assert.False(v.play);
        Assert.True(v.rig.IsKinematic);
    }

    [Fact]
    public void A_press_while_driving_in_the_cooldown_is_ignored_and_the_fire_button_drives_a_parked_vehicle()
    {
        using var match = new TickMatch();
        var v = match.Seated("Ann", seat: 2).Vehicle!;
        v.Play();
        match.Step(2);
        v.Play(); // park
        match.Step(2);
        v.Play(); // drive again, cooldown running
        match.Step(2);
        // If this press counted, it would park the vehicle and play would turn false.
        v.Play(); // ignored while the cooldown runs
        Assert.True(v.play);

        // The field is set directly because Play would be ignored here, as the press above shows.
        v.play = false; // parked again, as after the cooldown
        v._fierButton!.IsActive = true;
        match.Step();
        Assert.True(v.play);
        Assert.False(v.rig!.IsKinematic);
    }

    /// <summary>
    /// The host decides both turns by calling NETCabine on its copy: false takes the vehicle out of
    /// play, true brings it back. The owner answers with its own announcements, DestroyTech and
    /// SpawnAct False for the loss and SpawnAct True for the return.
    /// </summary>
    [Fact]
    public void A_destroyed_vehicle_is_announced_once_held_at_the_origin_and_respawns_at_its_zone_when_the_cabin_returns()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var v = ann.Vehicle!;
        var view = match.HostCopyOf(ann)!.GetComponent<NetworkView>()!;
        var calls = match.HostCopyOf(ann)!.GetComponent<TickMatch.Announcements>()!.Calls;

        view.RPC(nameof(SaveNet.NETCabine), CallTarget.All, false);
        match.Run(() => !v.CarIsSpawn, "the vehicle out of play");
        // The extra ticks give a repeated announcement time to reach the host, where it would
        // lengthen the list compared below, and show that the vehicle stays at the origin.
        match.Step(30);
        Assert.Equal(Vector3.Zero, v.Transform.Position);
        Assert.False(v.Cabine!.ActiveSelf);
        Assert.True(ann.Room.trig);
        Assert.Equal(["SpawnAct True", "DestroyTech 0", "SpawnAct False"], calls);

        view.RPC(nameof(SaveNet.NETCabine), CallTarget.All, true);
        match.Run(() => v.CarIsSpawn, "the respawn");
        // In the zone's local space a range of -0.5 to 0.5 on each axis is a unit cube, so the
        // check follows the zone's own position, rotation and scale.
        var zone = ann.World.Find("ZoneTeam_0")!.Transform.InverseTransformPoint(v.Transform.Position);
        Assert.All([zone.X, zone.Y, zone.Z], c => Assert.InRange(c, -0.5f, 0.5f));
        Assert.False(v.DestroyEffect);
        Assert.True(v.Cabine.ActiveSelf);
        // The owner is back in play before its announcement has crossed the network, so the fourth
        // call is awaited.
        match.Run(() => calls.Count == 4, "the second spawn at the host");
        Assert.Equal("SpawnAct True", calls[^1]);
    }

    /// <summary>
    /// The block count is used only for the small record: 3 / 4 is 0 in whole numbers, so no loss
    /// is needed for the offer. The starter row passes 0, which the test ignores, and must not be
    /// offered anything before blocks are lost.
    /// </summary>
    public static TheoryData<string, int, bool> Losses => new()
    {
        // Fewer than four blocks: a quarter is 0 blocks, so the offer comes with the first count.
        { "three blocks", 3, true },
        { "starter", 0, false },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void The_self_destruct_offer_comes_once_a_quarter_is_lost_and_losing_everything_puts_the_centre_of_mass_at_the_origin(string record, int blocks, bool offeredAtOnce)
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1, record == "starter" ? null : Small(blocks));
        var v = ann.Vehicle!;
        Assert.Equal(offeredAtOnce, ann.Room.b_obj!.ActiveSelf);
        // Rules out a centre of mass that was at the origin from the start, which would make the
        // last check pass without any loss.
        Assert.NotEqual(Vector3.Zero, v.rig!.CenterOfMass);

        // The flags are indexed by ViewID and true means lost, so the array must reach the highest
        // id: if that is 7, it needs 8 entries.
        var ids = v.blocksKESH.Max(b => b.ViewID) + 1;
        match.HostCopyOf(ann)!.GetComponent<NetworkView>()!.RPC(nameof(SaveNet.NETActive), CallTarget.All, Enumerable.Repeat(true, ids).ToArray());
        match.Run(() => v.blocksKESH.All(b => !b.Block.ActiveSelf), "every block lost");
        Assert.True(ann.Room.b_obj.ActiveSelf);
        Assert.True(ann.Room.b_act!.ActiveSelf);
        Assert.Equal(Vector3.Zero, v.rig.CenterOfMass);
    }

    /// <summary>
    /// Ann drives and parks before Carl joins, so everything he knows of her vehicle comes from
    /// what reaches him on joining. The block count shows the vehicle was built, and CarIsSpawn and
    /// PlayNET show that the later announcements were applied to it.
    /// </summary>
    [Fact]
    public void A_late_joiner_builds_the_vehicle_before_it_takes_the_latest_spawn_and_park()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        var v = ann.Vehicle!;
        v.Play();
        match.Step(10);
        v.Play();
        match.Step(10);

        var carl = match.Join("Carl");
        // Join waits for the map, not for other players' vehicles, so the copy is fetched only
        // after Serializ reports it built.
        var copy = match.Run(() => TickMatch.CopyOf(ann, carl) is { Serializ: true }, "Ann's vehicle at Carl") >= 0 ? TickMatch.CopyOf(ann, carl)! : null;
        Assert.NotNull(copy);
        Assert.Equal(v.blocksKESH.Count, copy.blocksKESH.Count);
        Assert.True(copy.CarIsSpawn);
        Assert.False(copy.PlayNET); // the last announcement was the park
        match.Run(() => Vector3.Distance(copy.Transform.Position, v.Transform.Position) < 0.05f, "the copy where Ann parked");
    }

    [Fact]
    public void A_hostile_player_s_malformed_wire_forms_are_dropped_with_one_warning_and_change_nothing_for_the_others()
    {
        using var match = new TickMatch();
        var ann = match.Seated("Ann", seat: 1);
        // This client is a bare network world with the templates registered and no match scene, so
        // it can send calls that a normal vehicle would not.
        var hostile = match.Net.Joined("Mallory", setUp: w => MatchTemplates.Register(w.World));
        var bad = hostile.Client.Instantiate(_Room.PlayerTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!;
        match.Net.Logs.Expect("The wire form of \"Mallory\" is dropped");

        var up = new[] { Vector3.UnitZ };
        // The calls are buffered, so Carl, who joins later, receives them as well. This one has
        // two entries in its first array and one in the others.
        bad.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, new[] { 1, 2 }, new[] { 1 }, up, new[] { 0 }, new[] { -1 }, new[] { false }, new byte[] { 0 }, 0);
        // Here the array lengths agree, and the value 77 in the second array is what must get the
        // form refused.
        bad.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, new[] { 1 }, new[] { 77 }, up, new[] { 0 }, new[] { -1 }, new[] { false }, new byte[] { 0 }, 0);
        // Sixty entries in every array, with positions from (0, 0, 0) to (0, 0, 59): consistent in
        // length, yet still to be dropped.
        var many = Enumerable.Range(0, 60).ToArray();
        bad.RPC(nameof(SaveNet.NETSerialize), CallTarget.AllBuffered, many, many.Select(_ => 1).ToArray(), many.Select(i => new Vector3(0f, 0f, i)).ToArray(),
            new int[60], many.Select(_ => -1).ToArray(), new bool[60], new byte[60], 0);
        match.Step(20);
        var late = match.Join("Carl");
        match.Step(20);

        // Ann received the calls live and Carl from the buffer; both must end with an empty copy
        // and a single warning for the three calls.
        foreach (var watcher in new[] { ann, late })
        {
            var copy = watcher.World.FindComponents<SaveNet>().Single(s => s.netView!.OwnerActor == hostile.Actor);
            Assert.False(copy.Serializ);
            Assert.Empty(copy.blocksKESH);
            Assert.Single(watcher.Problems, p => p.Message.Contains("Mallory"));
        }
        Assert.Equal(StarterRecord.Vehicle().Count, ann.Vehicle!.blocksKESH.Count);
        Assert.True(ann.Vehicle.CarIsSpawn);
        Assert.Equal(match.Map, ann.World.Scenes.Active!.Name);
    }

    // A cabin-mounted frame and the two blocks on it, or fewer.
    private static CustomData Small(int blocks)
    {
        var record = MatchClient.StarterRecord();
        // The frame comes first, so Take shortens the list from the blocks that sit on it: 1
        // leaves the frame alone, 3 keeps everything.
        record.blocks_Data =
        [
            .. new[] { RecordFixture.Block(1, 0, 0, 1, m: 0, l: -1), RecordFixture.Block(1, 1, 0, 1, m: 1, l: 0), RecordFixture.Block(1, -1, 0, 1, m: 2, l: 0) }.Take(blocks),
        ];
        return record;
    }
}
