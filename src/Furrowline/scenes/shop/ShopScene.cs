/*
 * Lays out a menu scene once, in code, and leaves the rest to components and callbacks. Build sets
 * up the showroom, camera and canvas, then puts the wallet, banner, audio, video offer and back
 * handler on the canvas's own object, which they share. The Packs table drives the card loop: each
 * row yields one button whose click runs a grant on that wallet, and Coins draws its picture. Card
 * clicks and paid videos meet in the same sound and banner message.
 */
using System.Numerics;
using Furrowline.Controls;
using Furrowline.Garage;
using Furrowline.Menus;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// "Shop", the coin shop the garage opens: the wallet's coin packs as cards, each granted for free
/// in this build (and labelled so), in front of the showroom; a banner confirms each grant with
/// the purchase sound; bottom right, 1,000 coins for a rewarded video, greyed while none is ready.
/// BACK (Escape, pad B) returns to the garage. The keys and the pad move the focus over the cards
/// (the first card first); a paid video puts its coins on the banner too.
/// </summary>
public static class ShopScene
{
    public const string Name = SceneNames.Shop;

    /// <summary>
    /// Grant picks a method from a wallet that doesn't exist yet when the static table is made, so
    /// Build binds it later. Coins is only displayed: the grant receives no number, so the value
    /// here has to match what the wallet's method adds.
    /// </summary>
    sealed record Pack(string Title, int Coins, Func<T_Money, Action> Grant, int Piles);

    /// <summary>
    /// Order matters: it is the order cards are added to the grid, and the first row becomes the
    /// focus home.
    /// </summary>
    static readonly Pack[] Packs =
    {
        new("HANDFUL", 150, w => w.paketbir, 1),
        new("POCKET", 350, w => w.paketiki, 1),
        new("POUCH", 750, w => w.paketdrt, 2),
        new("PURSE", 1000, w => w.paketbes, 2),
        new("BAG", 1500, w => w.paketalt, 3),
        new("SACK", 2000, w => w.elli, 3),
        new("CHEST", 100000, w => w.yuz, 4),
        new("VAULT", 150000, w => w.yuzelli, 5),
    };

    static UiTheme T => UiTheme.Default;

    public static void Build(Scene scene)
    {
        var b = new Builder(scene);
        GarageShowroom.Build(b);
        var cam = b.MainCamera(new Vector3(-9, 5.5f, -11), new Vector3(0, 0.5f, 0), 55f);
        cam.SceneObject.AddComponent<AudioListener>();

        var loader = LoadingScreen.Build(scene);
        var canvas = UiBuilder.Canvas(scene, "Shop Screen");
        var root = canvas.SceneObject;
        canvas.FocusNavigation = true;
        var focus = root.AddComponent<GarageFocus>();
        UiBuilder.Panel(canvas, "Shade", UiPlace.Fill, new Color(0.03f, 0.04f, 0.05f, 0.6f));

        var walletBox = UiBuilder.Panel(canvas, "Wallet", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(240, 56), new Vector2(1, 1)), T.Panel);
        var wallet = root.AddComponent<T_Money>();
        wallet.totalMoneyText = UiBuilder.Label(walletBox, "Coins", UiPlace.Fill, "0 $", T.Bold(30, T.Attention));
        // One flat (non-positional) source serves the wallet's sounds, so their loudness doesn't
        // depend on where the camera stands.
        var sound = root.AddComponent<AudioSource>();
        (sound.PlayOnAwake, sound.SpatialBlend) = (false, 0f);
        wallet.audioSource = sound;

