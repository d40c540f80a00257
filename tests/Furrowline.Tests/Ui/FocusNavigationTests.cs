/*
 * Checks how keys and the gamepad move the focus between controls, press the focused one and show
 * the focus ring. Fixture builds a canvas with navigation switched on or off, and the tests read
 * the result from the scene's UiEventSystem. Most movement tests use the buttons from Grid, whose
 * middle row is shifted so that the nearest control has to be chosen by overlap. The last test
 * loads the real farm yard and checks that navigation stays out of it.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using static Furrowline.Tests.Ui.UiKit;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class FocusNavigationTests
{
    /// <summary>A canvas that opts in to focus navigation, with whatever <paramref name="build"/> puts on it.</summary>
    static GameHost Fixture(Action<Canvas> build, bool optIn = true)
    {
        var host = new GameHost();
        host.LoadFixture(s =>
        {
            var canvas = Canvas(s);
            canvas.FocusNavigation = optIn;
            build(canvas);
        });
        host.Step();
        return host;
    }

    static UiEventSystem Ui(GameHost host) => host.Scene.GetSystem<UiEventSystem>();

    /// <summary>A 3 x 3 grid of 100 x 72 buttons "B&lt;row&gt;&lt;col&gt;" 20 apart, row 0 on top; the middle row is shifted 30 right.</summary>
    static void Grid(Canvas canvas, List<string> clicks)
    {
        // The spacing is button size plus gap: 100 + 20 across and 72 + 20 down. B00 is therefore
        // centred at (-120, 92), and the shifted B11 at (30, 0) instead of (0, 0).
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                string name = $"B{r}{c}";
                var at = new Vector2((c - 1) * 120 + (r == 1 ? 30 : 0), (1 - r) * 92);
                UiBuilder.Button(canvas, name, UiPlace.Center(at, new Vector2(100, 72)), UiButtonStyle.Default, () => clicks.Add(name));
            }
    }

    /// <summary>
    /// Turns a test case's text into input. A stick or d-pad push is held for one step and released
    /// for another, so it counts as a single move; other text must be the exact name of a KeyCode,
    /// or the parse throws.
    /// </summary>
    static void Press(GameHost host, string key)
    {
        switch (key)
        {
            case "stick right": host.SetAxis("Horizontal", 1f); host.Step(); host.SetAxis("Horizontal", 0f); host.Step(); break;
            case "dpad down": host.SetAxis(InputBindings.DPadY, -1f); host.Step(); host.SetAxis(InputBindings.DPadY, 0f); host.Step(); break;
            default: host.Tap(Enum.Parse<KeyCode>(key)); break;
        }
    }

    /// <summary>
    /// Going down from B01, which spans x -50..50, B11 (-20..80) shares 70 units and B10
    /// (-140..-40) only 10, so B11 wins. With B11 locked or inactive, B10 is the only middle button
    /// that still overlaps, and the focus goes there. Within a row, a hidden B11 is stepped over to
    /// B12.
    /// </summary>
    [Theory]
    [InlineData("plain", "B00", "RightArrow", "B01")]
    [InlineData("plain", "B00", "DownArrow", "B10")]
    [InlineData("plain", "B01", "DownArrow", "B11")]     // B10 overlaps less than B11 does
    [InlineData("plain", "B02", "RightArrow", "B02")]    // nothing further: stays
    [InlineData("plain", "B02", "UpArrow", "B02")]
    [InlineData("plain", "B12", "DownArrow", "B22")]
    [InlineData("plain", "B22", "UpArrow", "B12")]
    [InlineData("plain", "B11", "LeftArrow", "B10")]
    [InlineData("plain", "B20", "RightArrow", "B21")]
    [InlineData("plain", "B10", "stick right", "B11")]
    [InlineData("plain", "B01", "dpad down", "B11")]
    [InlineData("B11 hidden", "B10", "RightArrow", "B12")]
    [InlineData("B11 locked", "B01", "DownArrow", "B10")]
    [InlineData("B11 inactive", "B21", "UpArrow", "B10")]
    public void Arrows_and_the_pad_move_to_the_nearest_control_that_way(string setup, string start, string key, string expected)
    {
        var clicks = new List<string>();
        using var host = Fixture(c =>
        {
            Grid(c, clicks);
            var b11 = c.Transform.Find("B11")!.SceneObject;
            switch (setup)
            {
                // Only the picture goes; the object stays active and the button interactable, yet
                // it must no longer take the focus.
                case "B11 hidden": b11.GetComponent<Image>()!.Enabled = false; break;
                case "B11 locked": b11.GetComponent<Button>()!.Interactable = false; break;
                case "B11 inactive": b11.SetActive(false); break;
            }
        });
        // Without this, the key under test would be spent on showing the ring and would not move
        // the focus.
        host.Tap(KeyCode.Tab);                        // the ring shows on the first control
        Ui(host).SetFocus(host.Find(start).GetComponent<Button>());
        Press(host, key);
        Assert.Equal(expected, Ui(host).FocusedControl?.Name);
        // Moving the focus must not press anything.
        Assert.Empty(clicks);
    }

    [Fact]
    public void Tab_cycles_in_order_and_skips_hidden_locked_and_inactive_controls()
    {
        var clicks = new List<string>();
        using var host = Fixture(c =>
        {
            string[] names = { "A", "B", "C", "D", "E" };
            for (int i = 0; i < names.Length; i++)
                UiBuilder.Button(c, names[i], UiPlace.Center(new Vector2(-300 + i * 150, 0), new Vector2(120, 72)), UiButtonStyle.Default, null);
            c.Transform.Find("B")!.SceneObject.GetComponent<Image>()!.Enabled = false;   // hidden as the yard hides its tool buttons
            c.Transform.Find("C")!.SceneObject.GetComponent<Button>()!.Interactable = false;
            c.Transform.Find("D")!.SceneObject.SetActive(false);
        });
        var seen = new List<string?>();
        // Only A and E can take the focus, so the third Tab wraps round to A. Shift+Tab from there
        // goes backwards and wraps to E.
        for (int i = 0; i < 3; i++) { host.Tap(KeyCode.Tab); seen.Add(Ui(host).FocusedControl?.Name); }
        host.KeyDown(KeyCode.LeftShift);
        host.Tap(KeyCode.Tab);
        seen.Add(Ui(host).FocusedControl?.Name);
        host.KeyUp(KeyCode.LeftShift);
        Assert.Equal(new[] { "A", "E", "A", "E" }, seen);
    }

    [Fact]
    public void Submit_keys_press_the_focused_control_as_a_click_would()
    {
        var log = new List<string>();
        Toggle toggle = null!;
        Slider slider = null!;
        Dropdown dropdown = null!;
        HoldButton hold = null!;
        using var host = Fixture(c =>
        {
            // The controls stand in one column from top to bottom, so each DownArrow below reaches
            // the next one. Adding or moving a control changes which one the later keys act on.
            UiBuilder.Button(c, "Play", UiPlace.Center(new Vector2(0, 250), new Vector2(200, 72)), UiButtonStyle.Default, () => log.Add("play"));
            toggle = UiBuilder.Toggle(c, "Sound", UiPlace.Center(new Vector2(0, 150), new Vector2(300, 72)), "Sound", false, on => log.Add("sound " + on));
            slider = UiBuilder.Slider(c, "Volume", UiPlace.Center(new Vector2(0, 50), new Vector2(300, 40)), 0, 10, 5, wholeNumbers: true);
            dropdown = UiBuilder.Dropdown(c, "Quality", UiPlace.Center(new Vector2(0, -50), new Vector2(300, 50)), new[] { "Low", "Medium", "High" });
            hold = UiBuilder.HoldButton(c, "Horn", UiPlace.Center(new Vector2(0, -250), new Vector2(200, 72)), UiButtonStyle.Default, () => log.Add("horn on"), () => log.Add("horn off"));
        });
        var ui = Ui(host);
        host.Tap(KeyCode.Return);                     // nothing focused yet: focuses the first control only
        Assert.Equal("Play", ui.FocusedControl?.Name);
        Assert.Empty(log);
        host.Tap(KeyCode.Return);
        host.Tap(KeyCode.JoystickButton0);
        Assert.Equal(new[] { "play", "play" }, log);

        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.Space);
        Assert.True(toggle.IsOn);

        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.RightArrow);                 // left / right move a focused slider, not the focus
        host.Tap(KeyCode.RightArrow);
        host.Tap(KeyCode.LeftArrow);
        // Two steps right and one left from 5, each a whole unit.
        Assert.Equal(6f, slider.Value);
        Assert.Same(slider, ui.FocusedControl);

        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.Return);
        Assert.True(dropdown.IsOpen);
        host.Tap(KeyCode.DownArrow);                  // the open list has the arrows
        host.Tap(KeyCode.DownArrow);
        host.Tap(KeyCode.DownArrow);                  // stops at the last entry
        Assert.Equal(2, dropdown.HighlightedIndex);
        host.Tap(KeyCode.Return);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        host.Tap(KeyCode.Return);
        // Moves the highlight off the chosen entry first, so that Escape has something to discard;
        // the value must still be 2.
        host.Tap(KeyCode.UpArrow);
        host.Tap(KeyCode.Escape);                     // closes the list without a change
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Same(dropdown, ui.FocusedControl);

        // A hold button is held as long as the key is.
        host.Tap(KeyCode.DownArrow);
        // Drops the play and sound entries, so that the list below holds only the horn.
        log.Clear();
        host.KeyDown(KeyCode.Return);
        // Several steps with the key down must give one "horn on", not one per step.
        host.Step(3);
        Assert.True(hold.IsHeld);
        host.KeyUp(KeyCode.Return);
        host.Step();
        Assert.Equal(new[] { "horn on", "horn off" }, log);

        // A locked control does nothing.
        hold.Interactable = false;
        toggle.Interactable = false;
        // The request is refused and the focus stays where it was, on the hold button, even though
        // that is locked too.
        ui.SetFocus(toggle);
        Assert.Same(hold, ui.FocusedControl);           // cannot take the focus any more
    }

    [Fact]
    public void The_ring_shows_for_keys_and_hides_once_the_pointer_is_used()
    {
        var clicks = new List<string>();
        using var host = Fixture(c => Grid(c, clicks));
        var ui = Ui(host);
        Assert.False(ui.FocusRingShown);
        host.Tap(KeyCode.Tab);
        // Fetched only after the first key, since before it no ring is shown. The later checks use
        // this same object, which moves from control to control by changing its parent.
        var ring = ui.FocusRing!;
        Assert.True(ui.FocusRingShown);
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Assert.Same(host.Find("B00").Transform, ring.Transform.Parent);
        // 3 units outside the control all round, drawn with a 3 pixel outline made at that size.
        Assert.Equal(new Vector2(106, 78), ring.RectTransform!.Rect.Size);
        Assert.Equal(new Vector2(106, 78), ring.Sprite!.Size);
        // The ring lies over the control's edge, so it must not catch presses meant for the
        // control.
        Assert.False(ring.RaycastTarget);

        host.Tap(KeyCode.RightArrow);
        Assert.Same(host.Find("B01").Transform, ring.Transform.Parent);

        // A press with the mouse hides the ring; the pressed control takes the focus.
        TapAt(host, "B20");
        Assert.False(ui.FocusRingShown);
        Assert.False(ring.SceneObject.ActiveInHierarchy);
        Assert.Equal("B20", ui.FocusedControl?.Name);
        Assert.Equal(new[] { "B20" }, clicks);
        // The first key after the mouse shows the ring where the focus is; the next one moves it.
        host.Tap(KeyCode.RightArrow);
        Assert.True(ui.FocusRingShown);
        Assert.Equal("B20", ui.FocusedControl?.Name);
        host.Tap(KeyCode.RightArrow);
        Assert.Equal("B21", ui.FocusedControl?.Name);

        // A press on the 3D view hides it too.
        Tap(host, new Vector2(20, 20));
        Assert.False(ui.FocusRingShown);
    }

    static void TapAt(GameHost host, string widget) => host.TapWidget(widget);

    [Fact]
    public void Keys_do_nothing_on_a_canvas_that_did_not_opt_in()
    {
        var clicks = new List<string>();
        using var host = Fixture(c => Grid(c, clicks), optIn: false);
        // Covers cycling, moving and submitting, from both keyboard and pad.
        foreach (var k in new[] { KeyCode.Tab, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.Return, KeyCode.Space, KeyCode.JoystickButton0 })
            host.Tap(k);
        Assert.Null(Ui(host).FocusedControl);
        Assert.Null(Ui(host).FocusRing);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// The yard does not use focus navigation, so Tab, the arrows and the submit keys must leave no
    /// focus and no ring there.
    /// </summary>
    [Fact]
    public void The_farm_yard_keeps_its_keys()
    {
        // Unlike the other tests, this registers the game's own scenes, so that the yard can be
        // loaded by name.
        using var host = new GameHost(GameScenes.Register);
        host.Load(TraktorScene.Name);
        host.Step();
        foreach (var k in new[] { KeyCode.Tab, KeyCode.RightArrow, KeyCode.Return, KeyCode.Space, KeyCode.Escape })
            host.Tap(k);
        var ui = Ui(host);
        Assert.Null(ui.FocusedControl);
        Assert.Null(ui.FocusRing);
        // Searched for by name as well, so a ring object left in the scene would be found even if
        // the UI system does not report it.
        Assert.Null(host.Scene.Find("Focus Ring"));
    }
}
