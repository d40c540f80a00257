using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// Runs the crawler tracks the dozer's hidden wheels stand for: each side's upper and lower run of
/// shoes slides along at the speed of that side's wheels (the lower run backwards, the upper run
/// forwards, as a loop does) and the sprocket, idler and rollers turn with them. A run moves as one
/// piece by less than a shoe's pitch and starts over, which looks the same as shoes going round.
/// </summary>
public sealed class DozerTracks : Component
{
    /// <summary>A wheel of each side whose spin drives that side's track: left, right.</summary>
    public WheelCollider? leftWheel;
    public WheelCollider? rightWheel;
    /// <summary>The left track's upper run and lower run (each a group of shoes); the same for the right.</summary>
    public Transform[] leftRuns = Array.Empty<Transform>();
    public Transform[] rightRuns = Array.Empty<Transform>();
    /// <summary>Sprockets, idlers and rollers of each side, turning about their local X axis.</summary>
    public Transform[] leftWheels = Array.Empty<Transform>();
    public Transform[] rightWheels = Array.Empty<Transform>();
    public float[] wheelRadii = Array.Empty<float>();
    /// <summary>Shoe spacing along a run.</summary>
    public float pitch = 0.25f;

    float leftTravel;
    float rightTravel;

    public float LeftTravel => leftTravel;

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        leftTravel = Advance(leftTravel, leftWheel, dt);
        rightTravel = Advance(rightTravel, rightWheel, dt);
        Run(leftRuns, leftTravel);
        Run(rightRuns, rightTravel);
        Turn(leftWheels, leftTravel);
        Turn(rightWheels, rightTravel);
    }

    static float Advance(float travel, WheelCollider? w, float dt)
    {
        if (w == null) return travel;
        float v = w.Rpm * MathF.Tau / 60f * w.Radius;
        if (!float.IsFinite(v)) return travel;
        travel += v * dt;
        // Only the position within one pitch shows; a long run keeps the number small.
        return travel - MathF.Floor(travel / 1000f) * 1000f;
    }

    void Run(Transform[] runs, float travel)
    {
        if (pitch <= 0f) return;
        float shift = travel - MathF.Floor(travel / pitch) * pitch;
        // The upper run moves forwards, the lower one backwards (under a standing machine the ground
        // part holds still, so relative to the body it runs back).
        for (int i = 0; i < runs.Length; i++)
        {
            if (runs[i] == null) continue;
            var p = runs[i].LocalPosition;
            runs[i].LocalPosition = new Vector3(p.X, p.Y, i == 0 ? shift : -shift);
        }
    }

    void Turn(Transform[] wheels, float travel)
    {
        for (int i = 0; i < wheels.Length; i++)
        {
            if (wheels[i] == null) continue;
            float r = i < wheelRadii.Length && wheelRadii[i] > 0f ? wheelRadii[i] : 0.3f;
            float deg = travel / r * MathX.Rad2Deg;
            wheels[i].LocalRotation = Quat.Euler(deg - MathF.Floor(deg / 360f) * 360f, 0f, 0f);
        }
    }
}
