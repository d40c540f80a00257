using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// The on-screen steering wheel: the picture turns with a finger (or the mouse) dragged round its
/// centre, up to <see cref="maximumSteeringAngle"/> either way, and springs back to straight ahead at
/// <see cref="wheelReleasedSpeed"/> once let go. The driver input reads <see cref="GetClampedValue"/>.
/// </summary>
public sealed class SteeringWheel : Component
{
    public Graphic? UI_Element;
    RectTransform? rectT;
    Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    float wheelAngle;
    float wheelPrevAngle;
    bool wheelBeingHeld;

    /// <summary>Within this many pixels of the centre a drag does not turn the wheel (the angle there is meaningless).</summary>
    const float DeadRadius = 20f;

    [NotCopied] EventTrigger? wired;

    public bool IsHeld => wheelBeingHeld;

    /// <summary>The turn as -1..1, positive clockwise (steer right).</summary>
    public float GetClampedValue() => maximumSteeringAngle > 0f ? Math.Clamp(wheelAngle / maximumSteeringAngle, -1f, 1f) : 0f;

    /// <summary>The turn in degrees, positive clockwise.</summary>
    public float GetAngle() => wheelAngle;

    protected override void OnStart()
    {
        if (UI_Element == null) { Log.Error($"steering wheel '{Name}' has no picture to turn"); return; }
        rectT = UI_Element.RectTransform;
        var target = UI_Element.SceneObject;
        var trigger = target.GetComponent<EventTrigger>() ?? target.AddComponent<EventTrigger>();
        if (wired != trigger)
        {
            trigger.PointerDown += PressEvent;
            trigger.Drag += DragEvent;
            trigger.PointerUp += ReleaseEvent;
            wired = trigger;
        }
        Measure();
    }

    // The window can be resized between presses, so the centre is measured again at every press.
    void Measure()
    {
        if (rectT != null) centerPoint = rectT.ScreenCenter;
    }

    float FingerAngle(Vector2 p)
    {
        var d = p - centerPoint;
        if (d.LengthSquared() < 1e-8f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(d), Vector2.UnitY), -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }

    public void PressEvent(PointerEventData eventData)
    {
        Measure();
        wheelBeingHeld = true;
        wheelPrevAngle = FingerAngle(eventData.Position);
    }

    public void DragEvent(PointerEventData eventData)
    {
        var p = eventData.Position;
        float a = FingerAngle(p);
        if (Vector2.Distance(p, centerPoint) > DeadRadius)
        {
            if (p.X > centerPoint.X) wheelAngle += a - wheelPrevAngle;
            else wheelAngle -= a - wheelPrevAngle;
        }
        wheelAngle = Math.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
    }

    public void ReleaseEvent(PointerEventData eventData)
    {
        DragEvent(eventData);
        wheelBeingHeld = false;
    }

    protected override void OnUpdate()
    {
        if (!wheelBeingHeld && !MathX.Approximately(0f, wheelAngle))
        {
            float d = wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(d) > MathF.Abs(wheelAngle)) wheelAngle = 0f;
            else wheelAngle -= MathF.Sign(wheelAngle) * d;
        }
        if (rectT != null) rectT.Transform.LocalRotation = Quat.Euler(0f, 0f, -wheelAngle);
    }
}
