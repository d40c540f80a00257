using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>An end volume of a parking place: set while the vehicle's "Front" (or "Back") volume is inside it.</summary>
public sealed class TriggerFrontBack : Component
{
    public ParkingManager? manager;
    public TriggerType triggerType;

    protected override void OnTriggerEnter(Collider other) => Inside(other, true);
    protected override void OnTriggerStay(Collider other) => Inside(other, true);
    protected override void OnTriggerExit(Collider other) => Inside(other, false);

    void Inside(Collider other, bool inside)
    {
        if (manager is not { IsDestroyed: false } m || other is null || other.IsDestroyed) return;
        // The end volumes are the vehicle's own small colliders, so their own tag counts, not the body's.
        var tag = other.SceneObject.Tag;
        if (triggerType == TriggerType.Back && tag == ParkingTags.Back) m.tBack = inside;
        else if (triggerType == TriggerType.Front && tag == ParkingTags.Front) m.tFront = inside;
    }
}
