using System.Collections;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

// Drive side: wheels, engine start and stop, boost, brake, engine sound, suspension look.
public partial class Tractor_01
{
    const float RunningSteer = 30f;
    const float RunningTorque = 980f;
    const float BoostedTorque = 1960f;

    // The engine routines poll on these; one shared instance each, so polling allocates nothing.
    static readonly WaitSeconds StartPoll = Wait.Seconds(0.8f);
    static readonly WaitSeconds StopPoll = Wait.Seconds(2.7f);

    void CreateDrive()
    {
        if (audioSourceCar != null) audioSourceCar.Pitch = startPitch;
        // A new tractor has neither steering nor power until its engine runs.
        maxSteer = 0f;
        maxAccel = 0f;
        if (rg != null && COM != null) rg.CenterOfMass = COM.LocalPosition;
        wheels = BuildWheels(wheelsF, WColForward, "front");
        wheelsBack = BuildWheels(wheelsB, WColBack, "rear");
    }

    WheelData[] BuildWheels(Transform[] visuals, WheelCollider[] physics, string which)
    {
        int n = Math.Min(visuals.Length, physics.Length);
        var list = new List<WheelData>(n);
        for (int i = 0; i < n; i++)
        {
            if (visuals[i] == null || physics[i] == null) { Missing($"{which} wheel {i}"); continue; }
            list.Add(new WheelData(visuals[i], physics[i], visuals[i].LocalPosition, 0f));
        }
        return list.ToArray();
    }

    /// <summary>Starts the engine when it is off, stops it otherwise. Leaves <see cref="startT"/> alone.</summary>
    public void StartStop_Tractor()
    {
        if (STT)
        {
            audioSourceCar?.PlayOneShot(start_DV);
            StartRoutine(nameof(startTractorDV), startTractorDV());
            IE_TractorStart = false;
            IE_TractorStop = true;
            Show(startDV, true);
            strelca_A_rot *= Quat.AngleAxis(angle_S_3, Vector3.UnitZ);
            strelca_B_rot *= Quat.AngleAxis(angle_S_4, Vector3.UnitZ);
            STT = false;
        }
        else
        {
            StartRoutine(nameof(startTractorDV), startTractorDV());
            if (audioSourceCar != null)
            {
                audioSourceCar.Stop();
                audioSourceCar.Loop = false;
                audioSourceCar.PlayOneShot(stop_DV);
            }
            IE_TractorStart = true;
            IE_TractorStop = false;
            Show(startDV, false);
            strelca_A_rot *= Quat.AngleAxis(-angle_S_3, Vector3.UnitZ);
            strelca_B_rot *= Quat.AngleAxis(-angle_S_4, Vector3.UnitZ);
            STT = true;
        }
    }

    /// <summary>
    /// Every start and every stop launches one of these and none is ever stopped: each polls the
    /// two flags on its own schedule and acts on what it finds when it wakes.
    /// </summary>
    IEnumerator startTractorDV()
    {
        while (IE_TractorStart) yield return StartPoll;
        if (audioSourceCar != null)
        {
            audioSourceCar.Loop = true;
            audioSourceCar.Play();
        }
        maxSteer = RunningSteer;
        maxAccel = RunningTorque;
        while (IE_TractorStop) yield return StopPoll;
        maxSteer = 0f;
        maxAccel = 0f;
    }

    /// <summary>Toggles the boost in any engine state (the button's handler).</summary>
    public void Pow_increase() => ToggleBoost();

    void ToggleBoost()
    {
        if (Power_increaseBool)
        {
            maxAccel = BoostedTorque;
            Show(Power_increase_IM, true);
            Power_increaseBool = false;
        }
        else
        {
            maxAccel = RunningTorque;
            Show(Power_increase_IM, false);
            Power_increaseBool = true;
        }
    }

