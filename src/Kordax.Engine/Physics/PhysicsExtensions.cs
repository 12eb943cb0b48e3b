namespace Kordax.Engine.Physics;

/// <summary>Access to a world's physics.</summary>
public static class PhysicsExtensions
{
    /// <summary>The world's <see cref="PhysicsWorld"/>, added on first use.</summary>
    public static PhysicsWorld Physics(this World world) => world.GetSystem<PhysicsWorld>() ?? world.AddSystem(new PhysicsWorld());
}
