/*
 * Checks the pause menu in the real yard scene and in a small level made by LoadLevel. Escape, the
 * pad's start key or the button open the menu, but only once the start fade is over, so the tests
 * first run past fadeTime. While it is open the time scale is 0, and the ways out set it back to
 * 1. LoadLevel registers only the level and the scenes a test names, which lets the exit tests
 * leave a destination out.
 */
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Menus;

/// <summary>The pause menu: when it may open, what it stops, every way out, and where Exit goes.</summary>
[Trait("Category", "Scene")]
public sealed class PauseTests : IDisposable
{
    const string Level = "pause level";
    /// <summary>
    /// The default host knows the game's own scenes, which the yard tests load; LoadLevel disposes
    /// it and puts a smaller one in its place.
    /// </summary>
    GameHost host = new(GameScenes.Register);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, because Retry and Exit replace the scene and the component with it.
    /// </summary>
    PauseMen Pause => host.Get<PauseMen>();

    /// <summary>
    /// Also works while the game is paused: a step still handles input when the time scale is 0.
    /// Press and release take a step each.
    /// </summary>
    void Click(string widget)
    {
        var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    /// <summary>A small level with on-screen controls and a pause menu whose exit is <paramref name="exitScene"/>; the named extra scenes exist.</summary>
    void LoadLevel(InputType? driver, string exitScene = SceneNames.Garage, params string[] scenes)
    {
        host.Dispose();
        host = new GameHost(m =>
        {
            m.Register(Level, s =>
            {
                var controls = UiBuilder.Rect(UiBuilder.Canvas(s, "Drive Screen"), "Drive Controls", UiPlace.Fill).SceneObject;
                s.CreateObject("Main Camera").AddComponent<Camera>();
                var p = PauseScreen.Add(s, controls, exitScene);
                // The level's driver input sits on the object that carries the pause menu.
                if (driver is { } type) p.SceneObject.AddComponent<InputSystem>().controllType = type;
            });
            // These scenes hold a marker and nothing else; the tests tell them apart by scene
            // name.
            foreach (var name in scenes) m.Register(name, s => s.CreateObject(name + " Marker"));
        });
        host.Load(Level);
        host.Step();
    }

    [Fact]
    public void Keys_do_not_reach_the_yard_while_it_is_paused()
    {
        host.Load(TraktorScene.Name);
        host.Step();
        var tractor = host.Get<Tractor_01>();
        // The menu refuses to open during the start fade, so the run goes a little past it.
        host.Run(Pause.fadeTime + 0.1f);
        host.Tap(KeyCode.Escape);
        Assert.True(Pause.IsPaused);
        // The key flips startT. The same press must leave it alone while paused and flip it after
        // the resume, which shows that the pause was what held it back.
        bool off = tractor.startT;
        host.Tap(tractor.startTractor);
        Assert.Equal(off, tractor.startT);
        host.Tap(KeyCode.Escape);
        host.Tap(tractor.startTractor);
        Assert.NotEqual(off, tractor.startT);
    }

    [Fact]
    public void The_yard_pauses_only_after_the_start_fade_and_its_tractor_then_stands_still()
    {
        host.Load(TraktorScene.Name);
        host.Step();
        var body = host.Get<Tractor_01>().GetComponent<Rigidbody>()!;
        host.Run(1f);
        host.Tap(KeyCode.Escape);
        Assert.False(Pause.IsPaused);   // still fading in
        Assert.True(host.Find("Start Fade").ActiveSelf);
        // That makes 3.5 seconds since the load, by which time the fade object has switched itself
        // off.
        host.Run(2.5f);
        Assert.False(host.Find("Start Fade").ActiveSelf);

        // Without a velocity the body might stand still anyway. At 3 units a second it would be
        // about 3 units away after the paused second if physics still ran.
        body.Velocity = new System.Numerics.Vector3(0, 0, 3f);
        host.Tap(KeyCode.Escape);
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(host.Find("Pause Menu").ActiveSelf);
        var at = body.Position;
        host.Run(1f);
        Assert.Equal(at, body.Position);

        host.Tap(KeyCode.Escape);   // Escape leaves the menu, and does not open it again in the same press
        Assert.False(Pause.IsPaused);
        Assert.Equal(1f, host.Time.TimeScale);
        host.Run(0.3f);
        Assert.NotEqual(at, body.Position);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("pad start")]
    [InlineData("button")]
    public void Pause_opens_from_the_keys_the_pad_and_the_button_after_the_fade(string how)
    {
        LoadLevel(null);
        // Asks the same way before and after the fade: the first request must be refused and the
        // second must work. The button is called directly at first and clicked for real
        // afterwards.
        void Ask()
        {
            if (how == "escape") host.Tap(KeyCode.Escape);
            else if (how == "pad start") host.Tap(PauseMen.PadStart);
            else Pause.Pause();   // what the button does while it cannot be seen yet
        }
        Ask();
        Assert.False(Pause.IsPaused);
        host.Run(Pause.fadeTime + 0.1f);
        if (how == "button") Click("Pause Button"); else Ask();
        Assert.True(Pause.IsPaused);
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Theory]
    [InlineData("Resume", Level)]
    [InlineData("Retry", Level)]
    [InlineData("Exit", SceneNames.Garage)]
    public void Every_way_out_of_the_menu_starts_the_clock_again(string button, string sceneAfter)
    {
        LoadLevel(null, SceneNames.Garage, SceneNames.Garage);
        host.Run(Pause.fadeTime + 0.1f);
        // Retry loads a scene of the same name, so only the instance tells a rebuilt level from a
        // resumed one.
        var first = host.Scene;
        host.Tap(KeyCode.Escape);
        Click(button);
        // Checked straight after the click, before any new scene is awaited: the clock must not
        // stay stopped during the load.
        Assert.Equal(1f, host.Time.TimeScale);
        // Resume changes no scene, so its condition holds at once and the wait ends without using
        // up the two seconds.
        host.RunUntil(() => host.Scene != first || button == "Resume", 2f);
        Assert.Equal(sceneAfter, host.Scene.Name);
        Assert.Equal(button == "Resume", host.Scene == first);   // Retry builds the level anew
    }

    [Theory]
    [InlineData(InputType.Keyboard, false)]
    [InlineData(InputType.Mobile, true)]
    [InlineData(null, true)]   // a scene without a driver input keeps its controls
    public void With_keyboard_controls_the_screen_controls_stay_hidden_after_resume(InputType? driver, bool shown)
    {
        LoadLevel(driver);
        var controls = host.Find("Drive Controls");
        // The controls must already be right before the first pause, so that the later check shows
        // resume keeping that state and not creating it.
        Assert.Equal(shown, controls.ActiveSelf);
        host.Run(Pause.fadeTime + 0.1f);
        // The driver input's start turns it to the on-screen type; a keyboard driver is one still keyed at resume.
        if (driver is { } type) host.Get<InputSystem>().controllType = type;
        host.Tap(KeyCode.Escape);
        Pause.Resume();
        host.Step();
        Assert.Equal(shown, controls.ActiveSelf);
    }

    [Theory]
    [InlineData(new[] { SceneNames.Garage, SceneNames.Giris }, SceneNames.Garage)]
    [InlineData(new[] { SceneNames.Giris }, SceneNames.Giris)]   // no garage: the start menu, with a log line
    [InlineData(new string[0], Level)]                           // neither: nothing loads and the menu stays
    public void Exit_goes_to_the_garage_else_the_start_menu_else_nowhere(string[] scenes, string expected)
    {
        // Only the listed scenes are registered, so a destination that is left out really cannot
        // be loaded.
        LoadLevel(null, SceneNames.Garage, scenes);
        host.Run(Pause.fadeTime + 0.1f);
        host.Tap(KeyCode.Escape);
        Pause.Exit();
        host.Run(0.5f);
        Assert.Equal(expected, host.Scene.Name);
        // The clock restarts only if a scene was reached. With nowhere to go, the level stays
        // paused at time scale 0 until Resume.
        if (expected != Level) Assert.Equal(1f, host.Time.TimeScale);
        if (expected == SceneNames.Giris) Assert.True(host.Log.Contains("going to the start menu instead"));
        if (expected == Level)
        {
            Assert.True(Pause.IsPaused);
            Assert.Equal(0f, host.Time.TimeScale);
            Click("Resume");   // the menu still works
            Assert.Equal(1f, host.Time.TimeScale);
        }
    }

    [Fact]
    public void Options_open_from_the_menu_and_escape_steps_back_one_screen_at_a_time()
    {
        LoadLevel(null);
        host.Run(Pause.fadeTime + 0.1f);
        host.Tap(KeyCode.Escape);
        Click("Open Options");
        var screens = host.Scene.GetSystem<UiScreens>();
        Assert.Equal("Options", screens.Top!.Name);
        host.Tap(KeyCode.Escape);
        Assert.Equal("Pause Menu", screens.Top!.Name);
        // Leaving the options returns to the pause menu, not to the game, so time stays stopped
        // until the second Escape.
        Assert.Equal(0f, host.Time.TimeScale);
        host.Tap(KeyCode.Escape);
        Assert.Null(screens.Top);
        Assert.Equal(1f, host.Time.TimeScale);
    }
}
