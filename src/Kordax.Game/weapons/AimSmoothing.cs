using System.Numerics;
using Kordax.Net.Client;

namespace Kordax.Game.Weapons;

/// <summary>The aim stream shared by players' and bots' fire control: aim point, locked, fire; and its smoothing.</summary>
public static class AimSmoothing
{
    /// <summary>The aim point reaches a received value this many times per second after its packet.</summary>
    public const float Factor = 6f;

    /// <summary>Advances the blend and returns the aim point between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static Vector3 Step(ref float offset, Vector3 from, Vector3 to, float deltaTime)
    {
        offset += deltaTime * Factor;
        return Vector3.Lerp(from, to, Math.Clamp(offset, 0f, 1f));
    }

    /// <summary>Reads one sample; false (nothing changed) for a point that is not a number.</summary>
    public static bool Read(NetStreamReader reader, out Vector3 point, out bool locked, out bool fire)
    {
        point = reader.ReadVector3();
        locked = reader.ReadBool();
        fire = reader.ReadBool();
        return float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z);
    }
}
