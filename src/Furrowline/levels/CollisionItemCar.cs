using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>A parked car as a guarded obstacle: a counted hit also sets off its alarm (blinking lights and its siren).</summary>
public sealed class CollisionItemCar : CollisionItem
{
    public List<Light> AlarmLights = new();
    public float AlarmDelay = 1f;

    protected override void Counted()
    {
        StartRoutine(Blink());
        GetComponent<AudioSource>()?.Play();
    }

    /// <summary>Flips every alarm light, forever; each counted hit starts one more.</summary>
    IEnumerator Blink()
    {
        var delay = float.IsFinite(AlarmDelay) && AlarmDelay > 0.05f ? AlarmDelay : 0.05f;
        while (true)
        {
            foreach (var l in AlarmLights) if (l is { IsDestroyed: false }) l.Enabled = !l.Enabled;
            yield return Wait.Seconds(delay);
        }
    }
}
