/*
 * Walks the route a player takes from the main menu to the crane yard, using the real scenes and
 * the game's catalogue. The buttons are clicked by object name, so renaming one in the menu breaks
 * the test.
 */
using Furrowline.Controls;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Crane;

[Trait("Category", "Scene")]
public sealed class CraneMenuTests
{
    [Fact]
    public void The_main_menus_crane_button_opens_the_yard_through_the_loading_screen()
    {
        // The menu opens its scenes through the loading screen, which finds them in the game's own catalogue.
        var services = EngineServices.Headless();
        using var host = new GameHost(GameScenes.Register, services with { SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(services.Log) });
        // Makes a component error stop the test where it happens.
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(GirisScene.Name);
        host.Step();
        void Click(string name) { host.Find(name).GetComponent<Button>()!.Click(); host.Step(); }
        Click("Play Button");
        host.Step();
        Assert.True(host.Find("CRANE Level 1").GetComponent<MenuButton>()!.Available);
        Click("CRANE Level 1");
        var loader = host.Get<bl_SceneLoader>();
        Assert.True(host.RunUntil(() => loader.FinishLoad, 20f));
        // Return is pressed only after `FinishLoad`; the yard then has 10 seconds to become
        // active.
        host.Tap(KeyCode.Return);
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == VincScene.Name, 10f));
        // Gives the yard a second of running before the errors are counted.
        host.Run(1f);
        Assert.Equal(0, host.Engine.ErrorCount);
    }
}
