using Jitter2.Collision;

namespace Kordax.Engine.Physics;

/// <summary>Keeps triggers out of the solver and applies the layer collision table.</summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        return physics.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
    }
}
