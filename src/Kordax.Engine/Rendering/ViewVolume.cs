using System.Numerics;

namespace Kordax.Engine.Rendering;

/// <summary>
/// A camera's view volume for one pose, in the camera's own frame: made once per frame and tested against many boxes.
/// The test is conservative: a box is out only when all its corners lie beyond one and the same side.
/// </summary>
public readonly struct ViewVolume
{
    private const int AllSides = 0x3F;
    private readonly Matrix4x4 worldToCamera;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float near;
    private readonly float far;

    /// <summary>The volume <paramref name="camera"/> sees now, out to its <see cref="Camera.DrawDistance"/>.</summary>
    public ViewVolume(Camera camera)
    {
        var transform = camera.Transform;
        worldToCamera = Matrix4x4.CreateTranslation(-transform.Position)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.Rotation));
        tanY = camera.HalfFieldTangent;
        tanX = tanY * camera.Aspect;
        near = camera.NearClip;
        far = camera.DrawDistance;
    }

    /// <summary>True when any part of the box <paramref name="bounds"/>, placed by <paramref name="toWorld"/>, may be seen.</summary>
    public bool Intersects(in Bounds bounds, in Matrix4x4 toWorld)
    {
        var toCamera = toWorld * worldToCamera;
        var outsideAll = AllSides;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            outsideAll &= Outside(Vector3.Transform(corner, toCamera));
            // Once no side has every corner beyond it, more corners cannot change the answer.
            if (outsideAll == 0) return true;
        }
        return false;
    }

    private int Outside(Vector3 c)
    {
        var code = 0;
        if (c.Z < near) code |= 1;
        if (c.Z > far) code |= 2;
        if (c.X > c.Z * tanX) code |= 4;
        if (-c.X > c.Z * tanX) code |= 8;
        if (c.Y > c.Z * tanY) code |= 16;
        if (-c.Y > c.Z * tanY) code |= 32;
        return code;
    }
}
