using System.Numerics;
using Kordax.Game.Record;

namespace Kordax.Game.Garage;

/// <summary>The garage's grid: the orientation facing the camera, snapping a tapped face to a cell, and the build volume.</summary>
public static class GarageGrid
{
    /// <summary>
    /// The orientation code that turns a rotatable block to face a camera of world yaw <paramref name="y"/> degrees
    /// (the yaw's own code plus two quarter turns).
    /// </summary>
    public static byte half(float y) => (byte)((OrientationCode.half(y) + 2) % 4);

    /// <summary>The rotation of orientation code <paramref name="half"/>; identity for blocks that cannot rotate.</summary>
    public static Quaternion GetQuat(byte half, bool isrot) => isrot ? OrientationCode.GetQuat(half) : Quaternion.Identity;

    /// <summary>
    /// The cell a block lands in when attached to the face with <paramref name="normal"/> at <paramref name="point"/>:
    /// the point pushed out by the block's pivot-to-face distance on that side (turned with the block when it
    /// rotates), rounded to whole numbers with halves to even. A later axis test wins over an earlier one.
    /// </summary>
    public static Vector3 GetCash(Vector3 point, Vector3 normal, Vector3 one, Vector3 two, byte half, bool isrot)
    {
        if (half != 0 && isrot)
        {
            for (var turn = 0; turn < half; turn++)
                (one.X, one.Z, two.X, two.Z) = (one.Z, two.X, two.Z, one.X);
        }
        normal = Face(normal);
        var cell = Vector3.Zero;
        if (normal.X > 0f) cell = point with { X = point.X + two.X };
        if (normal.X < 0f) cell = point with { X = point.X - one.X };
        if (normal.Y > 0f) cell = point with { Y = point.Y + two.Y };
        if (normal.Y < 0f) cell = point with { Y = point.Y - one.Y };
        if (normal.Z > 0f) cell = point with { Z = point.Z + two.Z };
        if (normal.Z < 0f) cell = point with { Z = point.Z - one.Z };
        return new Vector3(Even(cell.X), Even(cell.Y), Even(cell.Z));
    }

    /// <summary>True for cells inside the build volume: −7 &lt; x, z &lt; 7 and −3 &lt; y &lt; 6.</summary>
    public static bool InBuildVolume(Vector3 cell) =>
        cell.X > -7f && cell.X < 7f && cell.Z > -7f && cell.Z < 7f && cell.Y > -3f && cell.Y < 6f;

    /// <summary>
    /// A hit normal with rounding noise cleared: a component a hair above zero on a face along another axis would
    /// otherwise win the axis tests.
    /// </summary>
    public static Vector3 Face(Vector3 normal)
    {
        const float noise = 1e-4f;
        return new Vector3(Clean(normal.X), Clean(normal.Y), Clean(normal.Z));
        static float Clean(float c) => MathF.Abs(c) < noise ? 0f : c;
    }

    private static float Even(float value) => MathF.Round(value, MidpointRounding.ToEven);
}
