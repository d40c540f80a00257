using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// The jointed loader arm at the rear of a tractor: a slewing base, two arm segments, a pair of end
/// pieces that close on each other and two paws, each turned while its select key is held with one
/// of the two shared direction keys. Six rams follow the arm in the late step, and the physics step
/// pins <see cref="Lable"/> to the tractor while it moves.
/// </summary>
public sealed class LoaderBack : Component
{
    public Transform? PisLod_A1;
    public Transform? PisLod_B1;
    public Transform? PisLod_A2;
    public Transform? PisLod_B2;
    public Transform? PisLod_A3;
    public Transform? PisLod_B3;
    public Transform? PisLod_A4;
    public Transform? PisLod_B4;
    public Transform? PisLod_A5;
    public Transform? PisLod_B5;
    public Transform? PisLod_A6;
    public Transform? PisLod_B6;

    public Transform? Paw_FL;
    public float minValuePaw_FL;
    public float maxValuePaw_FL;
    public float Speed_Paw;
    Vector3 myRotationPaw_FL;
    /// <summary>Direction key A, shared by every joint of the arm.</summary>
    public KeyCode Arrow_Rotate_keyA_Paw_FL;
    public KeyCode Arrow_Rotate_keyA_B_Paw_FL;
    /// <summary>Direction key B, shared by every joint of the arm.</summary>
    public KeyCode Arrow_Rotate_keyB_Paw_FL;
    bool arronRot_Paw_FL = true;

    public Transform? Paw_FR;
    public float minValuePaw_FR;
    public float maxValuePaw_FR;
    Vector3 myRotationPaw_FR;
    public KeyCode Arrow_Rotate_keyA_B_Paw_FR;
    bool arronRot_Paw_FR = true;

    public Transform? Arrow_0;
    public float SpeedRot;
    public KeyCode Arrow_Rotate0_key;

    public Transform? Arrow_1;
    public float SpeedRot_Arrow;
    bool Arrow_1_Bool = true;
    public KeyCode Arrow_Rotate_1_key;
    public float minValueArrow_1;
    public float maxValueArrow_1;
    Vector3 myRotationArrow_1;

    public Transform? Arrow_2;
    bool Arrow_2_Bool = true;
    public KeyCode Arrow_Rotate_2_key;
    public float minValueArrow_2;
    public float maxValueArrow_2;
    Vector3 myRotationArrow_2;

    public Transform? Arrow_3FL;
    public Transform? Arrow_3FR;
    bool Arrow_3_Bool = true;
    public KeyCode Arrow_Rotate_3_key;
    public float minValueArrow_3FL;
    public float maxValueArrow_3FL;
    public float minValueArrow_3FR;
    public float maxValueArrow_3FR;
    Vector3 myRotationArrow_3FL;
    Vector3 myRotationArrow_3FR;

    public Rigidbody? rig_Tractor;
    public SceneObject? Lable;

    [NotCopied] Rigidbody? lableBody;
    MissingRefs missing;

    // The joints' kept angles and direction flags, for the tractor screen and tests.
    internal Vector3 PawFLAngles => myRotationPaw_FL;
    internal Vector3 PawFRAngles => myRotationPaw_FR;
    internal Vector3 Arrow1Angles => myRotationArrow_1;
    internal Vector3 Arrow2Angles => myRotationArrow_2;
    internal Vector3 Arrow3FLAngles => myRotationArrow_3FL;
    internal Vector3 Arrow3FRAngles => myRotationArrow_3FR;
    internal (bool pawFL, bool pawFR, bool arrow1, bool arrow2, bool arrow3) Directions
        => (arronRot_Paw_FL, arronRot_Paw_FR, Arrow_1_Bool, Arrow_2_Bool, Arrow_3_Bool);

    // ---- one-step handlers (buttons call them too; they never turn a joint round) ----

    public void PawFL()
    {
        if (!missing.Check(Paw_FL, this, 0, nameof(Paw_FL))) return;
        myRotationPaw_FL.Z = JointControl.Step(myRotationPaw_FL.Z, arronRot_Paw_FL, Speed_Paw, Time.DeltaTime, minValuePaw_FL, maxValuePaw_FL);
        JointControl.Apply(Paw_FL!, myRotationPaw_FL);
    }

    public void PawFR()
    {
        if (!missing.Check(Paw_FR, this, 1, nameof(Paw_FR))) return;
        myRotationPaw_FR.Z = JointControl.Step(myRotationPaw_FR.Z, arronRot_Paw_FR, Speed_Paw, Time.DeltaTime, minValuePaw_FR, maxValuePaw_FR);
        JointControl.Apply(Paw_FR!, myRotationPaw_FR);
    }

    public void Arrow1()
    {
        if (!missing.Check(Arrow_1, this, 3, nameof(Arrow_1))) return;
        myRotationArrow_1.X = JointControl.Step(myRotationArrow_1.X, Arrow_1_Bool, SpeedRot_Arrow, Time.DeltaTime, minValueArrow_1, maxValueArrow_1);
        JointControl.Apply(Arrow_1!, myRotationArrow_1);
    }

    public void Arrow2()
    {
        if (!missing.Check(Arrow_2, this, 4, nameof(Arrow_2))) return;
        myRotationArrow_2.X = JointControl.Step(myRotationArrow_2.X, Arrow_2_Bool, SpeedRot_Arrow, Time.DeltaTime, minValueArrow_2, maxValueArrow_2);
        JointControl.Apply(Arrow_2!, myRotationArrow_2);
    }

