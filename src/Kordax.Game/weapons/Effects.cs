using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;

namespace Kordax.Game.Weapons;

/// <summary>Small helpers for the weapons' effect objects.</summary>
internal static class Effects
{
    /// <summary>Switches <paramref name="effect"/> off and on, which restarts its bursts where it stands.</summary>
    public static void Restart(GameObject? effect)
    {
        if (effect is null) return;
        effect.SetActive(false);
        effect.SetActive(true);
        Replay(effect);
    }

    /// <summary>Plays the bursts of <paramref name="effect"/> and its children from where each stands.</summary>
    public static void Replay(GameObject effect)
    {
        // Walked by hand: a shot must not allocate a list for its effect.
        if (!effect.ActiveInHierarchy) return;
        if (effect.GetComponent<ParticleBurst>() is { } burst) burst.Play(burst.Transform.Position);
        var children = effect.Transform.Children;
        for (var i = 0; i < children.Count; i++) Replay(children[i].GameObject);
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot < -0.9999f)
        {
            var axis = MathF.Abs(from.X) < 0.9f ? Vector3.Cross(from, Vector3.UnitX) : Vector3.Cross(from, Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