        UiBuilder.Label(canvas, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -18), new Vector2(600, 56), new Vector2(0.5f, 1)), "COIN SHOP", T.Bold(44));
        var note = UiBuilder.Panel(canvas, "Free Note", new UiPlace(UiAnchor.Top, new Vector2(0, -84), new Vector2(460, 40), new Vector2(0.5f, 1)), T.Go);
        note.Sprite = T.ButtonShape;
        UiBuilder.Label(note, "Text", UiPlace.Fill, "FREE IN THIS BUILD", T.Bold(22));

        var banner = UiBuilder.Panel(canvas, "Banner", new UiPlace(UiAnchor.Bottom, new Vector2(0, 112), new Vector2(420, 52), new Vector2(0.5f, 0)), T.Attention);
        banner.Sprite = T.ButtonShape;
        // Sits on the canvas's object rather than on the banner, so it stays active while the
        // banner is hidden.
        var message = root.AddComponent<ScreenMessage>();
        (message.Banner, message.Label) = (banner.SceneObject, UiBuilder.Label(banner, "Text", UiPlace.Fill, "", T.Bold(24)));
        banner.SceneObject.SetActive(false);

        var card = new Vector2(240, 196);
        // Sized for exactly 4 columns by 2 rows with 16 gaps: 4 * 240 + 3 * 16 = 1008 wide, 2 *
        // 196 + 16 = 408 high. A ninth pack would need a third row and a new height.
        var grid = UiBuilder.Layout(canvas, "Packs", new UiPlace(UiAnchor.Center, new Vector2(0, -6), new Vector2(4 * card.X + 3 * 16, 2 * card.Y + 16)), LayoutDirection.Grid, 16);
        grid.Columns = 4;
        grid.CellSize = card;
        foreach (var pack in Packs)
        {
            // Bound once per card; the click handler below captures this card's own grant and
            // pack.
            var grant = pack.Grant(wallet);
            var button = UiBuilder.Button(grid, "Pack " + pack.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), new UiPlace(UiAnchor.Center, Vector2.Zero, card), T.Button(T.Panel with { A = 0.88f }), () =>
            {
                grant();
                wallet.PlayAudio(0);
                message.Show("+" + T_Money.Format(pack.Coins) + " ADDED");
            });
            // Assigned on the first pass only; later cards find it set and leave it.
            focus.home ??= button;
            UiBuilder.Label(button, "Name", new UiPlace(UiAnchor.Top, new Vector2(0, -10), new Vector2(220, 30), new Vector2(0.5f, 1)), pack.Title, T.Bold(20, T.TextDim));
            Coins(button, pack.Piles);
            UiBuilder.Label(button, "Amount", new UiPlace(UiAnchor.Bottom, new Vector2(0, 48), new Vector2(220, 40), new Vector2(0.5f, 0)), "+" + T_Money.Format(pack.Coins), T.Bold(30, T.Attention));
            var tag = UiBuilder.Panel(button, "Price Tag", new UiPlace(UiAnchor.Bottom, new Vector2(0, 10), new Vector2(120, 34), new Vector2(0.5f, 0)), T.Go);
            tag.Sprite = T.ButtonShape;
            // The tag lies over the card's lower edge, so it must not take pointer hits meant for
            // the button.
            tag.RaycastTarget = false;
            UiBuilder.Label(tag, "Text", UiPlace.Fill, "FREE", T.Bold(20));
        }

        // Coins for a video, bottom right: paid by the ad manager when the video reports its reward.
        Ads.MonetisationKit.AddAdsManager(scene, banner: false, interstitial: false, rewarded: true);
        var reward = root.AddComponent<Ads.RewardManager>();
        // Created before its button, whose click handler is this component's Watch; the label then
        // needs the button as its parent.
        var offer = root.AddComponent<VideoOffer>();
        offer.reward = reward;
        offer.button = UiBuilder.Button(canvas, "Watch Video", new UiPlace(UiAnchor.BottomRight, new Vector2(-16, 16), new Vector2(400, 72), Vector2.UnitX), T.Button(T.Attention), offer.Watch);
        offer.label = UiBuilder.Label(offer.button, "Text", new UiPlace(UiAnchor.Stretch, Vector2.Zero, new Vector2(-16, 0)), VideoOffer.NotReady, T.Bold(24));
        (offer.readyColor, offer.offColor) = (T.Attention, T.Neutral);
        // Only announces the payment; it adds nothing to the wallet itself.
        reward.Paid += coins =>
        {
            wallet.PlayAudio(0);
            message.Show("+" + T_Money.Format(coins) + " ADDED");
        };

        var back = root.AddComponent<GarageBack>();
        (back.loader, back.backScene) = (loader, SceneNames.Garage);
        UiBuilder.Button(canvas, "Back", new UiPlace(UiAnchor.TopLeft, new Vector2(16, -16), new Vector2(140, 72), new Vector2(0, 1)), T.Button(T.Neutral), back.Back, "BACK");
    }

    /// <summary>Stacks of coins drawn with circles: one pile more for each bigger pack.</summary>
    static void Coins(Button button, int piles)
    {
        var art = UiBuilder.Rect(button, "Coins", new UiPlace(UiAnchor.Center, new Vector2(0, 30), new Vector2(200, 70)));
        for (int p = 0; p < piles; p++)
        {
            // Centres the row on x = 0 with piles one coin width apart: 3 piles stand at -34, 0
            // and 34, 2 piles at -17 and 17.
            float x = (p - (piles - 1) / 2f) * 34f;
            // Uneven but repeatable heights from 2 to 5 coins: 3 piles give 5, 4 and 3. The
            // tallest reaches 4 * 9 + 16 = 52, inside the 70-high art box.
            int height = 2 + (p * 3 + piles) % 4;
            for (int c = 0; c < height; c++)
            {
                // Coins are 16 high but rise by 9, so each overlaps the one below by 7 and reads
                // as a stack.
                var coin = UiBuilder.Image(art, "Coin", new UiPlace(UiAnchor.Bottom, new Vector2(x, c * 9f), new Vector2(34, 16), new Vector2(0.5f, 0)), UiShapes.Circle, new Color(0.95f, 0.72f, 0.15f));
                // Lets the circle squash to 34 by 16, a coin seen at a slant.
                coin.PreserveAspect = false;
                coin.RaycastTarget = false;
                var rim = UiBuilder.Image(coin, "Rim", new UiPlace(UiAnchor.Center, new Vector2(0, 1), new Vector2(26, 10)), UiShapes.Circle, new Color(1f, 0.86f, 0.4f));
                rim.PreserveAspect = false;
                rim.RaycastTarget = false;
            }
        }
    }
}
