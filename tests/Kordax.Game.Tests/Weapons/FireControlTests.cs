/*
 * Runs a host, a driver and a watcher on an in-memory network and checks how aim, cooldowns and
 * fire calls behave on the owner's vehicle and on the watcher's copy. Install gives each world the
 * same camera, optional wall and vehicle template; Armed joins the peers, spawns the vehicle and
 * waits for the copy. Tests then set the button, slot or play state on the owner and run ticks. A
 * Recorder on each vehicle keeps the WeaponFier calls that reach it, which is how firing is
 * observed.
 */
using System.Numerics;
using Kordax.Engine.Mathematics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Game.Match;
using Kordax.Game.MatchRecord;
using Kordax.Game.UI;
using Kordax.Game.UI.Settings;
using Kordax.Game.Weapons;
using Kordax.Net.Client;
using Kordax.Testing.Net;
using Xunit;

namespace Kordax.Game.Tests.Weapons;

/// <summary>A driver and a watcher on the in-memory network, each with an armed vehicle of the driver's.</summary>
public sealed class FireControlTests
{
    private const string Template = "ArmedVehicle";
    /// <summary>
    /// Weapon ids as they stand in a slot. Their cooldowns are 0.8 s for this one and 0.15 s for
    /// the next, and a slot holding 0 is empty.
    /// </summary>
    private const int Cannon = 3;
    private const int MachineGun = 8;

    [Fact]
    public void With_nothing_within_400_units_the_aim_is_unlocked_and_zero_the_selected_turret_rests_and_fire_still_goes_out()
    {
        using var net = new TickHarness(seed: 3);
        var (own, _) = Armed(net, slots: [Cannon, 0, 0]);
        // Turned away from rest first, so that finding identity below proves the turret was
        // brought back.
        own.Rotate.Basis!.LocalRotation = Rotations.FromEuler(0f, 40f, 0f);
        own.Camera.Transform.Rotation = Rotations.FromEuler(-80f, 0f, 0f); // into the empty sky
        own.Fire.IsActive = true;

        net.RunTicks(3);

        Assert.False(own.Target.locked);
        Assert.Equal(Vector3.Zero, own.Target.Target);
        Assert.Equal(Quaternion.Identity, own.Rotate.Basis.LocalRotation);
        // Three ticks are far shorter than the 0.8 s cooldown, so the held button yields exactly
        // one call.
        Assert.Equal(Cannon, Assert.Single(own.Calls));
    }

    [Fact]
    public void Before_the_vehicle_is_in_play_no_ray_is_cast_but_fire_still_goes_out()
    {
        using var net = new TickHarness(seed: 4);
        var (own, _) = Armed(net, slots: [Cannon, 0, 0], play: false);
        own.Fire.IsActive = true;

        net.RunTicks(3);

        Assert.False(own.Target.locked);
        Assert.Single(own.Calls);
    }

    [Fact]
    public void An_empty_slot_has_no_cooldown_and_a_held_button_sends_on_every_second_frame()
    {
        using var net = new TickHarness(seed: 5);
        var (own, copy) = Armed(net, slots: [0, 0, 0]);
        own.Fire.IsActive = true;

        net.RunTicks(20);

        // Twenty frames at every second one give about ten calls; one either way allows for the
        // frame on which the first goes out.
        Assert.InRange(own.Calls.Count, 9, 11);
        Assert.All(own.Calls, id => Assert.Equal(0, id));
        // Released before waiting, or the owner's count would keep growing while the watcher
        // catches up.
        own.Fire.IsActive = false;
        net.RunUntil(() => copy.Calls.Count == own.Calls.Count, "every call on the watcher");
    }

