using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// The dozer's blade, two joints worked while their keys are held: the push frame turns about its
/// pivot's X axis to raise and lower the blade (a positive angle tips the blade down), and the blade
/// turns about the frame's Z axis to tilt one corner down. The blade's collider rides on the vehicle's
/// body, so whatever the lowered blade meets is pushed by the whole machine. The lift rams
/// follow in the late step.
/// </summary>
public sealed class DozerBlade : Component
{
    public Transform? liftFrame;
    public Transform? tiltFrame;
    /// <summary>Lift angle (Euler x of the push frame, degrees): the blade's edge touches the ground at <see cref="liftMax"/>.</summary>
    public float liftAngle = -8f;
    public float liftMin = -20f;
    public float liftMax = 1.2f;
    public float liftSpeed = 12f;
    /// <summary>Tilt angle (Euler z of the blade, degrees): positive lowers the right-hand corner.</summary>
    public float tiltAngle;
    public float tiltLimit = 6f;
    public float tiltSpeed = 6f;

    public KeyCode raiseKey = KeyCode.T;
    public KeyCode lowerKey = KeyCode.G;
    public KeyCode tiltLeftKey = KeyCode.Y;
    public KeyCode tiltRightKey = KeyCode.U;

    /// <summary>Ram halves in pairs (cylinder, rod): each pair turns to face each other.</summary>
    public Transform[] rams = Array.Empty<Transform>();

    MissingRefs missing;

    /// <summary>0 with the blade on the ground, 1 fully raised.</summary>
    public float Height => liftMax > liftMin ? (liftMax - liftAngle) / (liftMax - liftMin) : 0f;

    protected override void OnCreate()
    {
        liftAngle = JointControl.Clamp(float.IsFinite(liftAngle) ? liftAngle : 0f, liftMin, liftMax);
        tiltAngle = JointControl.Clamp(float.IsFinite(tiltAngle) ? tiltAngle : 0f, -tiltLimit, tiltLimit);
        Pose();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKey(raiseKey)) Raise(1);
        else if (Input.GetKey(lowerKey)) Raise(-1);
        if (Input.GetKey(tiltRightKey)) Tilt(1);
        else if (Input.GetKey(tiltLeftKey)) Tilt(-1);
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i + 1 < rams.Length; i += 2) Ram.Follow(rams[i], rams[i + 1]);
    }

    /// <summary>One frame of raising (positive sense) or lowering the blade, within its limits.</summary>
    public void Raise(int sense)
    {
        if (sense == 0) return;
        liftAngle = JointControl.Step(liftAngle, sense < 0, liftSpeed, Time.DeltaTime, liftMin, liftMax);
        Pose();
    }

    /// <summary>One frame of tilting the blade: positive lowers its right-hand corner.</summary>
    public void Tilt(int sense)
    {
        if (sense == 0) return;
        tiltAngle = JointControl.Step(tiltAngle, sense > 0, tiltSpeed, Time.DeltaTime, -tiltLimit, tiltLimit);
        Pose();
    }

    void Pose()
    {
        if (missing.Check(liftFrame, this, 0, nameof(liftFrame))) JointControl.Apply(liftFrame!, new Vector3(liftAngle, 0f, 0f));
        if (missing.Check(tiltFrame, this, 1, nameof(tiltFrame))) JointControl.Apply(tiltFrame!, new Vector3(0f, 0f, -tiltAngle));
    }
}
