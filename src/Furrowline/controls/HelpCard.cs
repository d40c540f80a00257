using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// One picture of the control-help panel: a thumbnail while small, the full card while the panel
/// has enlarged it.
/// </summary>
public sealed class HelpCard : Component
{
    public RectTransform? Card;
    public SceneObject? Small;
    public SceneObject? Large;
    public float LargeFrom = 200f;

    protected override void OnUpdate()
    {
        if (Card == null) return;
        bool large = Card.SizeDelta.X >= LargeFrom;
        if (Small != null && Small.ActiveSelf == large) Small.SetActive(!large);
        if (Large != null && Large.ActiveSelf != large) Large.SetActive(large);
    }
}