    [Fact]
    public void A_held_button_fires_the_slot_once_per_its_cooldown_and_another_slot_fires_at_once_while_the_first_cools()
    {
        using var net = new TickHarness(seed: 6);
        var (own, copy) = Armed(net, slots: [Cannon, MachineGun, 0]);
        Assert.Equal([0.8f, 0.15f, 0f], own.Target.cooldown);
        own.Fire.IsActive = true;

        // The fourth cannon shot would be due at about 2.4 s, so exactly three fall within the
        // run.
        net.RunTicks((int)(2f / TickHarness.TickSeconds)); // 2 s: at 0, about 0.8 and about 1.6
        Assert.Equal([Cannon, Cannon, Cannon], own.Calls);

        // The cannon is still cooling from its shot at about 1.6 s, so a call on the very next
        // tick shows that each slot cools by itself.
        own.Target.selectedweapon = 1;
        net.RunTicks(1);
        Assert.Equal(MachineGun, own.Calls[^1]);
        // The button is still held, so machine gun calls go on every 0.15 s; the wait ends on a
        // tick where the watcher has received them all.
        net.RunUntil(() => copy.Calls.Count == own.Calls.Count, "every call on the watcher");
        Assert.Equal(own.Calls, copy.Calls);
    }

    [Fact]
    public void A_copy_rests_while_the_owner_has_no_aim_then_its_aim_closes_on_the_owners_and_all_its_turrets_follow()
    {
        using var net = new TickHarness(seed: 7);
        // With play off the owner gets no aim although its camera faces the wall, which gives the
        // copy a resting state to be checked first.
        var (own, copy) = Armed(net, slots: [MachineGun, 0, 0], play: false, wall: true);
        net.RunTicks(20);
        Assert.False(copy.Target.locked);
        Assert.Equal(Vector3.Zero, copy.Target.Target);
        Assert.Equal(Quaternion.Identity, copy.Rotate.Basis!.LocalRotation);

        // Set on the owner alone; the copy has to learn of the aim over the network.
        own.Vehicle.play = true;

        // The owner's selected slot is the machine gun; the copy's cannon turret follows all the same.
        net.RunUntil(() => own.Target.locked, "the owner's aim on the wall");
        // The copy's point closes in over several ticks, so the test waits for it to come near
        // instead of comparing at once.
        net.RunUntil(() => Vector3.Distance(copy.Target.Target, own.Target.Target) < 1e-3f, "the copy's aim on the owner's point");

        Assert.True(copy.Target.locked);
        Assert.NotEqual(Quaternion.Identity, copy.Rotate.Basis!.LocalRotation);
        Assert.Equal(Quaternion.Identity, own.Rotate.Basis!.LocalRotation); // the owner's cannon is not selected
    }

    [Fact]
    public void The_slot_cooldowns_come_from_the_table_once_and_a_destroyed_cabin_clears_every_mark()
    {
        using var net = new TickHarness(seed: 8);
        var (own, _) = Armed(net, slots: [Cannon, 0, 0]);
        Assert.Null(own.Target.info);
        own.Fire.IsActive = true;
        net.RunTicks(2);
        // The mark stands while the slot cools, and two ticks after the shot the cannon still is.
        Assert.True(own.Target.weapontick[0]);

        // The button stays held, so the marks must be clear even though fire is still being asked
        // for.
        own.Vehicle.CabineView = false;
        net.RunTicks(1);

        Assert.Equal([false, false, false], own.Target.weapontick);
    }

    /// <summary>
    /// Returns the same vehicle as seen by its owner and by the watcher. The play flag is set on
    /// the owner's instance only, and two more ticks run before the test takes over.
    /// </summary>
    private static (Armament Own, Armament Copy) Armed(TickHarness net, int[] slots, bool play = true, bool wall = false)
    {
        // Every peer needs the template registered under the same name, because each builds its
        // own instance of the vehicle from it.
        net.HostRoom("arena", setUp: w => Install(w, slots, wall));
        var driver = net.Joined("driver", setUp: w => Install(w, slots, wall));
        var watcher = net.Joined("watcher", setUp: w => Install(w, slots, wall));
        var root = driver.Client.Instantiate(Template, Vector3.Zero, Quaternion.Identity)!;
        var id = root.GetComponent<NetworkView>()!.ViewId;
        GameObject? copy = null;
        // The watcher's instance appears some ticks after the spawn and is recognised by its equal
        // ViewId; the lambda stores it in copy as it finds it.
        net.RunUntil(() => (copy = watcher.World.FindComponents<NetworkView>().FirstOrDefault(v => v.ViewId == id)?.GameObject) is not null, "the copy");
        root.GetComponent<SaveNet>()!.play = play;
        net.RunTicks(2);
        return (new Armament(root, driver.World.Find(_Settings.CameraObjectName)!), new Armament(copy!, watcher.World.Find(_Settings.CameraObjectName)!));
    }

