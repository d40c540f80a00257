using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>The tractor's physics wheels and drive tuning.</summary>
internal static class TraktorPhysics
{
    public const float SuspensionTravel = 0.16f;
    public const float TargetPosition = 0.5f;
    /// <summary>Body drag while rolling: big lugged tyres on dirt.</summary>
    public const float RollingDrag = 0.3f;
    /// <summary>Low range: the rear wheels get this many times the engine's torque, for a brisk pull-away.</summary>
    public const float DriveRatio = 2.5f;
    /// <summary>The governor holds the top speed near 30 km/h (a little more boosted), m/s.</summary>
    public const float GovernedSpeed = 10.1f;
    public const float GovernorDroop = 0.2f;
    /// <summary>Engine braking per rear wheel, N·m per m/s: released at 18 km/h it rolls to rest within some 5 m.</summary>
    public const float EngineBraking = 720f;
    /// <summary>Extra drag while the brake is held, on top of the brake torque.</summary>
    public const float BrakeDrag = 0.4f;
    /// <summary>Per rear wheel: about 4 m/s² of braking, from 30 km/h to rest in some 2 s.</summary>
    public const float BrakeTorque = 2200f;

    /// <summary>
    /// A physics wheel whose resting centre is <paramref name="centre"/>: the mount sits above it by
    /// the part of the travel the spring keeps extended.
    /// </summary>
    public static SceneObject Wheel<TBuilder>(TBuilder body, string name, Vector3 centre, float radius, bool steered) where TBuilder : struct, IBuilder<TBuilder>
    {
        var o = body.Pivot(name, centre + new Vector3(0, SuspensionTravel * TargetPosition, 0));
        var w = o.AddComponent<WheelCollider>();
        w.Radius = radius;
        w.SuspensionDistance = SuspensionTravel;
        // Stiff enough that a loaded bucket barely pitches the body: a pitched body's springs push it along.
        w.SuspensionSpring = new JointSpring(60000f, 6500f, TargetPosition);
        w.Mass = steered ? 30f : 80f;
        w.WheelDampingRate = 1f;
        // Lugged tyres on packed dirt: firm grip, a gentle fall-off once they slide.
        w.ForwardFriction = new WheelFrictionCurve(0.35f, 1.0f, 0.9f, 0.7f, 1f);
        w.SidewaysFriction = new WheelFrictionCurve(0.2f, 1.0f, 0.6f, 0.8f, 1f);
        return o;
    }
}
