/*
 * Builds a garage scene with three vehicle templates, prices, a wallet and an advert manager, and
 * exercises stepping, buying, choosing, painting and upgrading in it. Load fills the shared fields
 * and must come before a test uses the select, upgrade or colour components. They work on the
 * vehicle on show and meet only through the stored state, so tests write odd values there before
 * Load to see how start-up handles them. The last two tests build smaller scenes for the level's
 * vehicle loader and for the cameras.
 */
using System.Numerics;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The garage's vehicle list, the choice behind an interstitial, paint and upgrades, and stored numbers that do not fit.</summary>
[Trait("Category", "Unit")]
public sealed class VehicleChoiceTests : IDisposable
{
    readonly GameHost host = new();
    GameState State;
    VehicleSelect select = null!;
    UpgradeSystem upgrades = null!;
    ColorPicker picker = null!;
    Material[] paints = null!;
    SceneObject shopWindow = null!, levels = null!, lockIcon = null!, buyButton = null!;
    Text engineLevel = null!, enginePrice = null!, price = null!;

    public VehicleChoiceTests()
    {
        State = GameState.Of(host.Prefs);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Overwrites the stored balance on each call, with 0 unless told otherwise, but leaves other
    /// stored values alone. Calling it again builds a new scene and replaces the shared fields.
    /// </summary>
    void Load(int coins = 0, string scene = "Garage fixture")
    {
        State.Coins = coins;
        host.LoadFixture(s =>
        {
            // The interstitial is switched on here; whether one is ready is then decided test by
            // test through host.Ads.
            Furrowline.Ads.MonetisationKit.AddAdsManager(s, banner: false, interstitial: true, rewarded: false);
            var canvas = UiBuilder.Canvas(s, "Garage UI");
            var place = new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(80, 30));
            var wallet = canvas.SceneObject.AddComponent<T_Money>();
            wallet.totalMoneyText = UiBuilder.Label(canvas, "Coins", place, "");
            // Each panel starts hidden, so one found active was opened by the code under test.
            SceneObject Panel(string name) { var o = UiBuilder.Panel(canvas, name, place, Color.Black).SceneObject; o.SetActive(false); return o; }
            shopWindow = Panel("Coin shop");
            levels = Panel("Level choice");
            lockIcon = Panel("Lock");
            buyButton = Panel("Buy");
            price = UiBuilder.Label(canvas, "Price", place, "");
            engineLevel = UiBuilder.Label(canvas, "Engine level", place, "");
            enginePrice = UiBuilder.Label(canvas, "Engine price", place, "");

            // Kept in a field because tests read a vehicle's colour from its material. This works
            // as long as the vehicle on show paints the same material object as its template.
            paints = Enumerable.Range(0, 3).Select(i => new Material("Paint " + i, Color.White)).ToArray();
            var templates = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                templates[i] = s.CreateObject("Template " + i);
                templates[i].Tag = "Player";
                // The templates carry the Player tag too. They are inactive so that a search by
                // tag finds only the vehicle on show.
                templates[i].SetActive(false);
                var body = s.CreateObject("Body", templates[i].Transform);
                // The loader sits on a child named Body, and CarID ties it to the stored colour of
                // vehicle i.
                var paint = body.AddComponent<ColorLoader>();
                (paint.mat, paint.CarID) = (paints[i], i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            var point = s.CreateObject("Turntable", new Vector3(0, 0, 5));

            var garage = s.CreateObject("Garage");
            select = garage.AddComponent<VehicleSelect>();
            (select.vehicles, select.point, select.Values) = (templates, point.Transform, new[] { 0, 1000, 5000 });
            (select.Lock, select.Buy, select.Shop, select.levelsec, select.vehiclePriceText) = (lockIcon, buyButton, shopWindow, levels, price);
            upgrades = garage.AddComponent<UpgradeSystem>();
            (upgrades.EngineTXT, upgrades.enginePriceText, upgrades.Shop) = (engineLevel, enginePrice, shopWindow);
            picker = garage.AddComponent<ColorPicker>();
        }, scene);
        host.Step();
    }

    List<SceneObject> Players => host.Scene.FindObjectsWithTag("Player");

    [Fact]
    public void Stepping_stops_at_both_ends_and_keeps_one_vehicle_on_show()
    {
        Load();
        select.PrevCar();
        host.Step();
        Assert.Equal((0, 0), (select.ID, State.TruckID));
        // Four steps from vehicle 0 in a list of three go 1, 2, 2, 2, so the last two must change
        // nothing.
        for (int i = 0; i < 4; i++) select.NextCar();
        host.Step();
        Assert.Equal((2, 2, "5000 $"), (select.ID, State.TruckID, price.Value));
        // Vehicles shown on the way must be gone, or more than one active object would carry the
        // tag.
        Assert.Single(Players);
        Assert.Equal(new Vector3(0, 0, 5), Players[0].Transform.Position);
        // Vehicle 2 has not been bought, so both the lock and the buy button show.
        Assert.Equal((true, true), (lockIcon.ActiveSelf, buyButton.ActiveSelf));
    }

    /// <summary>
    /// Vehicle 1 costs 1000. With 1000 coins it is bought and 0 are left; with 999 nothing is taken
    /// and the coin shop opens instead.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    public void A_vehicle_priced_at_the_balance_can_be_bought_one_coin_less_cannot(int coins, bool bought, int left)
    {
        Load(coins);
        select.NextCar();
        select.BuyCar();
        Assert.Equal((bought, left), (State.TruckOwned(1), State.Coins));
        // A purchase clears the lock and the buy button at once, with no frame in between.
        Assert.Equal((!bought, !bought, !bought), (shopWindow.ActiveSelf, lockIcon.ActiveSelf, buyButton.ActiveSelf));
    }

    [Fact]
    public void With_an_interstitial_ready_the_choice_waits_until_the_advert_closes()
    {
        Load();
        select.NextCar();
        // Ownership is written straight to the store because the balance is 0 and BuyCar would
        // refuse.
        State.SetTruckOwned(1, true);
        host.Ads!.InterstitialReady = true;
        select.SelectCar();
        // Several frames pass with the advert still open. State.SelectCar stays true as the mark
        // of a waiting choice, and the level panel must stay shut.
        host.Step(3);
        Assert.Equal((1, true, false), (host.Ads.ShowCount, State.SelectCar, levels.ActiveSelf));

        host.Ads.CloseInterstitial();
        host.Step();
        // Closing the advert uses up the mark and opens the level panel; a mark left set would
        // count as a choice still waiting.
        Assert.Equal((false, true, 1), (State.SelectCar, levels.ActiveSelf, State.TruckID));
    }

    [Fact]
    public void Without_an_advert_the_choice_is_at_once_and_a_vehicle_not_owned_is_never_chosen()
    {
        Load();
        // Vehicle 0 can be chosen without a purchase, and with no advert ready the panel opens
        // within this call.
        select.SelectCar();
        Assert.True(levels.ActiveSelf);

        // Shut by hand, so that the final check cannot see the panel opened by the first choice.
        levels.SetActive(false);
        select.NextCar();
        host.Ads!.InterstitialReady = true;
        select.SelectCar();
        host.Ads.CloseInterstitial();
        host.Step();
        // The advert is shown even for a vehicle that is not owned, but closing it opens nothing
        // because no choice was marked.
        Assert.Equal((1, false, false), (host.Ads.ShowCount, levels.ActiveSelf, State.SelectCar));
    }

    [Fact]
    public void Ten_engine_steps_then_no_more_and_the_exact_price_is_not_enough()
    {
        Load(coins: 200);
        upgrades.EngineUpgrade();
        // A refused upgrade takes no coins, leaves the level at 0 and opens the coin shop.
        Assert.Equal((200, 0, true), (State.Coins, State.Engine(0), shopWindow.ActiveSelf));

        State.Coins = 100000;
        int spent = 0;
        // The price at index i is the cost of going from level i to i + 1, so nine rounds add up
        // the first nine prices and reach level 9.
        for (int i = 0; i < 9; i++) { spent += upgrades.enginePrice[i]; upgrades.EngineUpgrade(); }
        Assert.Equal(("9 /10", "3000 $", 9), (engineLevel.Value, enginePrice.Value, State.Engine(0)));
        upgrades.EngineUpgrade();
        // This call meets a finished engine. It must cost nothing, which is why 3000 is added to
        // spent only once for the two calls.
        upgrades.EngineUpgrade();
        spent += 3000;
        Assert.Equal(("10 /10", "Completed", 10, 100000 - spent), (engineLevel.Value, enginePrice.Value, State.Engine(0), State.Coins));
    }

    [Fact]
    public void A_vehicle_not_owned_gets_no_upgrade()
    {
        Load(coins: 100000);
        select.NextCar();
        upgrades.EngineUpgrade();
        // Opening the upgrades is tried as well, since neither call may charge for vehicle 1 or
        // raise its level.
        upgrades.OpenUpgrade();
        Assert.Equal((0, 100000), (State.Engine(1), State.Coins));
    }

    [Fact]
    public void Paint_is_stored_per_vehicle_and_shows_on_the_vehicle_at_once()
    {
        Load();
        picker.SetColor(3);
        select.NextCar();
        picker.SetColor(5);
        var palette = GaragePalette.Colors();
        Assert.Equal((3, 5), (State.TruckColor(0), State.TruckColor(1)));
        Assert.Equal(palette[5], paints[1].Color);

        // Wiped to white so that the colour checked below can only have come from the store.
        paints[0].Color = Color.White;
        select.PrevCar();   // the new copy paints itself from the store
        Assert.Equal(palette[3], paints[0].Color);
    }

    [Fact]
    public void Stored_numbers_past_their_lists_are_clamped_with_a_log_line()
    {
        // Written before Load because the components read the store as they start. Vehicle 7
        // becomes 2, colour 12 becomes 7 and engine level 14 becomes 10.
        State.TruckID = 7;
        // Vehicle 2 must be owned, or the refused upgrade below would prove nothing about the
        // level limit.
        State.SetTruckOwned(2, true);
        State.SetTruckColor(2, 12);
        State.SetEngine(2, 14);
        Load(coins: 100000);
        Assert.Equal(2, select.ID);
        Assert.Equal(GaragePalette.Colors()[7], paints[2].Color);
        Assert.Equal(("10 /10", "Completed"), (engineLevel.Value, enginePrice.Value));
        upgrades.EngineUpgrade();
        Assert.Equal(100000, State.Coins);
        Assert.True(host.Log.Contains("the stored vehicle 7 is outside 0..2; using 2"));
        Assert.True(host.Log.Contains("the stored colour 12"));
        Assert.True(host.Log.Contains("the stored engine level 14"));

        // The lower end is clamped too: a negative number becomes vehicle 0.
        State.TruckID = -3;
        Load();
        Assert.Equal(0, select.ID);
    }

    [Fact]
    public void A_level_scene_spawns_the_chosen_vehicle_at_the_loader()
    {
        // With two templates the highest index is 1, so 9 must give Template 1.
        State.TruckID = 9;
        host.LoadFixture(s =>
        {
            var templates = Enumerable.Range(0, 2).Select(i => { var t = s.CreateObject("Template " + i); t.SetActive(false); return t; }).ToArray();
            var spawn = s.CreateObject("Spawn", new Vector3(3, 0, 4));
            spawn.AddComponent<VehicleLoader>().Vehicle = templates;
        });
        var loader = host.Get<VehicleLoader>();
        // The template was hidden and untagged, so the loader itself must have switched the
        // vehicle on and tagged it. The name must match the template's with nothing added.
        Assert.Equal(("Template 1", "Player", true), (loader.Spawned!.Name, loader.Spawned.Tag, loader.Spawned.ActiveSelf));
        Assert.Equal(new Vector3(3, 0, 4), loader.Spawned.Transform.Position);
    }

    /// <summary>
    /// Only the scene's name differs between the rows: in Garage both cameras are switched off, and
    /// in leveller both stay on.
    /// </summary>
    [Theory]
    [InlineData("Garage", false, false)]
    [InlineData("leveller", true, true)]
    public void Cameras_of_the_levels_and_menus_stand_down_in_the_garage(string scene, bool rigOn, bool menuCameraOn)
    {
        SceneObject rig = null!, menuCamera = null!;
        host.LoadFixture(s =>
        {
            rig = s.CreateObject("Camera rig");
            // GarageSettings switches off another object, the rig it is given, whereas MenuCamera
            // acts on the object it sits on.
            s.CreateObject("Settings").AddComponent<GarageSettings>().cameraParent = rig;
            menuCamera = s.CreateObject("Menu camera");
            menuCamera.AddComponent<MenuCamera>();
        }, scene);
        Assert.Equal((rigOn, menuCameraOn), (rig.ActiveSelf, menuCamera.ActiveSelf));
    }
}
