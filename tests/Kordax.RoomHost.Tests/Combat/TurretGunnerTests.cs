/*
 * Checks how map turrets pick targets, fire and do damage in a host room. The two combat tests
 * build one turret in a CombatRoom, place a vehicle ahead of it, call TurretGunner.ArmAll and then
 * step the room. They read the outcome from the recorded output calls, the hit counter and the
 * damage kept for the judged vehicle, which is looked up through the room's rules by its
 * transform. The last test uses no CombatRoom: it builds each catalogue map's geometry in a bare
 * World and measures where its turrets stand.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Maps;
using Kordax.Game.Content.Templates;
using Kordax.Game.Match;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.RoomHost.Combat;
using Kordax.RoomHost.Rules;

namespace Kordax.RoomHost.Tests.Combat;

/// <summary>A first-side map turret at the origin, resting towards +z, and one vehicle ahead of it.</summary>
public sealed class TurretGunnerTests
{
    /// <summary>
    /// With one block beside the cabin, damage can land in just two pools, which lets the first
    /// test add up the total taken.
    /// </summary>
    private static readonly (int, int, Vector3, int)[] Frame = [(1, 1, new Vector3(0f, 0f, -1f), -1)];

    /// <summary>
    /// Columns after the label: mode, seat of the vehicle, distance ahead, wall or no wall, and
    /// whether the turret should fire. The turret is built for side 0, so seat 1 is its friend and
    /// seat 2 its enemy in TF. The deathmatch row differs from the friend row in the mode alone.
    /// The far row is measured from TurretGunner.Range, so it stays out of range if that value
    /// changes.
    /// </summary>
    public static TheoryData<string, _Room.Mode, int, float, bool, bool> Cases => new()
    {
        { "an enemy in range and in sight", _Room.Mode.TF, 2, 20f, false, true },
        { "a friend", _Room.Mode.TF, 1, 20f, false, false },
        { "an enemy behind a wall", _Room.Mode.TF, 2, 20f, true, false },
        { "an enemy out of range", _Room.Mode.TF, 2, TurretGunner.Range + 6f, false, false },
        { "anyone, to a neutral turret in deathmatch", _Room.Mode.DM, 1, 20f, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_turret_fires_only_at_an_enemy_it_can_reach_and_see_and_its_shells_do_catalogue_damage(string who, _Room.Mode mode, int seat, float ahead, bool wall, bool fires)
    {
        using var room = new CombatRoom(mode);
        TurretStatic turret;
        using (room.World.Enter())
        {
            turret = MapTurretParts.Build(room.World, "MapTurret0", Vector3.Zero, 0f, side: 0, MatchViewIds.FirstTurret, Color.White);
            if (wall)
            {
                var block = room.World.CreateObject("Wall");
                // Halfway to the target: for a vehicle 20 ahead the wall is centred at z 10 and,
                // being one unit thick, fills 9.5 to 10.5.
                block.Transform.Position = new Vector3(0f, 2f, ahead / 2f);
                block.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 1f);
            }
        }
        var target = room.Vehicle(12, seat, new Vector3(0f, 0.5f, ahead), facingBack: true, Frame);
        TurretGunner.ArmAll(room.World, room.Rules, room.Output, mode);
        var judged = room.Rules.Find(target.Transform)!;

        room.Step((int)(3f / CombatRoom.Frame));

        // The turret's name is part of the recorded call, so the whole string must match for a
        // volley to count.
        var volleys = room.Output.Calls.Count(c => c == "TurretFier MapTurret0");
        if (!fires)
        {
            Assert.True(volleys == 0, $"fired {volleys} volleys at {who}");
            Assert.False(turret.turret_locked);
            Assert.Equal(0, room.Metrics.Hits.Value);
            return;
        }
        Assert.True(volleys >= 2, $"{volleys} volleys at {who} in 3 s");
        Assert.True(turret.turret_locked);
        Assert.Equal(target.Cabine!.Transform.Position, turret.Target_NET);
        Assert.True(room.Metrics.Hits.Value >= 2, $"{room.Metrics.Hits.Value} hits");
        // Cannon shells: every hit took the catalogue's 12 from the cabin or the frame block (30).
        var taken = CombatRoom.CabinHp - judged.Damage.CabinHp + (30 - judged.Damage.HitPointsOf(1));
        // Three hits take 36 in total, however they are shared between cabin and block, and 36 %
        // 12 is 0; a hit of 10 would leave a remainder.
        Assert.Equal(0, taken % 12);
        // Zero also passes the remainder check above, so real damage has to be asserted
        // separately.
        Assert.True(taken > 0);
        Assert.Equal(mode == _Room.Mode.TF ? turret.mapSide == 1 : false, turret.TeamRed);
    }

    [Fact]
    public void A_turret_kill_is_nobodys_point_and_a_second_side_turret_streams_red()
    {
        using var room = new CombatRoom();
        TurretStatic turret;
        using (room.World.Enter()) turret = MapTurretParts.Build(room.World, "MapTurret1", Vector3.Zero, 0f, side: 1, MatchViewIds.FirstTurret + 1, Color.White);
        var target = room.Vehicle(11, seat: 1, new Vector3(0f, 0.5f, 15f), facingBack: true, Frame);
        TurretGunner.ArmAll(room.World, room.Rules, room.Output, _Room.Mode.TF);
        var judged = room.Rules.Find(target.Transform)!;

        // The loop gives up after 3000 steps; the assertion after it tells a kill from a timeout.
        for (var i = 0; i < 3000 && !judged.Destroyed; i++) room.Step();

        Assert.True(judged.Destroyed);
        Assert.True(turret.TeamRed);
        // 11 is the number this vehicle was created with above.
        Assert.Contains("NETCabine 11 False", room.Output.Calls);
        Assert.DoesNotContain(room.Output.Calls, c => c.StartsWith("Kill", StringComparison.Ordinal));
        // The wreck is no target: the turret stands down until the vehicle is back.
        room.Step(20);
        Assert.False(turret.turret_locked);
    }

    public static TheoryData<string> Maps => [.. MapCatalog.Maps.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_maps_turrets_guard_both_halves_with_their_own_scene_views_and_none_reaches_a_spawn_zone(string map)
    {
        using var world = new World();
        MapCatalog.Find(map)!.BuildGeometry(world);
        world.Step(CombatRoom.Frame);
        var turrets = world.FindComponents<TurretStatic>().ToList();

        // Sorting makes the order of discovery irrelevant. The ids must then run from FirstTurret
        // without a gap or a repeat: four turrets need FirstTurret to FirstTurret + 3.
        Assert.Equal(Enumerable.Range(MatchViewIds.FirstTurret, turrets.Count), turrets.Select(t => t.GetComponent<NetworkView>()!.SceneViewId).Order());
        foreach (var side in (int[])[0, 1])
        {
            var own = turrets.Where(t => t.mapSide == side).ToList();
            Assert.True(own.Count >= 2, $"side {side} has {own.Count} turrets");
            // Both comparisons are strict, so a turret standing exactly on z = 0 belongs to
            // neither half and fails.
            Assert.All(own, t => Assert.True(side == 0 ? t.Transform.Position.Z < 0f : t.Transform.Position.Z > 0f, "on its own half"));
            Assert.All(own, t => Assert.True(t.Dot.Length == 2 && t.Bullets.Length >= 2));
        }
        // No spawn zone is within any turret's reach (in deathmatch every turret fights everyone): no vehicle is
        // shelled as it spawns.
        var zones = Enumerable.Range(1, MatchKeys.Seats).Select(ArenaKit.SeatZoneName).Append(ArenaKit.FirstSideZone).Append(ArenaKit.SecondSideZone);
        foreach (var zone in zones)
        {
            var box = world.Find(zone)!.Transform;
            foreach (var corner in (float[][])[[-0.5f, -0.5f], [-0.5f, 0.5f], [0.5f, -0.5f], [0.5f, 0.5f]])
            {
                // Corners are given in the zone's local space, half a unit each way, and its
                // transform takes them into the world.
                var at = box.TransformPoint(new Vector3(corner[0], 0f, corner[1]));
                Assert.All(turrets, t => Assert.True(Vector3.Distance(t.Transform.Position, at) > TurretGunner.Range + 3f, $"{t.Transform.Parent!.GameObject.Name} reaches {zone}"));
            }
        }
    }
}
