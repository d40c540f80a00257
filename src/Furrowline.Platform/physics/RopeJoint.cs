using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Furrowline.Platform;

/// <summary>
/// A rope between the anchor on this body and <see cref="ConnectedAnchor"/> on the connected body (a
/// world point without one): it never lets the two points apart further than <see cref="Length"/> but
/// lets them come as close as they like. Length and the connected anchor change live without
/// rebuilding the joint, so a winch can pay out rope and a moving jib can carry its end.
/// </summary>
public sealed class RopeJoint : PhysicsJoint
{
    // The allowed range is an offset from the target length: anything shorter, nothing longer.
    const float Slack = 1e6f;

    float length = 1f;
    Vector3 connectedAnchor;
    [NotCopied] DistanceLimit? limit;

    /// <summary>Longest distance between the two points, metres (at least 1 cm; a value that is not a number is ignored).</summary>
    public float Length
    {
        get => length;
        set
        {
            if (!float.IsFinite(value)) return;
            length = MathF.Max(0.01f, value);
            if (Live is { } l && l.TargetDistance != length) { l.TargetDistance = length; Wake(); }
        }
    }

    /// <summary>The rope's other end, in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) return;
            bool moved = connectedAnchor != value;
            connectedAnchor = value;
            if (Live is { } l && moved) { l.Anchor2 = ConnectedWorld(); Wake(); }
        }
    }

    /// <summary>Distance between the two points now, metres (0 while not connected).</summary>
    public float Distance => Live?.Distance ?? 0f;

    /// <summary>Whether the rope is pulling (the points are at its length, within a centimetre).</summary>
    public bool Taut => Live is { } l && l.Distance >= length - 0.01f;

    // A resting body ignores a constraint that changed under it: the change wakes both ends.
    void Wake()
    {
        GetComponent<Rigidbody>()?.WakeUp();
        ConnectedBody?.WakeUp();
    }

    DistanceLimit? Live => limit != null && limit.IsValid ? limit : null;

    Vector3 ConnectedWorld() => ConnectedBody is { } c ? c.Position + Vector3.Transform(connectedAnchor, c.Rotation) : connectedAnchor;

    private protected override void Create(World world, RigidBody a, RigidBody b, Vector3 worldAnchor, List<Constraint> into)
    {
        var d = world.CreateConstraint<DistanceLimit>(a, b);
        d.Initialize(worldAnchor, ConnectedWorld(), new LinearLimit(-Slack, 0f));
        d.TargetDistance = length;
        // A limit is ten times softer than a joint by default: a steel rope under a heavy load
        // would stretch by decimetres. It takes a joint's stiffness.
        d.Softness = Constraint.DefaultLinearSoftness;
        limit = d;
        into.Add(d);
    }
}
