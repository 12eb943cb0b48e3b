using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Game.UI;

/// <summary>
/// The match camera until the vehicle camera arrives: behind and above the local vehicle once it stands in the arena,
/// otherwise a slow circle over the arena. Client only.
/// </summary>
public sealed class ChaseView : Component
{
    /// <summary>The local vehicle's object name.</summary>
    public const string TargetName = "PlayerLocal";

    public float distance = 10f;

    public float height = 4.5f;

    /// <summary>Radius and height of the circle over the arena.</summary>
    public Vector2 overview = new(70f, 38f);

    private Transform? target;

    protected override void LateUpdate()
    {
        if (IsMissing(target)) target = World.Find(TargetName)?.Transform;
        var spawned = !IsMissing(target) && target.GameObject.GetComponent<Kordax.Game.Match.SaveNet>() is { CarIsSpawn: true };
        if (!spawned)
        {
            var angle = World.Time.Time * 0.05f;
            Transform.Position = new Vector3(MathF.Cos(angle) * overview.X, overview.Y, MathF.Sin(angle) * overview.X);
            Transform.LookAt(Vector3.Zero);
            return;
        }
        var flat = target!.Forward with { Y = 0f };
        var back = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var focus = target.Position + new Vector3(0f, 1f, 0f);
        Transform.Position = focus - back * distance + new Vector3(0f, height, 0f);
        Transform.LookAt(focus + back * 4f);
    }
}
