using System.Numerics;
using Kordax.Game.Content.Blocks;
using Kordax.Game.Record;

namespace Kordax.Game.Garage;

/// <summary>
/// The mirror across the vehicle's centre line, the plane x = 0 through the cabin: where a block's twin stands and
/// how it is turned so that it looks like the block seen in a mirror.
/// </summary>
public static class MirrorRule
{
    /// <summary>The point or cell on the other side.</summary>
    public static Vector3 Mirror(Vector3 point) => point with { X = -point.X };

    /// <summary>A cell on the centre line is its own twin.</summary>
    public static bool OnCentreLine(Vector3 cell) => cell.X == 0f;

    /// <summary>
    /// The orientation code of the twin of a block of <paramref name="kind"/> turned by <paramref name="code"/>.
    /// Most shapes are symmetric across their own side-to-side axis, so a quarter turn to the right becomes one
    /// to the left. A corner's peak sits over one back corner: mirrored, it must stand over the other, which is one
    /// more quarter turn.
    /// </summary>
    public static byte Code(BlockKind kind, byte code)
    {
        code = (byte)(code & 3);
        return kind == BlockKind.Corner ? (byte)(3 - code) : (byte)((4 - code) % 4);
    }

    /// <summary>The twin's rotation: the orientation code of <paramref name="rotation"/>, mirrored.</summary>
    public static Quaternion Rotation(BlockKind kind, Quaternion rotation, bool isrot)
    {
        if (!isrot) return Quaternion.Identity;
        var code = OrientationCode.half(Kordax.Engine.Mathematics.Rotations.ToEuler(rotation).Y);
        return OrientationCode.GetQuat(Code(kind, code));
    }
}
