using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;

namespace Furrowline.Ads;

/// <summary>
/// What scenes carry of the monetisation: the ad manager with the advert kinds the scene wants, and
/// for the start menu the coins-for-a-video panel, the cross-promotion panel and the review prompt.
/// </summary>
public static class MonetisationKit
{
    /// <summary>The app key the scenes give the mediation.</summary>
    public const string AppKey = "furrowline-desktop-7f3c";

    public static AdsManager AddAdsManager(Scene scene, bool banner, bool interstitial, bool rewarded)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var m = scene.CreateObject("Ads Manager").AddComponent<AdsManager>();
        (m.appKey, m.Banner, m.Gecis, m.Odullu) = (AppKey, banner, interstitial, rewarded);
        return m;
    }

    /// <summary>The start menu's share: a banner, interstitials, the reward panel, the promotion panel and the review prompt.</summary>
    public static void BuildMenu(Scene scene)
    {
        AddAdsManager(scene, banner: true, interstitial: true, rewarded: true);
        var th = UiTheme.Default;
        var canvas = UiBuilder.Canvas(scene, "Monetisation Canvas");
        canvas.SceneObject.AddComponent<Review>();
        var reward = canvas.SceneObject.AddComponent<RewardManager>();

        // The cross-promotion panel, bottom right over the backdrop; hidden until the server answered in full.
        var promo = canvas.SceneObject.AddComponent<CustomAdsSystem>();
        var box = UiBuilder.Button(canvas, "Promotion", new UiPlace(UiAnchor.BottomRight, new Vector2(-16, 16), new Vector2(440, 124), new Vector2(1, 0)), th.Button(th.Panel with { A = 0.85f }), promo.OnClickAds);
        promo.IconImage = UiBuilder.Image(box, "Icon", new UiPlace(UiAnchor.Left, new Vector2(12, 0), new Vector2(100, 100), new Vector2(0, 0.5f)), null, Color.White);
        promo.IconImage.RaycastTarget = false;
        UiBuilder.Label(box, "Tag", new UiPlace(UiAnchor.TopLeft, new Vector2(126, -10), new Vector2(200, 22), new Vector2(0, 1)), "MORE FROM US", th.Bold(15, th.Attention, TextAlign.MiddleLeft)).RaycastTarget = false;
        promo.DescriptionText = UiBuilder.Label(box, "Description", new UiPlace(UiAnchor.Left, new Vector2(126, -6), new Vector2(200, 60), new Vector2(0, 0.5f)), "", th.Label(18, th.Text, TextAlign.MiddleLeft));
        promo.DescriptionText.RaycastTarget = false;
        var get = UiBuilder.Panel(box, "Get", new UiPlace(UiAnchor.Right, new Vector2(-12, 0), new Vector2(90, 56), new Vector2(1, 0.5f)), th.Go);
        get.Sprite = th.ButtonShape;
        get.RaycastTarget = false;
        UiBuilder.Label(get, "Text", UiPlace.Fill, "GET", th.Bold(22, th.Text)).RaycastTarget = false;
        promo.SystemObject = box.SceneObject;

        // Coins for a video: a button top right opens the panel.
        var open = UiBuilder.Button(canvas, "Free Coins", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(220, 72), new Vector2(1, 1)), th.Button(th.Attention), reward.OpenPanel, "FREE COINS");
        _ = open;
        AddVideoPanel(canvas, reward, "FREE COINS");
    }

    /// <summary>
    /// The coins-for-a-video panel over the whole canvas (hidden by the manager at its start): the
    /// video's status, CLOSE and WATCH VIDEO. Built after the scene's opener so it draws over it.
    /// </summary>
    public static SceneObject AddVideoPanel(Component canvas, RewardManager reward, string title)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var th = UiTheme.Default;
        var panel = UiBuilder.Panel(canvas, "Video Panel", UiPlace.Fill, new Color(0, 0, 0, 0.55f));
        var card = UiBuilder.Panel(panel, "Card", UiPlace.Center(Vector2.Zero, new Vector2(560, 300)), th.Sheet);
        card.Sprite = th.ButtonShape;
        UiBuilder.Label(card, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -22), new Vector2(520, 50), new Vector2(0.5f, 1)), title, th.Bold(36, th.Attention));
        reward.statusText = UiBuilder.Label(card, "Status", new UiPlace(UiAnchor.Top, new Vector2(0, -84), new Vector2(520, 40), new Vector2(0.5f, 1)), "", th.Label(20, th.TextDim));
        UiBuilder.Button(card, "Close", new UiPlace(UiAnchor.BottomLeft, new Vector2(24, 24), new Vector2(220, 72), Vector2.Zero), th.Button(th.Neutral), reward.ClosePanel, "CLOSE");
        UiBuilder.Button(card, "Watch", new UiPlace(UiAnchor.BottomRight, new Vector2(-24, 24), new Vector2(260, 72), new Vector2(1, 0)), th.Button(th.Go), reward.ShowAd, "WATCH VIDEO");
        reward.videoPanel = panel.SceneObject;
        return panel.SceneObject;
    }
}
