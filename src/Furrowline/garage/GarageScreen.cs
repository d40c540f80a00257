/*
 * Builds the garage's panels in one pass of Build and returns an object that holds the finished
 * components for the scene to wire further. Build adds the economy components to the canvas's own
 * object, then BuildOffer, BuildUpgrades, BuildCustomise, BuildStatistics and BuildPlate make
 * hidden panels and connect their labels and buttons to them. Order counts: a component exists
 * before the buttons bound to its methods, and a panel before the menu button that opens it. After
 * the build, control runs through button callbacks and VehicleSelect's events, while four small
 * nested components keep the plate preview, upgrade steps, part labels and pending price in step
 * with state held elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The garage's panels on a canvas, wired to the economy's components: the wallet top right at all
/// times, previous / next at the sides, the price (or OWNED), BUY and CHOOSE bottom right, and
/// bottom left the paint swatches and the buttons of the upgrade bars, the customisation menu, the
/// statistics and the plate. Refusals open the coin offer. The keys and the pad reach every control
/// (<see cref="GarageFocus"/>). The scene places the turntable and the showroom camera and fills
/// <see cref="LevelChoice"/>.
/// </summary>
public sealed class GarageScreen
{
    /// <summary>
    /// The seven components from here to Plate sit on the canvas's own object; LevelChoice and
    /// Offer are panels under it.
    /// </summary>
    public required T_Money Wallet { get; init; }
    public required VehicleSelect Select { get; init; }
    public required UpgradeSystem Upgrades { get; init; }
    public required ColorPicker Paint { get; init; }
    public required T_Shop Shop { get; init; }
    public required Statistics Stats { get; init; }
    public required plakasistem Plate { get; init; }
    /// <summary>Opened by CHOOSE for an owned vehicle; the scene puts the way on to the level select in it.</summary>
    public required SceneObject LevelChoice { get; init; }
    /// <summary>The coin packs offered when a price is out of reach.</summary>
    public required SceneObject Offer { get; init; }
    /// <summary>The keys' focus over the panels; the scene adds the windows it builds itself.</summary>
    public required GarageFocus Focus { get; init; }

    /// <summary>
    /// Asked for at each use instead of being stored; the nested components colour their labels and
    /// steps through it too.
    /// </summary>
    static UiTheme T => UiTheme.Default;
    /// <summary>
    /// Side of the square arrow and plus buttons. An upgrade row is 84 high, so a plus button
    /// centred in it has 6 to spare above and below.
    /// </summary>
    static readonly Vector2 Touch = new(72, 72);

    /// <summary>
    /// Builds the panels on <paramref name="canvas"/> (during the scene's build, before it is live).
    /// <paramref name="prices"/> are the vehicles' prices by number; <paramref name="turntable"/> is
    /// where the vehicle on display stands.
    /// </summary>
    public static GarageScreen Build(Canvas canvas, int[] prices, Transform turntable)
    {
        var root = canvas.SceneObject;
        canvas.FocusNavigation = true;
        // Must go on the canvas's own object: GarageFocus.OnCreate looks for the Canvas beside it,
        // and its late update turns FocusNavigation off and on again as other canvases cover this
        // one.
        var focus = root.AddComponent<GarageFocus>();

        // Wallet: amber, top right, always visible.
        var walletBox = UiBuilder.Panel(canvas, "Wallet", new UiPlace(UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(240, 56), new Vector2(1, 1)), T.Panel);
        var coins = UiBuilder.Label(walletBox, "Coins", UiPlace.Fill, "0 $", T.Bold(30, T.Attention));
        var wallet = root.AddComponent<T_Money>();
        wallet.totalMoneyText = coins;

        // Comes after the wallet, whose methods the pack buttons call, and before the vehicle list
        // and the upgrades, which are both handed this window.
        var offer = BuildOffer(canvas, wallet, out var firstPack);
        wallet.showOfferWindow = offer;

        // Vehicle list: price or OWNED, previous / next, BUY and CHOOSE.
        var title = UiBuilder.Panel(canvas, "Vehicle", new UiPlace(UiAnchor.Top, new Vector2(0, -16), new Vector2(320, 56), new Vector2(0.5f, 1)), T.Panel);
        // Price and OWNED fill the same box, so one of the two has to be hidden; ShowOwned below
        // does that.
        var price = UiBuilder.Label(title, "Price", UiPlace.Fill, "", T.Bold(28, T.Attention));
        var owned = UiBuilder.Label(title, "Owned", UiPlace.Fill, "OWNED", T.Bold(28, T.Go));
        var lockIcon = UiBuilder.Label(canvas, "Lock", new UiPlace(UiAnchor.Center, new Vector2(0, 180), new Vector2(200, 40)), "LOCKED", T.Bold(26, T.TextDim)).SceneObject;
        var levelChoice = UiBuilder.Panel(canvas, "Level choice", UiPlace.Fill, T.Sheet).SceneObject;
        levelChoice.SetActive(false);

        // Created ahead of its buttons because they bind to its methods. Its fields are filled in
        // further down, which is early enough as no button is pressed during the build.
        var select = root.AddComponent<VehicleSelect>();
        UiBuilder.Button(canvas, "Previous", new UiPlace(UiAnchor.Left, new Vector2(16, 0), Touch, new Vector2(0, 0.5f)), T.Button(T.Choice), select.PrevCar, "<");
        UiBuilder.Button(canvas, "Next", new UiPlace(UiAnchor.Right, new Vector2(-16, 0), Touch, new Vector2(1, 0.5f)), T.Button(T.Choice), select.NextCar, ">");
        // Both offsets are measured to the button's right edge. CHOOSE reaches 16 + 168 = 184 in
        // from the screen's edge and BUY starts at 200, which leaves a gap of 16; widening CHOOSE
        // means moving BUY.
        var buyButton = UiBuilder.Button(canvas, "Buy", new UiPlace(UiAnchor.BottomRight, new Vector2(-200, 16), new Vector2(160, 72), Vector2.UnitX), T.Button(T.Go), select.BuyCar, "BUY");
        // VehicleSelect gets the object, to show or hide; GarageFocus gets the button itself, and
        // starts the keys on it while it is usable, otherwise on CHOOSE.
        var buy = buyButton.SceneObject;
        var choose = UiBuilder.Button(canvas, "Choose", new UiPlace(UiAnchor.BottomRight, new Vector2(-16, 16), new Vector2(168, 72), Vector2.UnitX), T.Button(T.Go), select.SelectCar, "CHOOSE");
        (select.point, select.Values, select.vehiclePriceText, select.tMoney) = (turntable, prices, price, wallet);
        (select.Lock, select.Buy, select.Shop, select.levelsec) = (lockIcon, buy, offer, levelChoice);
        void ShowOwned(int v)
        {
            // Ownership is asked for when the event arrives, not remembered, so the same handler
            // is right before and after a purchase.
            bool have = select.Owned(v);
            owned.SceneObject.SetActive(have);
            price.SceneObject.SetActive(!have);
        }
        // Two events are needed: buying changes the ownership of a vehicle without another one
        // being shown.
        select.VehicleShown += ShowOwned;
        select.VehicleBought += ShowOwned;

        // Bottom left: eight swatches, then the menus' buttons.
        var picker = root.AddComponent<ColorPicker>();
        // A copy used for the swatches' looks. The picker has its own copy in the same order, so
        // index i means the same paint in both.
        var palette = GaragePalette.Colors();
        // Width for eight swatches of 48 and seven gaps of 8, 440 in all; the loop follows the
        // palette's length, so a ninth paint needs a wider row. The menu below ends at 16 + 72 =
        // 88, 16 under this row.
        var swatches = UiBuilder.Layout(canvas, "Paint", new UiPlace(UiAnchor.BottomLeft, new Vector2(16, 104), new Vector2(8 * 48 + 7 * 8, 48), Vector2.Zero), LayoutDirection.Row, 8);
        for (int i = 0; i < palette.Length; i++)
        {
            // The callbacks would share the loop variable, which stands at 8 once the loop is
            // over, so each swatch would ask for colour 8 instead of its own. The copy gives each
            // callback its own number.
            int id = i;
            UiBuilder.Button(swatches, "Paint " + GaragePalette.Name(i), new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(48, 48)), T.Button(palette[i]), () =>
            {
                picker.SetColor(id);
                // Played through the wallet's source; with no source there the paint still
                // changes, silently.
                wallet.audioSource?.PlayOneShot(GarageSounds.Spray);
            });
        }

        var upgrades = root.AddComponent<UpgradeSystem>();
        // The component has to exist first, as the plus buttons bind to its methods; it gets the
        // offer, the wallet and the finished panel afterwards.
        var upgradePanel = BuildUpgrades(canvas, upgrades, out var firstUpgrade);
        (upgrades.Shop, upgrades.tMoney, upgrades.upgradeMenu) = (offer, wallet, upgradePanel);
        upgrades.boxSound = Sound(root, GarageSounds.Upgrade);

        var shop = root.AddComponent<T_Shop>();
        // Also sets shop.shopWindow, which is moved to the front at the end of Build. The menu row
        // and swatches that its DONE button brings back are given to select only after this call.
        var customise = BuildCustomise(canvas, shop, select, out var firstPart, out var purchase, out var buyPart);
        shop.tMoney = wallet;
        shop.boxSound = Sound(root, GarageSounds.Unbox);
        // Room for four buttons of 150 and three gaps of 12, 636 in all. The row is made now
        // because select needs it, but its buttons come last, when the panels they open exist.
        var mainMenu = UiBuilder.Layout(canvas, "Menu", new UiPlace(UiAnchor.BottomLeft, new Vector2(16, 16), new Vector2(4 * 150 + 3 * 12, 72), Vector2.Zero), LayoutDirection.Row, 12);
        (select.mainMenu, select.customizeMenu, select.selectButtons) = (mainMenu.SceneObject, customise, swatches.SceneObject);

        var statsPanel = BuildStatistics(canvas, root.AddComponent<Statistics>(), out var stats);
        var platePanel = BuildPlate(canvas, root.AddComponent<plakasistem>(), out var plate);
        (focus.home, focus.buy, focus.select) = (choose, buyButton, select);
        // A window gets a UiScreen from Watch and holds the keys inside itself while open; the
        // panels marked false just receive the focus. A new panel that should take the focus on
        // opening needs its own Watch call.
        focus.Watch(offer, firstPack, window: true);
        focus.Watch(purchase, buyPart, window: true);
        focus.Watch(customise, firstPart, window: false);
        focus.Watch(upgradePanel, firstUpgrade, window: false);
        // Null because the panel has nothing to operate: the focus stays on the button that opened
        // it.
        focus.Watch(statsPanel, null, window: false);
        // Opens with the focus on the name field, so BuildPlate must have set yazi by now.
        focus.Watch(platePanel, plate.yazi, window: false);
        // Shared by the four buttons; the row spreads them out.
        var menuPlace = new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(150, 72));
        UiBuilder.Button(mainMenu, "Upgrades", menuPlace, T.Button(T.Tools), upgrades.OpenUpgrade, "UPGRADE");
        UiBuilder.Button(mainMenu, "Customise", menuPlace, T.Button(T.Tools), select.OpenCustomizeMenu, "PARTS");
        // Loads before switching, so the figures are set by the time the panel shows. A press that
        // closes the panel loads them as well.
        UiBuilder.Button(mainMenu, "Statistics", menuPlace, T.Button(T.Tools), () => { stats.LoadState(); Toggle(statsPanel); }, "STATS");
        UiBuilder.Button(mainMenu, "Plate", menuPlace, T.Button(T.Tools), () => Toggle(platePanel), "PLATE");

        // Windows over everything else: drawn last and first under the pointer.
        shop.shopWindow?.Transform.SetAsLastSibling();
        // Moved after the purchase window, so the offer lies on top if both are open.
        offer.Transform.SetAsLastSibling();

        return new GarageScreen
        {
            Wallet = wallet, Select = select, Upgrades = upgrades, Paint = picker, Shop = shop,
            Stats = stats, Plate = plate, LevelChoice = levelChoice, Offer = offer, Focus = focus,
        };
    }

    /// <summary>
    /// Goes by the object's own flag, the one SetActive writes, and touches no other panel: opening
    /// one leaves the others as they are.
    /// </summary>
    static void Toggle(SceneObject o) => o.SetActive(!o.ActiveSelf);

    /// <summary>
    /// Gives each clip a child object with its own source, so one component's sound does not
    /// replace another's clip. Playing on awake is switched off, or the sound would be heard as the
    /// garage opens.
    /// </summary>
    static AudioSource Sound(SceneObject on, AudioClip clip)
    {
        var o = on.CreateChild(clip.Name + " sound");
        var a = o.AddComponent<AudioSource>();
        (a.Clip, a.PlayOnAwake) = (clip, false);
        return a;
    }

    /// <summary>
    /// Hands back the closed window, and in first the pack button the keys start on.
    /// </summary>
    static SceneObject BuildOffer(Canvas canvas, T_Money wallet, out Selectable first)
    {
        var panel = UiBuilder.Panel(canvas, "Coin offer", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(560, 300)), T.Sheet);
        UiBuilder.Label(panel, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -36), new Vector2(520, 40)), "NOT ENOUGH COINS", T.Bold(30, T.Attention));
        UiBuilder.Label(panel, "Note", new UiPlace(UiAnchor.Top, new Vector2(0, -76), new Vector2(520, 30)), "COIN PACKS ARE FREE IN THIS BUILD", T.Label(20, T.TextDim));
        // Three packs of 160 and two gaps of 12 make 504, inside the panel's 560 with 28 left on
        // either side.
        var row = UiBuilder.Layout(panel, "Packs", new UiPlace(UiAnchor.Center, new Vector2(0, -10), new Vector2(3 * 160 + 2 * 12, 72)), LayoutDirection.Row, 12);
        var place = new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(160, 72));
        // The caption is plain text and the callback takes no amount: the wallet's method decides
        // what is added, so change the two together. The same goes for the other packs.
        first = UiBuilder.Button(row, "Pack 500", place, T.Button(T.Attention), wallet.paketuc, "+500 $");
        UiBuilder.Button(row, "Pack 1000", place, T.Button(T.Attention), wallet.paketbes, "+1,000 $");
        UiBuilder.Button(row, "Pack 1500", place, T.Button(T.Attention), wallet.paketalt, "+1,500 $");
        var o = panel.SceneObject;
        UiBuilder.Button(panel, "Close offer", new UiPlace(UiAnchor.Bottom, new Vector2(0, 16), new Vector2(160, 72), new Vector2(0.5f, 0)), T.Button(T.Neutral), () => o.SetActive(false), "CLOSE");
        o.SetActive(false);
        return o;
    }

    static SceneObject BuildUpgrades(Canvas canvas, UpgradeSystem upgrades, out Selectable first)
    {
        // The next button covers 16 to 88 in from the right edge, so an offset of 104 keeps the
        // panel 16 clear of it.
        var panel = UiBuilder.Panel(canvas, "Upgrade menu", new UiPlace(UiAnchor.Right, new Vector2(-104, 0), new Vector2(560, 3 * 96 + 24), new Vector2(1, 0.5f)), T.Panel);
        string[] names = { "ENGINE", "SPEED", "BRAKE" };
        // Engine, speed, brake: names, the switch below and UpgradeBars all count in this order,
        // so a change here has to be made in each of them.
        Action[] buy = { upgrades.EngineUpgrade, upgrades.SpeedUpgrade, upgrades.BrakeUpgrade };
        var steps = new Image[3][];
        // Set in the loop at k = 0, which the compiler cannot tell.
        first = null!;
        for (int k = 0; k < 3; k++)
        {
            // Rows start 96 apart and are 84 high, leaving 12 between them: they begin at -12,
            // -108 and -204, and the last ends at -288 in a panel 312 high.
            float y = -12 - k * 96;
            var row = UiBuilder.Rect(panel, names[k], new UiPlace(UiAnchor.StretchTop, new Vector2(0, y), new Vector2(-24, 84), new Vector2(0.5f, 1)));
            UiBuilder.Label(row, "Name", new UiPlace(UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(120, 30), new Vector2(0, 1)), names[k], T.Bold(22, align: TextAlign.MiddleLeft));
            var level = UiBuilder.Label(row, "Level", new UiPlace(UiAnchor.TopLeft, new Vector2(120, 0), new Vector2(100, 30), new Vector2(0, 1)), "", T.Label(22, T.TextDim, TextAlign.MiddleLeft));
            var cost = UiBuilder.Label(row, "Price", new UiPlace(UiAnchor.TopLeft, new Vector2(220, 0), new Vector2(160, 30), new Vector2(0, 1)), "", T.Bold(22, T.Attention, TextAlign.MiddleLeft));
            steps[k] = new Image[UpgradeTable.MaxLevel];
            // With ten steps the last one ends at 9 * 38 + 32 = 374. The row is 560 - 24 = 536
            // wide and its plus button starts at 464, so the two do not meet.
            for (int i = 0; i < UpgradeTable.MaxLevel; i++)
                steps[k][i] = UiBuilder.Panel(row, "Step " + (i + 1).ToString(CultureInfo.InvariantCulture), new UiPlace(UiAnchor.BottomLeft, new Vector2(i * 38, 8), new Vector2(32, 32), Vector2.Zero), T.Neutral);
            // buy[k] is read here and the method itself is passed on, so the loop variable needs
            // no copy.
            var plus = UiBuilder.Button(row, "Upgrade " + names[k], new UiPlace(UiAnchor.Right, Vector2.Zero, Touch, new Vector2(1, 0.5f)), T.Button(T.Go), buy[k], "+");
            if (k == 0) first = plus;
            // Gives the upgrade system the two labels of this row, level and next to it the price;
            // default stands for the brake, k = 2.
            switch (k)
            {
                case 0: (upgrades.EngineTXT, upgrades.enginePriceText) = (level, cost); break;
                case 1: (upgrades.SpeedTXT, upgrades.speedPriceText) = (level, cost); break;
                default: (upgrades.BrakeTXT, upgrades.brakePriceText) = (level, cost); break;
            }
        }
        // Placed on the panel, not on the canvas, so it rests while the menu is closed.
        var bars = panel.SceneObject.AddComponent<UpgradeBars>();
        (bars.upgrades, bars.steps) = (upgrades, steps);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Makes two separate things: the parts menu, which is returned, and the purchase window, a
    /// sibling on the canvas that can therefore be stacked above the menu. Both start closed.
    /// </summary>
    static SceneObject BuildCustomise(Canvas canvas, T_Shop shop, VehicleSelect select, out Selectable first, out SceneObject purchase, out Selectable buyPart)
    {
        // Holds five rows at a pitch of 84. A row is 774 - 24 = 750 wide and fits four parts, the
        // fourth ending at 116 + 3 * 150 + 140 = 706; more families or parts need a larger panel.
        var menu = UiBuilder.Panel(canvas, "Customise menu", new UiPlace(UiAnchor.Bottom, new Vector2(0, 16), new Vector2(5 * 150 + 24, 5 * 84 + 24), new Vector2(0.5f, 0)), T.Panel);
        var families = PartCatalog.Families;
        var root = menu.SceneObject;
        var status = root.AddComponent<PartStatus>();
        (status.select, status.families) = (select, families.ToArray());
        // Indexed first by family, in the catalogue's order, then by part number; the loop below
        // fills in the inner arrays.
        status.labels = new Text?[families.Count][];
        status.marks = new SceneObject?[families.Count][];
        // The vehicle number is ignored because Refresh reads select.ID. While the menu is closed
        // the call does nothing, and opening it refreshes anyway.
        select.VehicleShown += _ => status.Refresh();
        // Becomes the first part of the first family. If that family were empty it would stay
        // null, and GarageFocus would leave the focus where it is.
        first = null!;
        for (int f = 0; f < families.Count; f++)
        {
            var family = families[f];
            var parts = PartCatalog.Of(family);
            var row = UiBuilder.Rect(menu, PrefKeys.Word(family), new UiPlace(UiAnchor.StretchTop, new Vector2(0, -12 - f * 84), new Vector2(-24, 72), new Vector2(0.5f, 1)));
            UiBuilder.Label(row, "Family", new UiPlace(UiAnchor.Left, Vector2.Zero, new Vector2(110, 72), new Vector2(0, 0.5f)), FamilyTitle(family), T.Bold(20, align: TextAlign.MiddleLeft));
            // The last arm catches the exhaust and whatever else is not named. A new family needs
            // its own arm here, in the switch that hands over the locks and in FamilyTitle, or it
            // is treated as an exhaust.
            PartSelection page = family switch
            {
                PartFamily.Ring => root.AddComponent<T_RingSelection>(),
                PartFamily.Horn => root.AddComponent<T_HornSelection>(),
                PartFamily.Guard => root.AddComponent<T_GuardSelection>(),
                PartFamily.Roof => root.AddComponent<T_RoofSelection>(),
                _ => root.AddComponent<T_ExhaustSelection>(),
            };
            page.tShop = shop;
            var locks = new SceneObject?[parts.Count];
            // One array with two users: the shop gets it as its price texts and PartStatus writes
            // FITTED, OWNED or the price into the same labels. Whoever writes last is seen, hence
            // the Refresh after each selection.
            var labels = new Text?[parts.Count];
            var marks = new SceneObject?[parts.Count];
            (status.labels[f], status.marks[f]) = (labels, marks);
            for (int i = 0; i < parts.Count; i++)
            {
                // A copy for the callback, as with the swatches. The page is declared inside the
                // outer loop's body, so each row's callbacks already hold their own.
                int id = i;
                var b = UiBuilder.Button(row, PrefKeys.Word(family) + " " + parts[i].Name, new UiPlace(UiAnchor.Left, new Vector2(116 + i * 150, 0), new Vector2(140, 72), new Vector2(0, 0.5f)),
                    T.Button(T.Choice), () => { page.Select(id); status.Refresh(); });
                if (f == 0 && i == 0) first = b;
                marks[i] = UiBuilder.Image(b, "Fitted", UiPlace.Fill, UiShapes.Outline(140, 72, 4f), T.Go with { A = 1f }).SceneObject;
                // The ring covers the whole button; as a pointer target it would take the presses
                // meant for it.
                marks[i]!.GetComponent<Image>()!.RaycastTarget = false;
                UiBuilder.Label(b, "Name", new UiPlace(UiAnchor.StretchTop, new Vector2(0, -4), new Vector2(-8, 30), new Vector2(0.5f, 1)), parts[i].Name, T.Bold(17));
                labels[i] = UiBuilder.Label(b, "Price", new UiPlace(UiAnchor.StretchBottom, new Vector2(0, 4), new Vector2(-8, 28), new Vector2(0.5f, 0)), "", T.Bold(18, T.Attention));
                locks[i] = UiBuilder.Label(b, "Lock", new UiPlace(UiAnchor.TopRight, new Vector2(-4, -4), new Vector2(20, 20), new Vector2(1, 1)), "$", T.Bold(16, T.Attention)).SceneObject;
            }
            // Passes the row's locks and labels to the shop's fields for this family, both indexed
            // by part number.
            switch (family)
            {
                case PartFamily.Ring: (shop.ringLocks, shop.ringPriceTexts) = (locks, labels); break;
                case PartFamily.Horn: (shop.hornLocks, shop.hornPriceTexts) = (locks, labels); break;
                case PartFamily.Guard: (shop.guardLocks, shop.guardPriceTexts) = (locks, labels); break;
                case PartFamily.Roof: (shop.roofLocks, shop.roofPriceTexts) = (locks, labels); break;
                default: (shop.exhaustLocks, shop.exhaustPriceTexts) = (locks, labels); break;
            }
        }
        // Sits above the panel's top edge, clear of the first row. Escape does not come this way:
        // GarageBack closes the menu and shows its own restore list.
        UiBuilder.Button(menu, "Close parts", new UiPlace(UiAnchor.TopRight, new Vector2(0, 12), new Vector2(120, 72), new Vector2(1, 0)), T.Button(T.Neutral), () =>
        {
            root.SetActive(false);
            // Read when pressed, not while building: Build sets mainMenu and selectButtons only
            // after this method has returned.
            select.mainMenu?.SetActive(true);
            select.selectButtons?.SetActive(true);
        }, "DONE");

        // The purchase window: the part waiting, its price, BUY or CANCEL. Opaque and square, laid
        // over the top two rows of parts (rims and horns), so no button half shows under it; the
        // rows below, where the roof, guard and exhaust parts are, stay in view.
        var window = UiBuilder.Panel(canvas, "Purchase window", new UiPlace(UiAnchor.Center, new Vector2(36, 10), new Vector2(618, 180)), T.Sheet with { A = 1f });
        UiBuilder.Label(window, "Ask", new UiPlace(UiAnchor.Left, new Vector2(24, 22), new Vector2(250, 40), new Vector2(0, 0.5f)), "BUY THIS PART?", T.Bold(26, align: TextAlign.MiddleLeft));
        var cost = UiBuilder.Label(window, "Cost", new UiPlace(UiAnchor.Left, new Vector2(24, -22), new Vector2(250, 36), new Vector2(0, 0.5f)), "", T.Bold(26, T.Attention, TextAlign.MiddleLeft));
        // Refreshes after the purchase, so the part's label changes at once; if nothing was
        // bought, the refresh writes the same state again.
        buyPart = UiBuilder.Button(window, "Buy part", new UiPlace(UiAnchor.Right, new Vector2(-16, 0), new Vector2(140, 72), new Vector2(1, 0.5f)), T.Button(T.Go), () => { shop.BuyItem(); status.Refresh(); }, "BUY");
        UiBuilder.Button(window, "Cancel part", new UiPlace(UiAnchor.Right, new Vector2(-168, 0), new Vector2(140, 72), new Vector2(1, 0.5f)), T.Button(T.Neutral), () => shop.ShowWindow(false), "CANCEL");
        var pending = window.SceneObject.AddComponent<PendingPrice>();
        (pending.shop, pending.label) = (shop, cost);
        // The shop opens and closes this object, while Build uses the out value to have
        // GarageFocus watch it.
        shop.shopWindow = purchase = window.SceneObject;
        window.SceneObject.SetActive(false);
        root.SetActive(false);
        return root;
    }

    static string FamilyTitle(PartFamily f) => f switch
    {
        PartFamily.Ring => "RIMS",
        PartFamily.Horn => "HORN",
        PartFamily.Guard => "GUARD",
        PartFamily.Roof => "ROOF",
        _ => "EXHAUST",
    };

    /// <summary>
    /// Takes the component and gives it back through built, so that Build can add it within the
    /// call and still keep it.
    /// </summary>
    static SceneObject BuildStatistics(Canvas canvas, Statistics stats, out Statistics built)
    {
        var panel = UiBuilder.Panel(canvas, "Statistics panel", new UiPlace(UiAnchor.Left, new Vector2(104, 40), new Vector2(360, 330), new Vector2(0, 0.5f)), T.Panel);
        // The order is tied to the assignment after the loop, which picks the values by index, and
        // to the amber colour of row 4, the coins.
        string[] rows = { "LEVELS WON", "LEVELS LOST", "NEW LEVELS", "COLLISIONS", "COINS" };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 44 apart. The fifth starts at -16 - 4 * 44 = -192 and ends at -232; the
            // experience label's top lies 330 - 92 = 238 down, so a sixth row would run into it.
            float y = -16 - i * 44;
            UiBuilder.Label(panel, rows[i], new UiPlace(UiAnchor.TopLeft, new Vector2(16, y), new Vector2(200, 40), new Vector2(0, 1)), rows[i], T.Label(20, T.TextDim, TextAlign.MiddleLeft));
            values[i] = UiBuilder.Label(panel, rows[i] + " value", new UiPlace(UiAnchor.TopRight, new Vector2(-16, y), new Vector2(120, 40), new Vector2(1, 1)), "", T.Bold(22, i == 4 ? T.Attention : T.Text, TextAlign.MiddleRight));
        }
        (stats.TotalPassed, stats.TotalFailed, stats.PassedLevels, stats.TotalCollisions, stats.TotalScores) = (values[0], values[1], values[2], values[3], values[4]);
        UiBuilder.Label(panel, "XP", new UiPlace(UiAnchor.BottomLeft, new Vector2(16, 56), new Vector2(200, 36), Vector2.Zero), "EXPERIENCE", T.Label(20, T.TextDim, TextAlign.MiddleLeft));
        stats.levelXpTXT = UiBuilder.Label(panel, "XP value", new UiPlace(UiAnchor.BottomRight, new Vector2(-16, 56), new Vector2(120, 36), Vector2.UnitX), "", T.Bold(22, T.Attention, TextAlign.MiddleRight));
        stats.levelXP = UiBuilder.Slider(panel, "XP bar", new UiPlace(UiAnchor.StretchBottom, new Vector2(0, 20), new Vector2(-32, 24), new Vector2(0.5f, 0)), 0, 100000, 0, wholeNumbers: true);
        // For display: the player cannot drag it, and the keys have nothing to stop at in this
        // panel.
        stats.levelXP.Interactable = false;
        stats.levelXP.ShowHandle = false;
        panel.SceneObject.SetActive(false);
        built = stats;
        return panel.SceneObject;
    }

    static SceneObject BuildPlate(Canvas canvas, plakasistem plate, out plakasistem built)
    {
        // From left to right the field covers 16 to 256, the preview 272 to 480 and SAVE 498 to
        // 648 of the panel's 664, so widening one means moving its neighbours.
        var panel = UiBuilder.Panel(canvas, "Plate panel", new UiPlace(UiAnchor.Bottom, new Vector2(0, 200), new Vector2(664, 104), new Vector2(0.5f, 0)), T.Panel);
        // Typing stops at 10 characters. The field is stored on the component here because the
        // focus, the preview and saving all go through it.
        plate.yazi = UiBuilder.InputField(panel, "Plate name", new UiPlace(UiAnchor.Left, new Vector2(16, 0), new Vector2(240, 56), new Vector2(0, 0.5f)), "", "PLATE NAME", characterLimit: 10);

        // Beside the field, the plate as the vehicles wear it: the Plate folder's first picture
        // stretched over it as on the model (plain plate white without one), the name typed on top.
        UiBuilder.Label(panel, "Plate preview caption", new UiPlace(UiAnchor.Left, new Vector2(272, 36), new Vector2(208, 20), new Vector2(0, 0.5f)), "ON THE PLATE", T.Bold(14, T.TextDim));
        var preview = UiBuilder.Panel(panel, "Plate preview", new UiPlace(UiAnchor.Left, new Vector2(272, -8), new Vector2(208, 48), new Vector2(0, 0.5f)), PlateWhite);
        preview.RaycastTarget = false;
        var picture = preview.SceneObject.AddComponent<ImageLoader>();
        picture.Plate = preview;
        // The outline is drawn for 208 by 48, the preview's size, and has to change with it. It
        // comes before the name, which is therefore drawn over it.
        var edge = UiBuilder.Image(preview, "Plate edge", UiPlace.Fill, UiShapes.Outline(208, 48, 2f), new Color(0.1f, 0.1f, 0.1f));
        edge.RaycastTarget = false;
        var name = UiBuilder.Label(preview, "Plate preview name", new UiPlace(UiAnchor.Stretch, Vector2.Zero, new Vector2(-12, 0)), "", T.Bold(26, new Color(0.08f, 0.08f, 0.1f)));
        // Keeps the name on one line, as on a plate, in the 208 - 12 = 196 the label has.
        name.Wrap = false;
        var live = preview.SceneObject.AddComponent<PlateName>();
        (live.field, live.label) = (plate.yazi, name);

        var o = panel.SceneObject;
        // Saves first, then closes the panel. The PLATE button in the menu also closes it, but
        // without saving.
        UiBuilder.Button(panel, "Save plate", new UiPlace(UiAnchor.Right, new Vector2(-16, 0), new Vector2(150, 72), new Vector2(1, 0.5f)), T.Button(T.Go), () => { plate.SaveUsername(); o.SetActive(false); }, "SAVE");
        o.SetActive(false);
        built = plate;
        return o;
    }

    /// <summary>The vehicles' plate colour, under the picture (which shows as it is on white).</summary>
    static readonly Color PlateWhite = new(0.95f, 0.95f, 0.9f);

    /// <summary>The plate preview's name: the field's text as it is typed.</summary>
    sealed class PlateName : Component
    {
        public InputField? field;
        public Text? label;

        protected override void OnLateUpdate()
        {
            if (field == null || label == null) return;
            // Compares first, so the label is written when the text differs and not in each frame.
            if (!string.Equals(label.Value, field.Text, StringComparison.Ordinal)) label.Value = field.Text;
        }
    }

    /// <summary>Lights the first <i>level</i> of each upgrade's ten steps.</summary>
    sealed class UpgradeBars : Component
    {
        public UpgradeSystem? upgrades;
        public Image[][] steps = Array.Empty<Image[]>();

        protected override void OnLateUpdate()
        {
            if (upgrades == null) return;
            for (int k = 0; k < steps.Length; k++)
            {
                // The same numbering as in BuildUpgrades: 0 engine, 1 speed, anything else brake.
                int level = k switch { 0 => upgrades.tEngine, 1 => upgrades.tSpeed, _ => upgrades.tBrake };
                // At level 3 steps 0, 1 and 2 light up and the rest turn neutral; level 0 lights
                // none. Each step is set anew, so a lower level after a change of vehicle also
                // shows.
                for (int i = 0; i < steps[k].Length; i++) steps[k][i].Color = i < level ? T.Attention : T.Neutral;
            }
        }
    }

    /// <summary>
    /// The parts menu's buttons for the vehicle on display: a green ring and FITTED on each
    /// family's chosen part, OWNED on the others it has, the price on the rest. Refreshed when the
    /// menu opens, a part is pressed or bought, or another vehicle is shown.
    /// </summary>
    sealed class PartStatus : Component
    {
        public VehicleSelect? select;
        public PartFamily[] families = Array.Empty<PartFamily>();
        public Text?[][] labels = Array.Empty<Text?[]>();
        public SceneObject?[][] marks = Array.Empty<SceneObject?[]>();

        protected override void OnEnable() => Refresh();
        // Again once the family pages have filled in their plain prices on the first opening.
        protected override void OnStart() => Refresh();

        public void Refresh()
        {
            // The handler on VehicleShown is not removed, so a call can arrive while the menu is
            // closed or after this component is gone; both end here.
            if (select == null || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            var s = GameState.Of(Prefs);
            int car = select.ID;
            // Stops at the shorter of the two arrays, so it also runs before the labels are
            // assigned.
            for (int f = 0; f < families.Length && f < labels.Length; f++)
            {
                var parts = PartCatalog.Of(families[f]);
                int chosen = s.ChosenPart(car, families[f]);
                for (int i = 0; i < labels[f].Length && i < parts.Count; i++)
                {
                    bool owned = PartCatalog.Owned(s, car, families[f], i);
                    // A stored choice is not enough: a chosen part the vehicle does not own shows
                    // its price and gets no ring.
                    bool fitted = owned && chosen == i;
                    if (labels[f][i] is { } t)
                    {
                        // Fitted is tested before owned because a fitted part is both. With part 1
                        // chosen, and 0 and 1 owned, part 0 reads OWNED, part 1 FITTED and part 2
                        // its price.
                        t.Value = fitted ? "FITTED" : owned ? "OWNED" : T_Money.Format(parts[i].Price);
                        t.Color = fitted ? T.Text : owned ? T.TextDim : T.Attention;
                    }
                    // Sets the ring either way, so it leaves the old part in the same pass that
                    // puts it on the new one.
                    marks[f][i]?.SetActive(fitted);
                }
            }
        }
    }

    /// <summary>Shows the price of the part waiting in the purchase window.</summary>
    sealed class PendingPrice : Component
    {
        public T_Shop? shop;
        public Text? label;
        /// <summary>
        /// A start value meant to differ from whatever the shop reports, so that the first check
        /// writes the label even if no part is waiting.
        /// </summary>
        int shown = int.MinValue;

        // At opening too: the window shows the price in the frame the part button opened it.
        protected override void OnEnable() => OnLateUpdate();

        protected override void OnLateUpdate()
        {
            // Polls the shop each frame, but formats and writes only on a change.
            if (shop == null || label == null || shop.PendingPrice == shown) return;
            shown = shop.PendingPrice;
            // A negative price means that nothing is waiting and empties the label; 0 is a price
            // and is shown.
            label.Value = shown >= 0 ? T_Money.Format(shown) : "";
        }
    }
}
