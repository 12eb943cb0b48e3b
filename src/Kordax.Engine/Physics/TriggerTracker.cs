using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kordax.Engine.Physics;

/// <summary>
/// Finds which solid colliders overlap each trigger after a step and sends enter, stay and exit. Any pair counts,
/// static ones included (the garage's placement probe is a trigger on an object without a rigid body).
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly PairTracker<(Collider Trigger, Collider Other)> pairs = new(static p => p);

    public void Update()
    {
        pairs.BeginStep();
        foreach (var trigger in physics.Colliders)
            if (trigger.IsTrigger) Collect(trigger);
        pairs.Dispatch(
            static p => Send(p, static (h, c) => h.OnTriggerEnter(c), nameof(ITriggerHandler.OnTriggerEnter)),
            static p => Send(p, static (h, c) => h.OnTriggerStay(c), nameof(ITriggerHandler.OnTriggerStay)),
            SendExit);
    }

    /// <summary>A collider leaves the world: its open pairs end now.</summary>
    public void Forget(Collider collider) => pairs.Forget(collider, SendExit);

    private void Collect(Collider trigger)
    {
        foreach (var shape in trigger.Shapes)
        {
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            physics.Jitter.DynamicTree.Query(candidates, in box);
            foreach (var candidate in candidates)
            {
                if (candidate is not IColliderShape { Collider: var other } || other.IsTrigger) continue;
                // Parts of one body, or of one object, never trigger each other.
                if (ReferenceEquals(other.Body, trigger.Body) || ReferenceEquals(other.GameObject, trigger.GameObject)) continue;
                if (!physics.LayersCollide(trigger.GameObject.Layer, other.GameObject.Layer)) continue;
                if (pairs.Contains(trigger, other) || !Overlaps(shape, (RigidBodyShape)candidate)) continue;
                pairs.Add((trigger, other));
            }
        }
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private static void SendExit((Collider Trigger, Collider Other) pair) =>
        Send(pair, static (h, c) => h.OnTriggerExit(c), nameof(ITriggerHandler.OnTriggerExit));

    private static void Send((Collider Trigger, Collider Other) pair, Action<ITriggerHandler, Collider> call, string stage)
    {
        HandlerDispatch.Send(pair.Trigger, pair.Other, call, stage);
        HandlerDispatch.Send(pair.Other, pair.Trigger, call, stage);
    }
}
