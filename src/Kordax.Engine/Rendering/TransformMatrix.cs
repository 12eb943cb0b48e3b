using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Rendering;

/// <summary>Matrices of a transform, in System.Numerics' row-vector order (<c>Vector3.Transform(p, m)</c>).</summary>
public static class TransformMatrix
{
    /// <summary>Local space to world space: scale, then rotation, then translation, as <see cref="Transform.TransformPoint"/>.</summary>
    public static Matrix4x4 LocalToWorld(Transform transform) =>
        Matrix4x4.CreateScale(transform.LossyScale)
        * Matrix4x4.CreateFromQuaternion(transform.Rotation)
        * Matrix4x4.CreateTranslation(transform.Position);
}
