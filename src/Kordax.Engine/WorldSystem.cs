namespace Kordax.Engine;

/// <summary>
/// A per-world service that plugs into fixed points of the frame (physics, networking, visibility).
/// Registered once with <see cref="World.AddSystem{T}"/>; main thread only.
/// </summary>
public abstract class WorldSystem
{
    private World? world;

    /// <summary>The world this system belongs to.</summary>
    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a world.");

    internal void Attach(World owner)
    {
        world = owner;
        Attached();
    }

    /// <summary>Called once when the system is added to its world.</summary>
    protected internal virtual void Attached() { }

    /// <summary><see cref="FramePhase.NetworkReceive"/>.</summary>
    protected internal virtual void ReceiveNetwork() { }

    /// <summary>Inside <see cref="FramePhase.FixedSteps"/>, after the components' <c>FixedUpdate</c> of this step.</summary>
    protected internal virtual void FixedStep(float deltaTime) { }

    /// <summary><see cref="FramePhase.LateUpdate"/>, after the components' <c>LateUpdate</c>.</summary>
    protected internal virtual void LateFrame() { }

    /// <summary><see cref="FramePhase.NetworkSend"/>.</summary>
    protected internal virtual void SendNetwork() { }

    /// <summary>After a scene load has built the new scene.</summary>
    protected internal virtual void SceneLoaded(int buildIndex) { }

    /// <summary>The world is being disposed.</summary>
    protected internal virtual void Shutdown() { }
}
