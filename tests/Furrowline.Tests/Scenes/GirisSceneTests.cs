/*
 * Drives the start menu as a player would, with clicks on named objects and key taps, and reads
 * back the screen stack, the active scene and the messages shown. The constructor loads the menu
 * into a fresh host for each test and Dispose releases it, so no state passes between tests. Most
 * tests first click Play to reach the main menu. Those that open a level then call
 * EntersThroughTheLoader, which relies on the click having already brought up the loading screen.
 */
using Furrowline.Controls;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Scenes;

/// <summary>
/// The start menu scene: it opens on the entrance, PLAY leads to the missions, missing scenes are
/// closed, the tractor mission loads. The game's scenes are registered without the crane yard, so
/// there is a scene to be missing.
/// </summary>
[Trait("Category", "Scene")]
public sealed class GirisSceneTests : IDisposable
{
    readonly GameHost host = new(WithoutTheCraneYard, WithGameCatalog());

    static void WithoutTheCraneYard(SceneManager scenes)
    {
        // Scenes are registered in table order, and the start menu is expected at index 0 by a
        // test below.
        foreach (var e in GameScenes.Table)
            if (e.Name != SceneNames.Crane) scenes.Register(e.Name, e.Build);
    }

    // The menu opens its scenes through the loading screen, which finds them in the game's own catalogue.
    static EngineServices WithGameCatalog()
    {
        var s = EngineServices.Headless();
        // The copy replaces only the catalogue and keeps the other headless services, including
        // the log that the catalogue reports to.
        return s with { SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(s.Log) };
    }

    /// <summary>Runs the loading screen to its end, presses Enter (continue or any key) and waits for the scene.</summary>
    bool EntersThroughTheLoader(string scene)
    {
        var loader = host.Get<bl_SceneLoader>();
        // A loader that does not finish within 20 s ends here with false, so the caller's
        // assertion fails and no key is pressed.
        if (!host.RunUntil(() => loader.FinishLoad, 20f)) return false;
        host.Tap(KeyCode.Return);
        return host.RunUntil(() => host.Engine.Scenes.ActiveName == scene, 10f);
    }