    void DriveStep()
    {
        float throttle = Input.GetAxis(InputBindings.Vertical);
        float steer = Input.GetAxis(InputBindings.Horizontal);
        for (int i = 0; i < WColForward.Length; i++)
            if (WColForward[i] != null) WColForward[i].SteerAngle = maxSteer * steer;
        for (int i = 0; i < WColBack.Length; i++)
        {
            var w = WColBack[i];
            if (w == null) continue;
            w.BrakeTorque = 0f;
            w.MotorTorque = maxAccel * throttle;
        }
        // Throttle stays applied while braking: both act together.
        if (Input.GetKey(KeyCode.LeftShift))
        {
            for (int i = 0; i < WColBack.Length; i++)
                if (WColBack[i] != null) WColBack[i].BrakeTorque = maxBrake;
            if (rg != null) rg.Drag = BraceTra;
            Show(Brake_Tractor, true);
        }
        else if (Input.GetKeyUp(KeyCode.LeftShift))
        {
            for (int i = 0; i < WColBack.Length; i++)
            {
                var w = WColBack[i];
                if (w == null) continue;
                w.BrakeTorque = 0f;
                w.MotorTorque = maxAccel * throttle;
            }
            if (rg != null) rg.Drag = BraceTraUp;
            Show(Brake_Tractor, false);
        }
        starSCar = throttle;
    }

    void VisualWheels()
    {
        float dt = Time.DeltaTime;
        var up = Transform.Up;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var p = w.wheelTransform.LocalPosition;
            if (w.col.GetGroundHit(out var hit))
            {
                // Put the wheel centre wheelRadius above the contact, along the tractor's up.
                float h = Vector3.Dot(w.wheelTransform.Position - hit.Point, up);
                p.Y -= h - wheelRadius;
            }
            else p.Y = w.wheelStartPos.Y - wheelOffset;
            w.wheelTransform.LocalPosition = p;
            Spin(w, dt);
        }
        for (int i = 0; i < wheelsBack.Length; i++) Spin(wheelsBack[i], dt);
    }

    static void Spin(WheelData w, float dt)
    {
        w.rotation = WrapDegrees(w.rotation + dt * w.col.Rpm * 360f / 60f);
        w.wheelTransform.LocalRotation = Quat.Euler(w.rotation, w.col.SteerAngle, 90f);
    }

    /// <summary>Into [0, 360); a tiny negative angle must not round up to 360.</summary>
    internal static float WrapDegrees(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        float r = MathX.Repeat(degrees, 360f);
        return r >= 360f || r < 0f ? 0f : r;
    }

    void LableFollowsMotion()
    {
        if (rg == null || Lable == null) return;
        var body = Lable.GetComponent<Rigidbody>();
        if (body == null) { Missing("Lable's rigid body"); return; }
        var v = rg.Velocity;
        float speed2 = v.LengthSquared();
        if (speed2 > 0.01f) body.IsKinematic = true;
        else if (speed2 >= 9.9999994e-11f) body.IsKinematic = false;
    }

    void EngineSound()
    {
        if (audioSourceCar == null) return;
        float pitch = audioSourceCar.Pitch;
        if (starSCar != 0f) pitch += (maxPitch - pitch) * MathX.Clamp01(Time.DeltaTime * 0.8f);
        else pitch += (minPitch - pitch) * MathX.Clamp01(Time.DeltaTime * 1.5f);
        audioSourceCar.Pitch = pitch;
    }

    void SetPitch(float pitch)
    {
        if (audioSourceCar != null) audioSourceCar.Pitch = pitch;
    }

    void SuspensionLook()
    {
        if (suspensionFL != null && wheelFL_Suspension != null) suspensionFL.Position = wheelFL_Suspension.Position;
        if (suspensionFR != null && wheelFR_Suspension != null) suspensionFR.Position = wheelFR_Suspension.Position;
        float t = MathX.Clamp01(Time.DeltaTime * trunSpeed);
        SteeringLink(wheelLook_FL, susLook_FL, t);
        SteeringLink(wheelLook_FR, susLook_FR, t);
    }

    /// <summary>The link turns about the vertical only, to point away from its wheel point.</summary>
    void SteeringLink(Transform? wheelPoint, Transform? link, float t)
    {
        if (wheelPoint == null || link == null) return;
        var w = wheelPoint.Position;
        var s = link.Position;
        wheelTran = new Vector3(w.X - s.X, 0f, w.Z - s.Z);
        lastPos = Quat.LookRotation(-wheelTran, Vector3.UnitY);
        link.Rotation = Quat.Slerp(link.Rotation, lastPos, t);
    }

    void Needles(float dt)
    {
        float t = MathX.Clamp01(smooth_S_3 * 10f * dt);
        if (Strelca_A != null) Strelca_A.Transform.LocalRotation = Quat.Nlerp(Strelca_A.Transform.LocalRotation, strelca_A_rot, t);
        if (Strelca_B != null) Strelca_B.Transform.LocalRotation = Quat.Nlerp(Strelca_B.Transform.LocalRotation, strelca_B_rot, t);
    }
}