    /// <summary>Both end pieces at once, in opposite senses, so they close on or open from each other.</summary>
    public void Arrow3()
    {
        bool hasL = missing.Check(Arrow_3FL, this, 5, nameof(Arrow_3FL));
        bool hasR = missing.Check(Arrow_3FR, this, 6, nameof(Arrow_3FR));
        if (!hasL && !hasR) return;
        float dt = Time.DeltaTime;
        myRotationArrow_3FL.Z = JointControl.Step(myRotationArrow_3FL.Z, Arrow_3_Bool, SpeedRot_Arrow, dt, minValueArrow_3FL, maxValueArrow_3FL);
        myRotationArrow_3FR.Z = JointControl.Step(myRotationArrow_3FR.Z, !Arrow_3_Bool, SpeedRot_Arrow, dt, minValueArrow_3FR, maxValueArrow_3FR);
        if (hasL) JointControl.Apply(Arrow_3FL!, myRotationArrow_3FL);
        if (hasR) JointControl.Apply(Arrow_3FR!, myRotationArrow_3FR);
    }

    /// <summary>The arm's controls, for on-screen hold buttons.</summary>
    internal enum Joint { PawFL, PawFR, Slew, Arrow1, Arrow2, Arrow3 }

    /// <summary>
    /// One frame of holding a joint's select key with direction key A (<paramref name="keyA"/>) or B,
    /// exactly as the keys act (step first, then the new direction). On-screen hold buttons call it
    /// every frame so a screen-only player can work the arm both ways.
    /// </summary>
    internal void Press(Joint joint, bool keyA)
    {
        switch (joint)
        {
            case Joint.PawFL: PawFL(); arronRot_Paw_FL = keyA; break;
            case Joint.PawFR: PawFR(); arronRot_Paw_FR = !keyA; break;
            case Joint.Slew:
                if (missing.Check(Arrow_0, this, 2, nameof(Arrow_0))) JointControl.Slew(Arrow_0!, keyA ? 1 : -1, SpeedRot, Time.DeltaTime);
                break;
            case Joint.Arrow1: Arrow1(); Arrow_1_Bool = !keyA; break;
            case Joint.Arrow2: Arrow2(); Arrow_2_Bool = !keyA; break;
            case Joint.Arrow3: Arrow3(); Arrow_3_Bool = !keyA; break;
        }
    }

    // ---- steps ----

    protected override void OnUpdate()
    {
        var input = Input;
        KeyCode a = Arrow_Rotate_keyA_Paw_FL, b = Arrow_Rotate_keyB_Paw_FL;

        // Every joint steps first and stores its new direction after, so a reversal goes one step
        // the old way. The left paw answers A and B the other way about from the rest of the arm.
        if (JointControl.Held(input, Arrow_Rotate_keyA_B_Paw_FL, a, b, out bool dir)) { PawFL(); arronRot_Paw_FL = dir; }
        if (JointControl.Held(input, Arrow_Rotate_keyA_B_Paw_FR, b, a, out dir)) { PawFR(); arronRot_Paw_FR = dir; }

        int sense = JointControl.HeldSense(input, Arrow_Rotate0_key, a, b);
        if (sense != 0 && missing.Check(Arrow_0, this, 2, nameof(Arrow_0)))
            JointControl.Slew(Arrow_0!, sense, SpeedRot, Time.DeltaTime);

        if (JointControl.Held(input, Arrow_Rotate_1_key, b, a, out dir)) { Arrow1(); Arrow_1_Bool = dir; }
        if (JointControl.Held(input, Arrow_Rotate_2_key, b, a, out dir)) { Arrow2(); Arrow_2_Bool = dir; }
        if (JointControl.Held(input, Arrow_Rotate_3_key, b, a, out dir)) { Arrow3(); Arrow_3_Bool = dir; }
    }

    protected override void OnPhysicsStep()
    {
        // The load rides rigidly while the tractor moves and settles as a free body once it stops.
        if (!missing.Check(rig_Tractor, this, 7, nameof(rig_Tractor))) return;
        if (!missing.Check(Lable, this, 8, nameof(Lable))) return;
        if (lableBody == null || lableBody.IsDestroyed || lableBody.SceneObject != Lable) lableBody = Lable!.GetComponent<Rigidbody>();
        if (lableBody == null) { missing.Report(this, 9, "Lable has no rigid body"); return; }

        Vector3 v = rig_Tractor!.Velocity;
        if (v.LengthSquared() > 0.01f) lableBody.IsKinematic = true;
        else if (v.LengthSquared() >= 9.9999994e-11f) lableBody.IsKinematic = false;
        // Exactly at rest: leave the flag as it is.
    }

    protected override void OnLateUpdate()
    {
        Ram.Follow(PisLod_A1, PisLod_B1);
        Ram.Follow(PisLod_A2, PisLod_B2);
        Ram.Follow(PisLod_A3, PisLod_B3);
        Ram.Follow(PisLod_A4, PisLod_B4);
        Ram.Follow(PisLod_A5, PisLod_B5);
        Ram.Follow(PisLod_A6, PisLod_B6);
    }
}
