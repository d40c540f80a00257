using System.Collections;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// The road vehicle: engine, automatic gearbox, steering and brakes on four physics wheels (0 and 1
/// steered, at the front unless <see cref="steerSign"/> says they are the rear axle; 2 and 3 driven;
/// any further wheels are a driven tandem that follows 2 and 3). <see cref="Move"/> stores the inputs; the per-frame step turns them into torques,
/// steer angles, brake torques and lights, and poses the visual wheels and the cab's steering wheel.
/// </summary>
public sealed class VehicleController2017 : Component
{
    public bool canControll;
    public WheelCollider[] Wheel_Colliders = Array.Empty<WheelCollider>();
    public Transform[] Wheel_Transforms = Array.Empty<Transform>();
    public Transform? steeringWheel;
    float currentSpeed;
    public float enginePower = 1400f;
    public float brakePower = 1400f;
    public float[] gearsPower = Array.Empty<float>();
    public float maxSteer = 43f;
    /// <summary>
    /// Which way wheels 0 and 1 turn for a steer to the right: 1 when they are the front axle, -1 when
    /// the steered axle trails the driven one (a forklift), so the vehicle still turns to the right.
    /// </summary>
    public float steerSign = 1f;
    /// <summary>
    /// Turns the steered pair to Ackermann angles (the inner wheel further, all wheels round one
    /// centre) instead of both to one angle: a vehicle with a lock as tight as a forklift's scrubs
    /// itself to a crawl otherwise.
    /// </summary>
    public bool ackermann;
    public float maxSpeed = 74f;
    float throttleInput;
    float steerInput;
    bool handBrake;
    Vector3 velocity;
    Vector3 localVel;
    public bool reversing;
    Rigidbody? rigid;
    public int numberOfGears = 10;
    int currentGear;
    float GearFactor;
    public float Revs;
    public float GearShiftDelay = 0.3f;
    VehicleAudio2017? audioTruck;
    public Light[] brakeLights = Array.Empty<Light>();
    public Light[] reverseLights = Array.Empty<Light>();
    public float nextGearSpeed = 300f;

    /// <summary>
    /// Below this speed along its length (m/s) the vehicle counts as standing: a push either way is
    /// taken as driving off, not as braking against the travel, so reverse engages from rest.
    /// </summary>
    public float standstillSpeed = 0.4f;

    public const float MetresPerSecondToMph = 2.2369363f;
    const float DeadBand = 0.07f;

    // The gear routine polls on this; one shared instance, so polling allocates nothing.
    static readonly WaitSeconds GearPoll = Wait.Seconds(0.01f);
    [NotCopied] bool reportedFault;

    /// <summary>Speed along the vehicle's forward axis, km/h (negative when rolling backwards).</summary>
    public float Speed { get; internal set; }
    /// <summary>Speed of the body, miles per hour.</summary>
    public float CurrentSpeed => currentSpeed;
    /// <summary>0-based gear the gearbox is in.</summary>
    public int CurrentGear => currentGear;
    public float ThrottleInput => throttleInput;
    public float SteerInput => steerInput;
    public bool HandBrake => handBrake;
    public Rigidbody? Body => rigid;
    public bool BrakeLightsOn => brakeLights.Length > 0 && brakeLights[0] != null && brakeLights[0].Intensity > 0f;
    public bool ReverseLightsOn => reverseLights.Length > 0 && reverseLights[0] != null && reverseLights[0].Intensity > 0f;

    /// <summary>The largest steer angle allowed at the current speed, degrees.</summary>
    public float SteerLimit => currentSpeed > 0f ? maxSteer / (currentSpeed / 10f) : float.PositiveInfinity;

