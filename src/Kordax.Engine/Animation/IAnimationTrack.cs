namespace Kordax.Engine.Animation;

/// <summary>One property a state drives.</summary>
public interface IAnimationTrack
{
    /// <summary>Sets the property for <paramref name="time"/> seconds into the state; <paramref name="deltaTime"/> is this frame's share.</summary>
    void Apply(float time, float deltaTime);
}
