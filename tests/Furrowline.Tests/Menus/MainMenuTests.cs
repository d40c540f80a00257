/*
 * Covers what MainUtility does with the preference store when the menu starts, and how it answers
 * the back key, the developer keys, and the calls that quit and open links. Load builds a small
 * scene with three screens and steps it once, so the start-up writes are done before a test reads
 * anything. State and Screens are looked up on each use and so follow the scene that is loaded at
 * that moment. The host serves one test, but its store outlives a Load, so a second Load stands
 * for a second start of the game.
 */
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Menus;

/// <summary>The main menu's component on small fixtures: first-run values, the exit dialog on the back key, the developer keys.</summary>
[Trait("Category", "Unit")]
public sealed class MainMenuTests : IDisposable
{
    readonly GameHost host = new();
    MainUtility main = null!;
    SceneObject dialog = null!, options = null!;

    public void Dispose() => host.Dispose();

    GameState State => GameState.Of(host.Prefs);

    /// <summary>The menu with its screen, an option screen and the exit dialog on the screen stack, as the start menu has them.</summary>
    void Load(int startingScore = 700)
    {
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Canvas");
            UiScreen Screen(string name)
            {
                var rt = UiBuilder.Rect(canvas, name, UiPlace.Fill);
                UiBuilder.Button(rt, name + " Button", UiPlace.Center(default, new(100, 80)), UiButtonStyle.Default, null);
                var screen = rt.SceneObject.AddComponent<UiScreen>();
                // The screen starts inactive, so an active dialog later on proves that something
                // opened it.
                rt.SceneObject.SetActive(false);
                return screen;
            }
            var menu = Screen("Menu");
            // Back must not remove the bottom screen: the back tests expect one screen to be left
            // after the dialog or the options close.
            menu.AllowBack = false;
            menu.StaysVisibleWhenCovered = true;
            options = Screen("Options").SceneObject;
            var exit = Screen("Exit");
            exit.AllowBack = false;
            dialog = exit.SceneObject;
            main = s.CreateObject("Main Utility").AddComponent<MainUtility>();
            main.startingScore = startingScore;
            main.exitMenu = dialog;
            canvas.SceneObject.AddComponent<MenuStart>().FirstScreen = menu.SceneObject;
        });
        host.Step();
    }

    UiScreens Screens => host.Scene.GetSystem<UiScreens>();

    [Fact]
    public void A_fresh_store_gets_the_first_run_values_in_their_order()
    {
        Load(startingScore: 700);
        // A fresh store lists its keys in the order they were first written.
        var written = host.Prefs.Keys.ToList();

        var expected = new List<string> { "FirstRun", "CarLevelNum", "BusLevelNum", "TruckLevelNum", "TruckColor0", "TruckColor1",
            "AmbientSound", "Sea", "Car0", "Bus0", "Truck0", "Coins", "LevelXP" };
        // Ten vehicles by five families, "0Ring0" to "9Roof0", add 50 keys to the 13 above. The
        // comparison is ordered, so an extra, missing or moved key fails.
        for (int v = 0; v < 10; v++)
            foreach (var family in new[] { "Ring", "Exhaust", "Guard", "Horn", "Roof" }) expected.Add(v + family + "0");
        Assert.Equal(expected, written);
        Assert.Equal((3, 1, 1, 0, 1), (State.FirstRun, State.TruckLevelNum, State.LevelXP, State.TruckColor(0), State.TruckColor(1)));
        Assert.Equal(700, State.Coins);
        Assert.True(State.TruckOwned(0) && State.AmbientSound);
        Assert.True(State.PartOwned(9, PartFamily.Roof, 0));
        // Index 10 is one past the last vehicle written, so nothing is stored for it and it reads
        // as not owned.
        Assert.False(State.PartOwned(10, PartFamily.Roof, 0));
    }

    [Fact]
    public void A_second_start_keeps_coins_and_purchases()
    {
        Load();
        var s = State;
        s.Coins = 123;
        s.SetTruckOwned(2, true);
        s.SetTruckColor(0, 5);
        s.TruckLevelNum = 7;
        // This start would write 700 coins over the 123 if it took the store for a fresh one.
        Load();
        Assert.Equal((123, 5, 7), (State.Coins, State.TruckColor(0), State.TruckLevelNum));
        Assert.True(State.TruckOwned(2));
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton1)]
    public void Back_twice_opens_and_closes_the_exit_dialog(KeyCode back)
    {
        Load();
        host.Tap(back);
        Assert.Same(dialog.GetComponent<UiScreen>(), Screens.Top);
        Assert.True(dialog.ActiveSelf);
        host.Tap(back);
        Assert.Equal(1, Screens.Count);
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void Back_over_another_screen_leaves_that_screen_and_leaves_the_dialog_shut()
    {
        Load();
        main.SetTrue(options);
        host.Step();
        // One press must act once: it closes the options and must not also open the dialog. Only
        // the next press, with the menu on top, opens it.
        host.Tap(KeyCode.Escape);
        Assert.Equal(1, Screens.Count);
        Assert.False(dialog.ActiveSelf);
        host.Tap(KeyCode.Escape);
        Assert.True(dialog.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_keys_work_only_in_developer_mode(bool developer)
    {
        host.App!.DeveloperMode = developer;
        Load(startingScore: 700);
        host.Tap(KeyCode.E);
        Assert.Equal(developer ? 700 + 14000 : 700, State.Coins);
        // In developer mode H leaves both values reading 0, not the first-run 3 and 700. Otherwise
        // both keys change nothing.
        host.Tap(KeyCode.H);
        Assert.Equal(developer ? 0 : 3, State.FirstRun);
        Assert.Equal(developer ? 0 : 700, State.Coins);
    }

    [Fact]
    public void Exit_quits_and_links_open_through_the_app()
    {
        Load();
        main.Exit();
        main.OpenURL("https://furrowline.example/x");
        main.OpenURL("file:///etc/passwd");
        // The fake app only counts the quit, so the test process goes on. The second link, with
        // its file scheme, must not reach the app's list.
        Assert.Equal(1, host.App!.QuitCount);
        Assert.Equal(new[] { "https://furrowline.example/x" }, host.App.Opened);
    }
}
