using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrowline.Platform;

public sealed partial class PhysicsWorld
{
    // Ray filter state; ray casts run on the main thread (or inside the step's sub-step callback).
    int rayMask;
    bool rayTriggers;
    RigidBody? rayExclude;
    List<RaycastHit>? rayAll;
    Vector3 rayOrigin, rayDir;
    DynamicTree.RayCastFilterPre? preFilter;
    DynamicTree.RayCastFilterPost? collectFilter, outsideFilter;

    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !ByShape.TryGetValue(s, out var c)) return false;
        if ((rayMask & (1 << c.SceneObject.Layer)) == 0) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        return rayExclude == null || s.RigidBody != rayExclude;
    }

    // A ray starting inside a collider does not see that collider (Jitter reports it at distance 0).
    static bool NotFromInside(DynamicTree.RayCastResult r) => r.Lambda > 0f || ((Vector3)r.Normal).LengthSquared() > 0f;

    bool Collect(DynamicTree.RayCastResult r)
    {
        if (NotFromInside(r) && r.Entity is RigidBodyShape s && ByShape.TryGetValue(s, out var c))
            rayAll!.Add(MakeHit(c, r.Lambda, r.Normal));
        return false;   // keep searching: every hit is wanted
    }

    RaycastHit MakeHit(Collider c, float lambda, Vector3 normal) => new()
    {
        Point = rayOrigin + rayDir * lambda,
        Normal = normal,
        Distance = lambda,
        Collider = c,
        Rigidbody = c.Host,
        Transform = c.Transform,
    };

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
        => CastRay(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null, outsideFilter ??= NotFromInside);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>, blind to one body's colliders (a camera looking past its own vehicle).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Rigidbody? ignore)
        => CastRay(origin, direction, out hit, maxDistance, layerMask, false, ignore?.Body, outsideFilter ??= NotFromInside);

    /// <summary>The suspension ray of a wheel: skips the wheel's own body and triggers, honours the layer matrix.</summary>
    internal bool WheelRay(Vector3 origin, Vector3 direction, float length, RigidBody own, out RaycastHit hit)
    {
        int layer = 0;
        if (own.Tag is Rigidbody rb) layer = rb.SceneObject.Layer;
        return CastRay(origin, direction, out hit, length, ~(int)IgnoredLayers[layer], false, own, null);
    }

    bool CastRay(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, RigidBody? exclude, DynamicTree.RayCastFilterPost? post)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance)) return false;
        rayMask = layerMask; rayTriggers = hitTriggers; rayExclude = exclude;
        preFilter ??= AcceptProxy;
        bool found = float.IsFinite(maxDistance)
            ? world.DynamicTree.RayCast(origin, rayDir, maxDistance, preFilter, post, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin, rayDir, preFilter, post, out proxy, out normal, out lambda);
        rayExclude = null;
        if (!found || proxy is not RigidBodyShape s || !ByShape.TryGetValue(s, out var c)) return false;
        hit = MakeHit(c, lambda, normal);
        return true;
    }

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
    {
        if (!Prepare(origin, direction, maxDistance)) return Array.Empty<RaycastHit>();
        rayMask = layerMask; rayTriggers = hitTriggers; rayExclude = null;
        preFilter ??= AcceptProxy;
        collectFilter ??= Collect;
        var list = rayAll = new List<RaycastHit>();
        if (float.IsFinite(maxDistance)) world.DynamicTree.RayCast(origin, rayDir, maxDistance, preFilter, collectFilter, out _, out _, out _);
        else world.DynamicTree.RayCast(origin, rayDir, preFilter, collectFilter, out _, out _, out _);
        rayAll = null;
        list.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // A static mesh reports one hit per triangle: keep the nearest per collider.
        var seen = new HashSet<Collider>();
        list.RemoveAll(h => !seen.Add(h.Collider));
        return list.ToArray();
    }

    bool Prepare(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len) || !(maxDistance > 0f)) return false;
        SyncTransforms();
        rayOrigin = origin;
        rayDir = direction / len;
        return true;
    }
}
