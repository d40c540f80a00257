using Furrowline.Garage;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Garage;

/// <summary>
/// A career on one store file, pressed through the garage's own buttons: coins from the coin
/// shop, a vehicle bought, painted, upgraded and fitted, then driven in a parking level and in
/// free driving, and all of it still there after a restart.
/// </summary>
[Trait("Category", "Scene")]
public sealed class CareerAcrossScenesTests : IDisposable
{
    const int Vehicle = 2, Paint = 5, EngineSteps = 2, Roof = 2, Level = 3;

    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("furrowline-career-");

    public void Dispose() => dir.Delete(recursive: true);

    GameHost Start()
    {
        var log = new Log(console: false);
        var services = new EngineServices(PrefStore.Open(Path.Combine(dir.FullName, "prefs.json"), log), log, new FakeAppServices())
        {
            SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(log),
        };
        var host = new GameHost(GameScenes.Register, services);
        host.Engine.ThrowOnComponentErrors = true;
        return host;
    }

    /// <summary>Waits for <paramref name="scene"/>, pressing a key now and then as a player does at a loading screen that asks for one.</summary>
    static void Reach(GameHost host, string scene)
    {
        bool there = false;
        for (int i = 0; i < 40 && !there; i++)
        {
            there = host.RunUntil(() => host.Engine.Scenes.ActiveName == scene, 0.5f);
            if (!there) host.Tap(KeyCode.Return);
        }
        Assert.True(there, $"still in '{host.Engine.Scenes.ActiveName}', not '{scene}'");
        host.Step(2);
    }

    static void Tap(GameHost host, string widget)
    {
        Assert.True(host.Find(widget).ActiveInHierarchy, $"'{widget}' is not on screen");
        host.TapWidget(widget);
        // A gated press may show an interstitial first: the player closes it and the press goes on.
        if (host.Ads is { Showing: true } ads)
        {
            ads.CloseInterstitial();
            host.Step(2);
        }
    }

    /// <summary>The player's vehicle in the running scene carries the garage's choices.</summary>
    static void AssertPlayerFitted(GameHost host, string where)
    {
        var template = VehicleRoster.All[Vehicle];
        var v = host.Scene.FindWithTag(VehicleRoster.PlayerTag);
        Assert.True(v != null, $"no player vehicle in {where}");
        Assert.Equal("Vehicle " + template.Name, v!.Name);
        Assert.Equal(GaragePalette.Colors()[Paint], v.GetComponent<ColorLoader>()!.mat!.Color);
        var roofs = v.GetComponent<T_Roof>()!.Roofs!;
        for (int i = 0; i < roofs.Length; i++) Assert.Equal(i == Roof, roofs[i]!.ActiveInHierarchy);
        var c = v.GetComponent<VehicleController2017>()!;
        Assert.Equal((template.EngineTable[EngineSteps], template.SpeedTable[0], template.BrakeTable[0]), (c.enginePower, c.maxSpeed, c.brakePower));
    }

    [Fact]
    public void The_vehicle_bought_and_fitted_in_the_garage_is_the_one_driven_and_a_restart_keeps_it()
    {
        using (var host = Start())
        {
            var s = GameState.Of(host.Prefs);
            s.TruckLevelNum = Level + 1;
            host.Load(SceneNames.Garage);
            host.Step(2);

            // The first visit's profile form, then coins from the coin shop.
            host.Get<Submit>().nameInput!.Text = "Ada";
            host.Get<Submit>().ageInput!.Text = "30";
            Tap(host, "Profile Send");
            Tap(host, "Coin Shop");
            Reach(host, SceneNames.Shop);
            Tap(host, "Pack 100000");
            Tap(host, "Back");
            Reach(host, SceneNames.Garage);
            Assert.False(host.Get<Submit>().IsOpen);
            int coins = s.Coins;
            Assert.Equal(100000, coins);

            for (int i = 0; i < Vehicle; i++) Tap(host, "Next");
            Tap(host, "Buy");
            Tap(host, "Paint " + GaragePalette.Name(Paint));
            Tap(host, "Upgrades");
            for (int i = 0; i < EngineSteps; i++) Tap(host, "Upgrade ENGINE");
            Tap(host, "Customise");
            Tap(host, "Roof " + PartCatalog.Of(PartFamily.Roof)[Roof].Name);
            Tap(host, "Buy part");
            Tap(host, "Close parts");
            int spent = GarageScene.Prices[Vehicle] + UpgradeTable.EnginePrices()[0] + UpgradeTable.EnginePrices()[1] + PartCatalog.Of(PartFamily.Roof)[Roof].Price;
            Assert.Equal(coins - spent, s.Coins);
            Assert.Equal((true, Paint, EngineSteps, Roof), (s.TruckOwned(Vehicle), s.TruckColor(Vehicle), s.Engine(Vehicle), s.ChosenPart(Vehicle, PartFamily.Roof)));

            Tap(host, "Choose");
            Assert.Equal(Vehicle, s.TruckID);
            Tap(host, "Parking Levels");
            Reach(host, SceneNames.LevelSelect);
            host.Get<LevelSelect>().SelectLevel(Level);
            Reach(host, SceneNames.Parking);
            Assert.Equal(Level, host.Get<LevelLoader>().Current);
            AssertPlayerFitted(host, "the parking level");

            host.Load(SceneNames.Garage);
            host.Step(2);
            Tap(host, "Choose");
            Tap(host, "Free Drive");
            Reach(host, SceneNames.FreeDrive);
            AssertPlayerFitted(host, "free driving");
        }

        // A restart: a new engine on the same file.
        using (var again = Start())
        {
            again.Load(SceneNames.FreeDrive);
            again.Step(2);
            AssertPlayerFitted(again, "free driving after a restart");
            again.Load(SceneNames.Parking);
            again.Step(2);
            AssertPlayerFitted(again, "the parking level after a restart");
            again.Load(SceneNames.Garage);
            again.Step(2);
            Assert.False(again.Get<Submit>().IsOpen);
            Assert.Equal(Vehicle, again.Get<VehicleSelect>().ID);
        }
    }
}
