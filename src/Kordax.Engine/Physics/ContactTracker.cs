using System.Numerics;
using Jitter2.Dynamics;

namespace Kordax.Engine.Physics;

/// <summary>
/// Reads the solver's contacts after a step and sends collision enter, stay and exit for pairs where either side
/// has an <see cref="ICollisionHandler"/>.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics)
{
    private List<Touch> current = [];
    private List<Touch> previous = [];
    private HashSet<(Collider, Collider)> currentSet = [];
    private HashSet<(Collider, Collider)> previousSet = [];
    private readonly List<(Touch Touch, Event Kind)> events = [];

    private enum Event { Enter, Stay, Exit }

    private readonly record struct Touch(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 VelocityOfBRelativeToA);

    public void Update()
    {
        (current, previous) = (previous, current);
        (currentSet, previousSet) = (previousSet, currentSet);
        current.Clear();
        currentSet.Clear();
        foreach (ref var contact in physics.Jitter.RawData.Contacts) Collect(ref contact);
        // Handlers may switch colliders off (which ends their contacts at once), so dispatch from a list of its own.
        events.Clear();
        foreach (var touch in current) events.Add((touch, previousSet.Contains((touch.A, touch.B)) ? Event.Stay : Event.Enter));
        foreach (var touch in previous)
            if (!currentSet.Contains((touch.A, touch.B))) events.Add((touch, Event.Exit));
        foreach (var (touch, kind) in events)
        {
            if (kind == Event.Exit) SendExit(touch);
            else if (!currentSet.Contains((touch.A, touch.B))) continue;
            else if (kind == Event.Stay) Send(touch, static (h, c) => h.OnCollisionStay(c), nameof(ICollisionHandler.OnCollisionStay));
            else Send(touch, static (h, c) => h.OnCollisionEnter(c), nameof(ICollisionHandler.OnCollisionEnter));
        }
    }

    /// <summary>A collider leaves the world: its open contacts end now.</summary>
    public void Forget(Collider collider)
    {
        for (var i = current.Count - 1; i >= 0; i--)
        {
            var touch = current[i];
            if (!ReferenceEquals(touch.A, collider) && !ReferenceEquals(touch.B, collider)) continue;
            current.RemoveAt(i);
            currentSet.Remove((touch.A, touch.B));
            SendExit(touch);
        }
    }

    private void Collect(ref ContactData contact)
    {
        if (contact.UsageMask == 0) return;
        var a = physics.ColliderOf(contact.Key.Key1);
        var b = physics.ColliderOf(contact.Key.Key2);
        if (a is null || b is null || currentSet.Contains((a, b))) return;
        if (!HandlerDispatch.HasHandler<ICollisionHandler>(a) && !HandlerDispatch.HasHandler<ICollisionHandler>(b)) return;
        ref var point = ref contact.Contact0;
        if ((contact.UsageMask & ContactData.MaskContact0) == 0)
            point = ref (contact.UsageMask & ContactData.MaskContact1) != 0 ? ref contact.Contact1
                : ref (contact.UsageMask & ContactData.MaskContact2) != 0 ? ref contact.Contact2 : ref contact.Contact3;
        ref var body1 = ref contact.Body1.Data;
        ref var body2 = ref contact.Body2.Data;
        var world = (Vector3)body1.Position + (Vector3)point.RelativePosition1;
        var v1 = (Vector3)body1.Velocity + Vector3.Cross(body1.AngularVelocity, world - (Vector3)body1.Position);
        var v2 = (Vector3)body2.Velocity + Vector3.Cross(body2.AngularVelocity, world - (Vector3)body2.Position);
        // Jitter's normal points from the first body to the second; which collider is which follows the shape ids.
        var aIsFirst = a.Body is { } bodyA && bodyA.Jitter.Handle.Equals(contact.Body1);
        var normal = (Vector3)point.Normal;
        var touch = aIsFirst
            ? new Touch(a, b, world, normal, v2 - v1)
            : new Touch(a, b, world, -normal, v1 - v2);
        current.Add(touch);
        currentSet.Add((a, b));
    }

    private static void Send(Touch touch, Action<ICollisionHandler, Collision> call, string stage)
    {
        // The normal points from A to B: B sees it as coming from A, A sees the reverse.
        HandlerDispatch.Send(touch.A, new Collision { Collider = touch.B, ThisCollider = touch.A, Point = touch.Point, Normal = -touch.Normal, RelativeVelocity = touch.VelocityOfBRelativeToA }, call, stage);
        HandlerDispatch.Send(touch.B, new Collision { Collider = touch.A, ThisCollider = touch.B, Point = touch.Point, Normal = touch.Normal, RelativeVelocity = -touch.VelocityOfBRelativeToA }, call, stage);
    }

    private static void SendExit(Touch touch)
    {
        const string stage = nameof(ICollisionHandler.OnCollisionExit);
        HandlerDispatch.Send<ICollisionHandler, Collision>(touch.A, new Collision { Collider = touch.B, ThisCollider = touch.A }, static (h, c) => h.OnCollisionExit(c), stage);
        HandlerDispatch.Send<ICollisionHandler, Collision>(touch.B, new Collision { Collider = touch.A, ThisCollider = touch.B }, static (h, c) => h.OnCollisionExit(c), stage);
    }
}
