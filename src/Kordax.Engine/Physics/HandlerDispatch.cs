/*
 * Delivers one physics event to handler components, first on the collider's own object, then on
 * its rigid body's object. Callers can ask beforehand whether a handler exists, and a handler that
 * throws is logged without stopping the others.
 */
using Kordax.Engine.Objects;

namespace Kordax.Engine.Physics;

/// <summary>Calls an event on the live handler components of a collider's object and of its rigid body's object.</summary>
internal static class HandlerDispatch
{
    /// <summary>
    /// Ignores whether the handler is enabled, unlike sending, so a pair with only a disabled
    /// handler still counts.
    /// </summary>
    public static bool HasHandler<T>(Collider collider) where T : class =>
        collider.GameObject.GetComponent<T>() is not null
        || (collider.AttachedRigidbody is { } rb && !ReferenceEquals(rb.GameObject, collider.GameObject) && rb.GameObject.GetComponent<T>() is not null);

    public static void Send<T, TArg>(Collider receiver, TArg argument, Action<T, TArg> call, string stage) where T : class
    {
        if (receiver.IsDestroyed) return;
        SendTo(receiver.GameObject, argument, call, stage);
        // The reference check keeps a collider on the rigid body's own object from getting the
        // event twice.
        if (receiver.AttachedRigidbody is { } rb && !ReferenceEquals(rb.GameObject, receiver.GameObject)) SendTo(rb.GameObject, argument, call, stage);
    }

    private static void SendTo<T, TArg>(GameObject target, TArg argument, Action<T, TArg> call, string stage) where T : class
    {
        foreach (var handler in target.GetComponents<T>())
        {
            // Tested just before each call, so a handler disabled by an earlier one is skipped.
            if (handler is not Component { IsActiveAndEnabled: true } component) continue;
            try
            {
                call(handler, argument);
            }
            catch (Exception e)
            {
                target.World.Log.Error($"{component.GetType().Name}.{stage} on \"{target.Name}\" failed", e);
            }
        }
    }
}