    public GirisSceneTests()
    {
        // Set before the load so that it already applies while the scene is built and takes its
        // first step.
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(GirisScene.Name);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows whichever scene the host currently holds.
    /// </summary>
    UiScreens Screens => host.Scene.GetSystem<UiScreens>();

    MenuButton ButtonNamed(string name) => host.Find(name).GetComponent<MenuButton>()!;

    void Click(string name)
    {
        host.Find(name).GetComponent<Button>()!.Click();
        // One frame passes after the click, so callers can check its effect straight away.
        host.Step();
    }

    [Fact]
    public void Is_where_the_game_opens_and_runs_headless_without_errors()
    {
        Assert.Equal(GirisScene.Name, GameScenes.Default);
        Assert.Equal(0, host.Engine.Scenes.ActiveIndex);
        host.Run(4f);
        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.Equal("Entrance", Screens.Top?.Name);
        // The backdrop is only a picture: nothing in it simulates.
        Assert.Empty(host.Scene.FindObjectsOfType<Rigidbody>(true));
        Assert.Empty(host.Scene.FindObjectsOfType<Collider>(true));
        Assert.Equal(2500, Furrowline.State.GameState.Of(host.Prefs).Coins);
    }

    [Fact]
    public void Play_swaps_the_entrance_for_the_main_menu_and_back_returns()
    {
        Click("Play Button");
        // A count of 1 shows that the menu replaced the entrance; a screen laid on top would give
        // 2.
        Assert.Equal(("Main Menu", 1), (Screens.Top?.Name, Screens.Count));
        Assert.Equal("TRACTOR Level 1", host.Scene.GetSystem<UiEventSystem>().FocusedControl?.Name ?? "none");
        Click("Back Button");
        Assert.Equal(("Entrance", 1), (Screens.Top?.Name, Screens.Count));
    }

    [Theory]
    [InlineData("CRANE Level 1")]
    [InlineData("CRANE Level 2")]
    public void A_button_whose_scene_is_missing_is_marked_and_only_says_so(string name)
    {
        Click("Play Button");
        host.Step();
        var b = ButtonNamed(name);
        Assert.False(b.Available);
        Click(name);
        Assert.Equal(GirisScene.Name, host.Engine.Scenes.ActiveName);
        Assert.Equal(("Main Menu", 1), (Screens.Top?.Name, Screens.Count));
        Assert.Contains("COMING SOON", host.Get<ScreenMessage>().Shown);
        // A second of running gives a delayed load or error time to appear before the last two
        // checks.
        host.Run(1f);
        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.Equal(GirisScene.Name, host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Buttons_light_up_once_their_scene_is_registered()
    {
        Click("Play Button");
        host.Step();
        var crane = ButtonNamed("CRANE Level 1");
        var ribbon = crane.ComingSoonMark!;
        Assert.True(ribbon.ActiveSelf);
        // The scene is registered while the menu is already open. The same button must notice it
        // by the next frame, without the menu being loaded again.
        host.Engine.Scenes.Register(SceneNames.Crane, s => s.CreateObject("Crane yard"));
        host.Step();
        Assert.True(crane.Available);
        Assert.False(ribbon.ActiveSelf);
        Click("CRANE Level 1");
        Assert.True(EntersThroughTheLoader(SceneNames.Crane));
    }

    [Fact]
    public void The_forklift_button_opens_the_warehouse_through_the_loader()
    {
        Click("Play Button");
        host.Step();
        Assert.True(ButtonNamed("FORKLIFT Level 1").Available);
        Click("FORKLIFT Level 1");
        Assert.True(EntersThroughTheLoader(SceneNames.Forklift));
    }

    [Fact]
    public void A_locked_level_does_not_load()
    {
        Click("Play Button");
        Click("TRACTOR Level 2");
        // A few frames pass so that a load wrongly started by the click would have a chance to
        // show.
        host.Step(3);
        Assert.Equal(GirisScene.Name, host.Engine.Scenes.ActiveName);
        Assert.Contains("LOCKED", host.Get<ScreenMessage>().Shown);
    }

    [Fact]
    public void The_tractor_button_loads_the_farm_yard()
    {
        Click("Play Button");
        Click("TRACTOR Level 1");
        Assert.True(EntersThroughTheLoader(TraktorScene.Name));
    }

    [Fact]
    public void The_dozer_button_loads_the_building_site()
    {
        Click("Play Button");
        Assert.False(ButtonNamed("DOZER Level 1").ComingSoonMark!.ActiveSelf);
        Click("DOZER Level 1");
        Assert.True(EntersThroughTheLoader(DozerScene.Name));
    }

    [Fact]
    public void While_the_loading_screen_is_up_the_menu_behind_takes_no_keys()
    {
        Click("Play Button");
        Click("TRACTOR Level 1");
        var quit = host.Find("Quit Button").GetComponent<Button>()!;
        Assert.False(quit.IsInteractable());
        // In a menu that still listened, Tab could move the focus and Enter press a button. The
        // quit count must stay at zero, and the loader must still finish normally afterwards.
        host.Tap(KeyCode.Tab);
        host.Tap(KeyCode.Return);
        Assert.Equal(0, host.App!.QuitCount);
        Assert.True(EntersThroughTheLoader(TraktorScene.Name));
    }

    [Fact]
    public void Settings_enter_the_option_screen_and_escape_comes_back_without_the_exit_dialog()
    {
        Click("Play Button");
        Click("Settings Button");
        // Settings are stacked over the main menu, unlike Play, which swaps screens. That is why
        // the first Escape only uncovers the menu, and the second, with nothing left above it,
        // brings up the exit dialog.
        Assert.Equal(2, Screens.Count);
        host.Tap(KeyCode.Escape);
        Assert.Equal(("Main Menu", 1), (Screens.Top?.Name, Screens.Count));
        host.Tap(KeyCode.Escape);
        Assert.Equal("Exit Dialog", Screens.Top?.Name);
        Click("No Button");
        Assert.Equal(("Main Menu", 1), (Screens.Top?.Name, Screens.Count));
    }

    [Fact]
    public void The_entrance_links_open_their_addresses_and_quit_quits()
    {
        Click("More Games Button");
        Click("Rate Button");
        Click("Quit Button");
        // The host's app records opened addresses in order and counts quits, so the test can carry
        // on after clicking Quit.
        Assert.Equal(new[] { MenuLinks.MoreGames, MenuLinks.Rate }, host.App!.Opened);
        Assert.Equal(1, host.App.QuitCount);
    }
}
