using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Furrowline.Platform;

/// <summary>
/// The world's one broad-phase filter: layer pairs, jointed pairs and triggers. Trigger pairs never
/// reach the narrow phase; their overlap is tested here and recorded for the events. Runs on Jitter's
/// worker threads when the world steps multi-threaded, so it only reads what is fixed during a step.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    readonly PhysicsWorld physics;
    readonly List<(Collider Trigger, Collider Other)> triggerPairs = new();

    public ContactFilter(PhysicsWorld physics) { this.physics = physics; }

    public bool Filter(IDynamicTreeProxy pa, IDynamicTreeProxy pb)
    {
        if (pa is not RigidBodyShape a || pb is not RigidBodyShape b) return true;
        // Fast path for the common pair: triggers live on kinematic bodies, so two non-kinematic bodies
        // with no layer rules or joints in the world collide without looking anything up.
        if (!physics.HasCollisionRules && a.RigidBody.MotionType != MotionType.Kinematic && b.RigidBody.MotionType != MotionType.Kinematic) return true;
        var map = physics.ByShape;
        if (!map.TryGetValue(a, out var ca) || !map.TryGetValue(b, out var cb)) return true;
        if ((physics.IgnoredLayers[ca.SceneObject.Layer] & (1u << cb.SceneObject.Layer)) != 0) return false;

        if (ca.IsTrigger || cb.IsTrigger)
        {
            if (ca.IsTrigger && cb.IsTrigger) return false;
            var (t, o, ts, os) = ca.IsTrigger ? (ca, cb, a, b) : (cb, ca, b, a);
            var tb = ts.RigidBody; var ob = os.RigidBody;
            if (ob.MotionType == MotionType.Static) return false;
            if (t.Host != null && o.Host == t.Host) return false;
            if (NarrowPhase.Overlap(ts, os, tb.Orientation, ob.Orientation, tb.Position, ob.Position))
                lock (triggerPairs) triggerPairs.Add((t, o));
            return false;
        }

        var ignored = physics.IgnoredPairs;
        if (ignored.Count > 0 && (ignored.Contains((a.RigidBody, b.RigidBody)) || ignored.Contains((b.RigidBody, a.RigidBody)))) return false;
        return true;
    }

    /// <summary>Moves the overlaps found in the last step into <paramref name="into"/> (not thread-safe; call after the step).</summary>
    public void TakeTriggerPairs(List<(Collider Trigger, Collider Other)> into)
    {
        into.AddRange(triggerPairs);
        triggerPairs.Clear();
    }
}
