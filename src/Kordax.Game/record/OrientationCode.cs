using System.Numerics;
using Kordax.Engine.Mathematics;

namespace Kordax.Game.Record;

/// <summary>The one-byte quarter-turn yaw of a block: 0 none, 1 +90°, 2 180°, 3 −90°.</summary>
public static class OrientationCode
{
    /// <summary>The rotation of an orientation code; codes above 3 are unrotated.</summary>
    public static Quaternion GetQuat(byte half) => half switch
    {
        1 => Rotations.FromEuler(0f, 90f, 0f),
        2 => Rotations.FromEuler(0f, 180f, 0f),
        3 => Rotations.FromEuler(0f, -90f, 0f),
        _ => Quaternion.Identity,
    };

    /// <summary>
    /// The orientation code of a yaw in degrees. Boundaries belong to codes 1 and 3, so 45 and 135 give 1
    /// and 225 and 315 give 3. Angles outside [0, 360) are wrapped first.
    /// </summary>
    public static byte half(float y)
    {
        if (!float.IsFinite(y)) return 0;
        y = Rotations.WrapDegrees(y);
        if (y >= 45f && y <= 135f) return 1;
        if (y > 135f && y < 225f) return 2;
        if (y >= 225f && y <= 315f) return 3;
        return 0;
    }
}
