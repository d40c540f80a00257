using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The garage and the coin shop driven by the keyboard and the pad alone, through their real screens.</summary>
[Trait("Category", "Scene")]
public sealed class GarageKeysTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register, WithGameCatalog());
    readonly GameState State;

    static EngineServices WithGameCatalog()
    {
        var s = EngineServices.Headless();
        return s with { SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(s.Log) };
    }

    public GarageKeysTests()
    {
        State = GameState.Of(host.Prefs);
        State.StartMenu = true;   // past the profile form of the first visit
        host.Engine.ThrowOnComponentErrors = true;
    }

    public void Dispose() => host.Dispose();

    UiEventSystem Ui => host.Scene.GetSystem<UiEventSystem>();
    string? Focused => Ui.FocusedControl?.Name;
    int Shown => host.Get<VehicleSelect>().ID;

    void Open(string scene)
    {
        host.Load(scene);
        host.Step();
    }

    /// <summary>Taps each key in turn and names the control focused after each.</summary>
    List<string?> Keys(params KeyCode[] keys)
    {
        var seen = new List<string?>();
        foreach (var k in keys) { host.Tap(k); seen.Add(Focused); }
        return seen;
    }

    [Fact]
    public void Keys_alone_buy_paint_fit_and_choose_a_vehicle()
    {
        State.Coins = 6000;
        Open(SceneNames.Garage);

        // The first key only shows the ring, on the main action; Right past the edge shows the next vehicle.
        Assert.Equal(new[] { "Choose" }, Keys(KeyCode.RightArrow));
        Assert.True(Ui.FocusRingShown);
        Assert.Equal(0, Shown);
        Assert.Equal(new[] { "Choose" }, Keys(KeyCode.RightArrow));
        Assert.Equal((1, true), (Shown, host.Find("Buy").ActiveSelf));

        // BUY, then the focus falls back on CHOOSE once BUY has gone.
        Assert.Equal(new[] { "Buy" }, Keys(KeyCode.LeftArrow));
        Keys(KeyCode.Return);
        Assert.Equal((true, 3500, "Choose"), (State.TruckOwned(1), State.Coins, Focused));

        // Paint: along the bottom row to the menu, up to the swatches.
        Assert.Equal(new[] { "Plate", "Paint SILVER" }, Keys(KeyCode.LeftArrow, KeyCode.UpArrow));
        Assert.Equal("Paint GREEN", Keys(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow)[^1]);
        Keys(KeyCode.Return);
        Assert.Equal(2, State.TruckColor(1));

        // The parts menu takes the focus to its first part; the purchase window holds the keys until it closes.
        Assert.Equal(new[] { "Upgrades", "Customise", "Ring STEEL" }, Keys(KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.Return));
        Assert.Equal("Roof LIGHT BAR", Keys(KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow)[^1]);
        Assert.Equal(new[] { "Buy part", "Buy part", "Cancel part", "Buy part" }, Keys(KeyCode.Return, KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.RightArrow));
        Keys(KeyCode.Return);
        Assert.Equal((2, 2500, "Roof LIGHT BAR"), (State.ChosenPart(1, PartFamily.Roof), State.Coins, Focused));
        Assert.Equal("FITTED", host.Find("Roof LIGHT BAR").Transform.Find("Price")!.SceneObject.GetComponent<Text>()!.Value);

        // Escape closes the open panel first and gives the focus back to the button that opened it.
        Keys(KeyCode.Escape);
        Assert.Equal((false, true, "Customise"), (host.Find("Customise menu").ActiveSelf, host.Find("Menu").ActiveSelf, Focused));

        // CHOOSE opens the way on; pad B closes it, and then leaves the garage.
        Assert.Equal(new[] { "Statistics", "Plate", "Choose", "Parking Levels" }, Keys(KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.Return));
        Assert.Equal(1, State.TruckID);
        Assert.Equal(new[] { "Close Choice", "Parking Levels", "Parking Levels" }, Keys(KeyCode.DownArrow, KeyCode.UpArrow, KeyCode.UpArrow));
        Keys(KeyCode.JoystickButton1);
        Assert.Equal((false, "Choose"), (host.Find("Level choice").ActiveSelf, Focused));
        Keys(KeyCode.JoystickButton1);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == SceneNames.Giris, 20f), host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void The_plate_is_named_by_keys_and_typing_or_an_open_window_keeps_the_arrows_from_the_vehicles()
    {
        State.Coins = 0;
        Open(SceneNames.Garage);
        Assert.Equal(new[] { "Choose", "Plate", "Plate name" }, Keys(KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.Return));
        Keys(KeyCode.Return);                                   // starts typing
        foreach (var c in "RIG") host.Input.FeedText(c);
        host.Step();
        Keys(KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.JoystickButton5);
        Assert.Equal(0, Shown);
        Assert.Equal("RIG", host.Find("Plate preview name").GetComponent<Text>()!.Value);
        Assert.Equal(new[] { "Plate name", "Save plate" }, Keys(KeyCode.Return, KeyCode.RightArrow));
        Keys(KeyCode.Return);
        Assert.Equal(("RIG", false, "Plate"), (State.Username, host.Find("Plate panel").ActiveSelf, Focused));

        // The pad's shoulder buttons switch the vehicle from anywhere on the screen; the coin offer holds them.
        Keys(KeyCode.JoystickButton5, KeyCode.JoystickButton5, KeyCode.JoystickButton4);
        Assert.Equal(1, Shown);
        Assert.Equal(new[] { "Buy", "Pack 500" }, Keys(KeyCode.RightArrow, KeyCode.Return));   // refused: the offer opens
        Keys(KeyCode.JoystickButton5, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.LeftArrow);
        Assert.Equal((1, "Pack 500"), (Shown, Focused));
        Keys(KeyCode.Escape);
        Assert.Equal((false, "Buy"), (host.Find("Coin offer").ActiveSelf, Focused));
    }

    [Fact]
    public void The_coin_shop_starts_on_its_first_card_grants_by_keys_and_goes_back_with_escape()
    {
        State.Coins = 100;
        Open(SceneNames.Shop);
        Assert.Equal(new[] { "Pack 150", "Pack 350" }, Keys(KeyCode.RightArrow, KeyCode.RightArrow));
        Keys(KeyCode.Return);
        Assert.Equal(450, State.Coins);
        Assert.Equal("+350 $ ADDED", host.Get<Furrowline.Controls.ScreenMessage>().Shown);
        Keys(KeyCode.Escape);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == SceneNames.Garage, 20f), host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_canvas_over_the_garage_that_takes_the_keys_has_them_all_until_it_goes()
    {
        State.Coins = 6000;
        Open(SceneNames.Garage);
        Keys(KeyCode.RightArrow);
        // As a full-screen advert does: its own canvas on top, opted in to the keys.
        var cover = UiBuilder.Canvas(host.Scene, "Cover", sortOrder: 2000);
        cover.FocusNavigation = true;
        int closed = 0;
        UiBuilder.Button(cover, "Close Cover", UiPlace.Center(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(72, 72)), UiButtonStyle.Default, () => closed++);
        host.Step();
        var seen = Keys(KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.JoystickButton5, KeyCode.Tab);
        Assert.All(seen, f => Assert.True(f is null or "Close Cover", f));
        Keys(KeyCode.Return);
        Assert.Equal((1, 0, false), (closed, Shown, host.Find("Level choice").ActiveSelf));

        cover.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "Choose", "Choose", "Next" }, Keys(KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.UpArrow));
        Assert.Equal(1, Shown);
    }
}
