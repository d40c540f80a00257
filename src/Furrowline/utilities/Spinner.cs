/*
 * Turns the object each frame while a routine begun at start alternates its height between 115%
 * and 100%, half a second each.
 */
using System.Collections;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>Turns its object about Y and pulses its height with a routine.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 45f;
    public int Pulses { get; private set; }

    protected override void OnStart() => StartRoutine("Pulse", Pulse());

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));

    IEnumerator Pulse()
    {
        // Read once, so stretches never compound; later scale changes from elsewhere get
        // overwritten.
        var baseScale = Transform.LocalScale;
        while (true)
        {
            Transform.LocalScale = baseScale * new Vector3(1, 1.15f, 1);
            yield return Wait.Seconds(0.5f);
            Transform.LocalScale = baseScale;
            Pulses++;
            yield return Wait.Seconds(0.5f);
        }
    }
}
