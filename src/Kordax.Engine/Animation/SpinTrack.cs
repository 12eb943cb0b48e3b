using System.Numerics;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Animation;

/// <summary>Turns a transform about one of its own axes at a steady rate (a rolling wheel).</summary>
public sealed class SpinTrack(Transform target, Vector3 axis, float degreesPerSecond) : IAnimationTrack
{
    private readonly Vector3 axis = Vector3.Normalize(axis);

    /// <inheritdoc />
    public void Apply(float time, float deltaTime)
    {
        if (EngineObject.IsMissing(target) || deltaTime == 0f) return;
        var turn = Quaternion.CreateFromAxisAngle(axis, degreesPerSecond * deltaTime * MathF.PI / 180f);
        target.LocalRotation *= turn;
    }
}
