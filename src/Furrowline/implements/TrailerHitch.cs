using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// Couples a towed implement to its tractor: whenever the implement's object becomes active it is
/// set down lined up behind the tractor with its drawbar eye on the hitch point, moving as the hitch
/// moves, and held there by a ball joint (which also keeps the two bodies from colliding); when the
/// object goes inactive the joint goes with it. Sits on the implement's root, next to its body.
/// </summary>
public sealed class TrailerHitch : Component
{
    /// <summary>The tractor's body, which the implement is jointed to.</summary>
    public Rigidbody? tractorBody;
    /// <summary>The tow point on the tractor (a child of it); its rotation is the one the implement takes when hitched.</summary>
    public Transform? hitchPoint;
    /// <summary>The drawbar eye on the implement; empty = the implement's own origin.</summary>
    public Transform? drawbarEye;

    [NotCopied] BallJoint? joint;
    [NotCopied] bool pending;
    [NotCopied] bool reported;

    /// <summary>True while the ball joint holds the implement on the hitch.</summary>
    public bool IsHitched => joint != null && joint.IsActiveAndEnabled && joint.IsConnected;

    /// <summary>The drawbar eye in world space.</summary>
    public Vector3 EyePosition => drawbarEye != null ? drawbarEye.Position : Transform.Position;

    /// <summary>The hitch point in world space, as the physics world has the tractor (not its drawn pose).</summary>
    public Vector3 HitchPosition
    {
        get
        {
            if (tractorBody == null || hitchPoint == null) return Transform.Position;
            HitchPose(tractorBody.Position, tractorBody.Rotation, out var p, out _);
            return p;
        }
    }

    protected override void OnCreate()
    {
        // The joint is ours to switch: off until the implement has been put on the hitch.
        joint = GetComponent<BallJoint>() ?? AddComponent<BallJoint>();
        joint.Enabled = false;
    }

    protected override void OnEnable()
    {
        if (!Ready()) return;
        // Put it on the hitch now so the frame that hitches it already draws it there; the first
        // physics step puts it there again on the tractor's physics pose and couples it.
        var tt = tractorBody!.Transform;
        HitchPose(tt.Position, tt.Rotation, out var p, out var q);
        Place(p, q);
        pending = true;
    }

    protected override void OnDisable()
    {
        pending = false;
        if (joint != null && !joint.IsDestroyed) joint.Enabled = false;
    }

    protected override void OnPhysicsStep()
    {
        if (!pending) return;
        pending = false;
        if (!Ready()) return;

        // A body cannot ride inside another body's hierarchy: an implement modelled under the
        // tractor is lifted out to the scene root the first time it is hitched.
        if (Transform.Parent != null) Transform.SetParent(null, worldPositionStays: true);

        var own = GetComponent<Rigidbody>()!;
        HitchPose(tractorBody!.Position, tractorBody.Rotation, out var p, out var q);
        Place(p, q);
        own.Velocity = tractorBody.GetPointVelocity(p);
        own.AngularVelocity = tractorBody.AngularVelocity;

        joint!.ConnectedBody = tractorBody;
        joint.Anchor = drawbarEye != null ? Transform.InverseTransformPoint(drawbarEye.Position) : Vector3.Zero;
        joint.Enabled = true;
    }

    /// <summary>Where the hitch point is and how it is turned for a tractor body at the given pose.</summary>
    void HitchPose(Vector3 bodyPosition, Quaternion bodyRotation, out Vector3 position, out Quaternion rotation)
    {
        // The hitch point's pose relative to the tractor's object is fixed; carry it onto the body's pose.
        var tt = tractorBody!.Transform;
        var inv = Quaternion.Inverse(tt.Rotation);
        var relPos = Vector3.Transform(hitchPoint!.Position - tt.Position, inv);
        var relRot = inv * hitchPoint.Rotation;
        position = bodyPosition + Vector3.Transform(relPos, bodyRotation);
        rotation = Quaternion.Normalize(bodyRotation * relRot);
    }

    /// <summary>Turns the implement to <paramref name="rotation"/> and moves it so its drawbar eye is at <paramref name="eye"/>.</summary>
    void Place(Vector3 eye, Quaternion rotation)
    {
        var t = Transform;
        var eyeLocal = drawbarEye != null ? t.InverseTransformPoint(drawbarEye.Position) : Vector3.Zero;
        t.SetPositionAndRotation(t.Position, rotation);
        var offset = t.TransformPoint(eyeLocal) - t.Position;
        t.SetPositionAndRotation(eye - offset, rotation);
    }

    bool Ready()
    {
        string? fault = tractorBody == null ? "tractorBody is not set"
            : hitchPoint == null ? "hitchPoint is not set"
            : GetComponent<Rigidbody>() == null ? "there is no rigid body on its own object"
            : tractorBody.SceneObject == SceneObject ? "tractorBody is the implement's own body"
            : null;
        if (fault == null) return true;
        if (!reported)
        {
            reported = true;
            Log.Warn($"TrailerHitch on '{SceneObject.Name}': {fault}; it is not hitched.");
        }
        return false;
    }
}
