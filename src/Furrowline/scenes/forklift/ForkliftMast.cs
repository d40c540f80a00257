using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The forklift's mast: tilt about the mast foot and lift of the carriage along the mast, each held
/// within its limits while its keys are held. The inner mast rises half as far as the carriage, as a
/// two-stage mast does. The carriage's solids are a kinematic body of their own (<see cref="forks"/>):
/// every physics step it is swept, with a velocity, to where the carriage will be at the step's end,
/// so a pallet on the tines feels the forks move under it and friction carries it along.
/// </summary>
public sealed class ForkliftMast : Component
{
    /// <summary>Turns about its own X axis; positive tilts the mast top forward.</summary>
    public Transform? tiltJoint;
    public Transform? innerMast;
    public Transform? carriage;
    /// <summary>The kinematic body holding the backrest and tine solids, following <see cref="carriage"/>.</summary>
    public Rigidbody? forks;

    /// <summary>Carriage height above its lowest place, metres.</summary>
    public float lift;
    public float minLift;
    public float maxLift = 3.3f;
    public float liftSpeed = 0.3f;
    /// <summary>Mast tilt, degrees: positive forward, negative back towards the driver.</summary>
    public float tilt;
    public float minTilt = -8f;
    public float maxTilt = 5f;
    public float tiltSpeed = 6f;

    public KeyCode liftUpKey = ForkliftKeys.LiftUp;
    public KeyCode liftDownKey = ForkliftKeys.LiftDown;
    public KeyCode tiltForwardKey = ForkliftKeys.TiltForward;
    public KeyCode tiltBackKey = ForkliftKeys.TiltBack;
    /// <summary>The pump's whine while a mast key is held.</summary>
    public AudioSource? hydraulics;

    [NotCopied] Vector3 carriageRest, innerRest;
    [NotCopied] bool rested;

    /// <summary>-1, 0 or +1: which way the carriage moved in the last physics step.</summary>
    public int LiftMotion { get; private set; }

    protected override void OnCreate()
    {
        if (carriage == null || innerMast == null || tiltJoint == null) Log.Error($"forklift mast on '{Name}': a joint is missing; the mast stays still");
        Rest();
        Pose();
    }

    void Rest()
    {
        if (rested || carriage == null || innerMast == null) return;
        carriageRest = carriage.LocalPosition - new Vector3(0, lift, 0);
        innerRest = innerMast.LocalPosition - new Vector3(0, lift * 0.5f, 0);
        rested = true;
    }

    protected override void OnPhysicsStep()
    {
        float dt = Time.DeltaTime;
        int up = Sense(liftUpKey, liftDownKey);
        int fwd = Sense(tiltForwardKey, tiltBackKey);
        float before = lift;
        if (up != 0) lift = Limited(lift + up * liftSpeed * dt, minLift, maxLift);
        if (fwd != 0) tilt = Limited(tilt + fwd * tiltSpeed * dt, minTilt, maxTilt);
        LiftMotion = Math.Sign(lift - before);
        if (up != 0 || fwd != 0) Pose();
        Carry(dt);
    }

    /// <summary>
    /// Sends the forks' body to the carriage's pose on the truck as the truck will stand after this
    /// step (its pose carried on by its velocity), so the forks keep pace with the truck instead of a
    /// step behind it.
    /// </summary>
    void Carry(float dt)
    {
        if (forks == null || carriage == null || !(dt > 0f)) return;
        var truck = GetComponent<Rigidbody>();
        if (truck == null) return;
        var (rel, relRot) = OnTruck(carriage);
        var q = truck.Rotation;
        var w = truck.AngularVelocity;
        float spin = w.Length() * dt;
        if (spin > 1e-7f) q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), spin) * q);
        var origin = truck.WorldCenterOfMass + truck.Velocity * dt - Vector3.Transform(truck.CenterOfMass, q);
        var at = origin + Vector3.Transform(rel, q);
        if (!float.IsFinite(at.X + at.Y + at.Z)) return;
        forks.MovePosition(at);
        forks.MoveRotation(q * relRot);
    }

    /// <summary>Pose of <paramref name="t"/> in the truck's frame, composed from the local poses below it.</summary>
    (Vector3, Quaternion) OnTruck(Transform t)
    {
        var pos = t.LocalPosition;
        var rot = t.LocalRotation;
        for (var a = t.Parent; a != null && a != Transform; a = a.Parent)
        {
            pos = a.LocalPosition + Vector3.Transform(a.LocalScale * pos, a.LocalRotation);
            rot = a.LocalRotation * rot;
        }
        return (pos, Quaternion.Normalize(rot));
    }

    protected override void OnUpdate()
    {
        if (hydraulics == null) return;
        bool working = Sense(liftUpKey, liftDownKey) != 0 || Sense(tiltForwardKey, tiltBackKey) != 0;
        if (working && !hydraulics.IsPlaying) hydraulics.Play();
        else if (!working && hydraulics.IsPlaying) hydraulics.Stop();
    }

    int Sense(KeyCode plus, KeyCode minus) => (Input.GetKey(plus) ? 1 : 0) - (Input.GetKey(minus) ? 1 : 0);

    /// <summary>Clamped into [min, max]; a non-finite value or limits the wrong way round fall back to min.</summary>
    static float Limited(float v, float min, float max)
    {
        if (!float.IsFinite(v) || !(max >= min)) return float.IsFinite(min) ? min : 0f;
        return Math.Clamp(v, min, max);
    }

    /// <summary>Writes the current lift and tilt to the joints.</summary>
    public void Pose()
    {
        Rest();
        lift = Limited(lift, minLift, maxLift);
        tilt = Limited(tilt, minTilt, maxTilt);
        if (tiltJoint != null) tiltJoint.LocalRotation = Quat.Euler(tilt, 0f, 0f);
        if (carriage != null) carriage.LocalPosition = carriageRest + new Vector3(0, lift, 0);
        if (innerMast != null) innerMast.LocalPosition = innerRest + new Vector3(0, lift * 0.5f, 0);
    }
}
