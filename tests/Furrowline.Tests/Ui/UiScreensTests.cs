/*
 * Checks how the UiScreens stack opens, covers and closes screens, and which of them may take
 * input. Build lays three two-button screens on one canvas, all inactive, and hands back a log
 * that the screens' events and button clicks append to. Tests then drive the stack through Enter
 * and Leave or through simulated keys and taps, and compare the log, the top screen or the focused
 * control. The caller owns the returned host and disposes it.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Ui.UiKit;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class UiScreensTests
{
    /// <summary>Screens "A", "B" and "C" on one canvas, each with buttons "&lt;screen&gt; 1" and "&lt;screen&gt; 2"; their steps are logged.</summary>
    static (GameHost host, UiScreens stack, Dictionary<string, UiScreen> screens, List<string> log) Build(Action<Dictionary<string, UiScreen>>? setup = null)
    {
        var host = new GameHost();
        var screens = new Dictionary<string, UiScreen>();
        var log = new List<string>();
        host.LoadFixture(s =>
        {
            var canvas = Canvas(s);
            foreach (var name in new[] { "A", "B", "C" })
            {
                var root = UiBuilder.Rect(canvas, name, UiPlace.Fill);
                var screen = root.AddComponent<UiScreen>();
                screen.Entered += () => log.Add(name + " entered");
                screen.Left += () => log.Add(name + " left");
                screen.Suspended += () => log.Add(name + " suspended");
                screen.Resumed += () => log.Add(name + " resumed");
                UiBuilder.Button(root, name + " 1", UiPlace.Center(new Vector2(0, 50), new Vector2(200, 72)), UiButtonStyle.Default, () => log.Add(name + " 1 clicked"));
                UiBuilder.Button(root, name + " 2", UiPlace.Center(new Vector2(0, -50), new Vector2(200, 72)), UiButtonStyle.Default, () => log.Add(name + " 2 clicked"));
                root.SceneObject.SetActive(false);
                screens[name] = screen;
            }
            // Runs once all three screens exist and before the first step, so flags such as
            // AllowBack are in place before a test enters anything.
            setup?.Invoke(screens);
        });
        host.Step();
        return (host, host.Scene.GetSystem<UiScreens>(), screens, log);
    }

    [Fact]
    public void Enter_and_leave_suspend_and_resume_the_screen_below_in_order()
    {
        var (host, stack, sc, log) = Build();
        using var _ = host;
        stack.Enter(sc["A"]);
        stack.Enter(sc["B"]);
        Assert.False(sc["A"].SceneObject.ActiveSelf);      // covered: hidden
        stack.Enter(sc["C"]);
        stack.Enter(sc["C"]);                               // already open: refused with a log line
        Assert.True(host.Log.Contains("already open"));
        Assert.True(stack.Leave());
        Assert.True(stack.Leave());
        Assert.True(sc["A"].SceneObject.ActiveSelf);
        Assert.False(sc["B"].SceneObject.ActiveSelf);
        Assert.False(sc["C"].SceneObject.ActiveSelf);
        // The covered screen is suspended before the new one enters, and the leaving screen goes
        // before the one below resumes. The refused second Enter of C adds nothing, so C enters
        // once.
        Assert.Equal(new[]
        {
            "A entered", "A suspended", "B entered", "B suspended", "C entered",
            "C left", "B resumed", "B left", "A resumed",
        }, log);
        Assert.Same(sc["A"], stack.Top);
    }

    [Fact]
    public void Escape_or_pad_B_goes_back_only_where_the_top_screen_allows_it()
    {
        var (host, stack, sc, log) = Build(s => s["A"].AllowBack = false);
        using var _ = host;
        stack.Enter(sc["A"]);
        stack.Enter(sc["B"]);
        stack.Enter(sc["C"]);
        log.Clear();
        host.Tap(KeyCode.Escape);
        host.Tap(KeyCode.JoystickButton1);
        host.Tap(KeyCode.Escape);                           // A is the root menu: it stays
        // The first Escape closes C, the pad button closes B, and the last Escape finds AllowBack
        // false on A, so there is no "A left".
        Assert.Equal(new[] { "C left", "B resumed", "B left", "A resumed" }, log);
        Assert.Same(sc["A"], stack.Top);
    }

    [Fact]
    public void Each_screen_gets_its_focus_back_when_resumed()
    {
        var (host, stack, sc, log) = Build();
        using var _ = host;
        var ui = host.Scene.GetSystem<UiEventSystem>();
        stack.Enter(sc["A"]);
        Assert.Equal("A 1", ui.FocusedControl?.Name);
        host.Tap(KeyCode.DownArrow);                        // shows the ring on A 1
        host.Tap(KeyCode.DownArrow);
        Assert.Equal("A 2", ui.FocusedControl?.Name);
        stack.Enter(sc["B"]);
        Assert.Equal("B 1", ui.FocusedControl?.Name);
        // Only the top screen's controls are reachable.
        host.Tap(KeyCode.Tab);
        // With two buttons on B, two Tabs that each move the focus one on come back to B 1; a
        // cycle that also took in A's buttons would end elsewhere.
        host.Tap(KeyCode.Tab);
        Assert.Equal("B 1", ui.FocusedControl?.Name);
        host.Tap(KeyCode.Escape);
        Assert.Equal("A 2", ui.FocusedControl?.Name);
        // Return clicks the control that holds the focus, so the restored focus is checked by its
        // effect as well as by name.
        host.Tap(KeyCode.Return);
        Assert.Equal("A 2 clicked", log[^1]);
    }

    [Fact]
    public void A_screen_that_stays_visible_when_covered_takes_no_input_until_resumed()
    {
        var (host, stack, sc, log) = Build(s => s["A"].StaysVisibleWhenCovered = true);
        using var _ = host;
        stack.Enter(sc["A"]);
        // B sits to the right so that A's buttons stay uncovered.
        sc["B"].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(400, 0);
        stack.Enter(sc["B"]);
        var a1 = host.Find("A 1").GetComponent<Button>()!;
        Assert.True(a1.SceneObject.ActiveInHierarchy);
        Assert.False(a1.IsInteractable());
        // B's buttons, 200 wide and shifted by 400, span 300 to 500 from the centre, clear of A's
        // at -100 to 100, so this tap fails because A is suspended, not because B is in the way.
        Tap(host, a1);
        Assert.DoesNotContain("A 1 clicked", log);
        stack.Leave();
        Assert.True(a1.IsInteractable());
        Tap(host, a1);
        Assert.Contains("A 1 clicked", log);
    }
}
