using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// A tipping trailer on its own physics wheels: the body tips while its buttons or keys are held,
/// the tailgate opens and closes on a key or its buttons and eases to its target, the visual wheels
/// follow the physics wheels, and left Shift brakes it with drag.
/// </summary>
public sealed class Trailer : Component
{
    /// <summary>Which Euler angle of the tipping body turns.</summary>
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

    public Rigidbody? rbT;
    public Transform? centerOffMass;
    public Transform[] wheelTransform = Array.Empty<Transform>();
    public WheelCollider[] wheelCollider = Array.Empty<WheelCollider>();
    public Transform? Arrow_Rotate;
    public float minValue;
    public float maxValue;
    public float Arrow_RotateSpeed;
    Vector3 myRotation;
    public KeyCode Arrow_Rotate_keyA;
    public KeyCode Arrow_Rotate_keyA_B;
    public KeyCode Arrow_Rotate_keyB;
    public RotAxis myRotAxis;
    bool arronRot = true;
    public Transform? pisA;
    public Transform? pisB;
    public KeyCode key;
    public float angelFB;
    float smooth = 0.3f;
    Quaternion tRotation = Quaternion.Identity;
    bool a = true;
    public Transform? my_object;
    public float BraceT;
    float[] rotationValues = Array.Empty<float>();
    bool kal;
    bool indir;

    MissingRefs missing;

    internal Vector3 Angles => myRotation;
    internal bool Direction => arronRot;
    internal bool TailgateClosed => a;
    internal Quaternion TailgateTarget => tRotation;
    internal float[] WheelSpin => rotationValues;

    /// <summary>The turn of the tailgate target per press: about the left axis, in the gate's own frame.</summary>
    static readonly Vector3 LeftAxis = new(-1f, 0f, 0f);

    protected override void OnCreate()
    {
        TrailerWheels.SetCentreOfMass(this, centerOffMass);
        // The limits are given in the range the transform reports its angles in.
        if (missing.Check(Arrow_Rotate, this, 0, nameof(Arrow_Rotate))) myRotation = Arrow_Rotate!.LocalEulerAngles;
        if (missing.Check(wheelCollider, this, 1, nameof(wheelCollider))) rotationValues = new float[wheelCollider.Length];
        if (missing.Check(my_object, this, 2, nameof(my_object))) tRotation = my_object!.LocalRotation;
    }

    // ---- button handlers ----

    /// <summary>Raise button pressed: the body tips while it is held.</summary>
    public void damperacbuton() => kal = true;
    public void damperacbutondur() => kal = false;
    /// <summary>Lower button pressed.</summary>
    public void damperkapatbuton() => indir = true;
    public void damperkapatbutondur() => indir = false;

    /// <summary>Opens the tailgate whatever its state: pressed twice, the target turns twice.</summary>
    public void kapakac()
    {
        tRotation *= Quat.AngleAxis(angelFB, LeftAxis);
        a = false;
    }

    /// <summary>Closes the tailgate whatever its state.</summary>
    public void kapakkapat()
    {
        tRotation *= Quat.AngleAxis(-angelFB, LeftAxis);
        a = true;
    }

    /// <summary>One step of the tipping body in the stored direction; never turns it round.</summary>
    public void Arrow_Rot()
    {
        if (!missing.Check(Arrow_Rotate, this, 0, nameof(Arrow_Rotate))) return;
        JointControl.StepAxis(ref myRotation, (int)myRotAxis, arronRot, Arrow_RotateSpeed, Time.DeltaTime, minValue, maxValue);
        JointControl.Apply(Arrow_Rotate!, myRotation);
    }

    public void WheelTrailer()
    {
        if (!missing.Check(wheelCollider, this, 1, nameof(wheelCollider))) return;
        if (wheelTransform == null || wheelTransform.Length < wheelCollider.Length)
            missing.Report(this, 3, "wheelTransform has fewer entries than wheelCollider");
        TrailerWheels.Place(this, wheelTransform, wheelCollider, ref rotationValues);
    }

    // ---- steps ----

    protected override void OnPhysicsStep() => TrailerWheels.FreeRollAndBrake(Input, wheelCollider, rbT, BraceT);

    protected override void OnUpdate()
    {
        // Held buttons: raising goes towards smaller angles, lowering towards larger (after one
        // step the old way, since the flag is written after the step). Both held: no net move.
        if (kal) { Arrow_Rot(); arronRot = false; }
        if (indir) { Arrow_Rot(); arronRot = true; }

        WheelTrailer();

        if (JointControl.Held(Input, Arrow_Rotate_keyA_B, Arrow_Rotate_keyA, Arrow_Rotate_keyB, out bool dir))
        {
            Arrow_Rot();
            arronRot = dir;
        }

        if (Input.GetKeyDown(key))
        {
            if (a) { tRotation *= Quat.AngleAxis(angelFB, LeftAxis); a = false; }
            else { tRotation *= Quat.AngleAxis(-angelFB, LeftAxis); a = true; }
        }

        if (missing.Check(my_object, this, 2, nameof(my_object)))
            my_object!.LocalRotation = Quat.Nlerp(my_object.LocalRotation, tRotation, smooth * 10f * Time.DeltaTime);
    }

    protected override void OnLateUpdate() => Ram.Follow(pisA, pisB);
}
