using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>The second speed dial, turning the other way: -64.32 degrees at rest up to 40.7.</summary>
public sealed class SpeedTractorB : Component
{
    public static float minSpeedB = -64.32f;
    public static float maxSpeedB = 40.7f;

    /// <summary>The registered needle, one per thread as for <see cref="SpeedTractor.thisSpeed"/>.</summary>
    [ThreadStatic] public static SpeedTractorB? thisSpeedB;

    protected override void OnCreate() => thisSpeedB = this;

    protected override void OnDestroy()
    {
        if (thisSpeedB == this) thisSpeedB = null;
    }

    public static void ShowSpeedB(float speed, float min, float max)
    {
        var needle = thisSpeedB;
        if (needle == null || needle.IsDestroyed) return;
        float angle = SpeedTractor.DialAngle(speed, min, max, minSpeedB, maxSpeedB);
        needle.Transform.EulerAngles = new Vector3(0f, 0f, angle);
    }
}
