using System.Numerics;
using Kordax.Engine.Objects;
using Kordax.Engine.Physics;
using Kordax.Testing.Worlds;

namespace Kordax.Engine.Tests.Physics;

/// <summary>A headless world with helpers to place boxes and step whole seconds at 50 Hz.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Rig = new WorldRig(World);

    public World World { get; } = new(new WorldOptions { Name = "physics-test" });

    public WorldRig Rig { get; }

    public PhysicsWorld Physics => World.Physics();

    public PhysicsQueries Queries => Physics.Queries;

    /// <summary>A static box (no rigid body).</summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = World.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A unit box with a rigid body of <paramref name="mass"/>.</summary>
    public Rigidbody DynamicBox(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var box = Box(name, position, size ?? Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A flat 40 × 40 height-field ground whose surface is at y = 0.</summary>
    public MeshCollider Ground()
    {
        var obj = World.CreateObject("Ground");
        obj.Transform.Position = new Vector3(-20f, 0f, -20f);
        var mesh = obj.AddComponent<MeshCollider>();
        mesh.SetHeightField(new float[5, 5], 10f);
        return mesh;
    }

    public void Step(float seconds = GameTime.FixedStep) => Rig.Step((int)MathF.Round(seconds / GameTime.FixedStep));

    public void Dispose() => World.Dispose();
}
