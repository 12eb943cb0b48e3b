/*
 * Builds the small world that the weapon tests fire in: the HUD feedback, a shaking camera, box
 * vehicles, walls and guns wired by hand. The constructor creates the feedback and runs one frame;
 * a test then adds a vehicle, hangs a gun on it and calls Step before firing. Builder methods
 * enter the world themselves, while tests enter it around the static feedback calls. The scene
 * owns the world, and disposing the scene disposes it.
 */
using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Match;
using Kordax.Game.Platform.Vehicle;
using Kordax.Game.Weapons;

namespace Kordax.Game.Tests.Weapons;

/// <summary>
/// A headless world with the three feedback instances and vehicles made of one box each, stepped in physics-sized
/// frames so casts see every pose.
/// </summary>
internal sealed class CombatScene : IDisposable
{
    /// <summary>
    /// The length of every frame that Step runs; tests multiply or divide by it to turn frames into
    /// distance or time.
    /// </summary>
    public const float Frame = GameTime.FixedStep;

    public CombatScene()
    {
        World = new World();
        using (World.Enter())
        {
            var canvas = Ui.Canvas(World, "Hud");
            var flash = Ui.Image(canvas, "Flash", Anchors.Stretch, Vector2.Zero, Vector2.Zero, new Color(220, 30, 24, 120));
            Damage = flash.GameObject.AddComponent<DamageMarker>();
            var marker = Ui.Image(canvas, "Marker", Anchors.Center, Vector2.Zero, new Vector2(40f, 40f), Color.White);
            Marker = marker.GameObject.AddComponent<HitMarker>();
            Camera = World.CreateObject("Camera");
            // A start away from zero lets a test tell a return to the start from a reset to the
            // origin.
            Camera.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            Shake = Camera.AddComponent<CameraShake>();
        }
        Step();
    }

    public World World { get; }

    public HitMarker Marker { get; }

    public DamageMarker Damage { get; }

    public GameObject Camera { get; }

    public CameraShake Shake { get; }

    /// <summary>True while a shake runs.</summary>
    public bool Shaking => Shake.percentComplete < 1f;

    /// <summary>A vehicle of side <paramref name="side"/>: a 2-unit box at <paramref name="at"/>; the local player's keeps its controller.</summary>
    public SaveNet Vehicle(Vector3 at, _Room.TColor side, bool localPlayer = false, string name = "Vehicle")
    {
        // Keeps the world entered until the method returns, so that objects and components are
        // created inside it.
        using var _ = World.Enter();
        var root = World.CreateObject(name);
        root.Transform.Position = at;
        // The box reaches 1 unit from the centre on each axis, so a vehicle at z = 20 is hit at z
        // = 19.
        root.AddComponent<BoxCollider>().Size = new Vector3(2f);
        var vehicle = root.AddComponent<SaveNet>();
        vehicle.team = side;
        if (localPlayer) root.AddComponent<VehicleController>();
        return vehicle;
    }

    /// <summary>A wall of scenery facing −z at distance <paramref name="z"/>.</summary>
    public GameObject Wall(float z)
    {
        using var _ = World.Enter();
        var wall = World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, z);
        // The wall is 1 unit thick and centred at z, so a shot along +z meets it half a unit
        // earlier: at 29.5 for z = 30.
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        return wall;
    }

    /// <summary>A projectile gun on <paramref name="carrier"/> pointing along +z, with a pool of <paramref name="pool"/>.</summary>
    public TurretShoot Gun(GameObject carrier, int pool, Vector3 muzzle)
    {
        using var _ = World.Enter();
        var gun = World.CreateObject("Gun");
        // The gun hangs on the carrier and the dot on the gun, so turning the gun swings the
        // muzzle around it and moving the carrier takes both along.
        gun.Transform.SetParent(carrier.Transform, keepWorldPose: false);
        var dot = World.CreateObject("Dot");
        dot.Transform.SetParent(gun.Transform, keepWorldPose: false);
        dot.Transform.LocalPosition = muzzle;
        var shoot = gun.AddComponent<TurretShoot>();
        shoot.main = gun.Transform;
        shoot.Dot = dot.Transform;
        shoot.BluePart = Part(dot, "MuzzleBlue");
        shoot.RedPart = Part(dot, "MuzzleRed");
        // Shells are created in index order, so trailObj[0] is the one named Shell0. The pool size
        // decides how soon a shell is used again.
        shoot.trailObj = [.. Enumerable.Range(0, pool).Select(i => Shell(gun, i))];
        return shoot;
    }

    /// <summary>A beam gun on <paramref name="carrier"/> pointing along +z.</summary>
    public TurretLaser Laser(GameObject carrier, Vector3 muzzle)
    {
        using var _ = World.Enter();
        var gun = World.CreateObject("Laser");
        gun.Transform.SetParent(carrier.Transform, keepWorldPose: false);
        var dot = World.CreateObject("Dot");
        dot.Transform.SetParent(gun.Transform, keepWorldPose: false);
        dot.Transform.LocalPosition = muzzle;
        var laser = gun.AddComponent<TurretLaser>();
        laser.Dot = dot.Transform;
        // Both colours get their own line and glow, all switched off, so whatever a test finds
        // switched on was switched on by the laser.
        laser.projectilesBlue = Line(gun, "BeamBlue");
        laser.projectilesRed = Line(gun, "BeamRed");
        laser.Blue = Part(dot, "GlowBlue");
        laser.Red = Part(dot, "GlowRed");
        laser.power = 0.3f;
        laser.duration = 0.3f;
        return laser;
    }

    public void Step(int frames = 1)
    {
        // Runs whole frames one after another; a count of zero runs none.
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose() => World.Dispose();

    private BulletSistem Shell(GameObject gun, int index)
    {
        var shell = World.CreateObject("Shell" + index);
        shell.Transform.SetParent(gun.Transform, keepWorldPose: false);
        var bullet = shell.AddComponent<BulletSistem>();
        bullet.Blue = Part(shell, "TrailBlue");
        bullet.Red = Part(shell, "TrailRed");
        bullet.ExplObject = Part(shell, "Explosion");
        // The coloured explosions are children of the common one, so they show only while that is
        // active too.
        bullet.ExplBlue = Part(bullet.ExplObject, "ExplBlue");
        bullet.ExplRed = Part(bullet.ExplObject, "ExplRed");
        bullet.power = 0.4f;
        bullet.duration = 0.4f;
        // A pooled shell waits inactive under its gun until it is launched.
        shell.SetActive(false);
        return bullet;
    }

    private GameObject Part(GameObject parent, string name)
    {
        var part = World.CreateObject(name);
        part.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Starts hidden, so that a later ActiveSelf of true proves that the weapon showed it.
        part.SetActive(false);
        return part;
    }

    private LineRenderer Line(GameObject parent, string name)
    {
        var line = World.CreateObject(name);
        line.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var renderer = line.AddComponent<LineRenderer>();
        // Two points make one straight segment; tests read point 1 as the beam's end.
        renderer.PositionCount = 2;
        renderer.Enabled = false;
        return renderer;
    }
}
