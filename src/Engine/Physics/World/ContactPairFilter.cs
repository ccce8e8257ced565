using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.PhysicsInternal;

/// <summary>Keeps triggers, pairs without a dynamic body and layer pairs set to ignore each other out of contact solving.</summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ILinkedShape a || proxyB is not ILinkedShape b) return true;
        if (a.Link.Collider.IsTrigger || b.Link.Collider.IsTrigger) return false;
        if (!Engine.Physics.LayersCollide(a.Link.Collider.GameObject.Layer, b.Link.Collider.GameObject.Layer)) return false;
        var ba = a.Link.Shape.RigidBody;
        var bb = b.Link.Shape.RigidBody;
        if (ba == bb) return false;
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }
}
