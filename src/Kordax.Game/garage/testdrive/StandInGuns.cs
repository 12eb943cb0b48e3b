using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Engine.Rendering;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Match;
using Kordax.Game.UI.Sound;

namespace Kordax.Game.Garage.TestDrive;

/// <summary>
/// The test arena's stand-in for the weapon components: an instant shot from the weapon block to the aim point,
/// drawn as a short-lived tracer, that lights up the arena target it meets. Tracers come from a fixed pool in turn.
/// </summary>
public sealed class StandInGuns : Component, IArenaGuns
{
    /// <summary>How long a tracer shows, seconds.</summary>
    public const float TracerSeconds = 0.08f;

    public const int Tracers = 12;

    /// <summary>How far a shot reaches, metres.</summary>
    public const float Range = 150f;

    /// <summary>What a shot can meet: everything but the driven vehicle.</summary>
    public int Mask = PhysicsLayers.DefaultRaycastLayers;

    public Color TracerColor = new(255, 220, 120);

    private readonly List<(LineRenderer Line, float Left)> pool = [];
    private int next;

    /// <inheritdoc/>
    public void Fire(ViewIDKordax weapon, Vector3 target)
    {
        var from = weapon.Transform.Position + new Vector3(0f, 0.4f, 0f);
        var way = target - from;
        if (way.LengthSquared() < 1e-6f) return;
        var direction = Vector3.Normalize(way);
        var end = from + direction * Range;
        var physics = World.Physics();
        if (weapon.numID > 0 && weapon.numID < BlockTypes.All.Count) Sounds.Shot(World, BlockTypes.All[weapon.numID].Weapon, from);
        if (physics.Queries.Raycast(from, direction, out var hit, Range, Mask))
        {
            end = hit.Point;
            if (hit.Collider.GetComponentInParent<ArenaTarget>() is { } struck)
            {
                struck.Hit(hit.Point);
                Sounds.PlayAt(World, SoundId.Hit, hit.Point);
            }
        }
        Trace(from, end);
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < pool.Count; i++)
        {
            var (line, left) = pool[i];
            if (left <= 0f) continue;
            left -= dt;
            if (left <= 0f) line.Enabled = false;
            pool[i] = (line, left);
        }
    }

    private void Trace(Vector3 from, Vector3 to)
    {
        if (pool.Count < Tracers)
        {
            var line = World.CreateObject("Tracer").AddComponent<LineRenderer>();
            line.Transform.SetParent(Transform, keepWorldPose: false);
            line.PositionCount = 2;
            line.Width = 0.08f;
            line.Color = TracerColor;
            pool.Add((line, 0f));
        }
        var (tracer, _) = pool[next];
        tracer.SetPosition(0, from);
        tracer.SetPosition(1, to);
        tracer.Enabled = true;
        pool[next] = (tracer, TracerSeconds);
        next = (next + 1) % Tracers;
    }
}
