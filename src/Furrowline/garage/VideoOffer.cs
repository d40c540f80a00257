using Furrowline.Ads;
using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>
/// The coin shop's video offer: one button that starts a rewarded video through the scene's
/// <see cref="RewardManager"/> (the <see cref="AdsManager"/> pays when the video reports its
/// reward). While no video is ready (none loaded yet, one on screen, adverts off) the button is
/// greyed and says so.
/// </summary>
public sealed class VideoOffer : Component
{
    public const string Ready = "WATCH A VIDEO: +1,000 $";
    public const string NotReady = "NO VIDEO READY YET";

    public RewardManager? reward;
    public Button? button;
    public Text? label;
    public Color readyColor = new(0.9f, 0.6f, 0.1f, 0.95f);
    public Color offColor = new(0.3f, 0.33f, 0.36f, 0.92f);

    string? shown;

    /// <summary>The button: starts the video when one is ready.</summary>
    public void Watch()
    {
        if (reward == null || !Engine.Ads.RewardedVideoAvailable) return;
        reward.ShowAd();
        Refresh();
    }

    protected override void OnEnable() => Refresh();
    protected override void OnUpdate() => Refresh();

    void Refresh()
    {
        string now = Engine.Ads.RewardedVideoAvailable ? Ready : NotReady;
        if (now == shown) return;
        shown = now;
        if (label != null) label.Value = now;
        if (button == null) return;
        button.Interactable = now == Ready;
        if (button.GetComponent<Image>() is { } img) img.Color = now == Ready ? readyColor : offColor;
    }
}
