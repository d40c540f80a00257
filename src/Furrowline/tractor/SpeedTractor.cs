using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>
/// The first speed dial: the needle this sits on is turned by the driven tractor every frame,
/// from 67.7 degrees at the bottom of the range down to -23.3 at the top.
/// </summary>
public sealed class SpeedTractor : Component
{
    public static float minSpeed = 67.7f;
    public static float maxSpeed = -23.3f;

    /// <summary>
    /// The registered needle. One game runs per thread (the desktop has one; headless test hosts run
    /// side by side), so each thread keeps its own.
    /// </summary>
    [ThreadStatic] public static SpeedTractor? thisSpeed;

    protected override void OnCreate() => thisSpeed = this;

    protected override void OnDestroy()
    {
        // A needle of an unloaded scene must not be turned by the next scene's tractor.
        if (thisSpeed == this) thisSpeed = null;
    }

    public static void ShowSpeed(float speed, float min, float max)
    {
        var needle = thisSpeed;
        if (needle == null || needle.IsDestroyed) return;
        float angle = DialAngle(speed, min, max, minSpeed, maxSpeed);
        needle.Transform.EulerAngles = new Vector3(0f, 0f, angle);
    }

    /// <summary>The needle angle for a speed: the range mapped onto the dial, clamped at both ends.</summary>
    internal static float DialAngle(float speed, float min, float max, float bottom, float top)
    {
        float t = max == min ? 0f : Math.Clamp((speed - min) / (max - min), 0f, 1f);
        if (float.IsNaN(t)) t = 0f;
        return bottom + (top - bottom) * t;
    }
}
