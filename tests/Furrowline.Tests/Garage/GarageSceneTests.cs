/*
 * Presses through the garage, free-driving and coin shop scenes in a headless host, and after each
 * press checks the stored state, the widgets or the active scene. xUnit builds a new instance for
 * each test, so each one gets its own host. State is taken from that host's Prefs, so a value set
 * by a test is what the loaded scene finds, and a purchase made by a button can be read back.
 * Values needed at load are therefore written before Open. Leaving a scene takes time, so those
 * tests wait with RunUntil instead of asserting at once.
 */
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Garage;

/// <summary>The "Garage" and "Shop" scenes pressed as a player would, through their real buttons and the game's loading screen.</summary>
[Trait("Category", "Scene")]
public sealed class GarageSceneTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register, WithGameCatalog());
    readonly GameState State;

    static EngineServices WithGameCatalog()
    {
        // The services are kept in a local because the catalogue is loaded with their own log; the
        // with expression then replaces only SceneCatalog.
        var s = EngineServices.Headless();
        return s with { SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(s.Log) };
    }

    public GarageSceneTests()
    {
        State = GameState.Of(host.Prefs);
        State.StartMenu = true;   // past the profile form of the first visit (ProfileFormSceneTests opens it)
        host.Engine.ThrowOnComponentErrors = true;
    }

    public void Dispose() => host.Dispose();

    string Active => host.Engine.Scenes.ActiveName;
    /// <summary>
    /// Looked up again on each read, so after Next it gives the vehicle now on show and not the
    /// earlier one.
    /// </summary>
    SceneObject Shown => host.Get<VehicleSelect>().Shown!;

    void Open(string scene)
    {
        // Loading alone is not enough for the tests: the step lets the new scene run once before
        // widgets are searched for or tapped.
        host.Load(scene);
        host.Step();
    }

    [Fact]
    public void A_bought_painted_and_fitted_vehicle_is_chosen_and_leads_to_the_level_select()
    {
        // The wallet is traced to the end: 6000 less 2500 for vehicle 1 leaves 3500, and less 1000
        // for the light bar leaves 2500.
        State.Coins = 6000;
        Open(SceneNames.Garage);
        Assert.Equal((3, true), (State.FirstRun, State.TruckOwned(0)));   // the garage's first-run step

        host.TapWidget("Next");
        // Next only shows vehicle 1. Its price and BUY button appear, and it stays unowned until
        // BUY is pressed.
        Assert.Equal(("2500 $", true, false), (host.Find("Price").GetComponent<Text>()!.Value, host.Find("Buy").ActiveSelf, State.TruckOwned(1)));
        host.TapWidget("Choose");
        Assert.False(host.Find("Level choice").ActiveSelf);   // not owned yet

        host.TapWidget("Buy");
        Assert.Equal((true, 3500, false), (State.TruckOwned(1), State.Coins, host.Find("Buy").ActiveSelf));

        host.TapWidget("Paint GREEN");
        Assert.Equal(2, State.TruckColor(1));
        // The stored index and the model's material are checked separately, since a colour could
        // be saved without reaching the vehicle on show.
        Assert.Equal(GaragePalette.Colors()[2], Shown.GetComponent<ColorLoader>()!.mat!.Color);

        host.TapWidget("Customise");
        host.TapWidget("Roof LIGHT BAR");
        Assert.True(Shown.GetComponent<T_Roof>()!.Roofs![2]!.ActiveSelf);   // previewed at once
        host.TapWidget("Buy part");
        Assert.Equal((2, 2500), (State.ChosenPart(1, PartFamily.Roof), State.Coins));
        host.TapWidget("Close parts");

        host.TapWidget("Choose");
        // The same button that was refused before the purchase now opens the level choice and
        // stores vehicle 1 as the chosen one.
        Assert.Equal((true, 1), (host.Find("Level choice").ActiveSelf, State.TruckID));
        host.TapWidget("Parking Levels");
        // The wait is bounded, so a scene change that never comes fails with the name of the scene
        // it stuck in.
        Assert.True(host.RunUntil(() => Active == SceneNames.LevelSelect, 20f), $"still in '{Active}'");
    }

    [Fact]
    public void Free_driving_spawns_the_chosen_vehicle_with_its_paint_and_parts()
    {
        (State.TruckID, State.Username) = (4, "RIG 4");
        // Paint and parts are stored per vehicle, so each call repeats the 4 that TruckID holds; a
        // value stored under another number would not show on this vehicle.
        State.SetTruckColor(4, 3);
        State.SetChosenPart(4, PartFamily.Exhaust, 3);
        State.SetChosenPart(4, PartFamily.Guard, 2);
        Open(SceneNames.FreeDrive);
        var v = host.Scene.FindWithTag(VehicleRoster.PlayerTag)!;
        // The spawned object is named "Vehicle " plus the roster name, so the prefix is removed
        // before the two are compared.
        Assert.Equal(VehicleRoster.All[4].Name, v.Name.Replace("Vehicle ", "", StringComparison.Ordinal));
        Assert.Equal(GaragePalette.Colors()[3], v.GetComponent<ColorLoader>()!.mat!.Color);
        Assert.True(v.GetComponent<T_Exhaust>()!.Exhausts![3]!.ActiveInHierarchy);
        Assert.True(v.GetComponent<T_Guard>()!.Guards![2]!.ActiveInHierarchy);
        // Guard 2 has to replace guard 0, not join it, so the part that was not chosen must be
        // hidden.
        Assert.False(v.GetComponent<T_Guard>()!.Guards![0]!.ActiveInHierarchy);
    }

    [Fact]
    public void The_parts_menu_marks_the_fitted_part_and_prices_the_ones_not_owned()
    {
        State.Coins = 5000;
        // The bare roof is marked as owned before the scene loads, so it can read FITTED now and
        // OWNED once another part takes its place.
        State.SetPartOwned(0, PartFamily.Roof, 0, true);
        Open(SceneNames.Garage);
        host.TapWidget("Customise");
        string Label(string part) => host.Find("Roof " + part).Transform.Find("Price")!.SceneObject.GetComponent<Text>()!.Value;
        bool Ringed(string part) => host.Find("Roof " + part).Transform.Find("Fitted")!.SceneObject.ActiveSelf;
        Assert.Equal(new[] { "FITTED", "400 $", "1,000 $", "2,000 $" }, new[] { Label("BARE"), Label("RACK"), Label("LIGHT BAR"), Label("BEACON") });
        Assert.True(Ringed("BARE"));

        host.TapWidget("Roof RACK");
        Assert.Equal("400 $", Label("RACK"));   // only offered so far
        host.TapWidget("Buy part");
        // 5000 less 400 leaves 4600. The label and the ring move together to the rack, while the
        // bare roof stays owned.
        Assert.Equal((4600, "OWNED", "FITTED", false, true), (State.Coins, Label("BARE"), Label("RACK"), Ringed("BARE"), Ringed("RACK")));
        // Going back to an owned part changes the fitting at once, with no purchase step, and the
        // wallet stays at 4600.
        host.TapWidget("Roof BARE");
        Assert.Equal(("FITTED", "OWNED", 4600), (Label("BARE"), Label("RACK"), State.Coins));
    }

    [Fact]
    public void Part_zero_is_owned_on_a_store_that_skipped_the_first_run()
    {
        // No part keys at all: the main menu's first-run step never ran on this store.
        State.Coins = 5000;
        Open(SceneNames.Garage);
        host.TapWidget("Customise");
        // The families share one scene and one wallet, so the 5000 coins have to cover part 1 of
        // each family in turn.
        foreach (var family in PartCatalog.Families)
        {
            var parts = PartCatalog.Of(family);
            // Buttons are named by family word and part name, as in "Roof RACK", so the names are
            // built from the catalogue.
            string Name(int i) => PrefKeys.Word(family) + " " + parts[i].Name;
            string Label(int i) => host.Find(Name(i)).Transform.Find("Price")!.SceneObject.GetComponent<Text>()!.Value;
            bool Locked(int i) => host.Find(Name(i)).Transform.Find("Lock")!.SceneObject.ActiveSelf;
            Assert.Equal(("FITTED", false, true), (Label(0), Locked(0), Locked(1)));

            host.TapWidget(Name(1));
            host.TapWidget("Buy part");
            Assert.Equal(("OWNED", "FITTED"), (Label(0), Label(1)));
            // Read after part 1 is paid for, so the next check isolates the return to part 0
            // whatever part 1 cost.
            int coins = State.Coins;
            host.TapWidget(Name(0));            // back to the vehicle's own part: no window, nothing charged
            Assert.Equal((false, coins, 0, "FITTED"), (host.Find("Purchase window").ActiveSelf, State.Coins, State.ChosenPart(0, family), Label(0)));
        }
    }

    [Fact]
    public void Escape_closes_the_open_window_first_then_leaves_for_the_main_menu()
    {
        Open(SceneNames.Garage);
        host.TapWidget("Statistics");
        Assert.True(host.Find("Statistics panel").ActiveSelf);
        host.Tap(KeyCode.Escape);
        Assert.Equal((false, SceneNames.Garage), (host.Find("Statistics panel").ActiveSelf, Active));
        host.Tap(KeyCode.Escape);
        Assert.True(host.RunUntil(() => Active == SceneNames.Giris, 20f), $"still in '{Active}'");
    }

    [Fact]
    public void The_coin_shop_grants_its_packs_for_free_and_returns_to_the_garage()
    {
        State.Coins = 100;
        Open(SceneNames.Garage);
        host.TapWidget("Coin Shop");
        Assert.True(host.RunUntil(() => Active == SceneNames.Shop, 20f), $"still in '{Active}'");
        // The wait ends once the shop is the active scene; one more step lets it run before its
        // texts are searched.
        host.Step();
        Assert.Contains(host.Scene.FindObjectsOfType<Text>(true), t => t.Value == "FREE IN THIS BUILD");
        host.TapWidget("Pack 1000");
        // The step gives the coin label a chance to follow the wallet before its text is read.
        host.Step();
        Assert.Equal((1100, "1,100 $"), (State.Coins, host.Find("Coins").GetComponent<Text>()!.Value));
        host.TapWidget("Pack 150000");
        // 1100 plus 150000 gives 151100, so the second pack adds to the first.
        Assert.Equal(151100, State.Coins);
        host.TapWidget("Back");
        Assert.True(host.RunUntil(() => Active == SceneNames.Garage, 20f), $"still in '{Active}'");
    }

    [Theory]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneNames.Shop)]
    public void The_scene_builds_and_runs_without_errors(string scene)
    {
        Open(scene);
        host.Run(4f);
        Assert.Equal(0, host.Engine.ErrorCount);
        // Catches a scene that runs without errors but leaves for another one by itself.
        Assert.Equal(scene, Active);
    }
}
