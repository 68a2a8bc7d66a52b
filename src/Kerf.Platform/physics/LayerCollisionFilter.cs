/*
 * PhysicsWorld installs this as its world's broad-phase filter; returning false drops the pair
 * before contacts are made.
 */
using Jitter2.Collision;

namespace Kerf.Platform.Physics;

/// <summary>Keeps triggers and layer pairs that ignore each other out of contact solving.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;

    public LayerCollisionFilter(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        // Checked before layers, so a trigger never blocks; PhysicsWorld has its TriggerTracker
        // detect overlaps after the step instead.
        if (a.Owner.IsTrigger || b.Owner.IsTrigger)
        {
            return false;
        }

        return _physics.LayersCollide(a.Owner.SceneObject.Layer, b.Owner.SceneObject.Layer);
    }
}
