using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>One of the four corner volumes of a parking place: its corner flag is set while the vehicle (or its trailer) is inside.</summary>
public sealed class ParkingTrigger : Component
{
    /// <summary>1 to 4: the corner flag t0, t1, t2 or t3 of the manager.</summary>
    public int tNum;
    public ParkingManager? tManager;

    protected override void OnTriggerEnter(Collider other) => Inside(other, true);
    protected override void OnTriggerStay(Collider other) => Inside(other, true);
    protected override void OnTriggerExit(Collider other) => Inside(other, false);

    void Inside(Collider other, bool inside)
    {
        if (tManager is not { IsDestroyed: false } m) return;
        if (!ParkingTags.Is(other, ParkingTags.Player) && !ParkingTags.Is(other, ParkingTags.Trailer)) return;
        switch (tNum)
        {
            case 1: m.t0 = inside; break;
            case 2: m.t1 = inside; break;
            case 3: m.t2 = inside; break;
            case 4: m.t3 = inside; break;
        }
    }
}
