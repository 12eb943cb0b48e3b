using System.Runtime.CompilerServices;

namespace Kordax.Engine.Objects;

/// <summary>
/// Base of game objects and components. A destroyed object compares equal to null, so "the object no longer
/// exists" is a plain null check.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The world the object lives in.</summary>
    public abstract World World { get; }

    /// <summary>
    /// Destroys <paramref name="target"/> at the end of this frame, or at the end of the first frame that is
    /// <paramref name="delaySeconds"/> of game time later. Destroying a game object destroys its children.
    /// Null or already destroyed targets are ignored.
    /// </summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.ScheduleDestroy(target, delaySeconds);
    }

    /// <summary>Null, or destroyed.</summary>
    public static bool IsMissing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] EngineObject? value) =>
        value is null || value.IsDestroyed;

    /// <summary>Two objects are equal when they are the same live object, or both missing.</summary>
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aMissing = IsMissing(a);
        var bMissing = IsMissing(b);
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    internal abstract void DestroyNow();
}
