namespace Kordax.Engine.Physics;

/// <summary>
/// Implemented by components that want contact events between solid colliders. The events go to the components of
/// each collider's object (and of its rigid body's object), right after the physics step. Main thread only.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>Two colliders started touching.</summary>
    void OnCollisionEnter(Collision collision) { }

    /// <summary>They still touch after this step.</summary>
    void OnCollisionStay(Collision collision) { }

    /// <summary>They stopped touching, or one of them was switched off or destroyed.</summary>
    void OnCollisionExit(Collision collision) { }
}
