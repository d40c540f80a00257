using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Crane;

/// <summary>
/// Where a load is picked up: the ring its slings meet at. The crane's hook latches here; the load
/// then hangs from the hook on <see cref="sling"/>, a ball joint on the load's own body that stays
/// off until latched, so it turns freely under the hook and its slings never go stiff.
/// </summary>
public sealed class LiftPoint : Component
{
    /// <summary>The load's body, on the object that carries <see cref="sling"/>.</summary>
    public Rigidbody? load;
    public BallJoint? sling;
    /// <summary>How far the slings reach down from the ring to the load's top: the hook caught anywhere in them latches.</summary>
    public float slingDrop;

    public bool Latched => sling is { Enabled: true };

    protected override void OnEnable()
    {
        // Hooks built before this load learn of it now; those built after find it when they start.
        foreach (var hook in Scene.FindObjectsOfType<CraneHook>()) hook.Add(this);
    }

    /// <summary>Distance from <paramref name="point"/> to the line down the slings' middle, from the ring to the load's top.</summary>
    public float DistanceTo(Vector3 point)
    {
        var top = Transform.Position;
        var down = -Transform.Up * slingDrop;
        float t = slingDrop > 0f ? Math.Clamp(Vector3.Dot(point - top, down) / down.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(point, top + down * t);
    }

    /// <summary>Hangs the load from <paramref name="hook"/> at this point. False (with a log line) when the load is not rigged.</summary>
    public bool Attach(Rigidbody hook)
    {
        if (load == null || sling == null)
        {
            Log.Error($"crane: lifting point '{Name}' has no load body or sling; it cannot be picked up");
            return false;
        }
        sling.Anchor = load.Transform.InverseTransformPoint(Transform.Position);
        sling.ConnectedBody = hook;
        sling.Enabled = true;
        load.WakeUp();
        return true;
    }

    public void Detach()
    {
        if (sling != null) sling.Enabled = false;
        load?.WakeUp();
    }
}
