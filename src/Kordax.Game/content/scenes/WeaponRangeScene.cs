using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Content.Templates;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Match;
using Kordax.Game.Weapons;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Debug scene "WeaponRange": one block of every gun type in a row, each firing at a wall of frame blocks at its own
/// cooldown, the odd ones for the red side and the even ones for the blue, so every shot's look can be seen side by
/// side. Start it with <c>--scene WeaponRange</c>.
/// </summary>
public static class WeaponRangeScene
{
    public const string Name = "WeaponRange";

    private const float Spacing = 2.2f;
    private const float WallDistance = 22f;

    public static void Build(World world)
    {
        DriveTestScene.BuildGround(world);
        var table = BlockTemplates.Register(world);
        var guns = BlockTypes.All.Where(t => t.isgun).ToList();
        for (var i = 0; i < guns.Count; i++)
        {
            var x = (i - (guns.Count - 1) * 0.5f) * Spacing;
            var block = world.Templates.Instantiate(table[guns[i].Number]!, new Vector3(x, 1f, 0f), Quaternion.Identity)!;
            var range = block.AddComponent<RangeGun>();
            range.team = i % 2 == 0 ? _Room.TColor.red : _Room.TColor.blue;
            range.cooldown = MathF.Max(WeaponCooldowns.Of(guns[i].Number), 0.25f);
        }
        for (var x = -12; x <= 12; x++)
            for (var y = 0; y < 4; y++)
                world.Templates.Instantiate(table[1]!, new Vector3(x, y + 0.5f, WallDistance), Quaternion.Identity);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>().SkyColor = new Color(140, 190, 230);
        camera.Transform.Position = new Vector3(-9f, 6f, -9f);
        camera.Transform.LookAt(new Vector3(2f, 1f, 12f));
        CombatHud.Build(Ui.Canvas(world, "RangeCanvas"), camera.GetComponent<Engine.Rendering.Camera>());
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.5f, -1f, 0.7f);
    }

    /// <summary>Fires its block's gun at its cooldown for its side, and hides a beam half a second after each shot.</summary>
    private sealed class RangeGun : Component, IBotVehicle
    {
        public _Room.TColor team { get; set; }

        public float cooldown;

        private float next;
        private float hideBeam = float.MaxValue;

        protected override void Update()
        {
            var gun = GetComponent<ViewIDKordax>()?.TurretS;
            var now = World.Time.Time;
            if (now >= hideBeam)
            {
                gun?.GetComponent<TurretLaser>()?.finish();
                hideBeam = float.MaxValue;
            }
            if (now < next || gun is null) return;
            next = now + cooldown;
            if (gun.GetComponent<TurretShoot>() is { } shoot) shoot.fierNet();
            else if (gun.GetComponent<TurretLaser>() is { } laser)
            {
                laser.fierNet();
                hideBeam = now + WeaponVolley.BeamSeconds;
            }
        }
    }
}
