using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>
/// A guarded obstacle: a hit by the vehicle counts one collision, then the obstacle ignores contacts
/// for 3 s so one scrape is one collision.
/// </summary>
public class CollisionItem : Component
{
    public const float Pause = 3f;

    public ParkingManager? triggerManager;
    /// <summary>Set during the pause after a counted collision.</summary>
    public bool CanCollid;

    protected override void OnStart()
    {
        triggerManager = GetComponentInParent<ParkingManager>()
            ?? Scene.FindWithTag(ParkingTags.Manager)?.GetComponent<ParkingManager>();
        if (triggerManager is null) Log.Warn($"parking: obstacle '{Name}' found no manager; its hits are not counted");
    }

    protected override void OnContactBegin(Collision contact)
    {
        if (CanCollid) return;
        if (!ParkingTags.Is(contact.Collider, ParkingTags.Player)) return;
        if (triggerManager is not { IsDestroyed: false } m) return;
        if (!m.CountCollision()) return;
        Counted();
        CanCollid = true;
        StartRoutine(PauseAfterHit());
    }

    /// <summary>What the obstacle adds to a counted collision.</summary>
    protected virtual void Counted() { }

    IEnumerator PauseAfterHit()
    {
        yield return Wait.Seconds(Pause);
        CanCollid = false;
    }
}
