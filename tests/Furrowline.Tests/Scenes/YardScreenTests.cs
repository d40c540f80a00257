/*
 * Drives the yard's screen as a player would, by key taps and pointer clicks, and reads back
 * captions, colours, bounds and the message banner. Each test case gets its own instance, whose
 * constructor runs Load and whose Dispose ends the host. Widgets are found by scene name at each
 * use, so renaming an object breaks these tests. Several tests call StartEngine first, because the
 * tool and tractor-switch controls refuse to work with the engine off. The last tests measure
 * layout: estimated label widths and overlaps between controls.
 */
using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tractor;

namespace Furrowline.Tests.Scenes;

/// <summary>The yard's screen as the player sees it: states shown, refusals said, the compact screen, labels and controls that fit.</summary>
[Trait("Category", "Scene")]
public sealed class YardScreenTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    Tractor_01 tractor = null!;

    public YardScreenTests()
    {
        Load();
    }

    /// <summary>
    /// Also called in mid-test to reload the yard on the same host, which keeps its Prefs. The
    /// tractor field is fetched again because the old one belongs to the scene that was replaced.
    /// </summary>
    void Load()
    {
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(TraktorScene.Name);
        tractor = host.Get<Tractor_01>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    static readonly UiTheme Theme = UiTheme.Default;

    Image Widget(string name) => host.Find(name).GetComponent<Image>()!;
    string Caption(string button) => host.Find(button).Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Presses and releases at the widget's centre with a step after each, so the screen sees the
    /// press and the release in separate frames.
    /// </summary>
    void Click(string widget)
    {
        var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    /// <summary>
    /// The key toggles, so call this only with the engine off. The 0.9 s lets the start finish
    /// before a test goes on to use the tractor.
    /// </summary>
    void StartEngine()
    {
        host.Tap(TraktorKeys.Engine);
        host.Run(0.9f);
    }

    string? Message => host.Find("Tractor Screen").GetComponent<ScreenMessage>()!.Shown;

    /// <summary>
    /// Checks both the height computed for the number of keys and the size the panel was built
    /// with, each against 720 less 16 = 704 units.
    /// </summary>
    [Fact]
    public void The_key_sheet_of_every_key_fits_the_screen()
    {
        var sheet = host.Find("Key Sheet").GetComponent<RectTransform>()!;
        Assert.True(KeySheetPanel.Height(TraktorKeys.Sheet.Length) <= 720f - 16f, $"the sheet is {KeySheetPanel.Height(TraktorKeys.Sheet.Length)} units tall");
        Assert.True(sheet.SizeDelta.Y <= 720f - 16f);
    }

    [Fact]
    public void The_engine_button_reads_stop_in_red_while_the_engine_runs_and_start_in_green_when_it_stops()
    {
        Assert.Equal("START", Caption("Engine Button"));
        Assert.Equal(Theme.Go, Widget("Engine Button").Color);

        Click("Engine Button");
        host.Run(0.5f);
        // The flag is already false while the button reads STOP, so it does not tell that the
        // engine runs.
        Assert.False(tractor.startT);
        Assert.Equal("STOP", Caption("Engine Button"));
        Assert.Equal(Theme.Danger, Widget("Engine Button").Color);

        host.Tap(TraktorKeys.Engine);   // the key changes the button too
        host.Step();
        Assert.Equal("START", Caption("Engine Button"));
        Assert.Equal(Theme.Go, Widget("Engine Button").Color);
    }

    [Fact]
    public void A_fitted_tool_is_highlighted_in_the_tool_panel_with_a_check_mark()
    {
        StartEngine();
        Click("Tools Button");
        var check = host.Find("Loader Tool").Transform.Find("Fitted")!.SceneObject.GetComponent<Image>()!;
        Assert.False(check.Enabled);
        Assert.Equal(Theme.Tools, Widget("Loader Tool").Color);

        Click("Loader Tool");
        Assert.Equal(Theme.Go, Widget("Loader Tool").Color);
        Assert.True(check.Enabled);
        Assert.Equal(Theme.Tools, Widget("Shovel Tool").Color);

        Click("Tools Button");   // the panel closes: no stray check mark over the scene
        Assert.False(check.Enabled);
    }

    public static TheoryData<string> RefusedActions => new() { "tab with the engine off", "tools with the engine off", "front lift with the loader on" };

    [Theory]
    [MemberData(nameof(RefusedActions))]
    public void A_refused_action_says_why_at_the_top_centre_for_about_two_seconds(string action)
    {
        switch (action)
        {
            case "tab with the engine off": host.Tap(KeyCode.Tab); break;
            case "tools with the engine off": Click("Tools Button"); break;
            default:
                StartEngine();
                Click("Tools Button");
                Click("Loader Tool");
                // Fitting the loader itself must say nothing, so the text found below can only
                // come from the refused front lift.
                Assert.Null(Message);
                Click("Front Lift Tool");
                break;
        }
        Assert.False(string.IsNullOrEmpty(Message), "the banner shows");
        var banner = host.Find("Message Banner").GetComponent<RectTransform>()!.ScreenBounds();
        // The banner's centre has to be within 10 units of 640; y grows upwards, so its lower edge
        // must lie above 540.
        Assert.InRange(banner.Center.X, 630f, 650f);
        Assert.True(banner.YMin > 720f * 0.75f, "at the top of the screen");

        // Brackets the banner's life: still there after 1.5 s, gone after 2.2 s.
        host.Run(1.5f);
        Assert.NotNull(Message);
        host.Run(0.7f);
        Assert.Null(Message);
        Assert.True(host.Get<ChangeofTractor>().TractorAInUse);
    }

    [Fact]
    public void The_compact_key_folds_the_side_panels_and_shrinks_the_dashboard_and_the_choice_survives_a_reload()
    {
        StartEngine();
        Click("Tools Button");
        Click("Loader Tool");
        host.Step();
        var dash = host.Find("Dashboard").GetComponent<RectTransform>()!;
        // Measured before folding, as the yardstick for the shrunken height and, after the reload,
        // for the restored one.
        float full = dash.ScreenBounds().Height;
        Assert.True(host.Find("Loader Controls").ActiveSelf);

        host.Tap(TraktorKeys.Compact);
        host.Step();
        Assert.False(host.Find("Loader Controls").ActiveSelf, "the fitted loader's panel folds away");
        Assert.True(dash.ScreenBounds().Height < full * 0.7f, "the dashboard shrinks");
        Assert.True(dash.ScreenBounds().YMin < 10f, "it keeps to the bottom edge");
        Assert.Equal("SHOW", Caption("Panels Button"));
        Assert.True(GameState.Of(host.Prefs).YardCompact);

        // A fresh yard on the same store starts compact; the button brings the panels back.
        Load();
        Assert.True(host.Find("Tractor Screen").GetComponent<CompactScreen>()!.Collapsed);
        Assert.True(host.Find("Dashboard").GetComponent<RectTransform>()!.ScreenBounds().Height < full * 0.7f);
        Click("Panels Button");
        Assert.Equal(full, host.Find("Dashboard").GetComponent<RectTransform>()!.ScreenBounds().Height, 1);
        Assert.False(GameState.Of(host.Prefs).YardCompact);
    }

    [Fact]
    public void The_boost_lamp_reads_off_while_the_engine_is_off_and_the_boost_switch_is_kept()
    {
        var lamp = Widget("Boost Lamp");
        StartEngine();
        host.Tap(TraktorKeys.Boost);
        host.Step();
        Assert.True(lamp.Enabled);

        host.Tap(TraktorKeys.Engine);
        host.Step();
        Assert.False(lamp.Enabled, "no boost shown with the engine off");
        Assert.All(lamp.GetComponentsInChildren<Graphic>(), g => Assert.False(g.Enabled));
        Assert.True(tractor.BoostOn, "the tractor's own switch is untouched");

        // Boost is not tapped again: the lamp comes back from the switch that stayed on.
        StartEngine();
        Assert.True(lamp.Enabled, "the boost shows again with the engine");
    }

    [Fact]
    public void The_camera_button_switches_the_chase_view_and_the_help_stays_while_driving_B()
    {
        var orbit = host.Find("Tractor Camera").GetComponent<CameraTractor>()!;
        Click("Camera Button");
        Assert.True(orbit.chase);
        Assert.Equal("CHASE", Caption("Camera Button"));

        StartEngine();
        host.Tap(KeyCode.Tab);
        host.Run(1.2f);
        Assert.False(host.Get<ChangeofTractor>().TractorAInUse);
        Assert.True(host.Find("Help Driving").GetComponent<RectTransform>()!.IsVisible, "the help pictures are there for B");
        Assert.Equal("TRACTOR B", host.Find("Tractor Screen B").Transform.Find("Engine Panel")!.Find("Title")!.SceneObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// A label's width from DejaVu Sans' average advances per kind of character (in letter heights,
    /// with the painter's 1/20 spacing): rough, but it catches a label that runs past its box.
    /// </summary>
    static float EstimatedWidth(Text t)
    {
        // The factors are fractions of the font size, so a regular "GO 5" at size 20 comes to
        // (0.63 + 0.63 + 0.33 + 0.60) x 20 = 43.8. Characters outside the named kinds, line breaks
        // included, count 0.52, and an empty text gives 0.
        float w = 0f;
        foreach (char c in t.Value)
        {
            float em = char.IsUpper(c) ? (t.Bold ? 0.70f : 0.63f)
                : char.IsLower(c) ? (t.Bold ? 0.60f : 0.53f)
                : char.IsDigit(c) ? (t.Bold ? 0.65f : 0.60f)
                : c == ' ' ? 0.33f : 0.52f;
            w += em * t.FontSize;
        }
        return w;
    }

    [Fact]
    public void No_label_of_the_yard_screen_is_wider_than_its_box()
    {
        var too = new List<string>();
        // Inactive texts are included, so panels that are closed at the start are measured too.
        foreach (var canvas in new[] { "Tractor Screen", "Tractor Screen B", "Help Screen" })
            foreach (var t in host.Find(canvas).GetComponentsInChildren<Text>(includeInactive: true))
            {
                float box = t.GetComponent<RectTransform>()!.Rect.Width;
                if (EstimatedWidth(t) > box) too.Add($"{canvas}/{t.Name} \"{t.Value}\" ~{EstimatedWidth(t):0} in {box:0}");
            }
        // The banner's texts are set when shown: each message has to fit as well.
        var banner = host.Find("Message Banner").Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        // Only the first entry is read from the game's code; the others are copies, so a new or
        // reworded message has to be entered here as well.
        string[] messages =
        {
            Tractor_01.EngineFirst, "TAKE THE FRONT LIFT OFF FIRST", "TAKE THE LOADER OFF FIRST", "UNHITCH THE OTHER TRAILER FIRST",
            "TAB: START THE ENGINE FIRST (I)", "FRONT LIFT: PRESS C FOR THE FRONT", "NO FRONT LIFT FITTED (TOOLS)",
        };
        foreach (var m in messages)
        {
            // Set directly, with no step needed, because the estimate reads only the text, its
            // weight and its size.
            banner.Value = m;
            if (EstimatedWidth(banner) > banner.GetComponent<RectTransform>()!.Rect.Width) too.Add($"message \"{m}\"");
        }
        Assert.Empty(too);
    }

    public static TheoryData<string> Layouts => new() { "start", "loader and rear arm", "blade and multi-tool", "front lift and tandem tipper" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_visible_control_lies_over_another(string layout)
    {
        // "start" leaves the yard as loaded; the other layouts fit two tools each through the tool
        // panel, which must stay open between the two clicks.
        if (layout != "start")
        {
            StartEngine();
            Click("Tools Button");
            var tools = layout switch
            {
                "loader and rear arm" => new[] { "Loader Tool", "Rear Arm Tool" },
                "blade and multi-tool" => new[] { "Shovel Tool", "Trailer 1 Tool" },
                _ => new[] { "Front Lift Tool", "Trailer 3 Tool" },
            };
            foreach (var t in tools) Click(t);
            host.Step();
        }
        // Counts a control only if its rectangle is visible and its own graphic is enabled; hidden
        // ones may share a place.
        var shown = host.Scene.FindObjectsOfType<Selectable>()
            .Where(s => s.RectTransform is { IsVisible: true } && s.GetComponent<Graphic>() is { Enabled: true })
            .Select(s => (s.Name, Bounds: s.RectTransform!.ScreenBounds()))
            .ToList();
        // Guards against an empty pass: with few or no controls found, no pair could overlap.
        Assert.True(shown.Count > 10);
        // Ignores an overlap of up to 1 unit, so touching edges and rounding pass: spans 0-100 and
        // 99-200 do not count, since 99 < 99 is false, while 0-100 and 98-200 do.
        static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 1 && b.XMin < a.XMax - 1 && a.YMin < b.YMax - 1 && b.YMin < a.YMax - 1;
        var pairs = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                if (Overlap(shown[i].Bounds, shown[j].Bounds)) pairs.Add($"{shown[i].Name} / {shown[j].Name}");
        Assert.Empty(pairs);
    }
}
