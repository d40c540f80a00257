/*
 * Runs a trailer that has no moving attachments by handing its references to the shared
 * TrailerWheels helpers. Creation sets the centre of mass and sizes the spin angles, the physics
 * step applies rolling torque and brake, and the frame step poses the visual wheels.
 */
using Furrowline.Platform;

namespace Furrowline.Implements;

/// <summary>A plain trailer: the shared wheels and the left-Shift brake, nothing else.</summary>
public sealed class TrailerNull : Component
{
    public Rigidbody? rbT;
    public Transform? centerOffMass;
    public Transform[] wheelTransform = Array.Empty<Transform>();
    public WheelCollider[] wheelCollider = Array.Empty<WheelCollider>();
    public float BraceT;
    float[] rotationValues = Array.Empty<float>();

    MissingRefs missing;

    internal float[] WheelSpin => rotationValues;

    protected override void OnCreate()
    {
        // Acts on the rigid body found on this object, whereas the brake acts on rbT.
        TrailerWheels.SetCentreOfMass(this, centerOffMass);
        if (missing.Check(wheelCollider, this, 0, nameof(wheelCollider))) rotationValues = new float[wheelCollider.Length];
    }

    public void WheelTrailer()
    {
        if (!missing.Check(wheelCollider, this, 0, nameof(wheelCollider))) return;
        // A short visual array is only reported; Place still poses the wheels that have a pair.
        if (wheelTransform == null || wheelTransform.Length < wheelCollider.Length)
            missing.Report(this, 1, "wheelTransform has fewer entries than wheelCollider");
        TrailerWheels.Place(this, wheelTransform, wheelCollider, ref rotationValues);
    }

    protected override void OnPhysicsStep() => TrailerWheels.FreeRollAndBrake(Input, wheelCollider, rbT, BraceT);

    protected override void OnUpdate() => WheelTrailer();
}
