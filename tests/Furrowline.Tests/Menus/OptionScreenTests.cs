/*
 * Works the built option screen by pointer, keys and widget values, then checks the store, the
 * fake app's window requests, the scene's sky and the camera. Open loads a scene with a camera, a
 * SettingsLoader and the screen, and enters the screen on the stack; Click presses a named widget
 * at its centre. A test that needs stored values writes them before Open. Services replaces the
 * host with one whose store is a file, so that settings can be followed across two engines.
 */
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Menus;

/// <summary>The option screen as the player uses it: its buttons, the reset question, window sizes and what is kept.</summary>
[Trait("Category", "Unit")]
public sealed class OptionScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Services puts another host here. State and Screens go through this
    /// field on each use and so never hold on to the disposed one.
    /// </summary>
    GameHost host = new();
    UiScreen screen = null!;
    Camera camera = null!;

    public void Dispose() => host.Dispose();

    GameState State => GameState.Of(host.Prefs);
    UiScreens Screens => host.Scene.GetSystem<UiScreens>();

    void Open()
    {
        host.LoadFixture(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            camera = cam.AddComponent<Camera>();
            cam.AddComponent<SettingsLoader>();
            screen = OptionScreen.Build(UiBuilder.Canvas(s, "Menu"));
        });
        // The first step lets the scene's components start before the screen is entered; the
        // second lets the entered screen settle before a click needs its layout.
        host.Step();
        Screens.Enter(screen);
        host.Step();
    }

    /// <summary>
    /// Press and release each get a step of their own, so the event system sees the pointer go down
    /// in one frame and up in a later one. The widget must carry a RectTransform.
    /// </summary>
    void Click(string widget)
    {
        var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    [Fact]
    public void Reset_asks_first_cancel_keeps_the_store_and_erase_clears_it()
    {
        State.WriteFirstRunValues(500);
        // 9000 differs from the 500 just written, so a reset that wrongly ran the first-run values
        // again would show.
        GameState.Of(host.Prefs).Coins = 9000;
        Open();
        Click("Reset");
        var question = Screens.Top!;
        Assert.Equal("Reset Question", question.Name);
        // Focus starts on Cancel, so a stray Return keeps the store.
        Assert.Equal("Cancel", host.Scene.GetSystem<UiEventSystem>().FocusedControl!.Name);
        Assert.Equal(9000, State.Coins);

        host.Tap(KeyCode.Return);   // the focused CANCEL
        Assert.Same(screen, Screens.Top);
        Assert.Equal(9000, State.Coins);

        Click("Reset");
        host.Tap(KeyCode.Escape);   // Escape is a cancel too, and leaves only the question
        Assert.Same(screen, Screens.Top);
        Assert.Equal(9000, State.Coins);

        Click("Reset");
        Click("Erase");
        // Erase leaves no key at all; the first-run values are not written back here.
        Assert.Empty(host.Prefs.Keys);
        Assert.Same(screen, Screens.Top);
        Assert.False(host.Find("Ambient Sound").GetComponentInChildren<Toggle>()!.IsOn);   // the widgets show the emptied store
    }

    public static TheoryData<int> WindowEntries => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(WindowEntries))]
    public void Choosing_a_window_size_stores_it_and_asks_the_window_for_it(int index)
    {
        Open();
        // Setting Value acts like the player's choice: it runs the code that stores the index and
        // asks for the window.
        host.Find("Resolution").GetComponent<Dropdown>()!.Value = index;
        var e = WindowSizes.Entries[index];
        if (index == 0)
        {
            Assert.Empty(host.App!.WindowRequests);   // already showing entry 0: no change, no request
            return;
        }
        // Assert.Single fails on no request and on a second one alike, so one choice must cause
        // exactly one request.
        Assert.Equal((e.Width, e.Height, e.FullScreen), Assert.Single(host.App!.WindowRequests));
        Assert.Equal(index, State.Resolution);
    }

    /// <summary>
    /// The stored index is clamped into the list: -3 becomes entry 0, a 1280 by 720 window, while
    /// 99 becomes the last entry, which has the same size but is full screen.
    /// </summary>
    [Theory]
    [InlineData(-3, 1280, 720, false)]
    [InlineData(3, 1920, 1080, false)]
    [InlineData(99, 1280, 720, true)]   // an entry past the list: the last one
    public void A_stored_window_size_is_asked_for_once_at_start_and_clamped(int stored, int w, int h, bool full)
    {
        Assert.False(WindowSizes.RequestStored(host.Engine));   // nothing chosen yet: the window stays
        GameState.Of(host.Prefs).Resolution = stored;
        Assert.True(WindowSizes.RequestStored(host.Engine));
        Assert.Equal((w, h, full), Assert.Single(host.App!.WindowRequests));
    }

    [Theory]
    [InlineData("Control Wheel", 0)]
    [InlineData("Control Buttons", 1)]
    [InlineData("Control Tilt", 3)]
    public void A_control_mode_button_writes_the_mode_and_shows_it_chosen(string button, int mode)
    {
        // Starting from 2 makes each row a real change; with the default left in place, the row
        // for mode 0 could pass without the click doing anything.
        GameState.Of(host.Prefs).ControlType = 2;   // none of the three
        Open();
        Click(button);
        Assert.Equal(mode, State.ControlType);
        // StateLook gets one more frame to follow the stored mode. Then the clicked button alone
        // may show as on.
        host.Step();
        foreach (var name in new[] { "Control Wheel", "Control Buttons", "Control Tilt" })
            Assert.Equal(name == button, host.Find(name).GetComponent<Furrowline.Controls.StateLook>()!.ShowsOn);
    }

    [Fact]
    public void The_skies_differ_and_the_chosen_one_is_the_scene_sky()
    {
        Open();
        var k = screen.GetComponent<kontrol>()!;
        var skies = new[] { k.bir!, k.iki!, k.uc! };
        // One pixel is sampled from each sky texture, and three distinct colours prove that no two
        // skies share a picture.
        Assert.Equal(3, skies.Select(m => m.MainTexture!.GetPixel(0, 100)).Distinct().Count());   // above the horizon
        Click("Sky Evening");
        Assert.Same(k.iki, host.Scene.RenderSettings.SkyMaterial);
        Click("Sky Overcast");
        Assert.Same(k.uc, host.Scene.RenderSettings.SkyMaterial);
    }

    [Fact]
    public void Back_and_escape_leave_and_no_adverts_hides_the_advert_area()
    {
        Open();
        Click("No Adverts");
        Assert.True(State.AdsHidden);
        Assert.False(host.Find("Advert Area").ActiveSelf);
        Click("Back");
        Assert.Null(Screens.Top);
        // The same screen is entered again, which shows that leaving by the button does not use it
        // up and gives Escape a screen to leave.
        Screens.Enter(screen);
        host.Step();
        host.Tap(KeyCode.Escape);
        Assert.Null(Screens.Top);
    }

    [Fact]
    public void Settings_take_effect_at_once_and_a_fresh_engine_on_the_same_store_reads_them()
    {
        var dir = Directory.CreateTempSubdirectory("furrowline-options-");
        try
        {
            string path = Path.Combine(dir.FullName, "prefs.json");
            // This must come before Open, since Open loads its scene into whatever host is
            // current.
            Services(path);
            Open();
            host.Find("Sun Shafts").GetComponentInChildren<Toggle>()!.IsOn = true;
            host.Find("Quality").GetComponent<Dropdown>()!.Value = 1;
            host.Find("Resolution").GetComponent<Dropdown>()!.Value = 3;
            Click("Unlock Levels");
            host.Step();
            Assert.True(camera.SunShafts);
            Assert.Equal(1, host.Engine.Quality.Level);

            // Disposing the first host writes the file and the second host reads it, so the values
            // checked below can only have come from disk.
            Services(path);
            Open();
            Assert.True(host.Find("Sun Shafts").GetComponentInChildren<Toggle>()!.IsOn);
            Assert.True(camera.SunShafts);
            // Quality 1 and window entry 3 were chosen above; 30 is the level counter that Unlock
            // Levels stored.
            Assert.Equal((1, 3, 30), (State.Quality, host.Find("Resolution").GetComponent<Dropdown>()!.Value, State.TruckLevelNum));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Swaps in a host whose store is the file at the given path. The order matters: the old host
    /// saves as it is disposed, and only then is the file opened, so the new store holds what the
    /// old one wrote.
    /// </summary>
    void Services(string path)
    {
        host.Dispose();   // saves the store
        var log = new Log(console: false);
        host = new GameHost(services: new EngineServices(PrefStore.Open(path, log), log, new FakeAppServices()));
    }
}
