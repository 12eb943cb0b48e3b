using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>
/// The physics of one world, on Jitter2. Each fixed step it brings bodies and colliders in line with their
/// transforms, runs the wheels, steps the simulation, writes dynamic bodies back to their transforms, then calls the
/// trigger and contact handlers. Reach it with <see cref="PhysicsExtensions.Physics(World)"/>. Main thread only.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    internal const float MinimumExtent = 1e-3f;
    internal const float DefaultFriction = 0.5f;

    // A kinematic body that jumps further than this in one step is teleported rather than swept.
    private const float KinematicTeleportDistance = 5f;

    private readonly Jitter2.World jitter = new();
    private readonly List<PhysicsBody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly Dictionary<ulong, IColliderShape> shapesById = [];
    private readonly uint[] layerCollisions = new uint[32];
    private readonly List<RigidBodyShape> scratchShapes = [];
    private readonly TriggerTracker triggers;
    private readonly ContactTracker contacts;

    /// <summary>Creates the physics of a world; <see cref="PhysicsExtensions.Physics(World)"/> adds one on first use.</summary>
    public PhysicsWorld()
    {
        Array.Fill(layerCollisions, uint.MaxValue);
        jitter.SubstepCount = 2;
        jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        jitter.BroadPhaseFilter = new LayerFilter(this);
        jitter.NarrowPhaseFilter = new ContactFilter(jitter.NarrowPhaseFilter, jitter.SubstepCount);
        triggers = new TriggerTracker(this);
        contacts = new ContactTracker(this);
        Queries = new PhysicsQueries(this);
    }

    /// <summary>Gravity in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set => jitter.Gravity = value;
    }

    /// <summary>
    /// True (the default) while contacts and constraints are solved in an order that follows from this world's own
    /// history alone, so a seeded run replays bit for bit in any process and beside any other world. Jitter's faster
    /// order depends on where its native memory lies, which differs between processes; the benchmarks compare both.
    /// </summary>
    public bool Repeatable
    {
        get => jitter.SolveMode == Jitter2.SolveMode.Deterministic;
        set => jitter.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
    }

    /// <summary>Ray, sphere and box casts and overlaps. They see the poses of the last step or <see cref="SyncTransforms"/>.</summary>
    public PhysicsQueries Queries { get; }

    internal Jitter2.World Jitter => jitter;

    internal IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Makes colliders of layers <paramref name="a"/> and <paramref name="b"/> pass through each other, or collide again.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        uint bitA = 1u << (a & 31), bitB = 1u << (b & 31);
        if (ignore)
        {
            layerCollisions[a & 31] &= ~bitB;
            layerCollisions[b & 31] &= ~bitA;
        }
        else
        {
            layerCollisions[a & 31] |= bitB;
            layerCollisions[b & 31] |= bitA;
        }
    }

    /// <summary>True when colliders of layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool LayersCollide(int a, int b) => (layerCollisions[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>
    /// Brings every body and collider in line with its transform now (the step does it anyway); call it before a
    /// query that must see objects moved since the last step.
    /// </summary>
    public void SyncTransforms()
    {
        foreach (var c in colliders) SyncCollider(c);
        foreach (var b in bodies) SyncBody(b, 0f);
    }

    /// <inheritdoc />
    protected internal override void FixedStep(float deltaTime)
    {
        foreach (var c in colliders) SyncCollider(c);
        foreach (var b in bodies) SyncBody(b, deltaTime);
        RunWheels(deltaTime);
        foreach (var b in bodies) b.ApplyPendingForces(deltaTime);
        jitter.Step(deltaTime, multiThread: false);
        foreach (var b in bodies) WriteBack(b);
        triggers.Update();
        contacts.Update();
    }

    /// <inheritdoc />
    protected internal override void Shutdown() => jitter.Dispose();

    internal void Register(Collider collider)
    {
        if (collider.Body is not null) return;
        colliders.Add(collider);
        Attach(collider, FindOwner(collider));
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Body is null) return;
        Detach(collider);
        colliders.Remove(collider);
    }

    internal void Rebuild(Collider collider)
    {
        if (collider.Body is null) return;
        RemoveShapes(collider);
        BuildShapes(collider);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null) return;
        var body = new PhysicsBody(jitter, rigidbody, rigidbody.Transform);
        rigidbody.Body = body;
        bodies.Add(body);
        body.Jitter.Velocity = rigidbody.StoredVelocity;
        body.Jitter.AngularVelocity = rigidbody.StoredAngularVelocity;
        foreach (var c in rigidbody.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.Body is not null && FindOwner(c) == rigidbody) Reattach(c, rigidbody);
        body.MarkMassDirty();
        UpdateMass(body);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not { } body) return;
        rigidbody.Body = null;
        bodies.Remove(body);
        foreach (var c in body.Colliders.ToArray()) Reattach(c, FindOwner(c));
        jitter.Remove(body.Jitter);
    }

    internal void Register(WheelCollider wheel)
    {
        if (!wheels.Contains(wheel)) wheels.Add(wheel);
    }

    internal void Unregister(WheelCollider wheel) => wheels.Remove(wheel);

    internal Collider? ColliderOf(ulong shapeId) => shapesById.TryGetValue(shapeId, out var s) ? s.Collider : null;

    /// <summary>The nearest registered rigid body on or above <paramref name="transform"/>.</summary>
    internal static Rigidbody? FindOwner(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Body is not null) return rb;
        }
        return null;
    }

    private static Rigidbody? FindOwner(Collider collider) => collider.StaticOnly ? null : FindOwner(collider.Transform);

    private void Attach(Collider collider, Rigidbody? owner)
    {
        var body = owner?.Body ?? new PhysicsBody(jitter, null, collider.Transform);
        collider.Body = body;
        body.Colliders.Add(collider);
        BuildShapes(collider);
    }

    private void Detach(Collider collider)
    {
        if (collider.Body is not { } body) return;
        triggers.Forget(collider);
        contacts.Forget(collider);
        RemoveShapes(collider);
        body.Colliders.Remove(collider);
        collider.Body = null;
        if (body.Owner is null) jitter.Remove(body.Jitter);
        else body.MarkMassDirty();
    }

    private void Reattach(Collider collider, Rigidbody? owner)
    {
        Detach(collider);
        Attach(collider, owner);
    }

    private void BuildShapes(Collider collider)
    {
        var body = collider.Body!;
        var scale = collider.Transform.LossyScale;
        if (body.Owner is { } owner) RelativePose(collider, owner.Transform, out scale);
        else
        {
            collider.BodyPosition = collider.StaticOnly ? Vector3.Zero : collider.Center * scale;
            collider.BodyRotation = Quaternion.Identity;
        }
        collider.BuiltScale = collider.Transform.LossyScale;
        scratchShapes.Clear();
        collider.BuildShapes(scale, scratchShapes);
        foreach (var shape in scratchShapes)
        {
            if (shape is ColliderShape placed) Place(placed, collider, body.CenterOfMass);
            collider.Shapes.Add(shape);
            shapesById[shape.ShapeId] = (IColliderShape)shape;
        }
        if (scratchShapes.Count > 0)
        {
            body.Jitter.AddShapes(scratchShapes, MassInertiaUpdateMode.Preserve);
            // New shapes get their place in the broad phase only at the next step; queries need it now.
            foreach (var shape in scratchShapes)
            {
                shape.UpdateWorldBoundingBox(0f);
                jitter.DynamicTree.Update(shape);
            }
        }
        if (body.Owner is not null) body.MarkMassDirty();
    }

    private void RemoveShapes(Collider collider)
    {
        if (collider.Shapes.Count == 0 || collider.Body is not { } body) return;
        body.Jitter.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        foreach (var s in collider.Shapes) shapesById.Remove(s.ShapeId);
        collider.Shapes.Clear();
    }

    private void SyncCollider(Collider collider)
    {
        var body = collider.Body!;
        // Only a re-parenting moves a collider to another body (adding or removing a rigid body re-attaches its
        // colliders there and then); looking the owner up costs a component search per level, every step.
        var stamp = collider.Transform.HierarchyStamp;
        if (stamp != collider.OwnerStamp)
        {
            var owner = FindOwner(collider);
            if (owner != body.Owner)
            {
                Reattach(collider, owner);
                body = collider.Body!;
            }
            collider.OwnerStamp = stamp;
        }
        var scale = collider.Transform.LossyScale;
        if (scale != collider.BuiltScale) Rebuild(collider);
        if (body.Owner is { } rb)
        {
            var oldPosition = collider.BodyPosition;
            var oldRotation = collider.BodyRotation;
            RelativePose(collider, rb.Transform, out _);
            if (oldPosition != collider.BodyPosition || oldRotation != collider.BodyRotation) body.MarkMassDirty();
            return;
        }
        var t = collider.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == body.SyncedPosition && rotation == body.SyncedRotation) return;
        body.Jitter.Position = position;
        body.Jitter.Orientation = rotation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    private void SyncBody(PhysicsBody body, float deltaTime)
    {
        if (body.MassDirty) UpdateMass(body);
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var jb = body.Jitter;
        if (body.Owner!.IsKinematic)
        {
            FollowTransform(body, position, rotation, deltaTime);
            return;
        }
        if (position == body.SyncedPosition && rotation == body.SyncedRotation) return;
        // Game code moved the object: teleport, keeping the velocity.
        jb.Position = position + Vector3.Transform(body.CenterOfMass, rotation);
        jb.Orientation = rotation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
    }

    private static void FollowTransform(PhysicsBody body, Vector3 position, Quaternion rotation, float deltaTime)
    {
        var jb = body.Jitter;
        var target = position + Vector3.Transform(body.CenterOfMass, rotation);
        var current = (Vector3)jb.Position;
        Quaternion currentRotation = jb.Orientation;
        body.SyncedPosition = position;
        body.SyncedRotation = rotation;
        var delta = Quaternion.Normalize(rotation * Quaternion.Conjugate(currentRotation));
        if (delta.W < 0f) delta = -delta;
        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        if (deltaTime <= 0f || Vector3.Distance(target, current) > KinematicTeleportDistance || angle > MathF.PI / 2f)
        {
            jb.Position = target;
            jb.Orientation = rotation;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        jb.Velocity = (target - current) / deltaTime;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sin = axis.Length();
        jb.AngularVelocity = sin > 1e-7f ? axis / sin * (angle / deltaTime) : Vector3.Zero;
        if (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero) jb.SetActivationState(true);
    }

    private void WriteBack(PhysicsBody body)
    {
        var jb = body.Jitter;
        if (!body.IsDynamic || !jb.IsActive) return;
        var limit = body.Owner!.MaxAngularVelocity;
        var w = (Vector3)jb.AngularVelocity;
        if (w.LengthSquared() > limit * limit) jb.AngularVelocity = w * (limit / w.Length());
        Quaternion rotation = jb.Orientation;
        var t = body.Transform;
        t.SetPositionAndRotation((Vector3)jb.Position - Vector3.Transform(body.CenterOfMass, rotation), rotation);
        // Read back what the transform made of it, so the next step tells our write from game code's.
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
    }

    /// <summary>Centre of mass and inertia from the solid colliders (unit density), scaled to the body's mass.</summary>
    private static void UpdateMass(PhysicsBody body)
    {
        body.MassUpdated();
        var rb = body.Owner!;
        float total = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape placed) continue;
                Place(placed, c, Vector3.Zero);
                placed.CalculateMassInertia(out _, out var com, out var mass);
                total += mass;
                weighted += (Vector3)com * mass;
            }
        }
        var center = rb.ExplicitCenterOfMass ?? (total > 0f ? weighted / total : Vector3.Zero);
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in body.Colliders)
            foreach (var s in c.Shapes)
            {
                if (s is not ColliderShape placed) continue;
                Place(placed, c, center);
                if (c.IsTrigger) continue;
                placed.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia = JSymmetricMatrix.Add(in inertia, in shapeInertia);
            }
        var moved = center != body.CenterOfMass;
        body.CenterOfMass = center;
        SetMassInertia(body.Jitter, inertia, total, rb.Mass);
        if (moved)
        {
            var t = body.Transform;
            body.Jitter.Position = t.Position + Vector3.Transform(center, t.Rotation);
        }
    }

    private static void SetMassInertia(RigidBody jb, JSymmetricMatrix inertia, float volume, float mass)
    {
        if (volume > 0f)
        {
            var scaled = JSymmetricMatrix.Multiply(in inertia, mass / volume);
            if (scaled.Determinant() > 1e-12f)
            {
                jb.SetMassInertia(in scaled, mass, false);
                return;
            }
        }
        jb.SetMassInertia(mass);
    }

    private static void Place(ColliderShape shape, Collider collider, Vector3 centerOfMass)
    {
        shape.Translation = collider.BodyPosition - centerOfMass;
        shape.Transformation = JMatrix.CreateFromQuaternion(collider.BodyRotation);
    }

    /// <summary>
    /// The collider's centre and rotation in the frame of <paramref name="body"/> (unscaled), walking local poses up
    /// the tree so values stay exact far from the origin. <paramref name="scale"/> is the collider's scale in world units.
    /// </summary>
    private static void RelativePose(Collider collider, Transform body, out Vector3 scale)
    {
        var position = collider.Center;
        var rotation = Quaternion.Identity;
        scale = Vector3.One;
        for (var t = collider.Transform; t is not null && !ReferenceEquals(t, body); t = t.Parent)
        {
            position = t.LocalPosition + Vector3.Transform(position * t.LocalScale, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
            scale *= t.LocalScale;
        }
        var bodyScale = body.LossyScale;
        collider.BodyPosition = position * bodyScale;
        collider.BodyRotation = Quaternion.Normalize(rotation);
        scale *= bodyScale;
    }

    private void RunWheels(float deltaTime)
    {
        if (wheels.Count == 0) return;
        foreach (var w in wheels) w.Probe(this);
        // Counted per body in one pass each way rather than per wheel over all wheels: a room of vehicles has
        // hundreds of wheels.
        foreach (var w in wheels)
            if (w.Body is { } body) body.GroundedWheels = 0;
        foreach (var w in wheels)
            if (w.IsGrounded) w.Body!.GroundedWheels++;
        foreach (var w in wheels) w.ApplyForces(deltaTime, w.Body?.GroundedWheels ?? 0, Gravity);
    }
}