    protected override void OnCreate()
    {
        StartRoutine(nameof(GearChanging), GearChanging());
        if (Wheel_Colliders.Length > 0 && Wheel_Colliders[0]?.AttachedRigidbody is { } wheelBody) wheelBody.CenterOfMass = Vector3.Zero;
        rigid = GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.Interpolation = RigidbodyInterpolation.Interpolate;
            rigid.CenterOfMass = Vector3.Zero;
        }
        audioTruck = GetComponent<VehicleAudio2017>();
    }

    /// <summary>The driver's inputs: throttle -1..1 (negative = reverse), steering -1..1 (positive = right), hand brake.</summary>
    public void Move(float motor, float steer, bool hand)
    {
        throttleInput = float.IsFinite(motor) ? Math.Clamp(motor, -1f, 1f) : 0f;
        steerInput = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
        handBrake = hand;
    }

    protected override void OnUpdate()
    {
        if (!VehicleEngine()) return;
        BackingUpSound();
        if (rigid == null) return;
        velocity = rigid.Velocity;
        currentSpeed = velocity.Length() * MetresPerSecondToMph;
        localVel = Vector3.Transform(velocity, Quaternion.Inverse(Transform.Rotation));
        reversing = localVel.Z < 0f;
        Speed = localVel.Z * 3.6f;
        int n = Math.Min(Wheel_Colliders.Length, Wheel_Transforms.Length);
        for (int i = 0; i < n; i++)
        {
            if (Wheel_Colliders[i] == null || Wheel_Transforms[i] == null) continue;
            Wheel_Colliders[i].GetWorldPose(out var pos, out var rot);
            Wheel_Transforms[i].Position = pos;
            Wheel_Transforms[i].Rotation = rot;
        }
        if (steeringWheel != null)
            steeringWheel.Rotation = Transform.Rotation * Quat.Euler(34f, 0f, -6f * Wheel_Colliders[0].SteerAngle * (steerSign < 0f ? -1f : 1f));
    }

    /// <summary>
    /// Turns the steered pair so every wheel rolls round one centre: <paramref name="steer"/> is the
    /// angle of a wheel midway between them (degrees, positive turning right), the centre lies on the
    /// line of the fixed axles (the mean of wheels 2 on), and the inner wheel turns further than the
    /// outer. Two wheels at one angle would fight each other through a tight turn and scrub the
    /// vehicle to a crawl. <paramref name="sense"/> is -1 where the steered axle trails.
    /// </summary>
    void Ackermann(float steer, float sense)
    {
        var a = Transform.InverseTransformPoint(Wheel_Colliders[0].Transform.Position);
        var b = Transform.InverseTransformPoint(Wheel_Colliders[1].Transform.Position);
        float fixedZ = 0f;
        for (int i = 2; i < Wheel_Colliders.Length; i++) fixedZ += Transform.InverseTransformPoint(Wheel_Colliders[i].Transform.Position).Z;
        fixedZ /= Wheel_Colliders.Length - 2;
        float wheelbase = MathF.Abs((a.Z + b.Z) * 0.5f - fixedZ);
        float tan = MathF.Tan(Math.Clamp(steer, -89f, 89f) * (MathF.PI / 180f));
        if (wheelbase < 0.05f || MathF.Abs(tan) < 1e-5f)
        {
            Wheel_Colliders[0].SteerAngle = steer * sense;
            Wheel_Colliders[1].SteerAngle = steer * sense;
            return;
        }
        float mid = (a.X + b.X) * 0.5f;
        Wheel_Colliders[0].SteerAngle = sense * Angle(a.X - mid);
        Wheel_Colliders[1].SteerAngle = sense * Angle(b.X - mid);

        // A wheel x metres right of the middle: tan = L tan(steer) / (L - x tan(steer)); short of 90 degrees even with the centre between the wheels.
        float Angle(float x) => MathF.Atan(wheelbase * tan / MathF.Max(wheelbase - x * tan, wheelbase * 0.05f)) * (180f / MathF.PI);
    }

    /// <summary>The engine step: revs, then (when the vehicle obeys) drag, drive, steering, brakes and lights. False on a broken template.</summary>
    public bool VehicleEngine()
    {
        if (Wheel_Colliders.Length < 4 || gearsPower.Length < Math.Max(1, numberOfGears) || Array.IndexOf(Wheel_Colliders, null) >= 0)
        {
            if (!reportedFault) Log.Error($"vehicle '{Name}': needs four wheels and a gear power for each of its {numberOfGears} gears; it stays still");
            reportedFault = true;
            return false;
        }
        CalculateRevs();
        if (!canControll) return true;

        if (rigid != null) rigid.Drag = currentSpeed < maxSpeed ? 0.1f : 0.3f;

        float torque = Math.Clamp(enginePower * throttleInput * gearsPower[currentGear], -0.5f * enginePower, enginePower);
        for (int i = 2; i < Wheel_Colliders.Length; i++) Wheel_Colliders[i].MotorTorque = torque;

        float steer = maxSteer * steerInput;
        float limit = SteerLimit;
        steer = Math.Clamp(steer, -limit, limit);
        float sense = steerSign < 0f ? -1f : 1f;
        if (ackermann) Ackermann(steer, sense);
        else
        {
            Wheel_Colliders[0].SteerAngle = steer * sense;
            Wheel_Colliders[1].SteerAngle = steer * sense;
        }

        if (handBrake)
        {
            RearBrake(brakePower);
            LightIntensity(false, 1f);
            LightIntensity(true, 0f);
        }
        else if (throttleInput < -DeadBand || throttleInput > DeadBand)
        {
            float along = localVel.Z;
            bool against = (throttleInput < 0f && along > standstillSpeed) || (throttleInput > 0f && along < -standstillSpeed);
            if (against)
            {
                FrontBrake(brakePower * MathF.Abs(throttleInput));
                RearBrake(brakePower * MathF.Abs(throttleInput * 0.5f));
                LightIntensity(false, 1f);
            }
            else
            {
                FrontBrake(0f);
                RearBrake(0f);
                LightIntensity(false, 0f);
            }
            LightIntensity(true, 0f);
        }
        else
        {
            FrontBrake(brakePower / 5f);
            RearBrake(brakePower / 5f);
            LightIntensity(false, 0f);
            LightIntensity(true, 0f);
        }

        if (reversing && throttleInput < 0f)
        {
            LightIntensity(false, 0f);
            LightIntensity(true, 1f);
        }
        return true;
    }

    void FrontBrake(float t) { Wheel_Colliders[0].BrakeTorque = t; Wheel_Colliders[1].BrakeTorque = t; }

    void RearBrake(float t) { for (int i = 2; i < Wheel_Colliders.Length; i++) Wheel_Colliders[i].BrakeTorque = t; }

    void LightIntensity(bool type, float value)
    {
        foreach (var l in type ? reverseLights : brakeLights)
            if (l != null) l.Intensity = value;
    }

    static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    void CalculateGearFactor()
    {
        int n = Math.Max(1, numberOfGears);
        float v = MathF.Abs(currentSpeed / nextGearSpeed);
        float lo = currentGear / (float)n, hi = (currentGear + 1) / (float)n;
        float target = lo == hi ? 0f : Math.Clamp((v - lo) / (hi - lo), 0f, 1f);
        GearFactor += (target - GearFactor) * Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
    }

    void CalculateRevs()
    {
        CalculateGearFactor();
        float gearNumFactor = currentGear / (float)Math.Max(1, numberOfGears);
        Revs = ULerp(CurveFactor(gearNumFactor), 1f, GearFactor);
    }

    void BackingUpSound()
    {
        var beeper = audioTruck?.vehicleBackingUp;
        if (beeper == null) return;
        if (reversing && throttleInput < 0f) { if (!beeper.IsPlaying) beeper.Play(); }
        else if (beeper.IsPlaying) beeper.Stop();
    }

    IEnumerator GearChanging()
    {
        while (true)
        {
            yield return GearPoll;
            if (reversing) { currentGear = 0; continue; }
            int n = Math.Max(1, numberOfGears);
            float f = MathF.Abs(currentSpeed / nextGearSpeed);
            float up = (currentGear + 1) / (float)n;
            float down = currentGear / (float)n;
            if (currentGear >= 1 && f < down)
            {
                EngineVolume(0.7f);
                yield return null;
                EngineVolume(1f);
                currentGear--;
            }
            if (f > up && currentGear < n - 1)
            {
                EngineVolume(0.3f);
                yield return Wait.Seconds(GearShiftDelay);
                EngineVolume(1f);
                currentGear++;
            }
        }
    }

    void EngineVolume(float v)
    {
        if (audioTruck?.audioSource != null) audioTruck.audioSource.Volume = v;
    }
}
