/*
 * Lets the player move the parts of an implement by holding a select key together with a direction
 * key. Once a frame OnUpdate asks JointControl.Held about each control in turn and passes a held
 * one to Press, which runs that control's one-step handler and then stores the direction. Turning
 * handlers advance angles kept in this component, while sliding handlers start from the part's
 * current local position. Wheels are posed after the controls and rams in the late step, so both
 * follow the key handling.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// The towed multi-tool implement: a jointed arm (four turning joints, a pair of opposed pieces, a
/// slewing joint and a sliding part) and four sliding legs, each worked by holding its select key
/// with one of the two shared direction keys, on the shared trailer wheels. Four rams follow.
/// </summary>
public sealed class Trailer_5 : Component
{
    public Transform? pisA0;
    public Transform? pisB0;
    public Transform? pisA1;
    public Transform? pisB1;
    public Transform? pisA2;
    public Transform? pisB2;
    public Transform? pisA3;
    public Transform? pisB3;

    public Transform? Arrow_Rotate;
    public float minValue;
    public float maxValue;
    /// <summary>
    /// Shared by joints 0, 1, 2, 4 and both pieces of pair 5; the slew and the slides have speeds
    /// of their own.
    /// </summary>
    public float Arrow_RotateSpeed;
    /// <summary>
    /// Running angles of joint 0. Steps work from this copy and overwrite the joint's rotation, so
    /// a turn made elsewhere is not picked up. It starts at zero, as the joint's modelled angles
    /// are not read at creation.
    /// </summary>
    Vector3 myRotation;
    /// <summary>Direction key A, shared by every control (sets every flag true).</summary>
    public KeyCode Arrow_Rotate_keyA;
    /// <summary>
    /// Select key of joint 0; it does nothing until a direction key is held with it.
    /// </summary>
    public KeyCode Arrow_Rotate_keyA_B;
    /// <summary>Direction key B, shared by every control (sets every flag false).</summary>
    public KeyCode Arrow_Rotate_keyB;
    /// <summary>
    /// Direction the next step will take, left by the last press, so a handler called from a button
    /// carries on the way the keys last went.
    /// </summary>
    bool arronRot = true;

    public Transform? Arrow_Rotate_1;
    public float minValue_1;
    public float maxValue_1;
    Vector3 myRotation_1;
    public KeyCode Arrow_Rotate_keyA_B_1;
    bool arronRot_1 = true;

    public Transform? Arrow_Rotate_2;
    public float minValue_2;
    public float maxValue_2;
    Vector3 myRotation_2;
    public KeyCode Arrow_Rotate_keyA_B_2;
    bool arronRot_2 = true;

    public Transform? target;
    public float speed;
    public KeyCode KeyAB_3;
    /// <summary>
    /// End points of the slide in the part's local space: forwardPos is the goal while the flag is
    /// true, rearPos while it is false.
    /// </summary>
    public Vector3 forwardPos;
    public Vector3 rearPos;
    bool arron_3_key = true;

    public Transform? Arrow_Rotate_4;
    public float minValue_4;
    public float maxValue_4;
    Vector3 myRotation_4;
    public KeyCode Arrow_Rotate_keyA_B_4;
    bool arronRot_4 = true;

    /// <summary>
    /// The two pieces share one select key and one flag but have separate limits and separate
    /// stored angles, so one may reach its stop before the other.
    /// </summary>
    public Transform? Arrow_Rotate_5L;
    public Transform? Arrow_Rotate_5R;
    public float minValue_5L;
    public float maxValue_5L;
    public float minValue_5R;
    public float maxValue_5R;
    Vector3 myRotation_5L;
    Vector3 myRotation_5R;
    public KeyCode Arrow_Rotate_keyA_B_5;
    bool arronRot_5 = true;

    /// <summary>
    /// The slew keeps no angle, limit or direction flag here; the key held in a frame decides its
    /// sense in that same frame.
    /// </summary>
    public Transform? targetRot;
    public float SpeedRot;
    public KeyCode key_AB_6;

    public Transform? targetL;
    /// <summary>
    /// One rate for all four legs, the two upper ones included.
    /// </summary>
    public float speed_Laopa;
    public KeyCode KeyAB_L;
    public Vector3 forwardPosL;
    public Vector3 rearPosL;
    bool arron_keyL = true;

    public Transform? targetR;
    public KeyCode KeyAB_R;
    public Vector3 forwardPosR;
    public Vector3 rearPosR;
    bool arron_keyR = true;

    public Transform? targetL_up;
    public KeyCode KeyAB_L_up;
    public Vector3 forwardPosL_up;
    public Vector3 rearPosL_up;
    bool arron_keyL_up = true;

    public Transform? targetR_up;
    public KeyCode KeyAB_R_up;
    public Vector3 forwardPosR_up;
    public Vector3 rearPosR_up;
    bool arron_keyR_up = true;

    public Rigidbody? rbT;
    public Transform? centerOffMass;
    public Transform[] wheelTransform = Array.Empty<Transform>();
    public WheelCollider[] wheelCollider = Array.Empty<WheelCollider>();
    /// <summary>
    /// Drag given to rbT while left Shift is held; letting go sets the drag to 0.
    /// </summary>
    public float BraceT;
    float[] rotationValues = Array.Empty<float>();

    /// <summary>
    /// Each checked reference has its own slot number, 0 to 11 for the parts and 12 for the wheels,
    /// with 13 for the wheel count report. Places that check the same reference must use the same
    /// number.
    /// </summary>
    MissingRefs missing;

    /// <summary>The eleven controls in the order the per-frame step handles them.</summary>
    public enum Control { Joint0, Joint1, Joint2, Slide3, Joint4, Pair5, Slew6, LegL, LegR, LegL_Up, LegR_Up }

    /// <summary>
    /// Slides and the slew store no angles and give zero. Pair5 gives the left piece only; the
    /// right one is read through Pair5RAngles.
    /// </summary>
    internal Vector3 AnglesOf(Control c) => c switch
    {
        Control.Joint0 => myRotation,
        Control.Joint1 => myRotation_1,
        Control.Joint2 => myRotation_2,
        Control.Joint4 => myRotation_4,
        Control.Pair5 => myRotation_5L,
        _ => Vector3.Zero,
    };
    internal Vector3 Pair5RAngles => myRotation_5R;

    /// <summary>
    /// Slew6 has no stored direction and falls through to true, whichever way it last turned.
    /// </summary>
    internal bool DirectionOf(Control c) => c switch
    {
        Control.Joint0 => arronRot,
        Control.Joint1 => arronRot_1,
        Control.Joint2 => arronRot_2,
        Control.Slide3 => arron_3_key,
        Control.Joint4 => arronRot_4,
        Control.Pair5 => arronRot_5,
        Control.LegL => arron_keyL,
        Control.LegR => arron_keyR,
        Control.LegL_Up => arron_keyL_up,
        Control.LegR_Up => arron_keyR_up,
        _ => true,
    };

    protected override void OnCreate()
    {
        TrailerWheels.SetCentreOfMass(this, centerOffMass);
        // If the check fails the array stays empty rather than null, which Place relies on when it
        // reads its length.
        if (missing.Check(wheelCollider, this, 12, nameof(wheelCollider))) rotationValues = new float[wheelCollider.Length];
    }

    // ---- one-step handlers (buttons call them too; they never change a flag) ----

    public void Arrow_Rot() => Turn(Arrow_Rotate, ref myRotation, 1, arronRot, minValue, maxValue, 0, nameof(Arrow_Rotate));
    /// <summary>
    /// Joints 1, 2 and 4 pass axis 0 and turn about x, while joint 0 passes axis 1 and turns about
    /// y.
    /// </summary>
    public void Arrow_Rot_1() => Turn(Arrow_Rotate_1, ref myRotation_1, 0, arronRot_1, minValue_1, maxValue_1, 1, nameof(Arrow_Rotate_1));
    public void Arrow_Rot_2() => Turn(Arrow_Rotate_2, ref myRotation_2, 0, arronRot_2, minValue_2, maxValue_2, 2, nameof(Arrow_Rotate_2));
    public void Arron_3() => Slide(target, forwardPos, rearPos, arron_3_key, speed, 3, nameof(target));
    public void Arrow_Rot_4() => Turn(Arrow_Rotate_4, ref myRotation_4, 0, arronRot_4, minValue_4, maxValue_4, 4, nameof(Arrow_Rotate_4));

    /// <summary>Both pieces of pair 5 at once, in opposite senses.</summary>
    public void Arrow_Rot_5()
    {
        // Both checks run before the early return, so a missing left piece does not hide a missing
        // right one.
        bool hasL = missing.Check(Arrow_Rotate_5L, this, 5, nameof(Arrow_Rotate_5L));
        bool hasR = missing.Check(Arrow_Rotate_5R, this, 6, nameof(Arrow_Rotate_5R));
        if (!hasL && !hasR) return;
        float dt = Time.DeltaTime;
        // Both angles advance even when only one piece is present; the checks below decide only
        // which transforms are written.
        myRotation_5L.X = JointControl.Step(myRotation_5L.X, arronRot_5, Arrow_RotateSpeed, dt, minValue_5L, maxValue_5L);
        // The inverted flag makes the pieces oppose each other: with arronRot_5 true the left gets
        // true and the right false.
        myRotation_5R.X = JointControl.Step(myRotation_5R.X, !arronRot_5, Arrow_RotateSpeed, dt, minValue_5R, maxValue_5R);
        if (hasL) JointControl.Apply(Arrow_Rotate_5L!, myRotation_5L);
        if (hasR) JointControl.Apply(Arrow_Rotate_5R!, myRotation_5R);
    }

    public void LapaL() => Slide(targetL, forwardPosL, rearPosL, arron_keyL, speed_Laopa, 8, nameof(targetL));
    public void LapaR() => Slide(targetR, forwardPosR, rearPosR, arron_keyR, speed_Laopa, 9, nameof(targetR));
    public void LapaL_Up_Down() => Slide(targetL_up, forwardPosL_up, rearPosL_up, arron_keyL_up, speed_Laopa, 10, nameof(targetL_up));
    public void LapaR_Up_Down() => Slide(targetR_up, forwardPosR_up, rearPosR_up, arron_keyR_up, speed_Laopa, 11, nameof(targetR_up));

    public void WheelTrailer()
    {
        if (!missing.Check(wheelCollider, this, 12, nameof(wheelCollider))) return;
        // Reported but not fatal: with 4 colliders and 2 visuals, Place poses the first 2 and
        // leaves the rest.
        if (wheelTransform == null || wheelTransform.Length < wheelCollider.Length)
            missing.Report(this, 13, "wheelTransform has fewer entries than wheelCollider");
        // Passed by ref because Place may swap in a longer array when there are more colliders
        // than stored angles.
        TrailerWheels.Place(this, wheelTransform, wheelCollider, ref rotationValues);
    }

    /// <summary>One step of turning joint 0, 1, 2 or 4 on its one changing axis (0 = x, 1 = y).</summary>
    void Turn(Transform? joint, ref Vector3 angles, int axis, bool increase, float min, float max, int slot, string field)
    {
        // Leaves before the angle is stepped, so a joint that is absent does not build up a turn.
        if (!missing.Check(joint, this, slot, field)) return;
        JointControl.StepAxis(ref angles, axis, increase, Arrow_RotateSpeed, Time.DeltaTime, min, max);
        JointControl.Apply(joint!, angles);
    }

    /// <summary>A slide starts from wherever the part is, so anything else moving it is respected.</summary>
    void Slide(Transform? part, Vector3 forward, Vector3 rear, bool towardsForward, float rate, int slot, string field)
    {
        if (!missing.Check(part, this, slot, field)) return;
        // The flag only picks the goal. Reversing halfway heads back from where the part is, with
        // no jump to an end point.
        part!.LocalPosition = JointControl.Slide(part.LocalPosition, towardsForward ? forward : rear, rate, Time.DeltaTime);
    }

    /// <summary>
    /// One frame of holding a control's select key with direction key A (<paramref name="keyA"/>) or
    /// B, exactly as the keys act (step, then the new direction); for on-screen hold buttons.
    /// </summary>
    internal void Press(Control control, bool keyA)
    {
        // Since the handler reads the old flag, a change of direction shows one call late. With
        // arronRot true and key B held, the first call still steps the A way and stores false, and
        // the second steps the B way.
        switch (control)
        {
            case Control.Joint0: Arrow_Rot(); arronRot = keyA; break;
            case Control.Joint1: Arrow_Rot_1(); arronRot_1 = keyA; break;
            case Control.Joint2: Arrow_Rot_2(); arronRot_2 = keyA; break;
            case Control.Slide3: Arron_3(); arron_3_key = keyA; break;
            case Control.Joint4: Arrow_Rot_4(); arronRot_4 = keyA; break;
            case Control.Pair5: Arrow_Rot_5(); arronRot_5 = keyA; break;
            case Control.Slew6:
                // Key A gives sense 1 and key B gives -1 at once, so the slew has no late first
                // step.
                if (missing.Check(targetRot, this, 7, nameof(targetRot))) JointControl.Slew(targetRot!, keyA ? 1 : -1, SpeedRot, Time.DeltaTime);
                break;
            case Control.LegL: LapaL(); arron_keyL = keyA; break;
            case Control.LegR: LapaR(); arron_keyR = keyA; break;
            case Control.LegL_Up: LapaL_Up_Down(); arron_keyL_up = keyA; break;
            case Control.LegR_Up: LapaR_Up_Down(); arron_keyR_up = keyA; break;
        }
    }

    // ---- steps ----

    protected override void OnPhysicsStep() => TrailerWheels.FreeRollAndBrake(Input, wheelCollider, rbT, BraceT);

    protected override void OnUpdate()
    {
        var input = Input;
        // Read once and used for all the controls, so one direction key drives every control whose
        // select key is down.
        KeyCode a = Arrow_Rotate_keyA, b = Arrow_Rotate_keyB;
        // A sets every flag true and is tested first; each control steps before its flag is written.
        if (JointControl.Held(input, Arrow_Rotate_keyA_B, a, b, out bool dir)) Press(Control.Joint0, dir);
        // These are separate tests, not an else chain, so several controls can move in one frame;
        // dir is rewritten by each call and used only by the Press beside it.
        if (JointControl.Held(input, Arrow_Rotate_keyA_B_1, a, b, out dir)) Press(Control.Joint1, dir);
        if (JointControl.Held(input, Arrow_Rotate_keyA_B_2, a, b, out dir)) Press(Control.Joint2, dir);
        if (JointControl.Held(input, KeyAB_3, a, b, out dir)) Press(Control.Slide3, dir);
        if (JointControl.Held(input, Arrow_Rotate_keyA_B_4, a, b, out dir)) Press(Control.Joint4, dir);
        if (JointControl.Held(input, Arrow_Rotate_keyA_B_5, a, b, out dir)) Press(Control.Pair5, dir);
        if (JointControl.Held(input, key_AB_6, a, b, out dir)) Press(Control.Slew6, dir);
        if (JointControl.Held(input, KeyAB_L, a, b, out dir)) Press(Control.LegL, dir);
        if (JointControl.Held(input, KeyAB_R, a, b, out dir)) Press(Control.LegR, dir);
        if (JointControl.Held(input, KeyAB_L_up, a, b, out dir)) Press(Control.LegL_Up, dir);
        if (JointControl.Held(input, KeyAB_R_up, a, b, out dir)) Press(Control.LegR_Up, dir);
        // Runs whether or not a key is held, so the wheels keep turning while the arm is still.
        WheelTrailer();
    }

    /// <summary>
    /// Done in the late step so the rams line up with joints already moved this frame; following
    /// earlier would leave them a frame behind.
    /// </summary>
    protected override void OnLateUpdate()
    {
        Ram.Follow(pisA0, pisB0);
        Ram.Follow(pisA1, pisB1);
        Ram.Follow(pisA2, pisB2);
        Ram.Follow(pisA3, pisB3);
    }
}
