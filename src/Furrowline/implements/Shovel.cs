using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>
/// Tilts the shovel blade about one local axis between two limits while its keys are held; its
/// one ram follows in the late step. The tractor enables it only while the front side is selected.
/// </summary>
public sealed class Shovel : Component
{
    /// <summary>Which Euler angle of the blade turns.</summary>
    public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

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

    MissingRefs missing;

    /// <summary>The blade's angles as kept here (the limits apply to these, not to a re-read transform).</summary>
    internal Vector3 Angles => myRotation;
    internal bool Direction => arronRot;

    protected override void OnCreate()
    {
        // Limits are given in the range the transform reports its angles in, so start from that.
        if (missing.Check(Arrow_Rotate, this, 0, nameof(Arrow_Rotate))) myRotation = Arrow_Rotate!.LocalEulerAngles;
    }

    /// <summary>One step of the blade in the stored direction (buttons call it too); never turns it round.</summary>
    public void Arrow_Rot()
    {
        if (!missing.Check(Arrow_Rotate, this, 0, nameof(Arrow_Rotate))) return;
        JointControl.StepAxis(ref myRotation, (int)myRotAxis, arronRot, Arrow_RotateSpeed, Time.DeltaTime, minValue, maxValue);
        JointControl.Apply(Arrow_Rotate!, myRotation);
    }

    /// <summary>
    /// One frame of holding the select key with direction key A (<paramref name="keyA"/>) or B, as the
    /// keys act (step first, then the new direction); for on-screen hold buttons.
    /// </summary>
    internal void Press(bool keyA)
    {
        Arrow_Rot();
        arronRot = keyA;
    }

    protected override void OnUpdate()
    {
        // Step first, then store the new direction: a reversal goes one step the old way.
        if (JointControl.Held(Input, Arrow_Rotate_keyA_B, Arrow_Rotate_keyA, Arrow_Rotate_keyB, out bool dir))
        {
            Arrow_Rot();
            arronRot = dir;
        }
    }

    protected override void OnLateUpdate() => Ram.Follow(pisA, pisB);
}
