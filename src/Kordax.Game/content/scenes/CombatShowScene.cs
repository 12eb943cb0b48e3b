using System.Numerics;
using Kordax.Engine;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Engine.UI;
using Kordax.Game.Assembly;
using Kordax.Game.Content.Templates;
using Kordax.Game.Content.UI.Match;
using Kordax.Game.Match;
using Kordax.Game.Record;
using Kordax.Game.Weapons;

namespace Kordax.Game.Content.Scenes;

/// <summary>
/// Debug scene "CombatShow": what a fight looks like, on a loop, without a match. A map turret fires volleys (faster than in a match) at
/// a wall of frame blocks, a laser beams at it, blocks of the wall are lost one after the other with their effect, a
/// starter vehicle is destroyed and comes back, and the hit marker shows. Start it with <c>--scene CombatShow</c>.
/// </summary>
public static class CombatShowScene
{
    public const string Name = "CombatShow";

    private const float WallDistance = 20f;

    public static void Build(World world)
    {
        DriveTestScene.BuildGround(world);
        VehicleEffects.Register(world);
        var table = BlockTemplates.Register(world);
        var show = world.CreateObject("Show").AddComponent<Show>();

        show.Turret = MapTurretParts.Build(world, "MapTurret", new Vector3(-5f, 0f, 0f), 0f, side: 1, viewId: 0, MatchStyle.Red);
        show.Turret.TeamRed = true;
        show.TurretAim = new Vector3(-4f, 1.5f, WallDistance);

        var laser = world.Templates.Instantiate(table[9]!, new Vector3(1f, 1f, 0f), Quaternion.Identity)!;
        laser.AddComponent<ShowSide>().team = _Room.TColor.red;
        show.Laser = laser.GetComponent<ViewIDKordax>()?.TurretS?.GetComponent<TurretLaser>();

        for (var x = -8; x <= 4; x++)
            for (var y = 0; y < 4; y++)
                show.Wall.Add(world.Templates.Instantiate(table[1]!, new Vector3(x, y + 0.5f, WallDistance), Quaternion.Identity)!);

        var wreck = world.CreateObject("Vehicle");
        wreck.Transform.SetPositionAndRotation(new Vector3(-9.5f, 0.6f, 9f), Quaternion.CreateFromYawPitchRoll(-2.2f, 0f, 0f));
        var built = new VehicleAssembler(world, table, BlockTemplates.Palette())
            .Assemble(wreck.Transform, VehicleBlocks.FromRecord(StarterRecord.Vehicle()), AssemblyOptions.Replica(wreck.Transform));
        show.Vehicle = [.. built.Blocks.Select(b => b.Object)];
        show.VehicleAt = wreck.Transform.Position;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Engine.Rendering.Camera.MainCameraTag;
        camera.AddComponent<Engine.Rendering.Camera>().SkyColor = new Color(140, 190, 230);
        camera.Transform.Position = new Vector3(-11f, 5f, -5f);
        camera.Transform.LookAt(new Vector3(0f, 1.5f, 12f));
        CombatHud.Build(Ui.Canvas(world, "ShowCanvas"), camera.GetComponent<Engine.Rendering.Camera>());
        world.CreateObject("Sun").AddComponent<DirectionalLight>().Direction = new Vector3(0.5f, -1f, 0.7f);
    }

    /// <summary>Gives the laser block a side to show, as a bot's would.</summary>
    private sealed class ShowSide : Component, IBotVehicle
    {
        public _Room.TColor team { get; set; }
    }

    /// <summary>The loop: volleys and beams on their cooldowns, a block lost every second, the vehicle's life of six seconds.</summary>
    private sealed class Show : Component
    {
        private const float VehicleLife = 6f;
        private const float VolleySeconds = 0.4f;

        public TurretStatic? Turret;
        public Vector3 TurretAim;
        public TurretLaser? Laser;
        public readonly List<GameObject> Wall = [];
        public GameObject[] Vehicle = [];
        public Vector3 VehicleAt;

        private float _volley = 0.5f;
        private float _beam = 0.3f;
        private float _beamOff = float.MaxValue;
        private float _loss = 1f;
        private int _next;
        private readonly Queue<GameObject> _gone = new();
        private bool _wrecked;

        protected override void Update()
        {
            var now = World.Time.Time;
            HitMarker.Hit();
            Turret?.Aim(TurretAim, locked: true);
            if (now >= _volley && Turret is not null)
            {
                Turret.TurretFier();
                _volley = now + VolleySeconds;
            }
            if (now >= _beamOff)
            {
                Laser?.finish();
                _beamOff = float.MaxValue;
            }
            if (now >= _beam && Laser is not null)
            {
                Laser.fierNet();
                _beam = now + 1f;
                _beamOff = now + WeaponVolley.BeamSeconds;
            }
            if (now >= _loss) LoseBlock(now);
            var wreck = now % VehicleLife > VehicleLife / 2f;
            if (wreck == _wrecked) return;
            _wrecked = wreck;
            foreach (var block in Vehicle) block.SetActive(!wreck);
            if (wreck) Effect(VehicleEffects.Destructions[0], VehicleAt + Vector3.UnitY, 3f);
        }

        // A block of the wall goes, with the enemy side's loss effect; the one lost four blocks ago comes back.
        private void LoseBlock(float now)
        {
            _loss = now + 1f;
            if (Wall.Count == 0) return;
            var block = Wall[_next % Wall.Count];
            _next += 7;
            block.SetActive(false);
            _gone.Enqueue(block);
            Effect(VehicleEffects.RedLoss, block.Transform.Position, 1.5f);
            if (_gone.Count > 4) _gone.Dequeue().SetActive(true);
        }

        private void Effect(string template, Vector3 at, float seconds)
        {
            if (World.Templates.Instantiate(template, at, Quaternion.Identity) is { } effect) Destroy(effect, seconds);
        }
    }
}
