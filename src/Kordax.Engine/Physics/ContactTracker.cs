using System.Numerics;
using Jitter2.Dynamics;

namespace Kordax.Engine.Physics;

/// <summary>
/// Reads the solver's contacts after a step and sends collision enter, stay and exit for pairs where either side
/// has an <see cref="ICollisionHandler"/>.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics)
{
    private readonly PairTracker<Touch> pairs = new(static t => (t.A, t.B));

    private readonly record struct Touch(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 VelocityOfBRelativeToA);

    public void Update()
    {
        pairs.BeginStep();
        foreach (ref var contact in physics.Jitter.RawData.Contacts) Collect(ref contact);
        pairs.Dispatch(
            static t => Send(t, static (h, c) => h.OnCollisionEnter(c), nameof(ICollisionHandler.OnCollisionEnter)),
            static t => Send(t, static (h, c) => h.OnCollisionStay(c), nameof(ICollisionHandler.OnCollisionStay)),
            SendExit);
    }

    /// <summary>A collider leaves the world: its open contacts end now.</summary>
    public void Forget(Collider collider) => pairs.Forget(collider, SendExit);

    private void Collect(ref ContactData contact)
    {
        if (contact.UsageMask == 0) return;
        var a = physics.ColliderOf(contact.Key.Key1);
        var b = physics.ColliderOf(contact.Key.Key2);
        if (a is null || b is null || pairs.Contains(a, b)) return;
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
        pairs.Add(touch);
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
