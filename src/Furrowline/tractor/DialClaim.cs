using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tractor;

/// <summary>
/// On a tractor's screen: whenever the screen is shown, its two speed needles become the ones the
/// driven tractor turns (each scene keeps one needle per dial, the last one created, which is
/// the wrong screen's after a change of tractor).
/// </summary>
public sealed class DialClaim : Component
{
    public SpeedTractor? Needle;
    public SpeedTractorB? NeedleB;

    protected override void OnEnable() => Claim();

    // Also once the scene runs, in case the other screen's needles were created after these.
    protected override void OnStart() => Claim();

    void Claim()
    {
        if (Needle != null) SpeedTractor.thisSpeed = Needle;
        if (NeedleB != null) SpeedTractorB.thisSpeedB = NeedleB;
    }
}
