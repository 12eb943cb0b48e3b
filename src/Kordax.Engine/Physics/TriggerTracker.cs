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
    private List<(Collider Trigger, Collider Other)> current = [];
    private List<(Collider Trigger, Collider Other)> previous = [];
    private HashSet<(Collider, Collider)> currentSet = [];
    private HashSet<(Collider, Collider)> previousSet = [];
    private readonly List<((Collider Trigger, Collider Other) Pair, Event Kind)> events = [];

    private enum Event { Enter, Stay, Exit }

    public void Update()
    {
        (current, previous) = (previous, current);
        (currentSet, previousSet) = (previousSet, currentSet);
        current.Clear();
        currentSet.Clear();
        foreach (var trigger in physics.Colliders)
            if (trigger.IsTrigger) Collect(trigger);
        // Handlers may switch colliders off (which ends their pairs at once), so dispatch from a list of its own.
        events.Clear();
        foreach (var pair in current) events.Add((pair, previousSet.Contains(pair) ? Event.Stay : Event.Enter));
        foreach (var pair in previous)
            if (!currentSet.Contains(pair)) events.Add((pair, Event.Exit));
        foreach (var (pair, kind) in events)
        {
            if (kind == Event.Exit) Send(pair, static (h, c) => h.OnTriggerExit(c), nameof(ITriggerHandler.OnTriggerExit));
            else if (!currentSet.Contains(pair)) continue;
            else if (kind == Event.Stay) Send(pair, static (h, c) => h.OnTriggerStay(c), nameof(ITriggerHandler.OnTriggerStay));
            else Send(pair, static (h, c) => h.OnTriggerEnter(c), nameof(ITriggerHandler.OnTriggerEnter));
        }
    }

    /// <summary>A collider leaves the world: its open pairs end now.</summary>
    public void Forget(Collider collider)
    {
        for (var i = current.Count - 1; i >= 0; i--)
        {
            var pair = current[i];
            if (!ReferenceEquals(pair.Trigger, collider) && !ReferenceEquals(pair.Other, collider)) continue;
            current.RemoveAt(i);
            currentSet.Remove(pair);
            Send(pair, static (h, c) => h.OnTriggerExit(c), nameof(ITriggerHandler.OnTriggerExit));
        }
    }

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
                if (currentSet.Contains((trigger, other)) || !Overlaps(shape, (RigidBodyShape)candidate)) continue;
                current.Add((trigger, other));
                currentSet.Add((trigger, other));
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

    private static void Send((Collider Trigger, Collider Other) pair, Action<ITriggerHandler, Collider> call, string stage)
    {
        HandlerDispatch.Send(pair.Trigger, pair.Other, call, stage);
        HandlerDispatch.Send(pair.Other, pair.Trigger, call, stage);
    }
}
