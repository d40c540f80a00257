using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Crane;

/// <summary>
/// The hook block's latch: a free latch closes on the nearest lifting point whose ring or slings come
/// within <see cref="reach"/> of <see cref="latchPoint"/>; <see cref="Release"/> lets go. A load just let
/// go is not caught again until the hook has moved clear of it.
/// </summary>
public sealed class CraneHook : Component
{
    public Transform? latchPoint;
    public float reach = 0.5f;
    /// <summary>How far the latch must move from a released load before it may catch it again.</summary>
    public float clearance = 1.2f;

    [NotCopied] readonly List<LiftPoint> points = new();
    [NotCopied] LiftPoint? held;
    [NotCopied] LiftPoint? released;
    [NotCopied] Rigidbody? body;

    public LiftPoint? Held => held;
    public Rigidbody? HeldLoad => held?.load;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    protected override void OnStart()
    {
        foreach (var p in Scene.FindObjectsOfType<LiftPoint>()) Add(p);
    }

    internal void Add(LiftPoint p)
    {
        if (!points.Contains(p)) points.Add(p);
    }

    Vector3 Latch => (latchPoint ?? Transform).Position;

    protected override void OnPhysicsStep()
    {
        if (body == null) return;
        var at = Latch;
        if (released != null && (released.IsDestroyed || released.DistanceTo(at) > clearance)) released = null;
        if (held != null)
        {
            if (held.IsDestroyed || !held.Latched) held = null;
            return;
        }
        LiftPoint? best = null;
        float bestD = reach;
        foreach (var p in points)
        {
            if (p == released || p.IsDestroyed || !p.IsActiveAndEnabled || p.Latched) continue;
            float d = p.DistanceTo(at);
            if (d <= bestD) { bestD = d; best = p; }
        }
        if (best != null && best.Attach(body)) held = best;
    }

    /// <summary>Lets the load go; false when nothing hangs on the hook.</summary>
    public bool Release()
    {
        if (held == null) return false;
        held.Detach();
        released = held;
        held = null;
        return true;
    }
}
