/*
 * Sends taps, drags and touches through a GameHost and checks which UI control reacts to them.
 * Each test builds its widgets inside LoadFixture with callbacks that write to a local list or
 * counter, plays input in order, then compares what was recorded. Raw host.Touch calls are each
 * followed by host.Step, so every finger change is handled in a frame of its own. Literal
 * positions are screen coordinates from the lower left corner, with the centre at (640, 360).
 */
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using static Furrowline.Tests.Ui.UiKit;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class PointerRoutingTests
{
    /// <summary>
    /// Centred on the screen, a button of this size covers x 540..740 and y 260..460, which is why
    /// (10, 10) serves as a point off the widgets.
    /// </summary>
    static readonly Vector2 Size = new(200, 200);

    /// <summary>
    /// Two overlapping buttons "A" and "B" (B is the later sibling, so drawn on top) on one canvas,
    /// changed by <paramref name="setup"/>; a tap in the overlap must click <paramref name="expected"/>.
    /// </summary>
    [Theory]
    [InlineData("plain", "B")]
    [InlineData("B inactive", "A")]
    [InlineData("B image hidden", "A")]
    [InlineData("B no raycast target", "A")]
    [InlineData("B group not blocking", "A")]
    [InlineData("B group not interactable", "none")]
    [InlineData("B not interactable", "none")]
    [InlineData("A on a later-sorted canvas", "A")]
    [InlineData("A on an earlier-sorted canvas", "B")]
    [InlineData("A child of B's earlier sibling, drawn after it", "B")]
    [InlineData("B's label child catches the tap", "B")]
    [InlineData("A on top but turned away by 90 degrees", "B")]
    public void Topmost_target_under_the_pointer_gets_the_click(string setup, string expected)
    {
        using var host = new GameHost();
        var clicks = new List<string>();
        host.LoadFixture(s =>
        {
            var canvas = Canvas(s);
            Component parentA = canvas;
            // The setup text drives the code. This prefix matches the later-sorted and
            // earlier-sorted cases but not "A on top ...", so only those two put A on a second
            // canvas. A setup that matches neither this nor a case below runs as the plain
            // arrangement.
            if (setup.StartsWith("A on a", StringComparison.Ordinal))
                parentA = Canvas(s, "Other", setup.Contains("later") ? 5 : -5);
            var a = UiBuilder.Button(parentA, "A", new(UiAnchor.Center, Vector2.Zero, Size), UiButtonStyle.Default, () => clicks.Add("A"));
            var b = UiBuilder.Button(canvas, "B", new(UiAnchor.Center, new Vector2(50, 0), Size), UiButtonStyle.Default, () => clicks.Add("B"));
            switch (setup)
            {
                case "B inactive": b.SceneObject.SetActive(false); break;
                case "B image hidden": b.GetComponent<Image>()!.Enabled = false; break;
                case "B no raycast target": b.GetComponent<Image>()!.RaycastTarget = false; break;
                // A group that does not block lets the tap fall through to A, whereas one that is
                // merely not interactable still absorbs it, so neither button clicks.
                case "B group not blocking": b.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case "B group not interactable": b.AddComponent<CanvasGroup>().Interactable = false; break;
                case "B not interactable": b.Interactable = false; break;
                case "A child of B's earlier sibling, drawn after it":
                    // A deep child of an earlier sibling still draws below a later sibling.
                    var holder = UiBuilder.Rect(canvas, "Holder", new(UiAnchor.Center, Vector2.Zero, Size));
                    // The holder is created after both buttons and would draw last. Moving it to
                    // the front of the sibling order puts it, and A inside it, below B.
                    holder.Transform.SetSiblingIndex(0);
                    a.Transform.SetParent(holder.Transform, false);
                    break;
                case "B's label child catches the tap":
                    // The label now takes the hit itself, and the click has to reach the button
                    // that is its parent.
                    UiBuilder.Label(b, "Caption", new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero), "B").RaycastTarget = true;
                    break;
                case "A on top but turned away by 90 degrees":
                    // A wide, flat B turned upright no longer covers the tap point beside it.
                    a.GetComponent<RectTransform>()!.SizeDelta = new Vector2(400, 40);
                    // A moves after B, so it would win wherever it covers the tap. Unturned, its
                    // 400 x 40 area spans x 440..840 and includes the tap at (715, 360). Turned,
                    // it spans x 620..660 and misses, so B gets the click only if the hit test
                    // honours rotation.
                    a.Transform.SetSiblingIndex(1);
                    a.Transform.LocalRotation = Quat.Euler(0, 0, 90);
                    break;
            }
        });
        // The overlap of A (x -100..100) and B (x -50..150) around the screen centre (640, 360).
        Tap(host, new Vector2(640 + 75, 360));
        // Comparing the whole list also catches a tap that clicks both buttons, or one of them
        // twice.
        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, clicks);
    }

    [Fact]
    public void Raising_a_canvas_at_run_time_puts_it_on_top()
    {
        using var host = new GameHost();
        var clicks = new List<string>();
        Canvas lower = null!;
        host.LoadFixture(s =>
        {
            lower = Canvas(s, "Lower");
            UiBuilder.Button(lower, "A", new(UiAnchor.Center, Vector2.Zero, Size), UiButtonStyle.Default, () => clicks.Add("A"));
            UiBuilder.Button(Canvas(s, "Upper", 1), "B", new(UiAnchor.Center, Vector2.Zero, Size), UiButtonStyle.Default, () => clicks.Add("B"));
        });
        Tap(host, new Vector2(640, 360));
        // The scene is not reloaded, so the second tap has to pick up the new order: Lower at 2
        // now beats Upper at 1.
        lower.SortOrder = 2;
        Tap(host, new Vector2(640, 360));
        Assert.Equal(new[] { "B", "A" }, clicks);
        // Canvases runs from bottom to top, so the canvas that gets the pointer first is the last
        // entry.
        Assert.Equal(new[] { "Upper", "Lower" }, host.Scene.GetSystem<UiEventSystem>().Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Click_needs_the_release_over_the_pressed_button()
    {
        using var host = new GameHost();
        int clicks = 0;
        Button b = null!;
        host.LoadFixture(s => b = UiBuilder.Button(Canvas(s), "B", new(UiAnchor.Center, Vector2.Zero, Size), UiButtonStyle.Default, () => clicks++, "ok"));
        Down(host, At(b));
        Assert.True(b.IsPressed);
        Move(host, new Vector2(10, 10));
        Up(host, new Vector2(10, 10));
        // The press began on the button but the finger lifted outside it, which cancels the click
        // and still clears the pressed state.
        Assert.Equal(0, clicks);
        Assert.False(b.IsPressed);
        // Leaving and coming back before the release still clicks.
        Down(host, At(b)); Move(host, new Vector2(10, 10)); Move(host, At(b)); Up(host, At(b));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hold_button_presses_and_releases_even_when_the_finger_leaves_it()
    {
        using var host = new GameHost();
        var log = new List<string>();
        HoldButton gas = null!;
        host.LoadFixture(s => gas = UiBuilder.HoldButton(Canvas(s), "Gas", new(UiAnchor.BottomRight, new Vector2(-100, 100), new Vector2(120, 120)), UiButtonStyle.Default, () => log.Add("pressed"), () => log.Add("released")));

        Down(host, At(gas));
        Assert.True(gas.IsHeld);
        // The button spans x 1120..1240 and y 40..160, so this point is far outside it. Unlike a
        // plain button, it stays held until the finger lifts.
        Move(host, new Vector2(100, 600));
        Assert.True(gas.IsHeld);
        Assert.Equal(new[] { "pressed" }, log);
        Up(host, new Vector2(100, 600));
        Assert.False(gas.IsHeld);
        Assert.Equal(new[] { "pressed", "released" }, log);

        // Two fingers: released only when the last one lifts.
        log.Clear();
        host.Touch(1, At(gas), true); host.Step();
        host.Touch(2, At(gas), true); host.Step();
        host.Touch(1, At(gas), false); host.Step();
        Assert.True(gas.IsHeld);
        // This finger lifts away from the button and must still count as its release, or the
        // button would stay held. The log shows one press and one release for the two fingers.
        host.Touch(2, new Vector2(5, 5), false); host.Step();
        Assert.Equal(new[] { "pressed", "released" }, log);

        // Hidden while held: released at once, and the later finger-up does nothing more.
        log.Clear();
        Down(host, At(gas));
        gas.SceneObject.SetActive(false);
        // Checked without a step in between, so the release has to happen during the deactivation
        // and not in the next frame.
        Assert.False(gas.IsHeld);
        Up(host, new Vector2(5, 5));
        Assert.Equal(new[] { "pressed", "released" }, log);
    }

    [Fact]
    public void Event_trigger_gets_down_drag_and_up_with_positions_and_deltas_wherever_the_finger_goes()
    {
        using var host = new GameHost();
        var log = new List<string>();
        Image wheel = null!;
        host.LoadFixture(s =>
        {
            wheel = UiBuilder.Image(Canvas(s), "Wheel", new(UiAnchor.BottomLeft, new Vector2(150, 150), new Vector2(200, 200)), Icons.SteeringWheel);
            var trig = UiBuilder.Trigger(wheel);
            trig.PointerDown += e => log.Add($"down {e.Position} finger {e.FingerId}");
            trig.Drag += e => log.Add($"drag {e.Position} d{e.Delta} from {e.PressPosition}");
            trig.PointerUp += e => log.Add($"up {e.Position}");
        });
        var c = At(wheel);
        // Confirms that canvas units equal screen units here, which the literal positions in the
        // expected log rely on.
        Assert.Equal(new Vector2(150, 150), c);
        Down(host, c);
        Move(host, c + new Vector2(30, 0));
        // The delta is measured from the previous position, (900, 500) - (180, 150) = (720, 350),
        // while the press position stays at (150, 150).
        Move(host, new Vector2(900, 500));   // far outside the wheel: still its drag
        host.Step();                          // no movement: no drag event
        // The finger lifts 20 units above its last position, yet only an up event is expected,
        // with no drag for that final stretch.
        Up(host, new Vector2(900, 520));
        Assert.Equal(new[]
        {
            "down <150, 150> finger 0",
            "drag <180, 150> d<30, 0> from <150, 150>",
            "drag <900, 500> d<720, 350> from <150, 150>",
            "up <900, 520>",
        }, log);
    }

    [Fact]
    public void A_finger_held_down_while_a_scene_loads_presses_nothing_in_it()
    {
        using var host = new GameHost();
        // The first scene is empty, so the press below has no target, and the finger is still down
        // when the second scene replaces it.
        host.LoadFixture(_ => { }, "before");
        var p = new Vector2(640, 360);
        Down(host, p);
        int clicks = 0;
        host.LoadFixture(s => UiBuilder.Button(Canvas(s), "B", new(UiAnchor.Center, Vector2.Zero, Size), UiButtonStyle.Default, () => clicks++), "after");
        Move(host, p + new Vector2(5, 0));
        // The release lands on the new button, but the press did not begin there, so it must not
        // click. The fresh tap afterwards proves that the button works and that input recovers
        // once the finger has lifted.
        Up(host, p + new Vector2(5, 0));
        Assert.Equal(0, clicks);
        Tap(host, p);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pointer_over_ui_tells_cameras_to_ignore_drags_that_start_on_widgets()
    {
        using var host = new GameHost();
        Image pad = null!;
        host.LoadFixture(s => pad = UiBuilder.Panel(Canvas(s), "Pad", new(UiAnchor.Center, Vector2.Zero, Size), Color.Gray));
        var ui = host.Scene.GetSystem<UiEventSystem>();
        Down(host, At(pad));
        Move(host, new Vector2(10, 10));
        // While the finger is down, the answer depends on where the press started and not on where
        // the finger is now. Once it is up, the current position decides.
        Assert.True(ui.IsPointerOverUi(0));   // the drag started on the pad
        Up(host, new Vector2(10, 10));
        Down(host, new Vector2(10, 10));
        Move(host, At(pad));
        Assert.False(ui.IsPointerOverUi(0));  // started on the 3D view
        Up(host, At(pad));
        Assert.True(ui.IsPointerOverUi(0));   // hovering over the pad
    }
}
