using System.Collections;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// The vehicle's indicators as a guide: while active, the lamp nearer to the target blinks (half
/// period <see cref="flashTime"/>) and the other stays dark, switching sides as soon as the other
/// lamp becomes the nearer one.
/// </summary>
public sealed class FlashLight : Component
{
    public const string RightFlashing = "RightFlashing", LeftFlashing = "LeftFlashing";

    /// <summary>Index 0 the left lamp, 1 the right.</summary>
    public List<Light> flashLights = new();
    public float distanceRight;
    public float distanceLeft;
    public Transform? tLeft;
    public Transform? tRight;
    public Transform? tTarget;
    public float flashTime = 0.47f;
    public bool isActive;
    public bool fRight;
    public bool fLeft;
    [NotCopied] WaitSeconds? half;

    public void SetTarget(Transform newTarget) => tTarget = newTarget;

    Light? Lamp(int i) => i < flashLights.Count && flashLights[i] is { IsDestroyed: false } l ? l : null;

    protected override void OnStart() => StartRoutine(FindLamps());

    IEnumerator FindLamps()
    {
        yield return Wait.EndOfFrame;
        tLeft = Lamp(0)?.Transform;
        tRight = Lamp(1)?.Transform;
        if (tLeft == null || tRight == null) Log.Info($"FlashLight on '{SceneObject.Name}': the left and right lamps are not set");
    }

    protected override void OnUpdate()
    {
        if (!isActive || tTarget is null || tTarget.SceneObject.IsDestroyed || tLeft == null || tRight == null) return;
        var target = tTarget.Position;
        distanceLeft = Vector3.Distance(tLeft.Position, target);
        distanceRight = Vector3.Distance(tRight.Position, target);
        if (distanceLeft > distanceRight)
        {
            if (!fRight) StartRoutine(RightFlashing, Blink(right: true));
        }
        else if (distanceLeft < distanceRight)
        {
            if (!fLeft) StartRoutine(LeftFlashing, Blink(right: false));
        }
        else
        {
            StopRoutine(RightFlashing);
            StopRoutine(LeftFlashing);
            // Neither side blinks now, so either may start again once a lamp is nearer.
            fRight = fLeft = false;
            SetIntensity(0, 0f);
            SetIntensity(1, 0f);
            Log.Info("Cancel");
        }
    }

    IEnumerator Blink(bool right)
    {
        StopRoutine(right ? LeftFlashing : RightFlashing);
        fRight = right;
        fLeft = !right;
        int on = right ? 1 : 0;
        SetIntensity(1 - on, 0f);
        while (true)
        {
            // One wait object per blink rate, so blinking allocates nothing.
            if (half == null || half.Seconds != flashTime) half = Wait.Seconds(flashTime);
            SetIntensity(on, 0f);
            yield return half;
            SetIntensity(on, 1f);
            yield return half;
        }
    }

    void SetIntensity(int i, float v)
    {
        if (Lamp(i) is { } l) l.Intensity = v;
    }
}
