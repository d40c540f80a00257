/*
 * Tests the parts shop on a small hand-built scene instead of the real garage. Load makes the
 * wallet, the purchase window, a vehicle with exhausts and rims, and a menu holding the shop and
 * its selection pages; it must run before a test touches those fields, which are null until then.
 * A test selects a part through a page, which previews it or takes it if it is owned, and BuyItem
 * completes a purchase. The preferences belong to the host and outlive a Load, so loading again
 * shows what was really stored.
 */
using System.Numerics;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The parts shop: previews, purchases all or nothing, ownership and choice per vehicle, the rim sets.</summary>
[Trait("Category", "Unit")]
public sealed class PartShopTests : IDisposable
{
    readonly GameHost host = new();
    GameState State;
    T_Money wallet = null!;
    T_Shop shop = null!;
    T_Exhaust exhausts = null!;
    T_Rings rims = null!;
    T_ExhaustSelection exhaustPage = null!;
    T_RingSelection rimPage = null!;
    SceneObject window = null!, offer = null!;
    SceneObject[] exhaustLocks = null!;
    Text[] exhaustPrices = null!;

    public PartShopTests()
    {
        State = GameState.Of(host.Prefs);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the wallet and builds a fresh scene around the stored preferences. Ownership or a
    /// choice that the components should find has to be stored before this call, because the step
    /// at its end already runs them.
    /// </summary>
    void Load(int vehicle, int coins)
    {
        State.Coins = coins;
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Garage UI");
            var place = new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(80, 30));
            wallet = canvas.SceneObject.AddComponent<T_Money>();
            wallet.totalMoneyText = UiBuilder.Label(canvas, "Coins", place, "");
            offer = UiBuilder.Panel(canvas, "Offer", place, Color.Black).SceneObject;
            // The offer and the purchase window both start hidden, so finding one open later shows
            // that the shop or the wallet opened it.
            offer.SetActive(false);
            wallet.showOfferWindow = offer;
            window = UiBuilder.Panel(canvas, "Purchase", place, Color.Black).SceneObject;
            window.SetActive(false);

            var car = s.CreateObject("Vehicle");
            car.Tag = "Player";
            exhausts = car.AddComponent<T_Exhaust>();
            exhausts.carID = vehicle;
            // Four exhausts give the valid indexes 0 to 3, which is why the tests use 9, -2 and 7
            // as numbers without a part.
            exhausts.Exhausts = Enumerable.Range(0, 4).Select(i => s.CreateObject("Exhaust " + i, car.Transform)).ToArray();
            rims = car.AddComponent<T_Rings>();
            rims.carID = vehicle;
            // Each rim set is a left and a right object. The assignments below read indexes 0 to
            // 10, so T_Rings.Sets must be at least 11.
            var sets = Enumerable.Range(0, T_Rings.Sets).Select(i => new[] { s.CreateObject($"Rim {i} L", car.Transform), s.CreateObject($"Rim {i} R", car.Transform) }).ToArray();
            (rims.Ring_0, rims.Ring_1, rims.Ring_2, rims.Ring_3, rims.Ring_4, rims.Ring_5) = (sets[0], sets[1], sets[2], sets[3], sets[4], sets[5]);
            (rims.Ring_6, rims.Ring_7, rims.Ring_8, rims.Ring_9, rims.Ring_10) = (sets[6], sets[7], sets[8], sets[9], sets[10]);

            var menu = s.CreateObject("Customise");
            shop = menu.AddComponent<T_Shop>();
            shop.shopWindow = window;
            shop.boxSound = menu.AddComponent<AudioSource>();
            // With no play on awake, a playing source can only mean that a purchase started it.
            // The clip is 800 silent samples at 8000 a second, a tenth of a second long.
            shop.boxSound.PlayOnAwake = false;
            shop.boxSound.Clip = AudioClip.FromSamples("box", 8000, new float[800]);
            exhaustLocks = Enumerable.Range(0, 4).Select(i => s.CreateObject("Exhaust lock " + i, menu.Transform)).ToArray();
            exhaustPrices = Enumerable.Range(0, 4).Select(i => UiBuilder.Label(canvas, "Exhaust price " + i, place, "")).ToArray();
            shop.exhaustLocks = exhaustLocks;
            shop.exhaustPriceTexts = exhaustPrices;
            exhaustPage = menu.AddComponent<T_ExhaustSelection>();
            rimPage = menu.AddComponent<T_RingSelection>();
        });
        host.Step();
    }

    /// <summary>
    /// Reads the objects again at each use, so the same property serves before and after a preview
    /// or a reload.
    /// </summary>
    bool[] ExhaustsShown => exhausts.Exhausts!.Select(o => o!.ActiveSelf).ToArray();

    [Fact]
    public void A_vehicle_with_no_choice_stored_shows_part_zero_and_the_menu_its_prices_and_locks()
    {
        State.WriteFirstRunValues(0);
        Load(vehicle: 1, coins: 0);
        Assert.Equal(new[] { true, false, false, false }, ExhaustsShown);
        Assert.Equal(new[] { "0", "350", "900", "1800" }, exhaustPrices.Select(t => t.Value));
        Assert.Equal(new[] { false, true, true, true }, exhaustLocks.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Buying_with_exactly_the_price_owns_and_chooses_the_part_for_that_vehicle_only()
    {
        Load(vehicle: 1, coins: 900);
        exhaustPage.SelectExhaust(2);
        Assert.True(window.ActiveSelf);
        Assert.Equal(new[] { false, false, true, false }, ExhaustsShown);   // previewed while the window is open
        shop.BuyItem();

        // The raw keys show the layout: vehicle number, family, then part, so "1Exhaust2" is part
        // 2 of vehicle 1 and holds 3 once owned. "1ExhaustID" holds the chosen part, and 900 less
        // 900 leaves nothing.
        Assert.Equal((0, 3, 2), (State.Coins, host.Prefs.GetInt("1Exhaust2"), host.Prefs.GetInt("1ExhaustID")));
        Assert.False(host.Prefs.HasKey("0Exhaust2"));
        Assert.False(window.ActiveSelf);
        Assert.False(exhaustLocks[2].ActiveSelf);
        Assert.True(shop.boxSound!.IsPlaying);

        shop.BuyItem();   // a second press buys nothing more
        Assert.Equal(0, State.Coins);
    }

    [Fact]
    public void A_purchase_short_of_one_coin_changes_nothing_and_offers_coins()
    {
        // Exhaust 2 costs 900, so 899 is the largest wallet that must be refused.
        Load(vehicle: 1, coins: 899);
        exhaustPage.SelectExhaust(2);
        shop.BuyItem();
        host.Step();

        Assert.Equal(899, State.Coins);
        Assert.False(host.Prefs.HasKey("1Exhaust2"));
        // The keys must be absent, not merely zero, so the refused purchase wrote neither
        // ownership nor a choice.
        Assert.False(host.Prefs.HasKey("1ExhaustID"));
        Assert.True(exhaustLocks[2].ActiveSelf);
        Assert.Equal((false, true), (window.ActiveSelf, offer.ActiveSelf));
        Assert.True(wallet.audioSource!.IsPlaying);

        Load(vehicle: 1, coins: 899);   // the preview was never stored
        Assert.Equal(new[] { true, false, false, false }, ExhaustsShown);
    }

    [Fact]
    public void Choosing_an_owned_part_stores_it_free_and_closes_the_window()
    {
        State.SetPartOwned(0, PartFamily.Exhaust, 3, true);
        Load(vehicle: 0, coins: 50);
        // Opened by hand so that its closing can be seen; an owned part is taken without a
        // purchase.
        window.SetActive(true);
        exhaustPage.SelectExhaust(3);
        Assert.Equal((50, 3), (State.Coins, State.ChosenPart(0, PartFamily.Exhaust)));
        Assert.False(window.ActiveSelf);

        Load(vehicle: 0, coins: 50);
        Assert.Equal(new[] { false, false, false, true }, ExhaustsShown);
    }

    [Fact]
    public void A_rim_preview_hides_the_first_six_sets_and_leaves_the_others()
    {
        Load(vehicle: 0, coins: 0);
        // The preview of set 2 clears only sets 0 to 5 and then shows its own, so set 7 and the
        // other later sets stay active beside it.
        rims.SetRing(7, true);
        rimPage.SelectRing(2);
        bool[] shown = Enumerable.Range(0, T_Rings.Sets).Select(i => host.Find($"Rim {i} L").ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, false, true, true, true, true, true }, shown);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-2)]
    public void A_stored_choice_the_vehicle_has_no_part_for_shows_part_zero(int stored)
    {
        // One value lies above the last index and one below zero; both have to fall back to part 0
        // and leave a log line, not fail.
        State.SetChosenPart(0, PartFamily.Exhaust, stored);
        Load(vehicle: 0, coins: 0);
        Assert.Equal(new[] { true, false, false, false }, ExhaustsShown);
        Assert.True(host.Log.Contains("has no Exhaust part"));
    }

    [Fact]
    public void A_part_that_is_not_on_sale_opens_no_window()
    {
        // A full wallet rules out a lack of coins as the reason why no window opens.
        Load(vehicle: 0, coins: 100000);
        exhaustPage.SelectExhaust(7);
        Assert.False(window.ActiveSelf);
        Assert.Equal(100000, State.Coins);
    }

    [Fact]
    public void Every_family_has_at_least_three_parts_for_sale_at_rising_prices()
    {
        foreach (var family in PartCatalog.Families)
        {
            var prices = PartCatalog.Prices(family);
            // The free part at index 0 counts towards the length, so four entries mean three for
            // sale.
            Assert.True(prices.Length >= 4, family.ToString());
            Assert.Equal(0, prices[0]);
            // The comparison is strict, so two equal prices fail too. Exhausts pass with 0, 350,
            // 900 and 1800.
            for (int i = 1; i < prices.Length; i++) Assert.True(prices[i] > prices[i - 1], $"{family} {i}");
        }
    }
}
