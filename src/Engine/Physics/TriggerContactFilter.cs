using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HideSeek.Engine.Physics;

/// <summary>Keeps trigger volumes out of the contact solver; other pairs go to the library's default filter.</summary>
internal sealed class TriggerContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (PhysicsWorld.ColliderOf(shapeA) is { IsTrigger: true } || PhysicsWorld.ColliderOf(shapeB) is { IsTrigger: true })
            return false;
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
