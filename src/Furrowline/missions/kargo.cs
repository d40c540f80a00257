using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// A cargo area: each rock ("kaya") that enters counts once, up to the number needed, and is frozen
/// where it is (collider off, body kinematic) so it can neither count twice nor be carried away.
/// The success object shows at the last one.
/// </summary>
public sealed class kargo : Component
{
    public SceneObject? successObject;
    public Transform? objeyeri;
    public int kargosayisi;
    public int sayi;
    public Component? level;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MissionTags.Is(other, MissionTags.Kaya) || sayi >= kargosayisi) return;
        sayi++;
        var body = other.AttachedRigidbody;
        other.Enabled = false;
        if (body != null) body.IsKinematic = true;
        Log.Info(sayi.ToString(CultureInfo.InvariantCulture));
        if (sayi >= kargosayisi && successObject is { IsDestroyed: false }) successObject.SetActive(true);
    }
}