    private static void Install(NetWorld world, int[] slots, bool wall)
    {
        var camera = world.World.CreateObject(_Settings.CameraObjectName);
        // From (0, 3, -4) at yaw 10 the view ray reaches the wall's face at z = 29.5 with x about
        // 5.9 and y = 3, inside the wall's 3 to 13 and -5 to 5, some 34 units away.
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 3f, -4f), Rotations.FromEuler(0f, 10f, 0f));
        if (wall)
        {
            var block = world.World.CreateObject("Wall");
            block.Transform.Position = new Vector3(8f, 0f, 30f);
            block.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
        }
        world.World.Templates.Register(Template, w =>
        {
            var root = w.CreateObject(Template);
            root.AddComponent<NetworkView>();
            root.AddComponent<Recorder>();
            var vehicle = root.AddComponent<SaveNet>();
            var records = w.CreateObject("Records");
            // Switched off before LTManager is added, so the manager sits on an inactive object
            // and serves the turrets through their references to it.
            records.SetActive(false);
            var manager = records.AddComponent<LTManager>();
            manager.weapon_id = slots;
            records.Transform.SetParent(root.Transform, keepWorldPose: false);

            var cabin = w.CreateObject("Cabine");
            cabin.Transform.SetParent(root.Transform, keepWorldPose: false);
            var target = cabin.AddComponent<TurretTarget>();
            target.LTManager = manager;
            target.fierButton = cabin.AddComponent<FierButton>();
            vehicle.Cabine = cabin;

            var gun = w.CreateObject("Gun");
            gun.Transform.SetParent(root.Transform, keepWorldPose: false);
            gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var identity = gun.AddComponent<ViewIDKordax>();
            // The turret is the cannon's whatever the slots hold, so on the owner it aims only
            // while the selected slot contains the cannon.
            identity.numID = Cannon;
            var basis = w.CreateObject("Basis");
            basis.Transform.SetParent(gun.Transform, keepWorldPose: false);
            var barrel = w.CreateObject("Turret");
            barrel.Transform.SetParent(basis.Transform, keepWorldPose: false);
            var rotate = w.CreateObject("Aim").AddComponent<TurretRotate>();
            rotate.Transform.SetParent(gun.Transform, keepWorldPose: false);
            // Basis is the part whose local rotation the tests read; identity means that the
            // turret is at rest.
            rotate.Basis = basis.Transform;
            rotate.Turret = barrel.Transform;
            rotate.ID = identity;
            rotate.LT_manager = manager;
            return root;
        });
    }

    /// <summary>
    /// One peer's view of the vehicle. The properties look their component up on each access, and
    /// Fire goes through the target's button.
    /// </summary>
    private sealed record Armament(GameObject Root, GameObject Camera)
    {
        public SaveNet Vehicle => Root.GetComponent<SaveNet>()!;

        public TurretTarget Target => Root.GetComponentInChildren<TurretTarget>()!;

        public TurretRotate Rotate => Root.GetComponentInChildren<TurretRotate>()!;

        public FierButton Fire => Target.fierButton!;

        public List<int> Calls => Root.GetComponent<Recorder>()!.Calls;
    }

    /// <summary>Records every "WeaponFier" its vehicle receives.</summary>
    public sealed class Recorder : Component
    {
        public List<int> Calls { get; } = [];

        /// <summary>
        /// The owner's own instance records its calls too, so a test can compare both lists; ids
        /// are kept in the order received.
        /// </summary>
        [RemoteCall(From = CallAuthority.OwnerOrMaster)]
        public void WeaponFier(int id) => Calls.Add(id);
    }
}
