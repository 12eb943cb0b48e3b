using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Rendering;
using Kordax.Game.Structure;

namespace Kordax.Game.Garage;

/// <summary>
/// Finds a weapon under the pointer in delete mode, where the weapons' own colliders are switched off so that taps
/// reach the blocks around them: the ray is tested against each weapon's box by hand.
/// </summary>
public static class WeaponPick
{
    /// <summary>The weapon whose box the ray enters first, if that is nearer than <paramref name="limit"/>; else null.</summary>
    public static GameObject? Nearest(TechControler tech, Ray ray, float limit)
    {
        GameObject? best = null;
        var nearest = limit;
        foreach (var gun in tech.tech_guns)
        {
            if (EngineObject.IsMissing(gun) || EngineObject.IsMissing(gun.box)) continue;
            var t = gun.box.Transform;
            if (!Matrix4x4.Invert(Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position), out var toLocal))
                continue;
            var origin = Vector3.Transform(ray.Origin, toLocal);
            var direction = Vector3.TransformNormal(ray.Direction, toLocal);
            var half = gun.box.Size * 0.5f;
            if (Enters(origin - gun.box.Center, direction, half, out var distance) && distance < nearest)
            {
                nearest = distance;
                best = gun.GameObject;
            }
        }
        return best;
    }

    // Slab test; the distance is in world units as long as the block is unscaled, as garage blocks are.
    private static bool Enters(Vector3 origin, Vector3 direction, Vector3 half, out float distance)
    {
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -half[axis] || o > half[axis]) return Fail(out distance);
                continue;
            }
            var a = (-half[axis] - o) / d;
            var b = (half[axis] - o) / d;
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            if (near > far) return Fail(out distance);
        }
        distance = near;
        return true;
    }

    private static bool Fail(out float distance)
    {
        distance = 0f;
        return false;
    }
}
