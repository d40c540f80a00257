using System.Collections;
using System.Numerics;
using Furrowline.Implements;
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
        if (Input.GetKeyDown(resetKey)) ResetTractor();
        float throttle = Input.GetAxis(InputBindings.Vertical);
        float steer = Input.GetAxis(InputBindings.Horizontal);
        float rearZ = ackermannSteer ? RearAxleZ() : float.NaN;
        for (int i = 0; i < WColForward.Length; i++)
            if (WColForward[i] != null) WColForward[i].SteerAngle = SteerFor(WColForward[i], maxSteer * steer, rearZ);

        // Throttle stays applied while braking: both act together.
        bool braking = Input.GetKey(KeyCode.LeftShift);
        float roadSpeed = rg != null ? Vector3.Dot(rg.Velocity, Transform.Forward) : 0f;
        float motor = WheelTorque(throttle, roadSpeed);
        float engineBrake = EngineBrakeTorque(throttle, roadSpeed);
        for (int i = 0; i < WColBack.Length; i++)
        {
            var w = WColBack[i];
            if (w == null) continue;
            w.MotorTorque = motor;
            w.BrakeTorque = braking ? maxBrake + engineBrake : engineBrake;
        }
        if (braking)
        {
            if (rg != null) rg.Drag = BraceTra;
            Show(Brake_Tractor, true);
        }
        else if (Input.GetKeyUp(KeyCode.LeftShift))
        {
            if (rg != null) rg.Drag = BraceTraUp;
            Show(Brake_Tractor, false);
        }
        starSCar = throttle;
    }

    /// <summary>
    /// Drive torque on each driven wheel: the engine's through the low range, full up to the governor's
    /// band and falling to nothing at <see cref="governedSpeed"/> in the direction it pulls.
    /// </summary>
    float WheelTorque(float throttle, float roadSpeed)
    {
        float torque = maxAccel * driveRatio * throttle;
        if (governedSpeed <= 0f || torque == 0f) return torque;
        float band = MathF.Max(0.05f, governedSpeed * governorDroop);
        float pulling = roadSpeed * MathF.Sign(throttle);
        return torque * MathX.Clamp01((governedSpeed - pulling) / band);
    }

    /// <summary>
    /// A running engine drags the driven wheels once the throttle is let go: a braking torque in
    /// proportion to the road speed, never more than the engine pulls with.
    /// </summary>
    float EngineBrakeTorque(float throttle, float roadSpeed)
    {
        if (engineBraking <= 0f || maxAccel <= 0f) return 0f;
        float released = MathX.Clamp01(1f - MathF.Abs(throttle) / 0.2f);
        return released * MathF.Min(engineBraking * MathF.Abs(roadSpeed), maxAccel * driveRatio);
    }

    /// <summary>
    /// Puts a stuck or overturned tractor back on its wheels where it lies: upright on its heading,
    /// <see cref="ResetLift"/> above the ground under it, at rest. A hitched implement is set back on
    /// the hitch behind it. Works in any engine state (the reset key's and the button's handler).
    /// </summary>
    public void ResetTractor()
    {
        if (rg == null) { Missing(nameof(rg)); return; }
        var rotation = rg.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var heading = new Vector2(forward.X, forward.Z);
        if (heading.LengthSquared() < 0.04f)
        {
            // Stood on its nose or its tail: the roof points the way it was heading, or away from it.
            var up = Vector3.Transform(Vector3.UnitY, rotation) * (forward.Y < 0f ? 1f : -1f);
            heading = new Vector2(up.X, up.Z);
        }
        float yaw = heading.LengthSquared() > 1e-8f ? MathF.Atan2(heading.X, heading.Y) * (180f / MathF.PI) : 0f;
        var upright = Quat.Euler(0f, yaw, 0f);

        // Over the spot where its mass lies, on the first thing below that is not the tractor or its load.
        var centre = rg.WorldCenterOfMass;
        float ground = GroundBelow(centre);
        var offset = Vector3.Transform(rg.CenterOfMass, upright);
        Transform.SetPositionAndRotation(new Vector3(centre.X - offset.X, ground + ResetLift, centre.Z - offset.Z), upright);
        rg.Velocity = Vector3.Zero;
        rg.AngularVelocity = Vector3.Zero;

        ReseatImplement(Trailer_1);
        ReseatImplement(Trailer_2);
        ReseatImplement(Trailer_3);
        ReseatImplement(Trailer_4);
    }

    const float ResetLift = 0.3f;

    float GroundBelow(Vector3 centre)
    {
        var from = centre + new Vector3(0f, 3f, 0f);
        float best = float.NaN;
        foreach (var hit in Physics.RaycastAll(Scene, from, -Vector3.UnitY, 20f))
        {
            if (hit.Transform == null || hit.Transform.IsChildOf(Transform)) continue;
            if (hit.Rigidbody != null && IsOwnImplement(hit.Rigidbody.SceneObject)) continue;
            if (float.IsNaN(best) || hit.Point.Y > best) best = hit.Point.Y;
        }
        // Nothing below (off the world's edge): stay at the height it had.
        return float.IsNaN(best) ? Transform.Position.Y : best;
    }

    bool IsOwnImplement(SceneObject o) => o == Trailer_1 || o == Trailer_2 || o == Trailer_3 || o == Trailer_4;

    /// <summary>A hitched implement goes back on the hitch of the moved tractor: its hitch lines it up again.</summary>
    void ReseatImplement(SceneObject? trailer)
    {
        if (trailer == null || !trailer.ActiveInHierarchy) return;
        var hitch = trailer.GetComponent<TrailerHitch>();
        if (hitch == null || hitch.tractorBody != rg || !hitch.Enabled) return;
        hitch.Enabled = false;
        hitch.Enabled = true;
        var body = trailer.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The rear axle's place along the tractor (local z), or NaN without rear wheels.</summary>
    float RearAxleZ()
    {
        float sum = 0f;
        int n = 0;
        for (int i = 0; i < WColBack.Length; i++)
        {
            if (WColBack[i] == null) continue;
            sum += Transform.InverseTransformPoint(WColBack[i].Transform.Position).Z;
            n++;
        }
        return n > 0 ? sum / n : float.NaN;
    }

    /// <summary>
    /// A front wheel's angle for a steer of <paramref name="angle"/> at the axle's middle. With the
    /// steering linkage's geometry each wheel points along its own circle round the turn's centre on
    /// the rear axle line, the inner wheel further than the outer; two wheels at one angle would
    /// scrub sideways through every turn.
    /// </summary>
    float SteerFor(WheelCollider wheel, float angle, float rearZ)
    {
        if (!float.IsFinite(rearZ) || angle == 0f) return angle;
        var at = Transform.InverseTransformPoint(wheel.Transform.Position);
        float wheelBase = at.Z - rearZ;
        if (wheelBase <= 0.01f) return angle;
        float a = angle * (MathF.PI / 180f);
        float s = MathF.Sin(a);
        return MathF.Atan2(wheelBase * s, wheelBase * MathF.Cos(a) - at.X * s) * (180f / MathF.PI);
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
