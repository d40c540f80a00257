using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>
/// Keyboard and pad focus on the garage's screen (and the coin shop's), on a canvas that opts in
/// to focus navigation. With nothing focused the keys start on the main action (<see cref="buy"/>
/// while it shows, else <see cref="home"/>). A panel that opens takes the focus to its first
/// control and gives it back to the control that opened it when it closes; a window
/// (<see cref="modal"/>) also keeps the keys inside itself while it is open, as the top screen of
/// the scene's <see cref="UiScreens"/>. Left / Right (and the pad's shoulder buttons) switch the
/// vehicle on display when they moved no focus: at the edge of the screen, with no window open
/// and no text being typed. While a canvas above this one takes the keys (an advert over the whole
/// screen, the profile form) this one gives them up, so nothing under it is pressed unseen.
/// </summary>
public sealed class GarageFocus : Component
{
    /// <summary>The panels and windows watched, with the control each starts on (null: the focus stays) and whether it holds the keys.</summary>
    public SceneObject?[] panels = Array.Empty<SceneObject?>();
    public Selectable?[] firsts = Array.Empty<Selectable?>();
    public bool[] modal = Array.Empty<bool>();
    public Selectable? home;
    public Selectable? buy;
    /// <summary>Switched by Left / Right at the edge; null in a screen without vehicles.</summary>
    public VehicleSelect? select;

    bool[] wasOpen = Array.Empty<bool>();
    Selectable?[] returnTo = Array.Empty<Selectable?>();
    readonly List<UiScreen> above = new();
    Selectable? lastFocus;
    bool lastRing;
    float lastX;
    Canvas? canvas;
    bool covered;

    /// <summary>Watches <paramref name="panel"/> (during the scene's build): a window gets its screen here.</summary>
    public void Watch(SceneObject panel, Selectable? first, bool window)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (window && panel.GetComponent<UiScreen>() == null)
        {
            var screen = panel.AddComponent<UiScreen>();
            // Escape is the garage's own (GarageBack closes the top window); a window under another stays drawn.
            (screen.AllowBack, screen.StaysVisibleWhenCovered, screen.FirstFocus) = (false, true, first);
        }
        panels = [.. panels, panel];
        firsts = [.. firsts, first];
        modal = [.. modal, window];
    }

    UiEventSystem Ui => Scene.GetSystem<UiEventSystem>();

    protected override void OnCreate() => canvas = GetComponent<Canvas>();

    protected override void OnStart()
    {
        wasOpen = new bool[panels.Length];
        returnTo = new Selectable?[panels.Length];
        for (int i = 0; i < panels.Length; i++) wasOpen[i] = panels[i] is { ActiveInHierarchy: true };
    }

    protected override void OnUpdate()
    {
        if (select == null) return;
        int by = Input.GetKeyDown(KeyCode.JoystickButton5) ? 1 : Input.GetKeyDown(KeyCode.JoystickButton4) ? -1 : 0;
        int press = HorizontalPress();
        // An arrow that moved no focus: nothing else on the screen lies that way.
        if (by == 0 && press != 0 && lastRing && Ui.FocusRingShown && Ui.FocusedControl == lastFocus && lastFocus != null && Free()) by = press;
        else if (by != 0 && !Free()) by = 0;
        if (by > 0) select.NextCar();
        else if (by < 0) select.PrevCar();
    }

    // The keys are the garage screen's: no window open, no text typed, the focus on this canvas,
    // which no form covers (the profile form locks it with its canvas group).
    bool Free()
        => !covered && Scene.FindSystem<UiScreens>()?.Top == null && Ui.FocusedField == null
            && GetComponent<CanvasGroup>() is not { Enabled: true, Interactable: false }
            && (Ui.FocusedControl is not { } f || f.Transform.IsChildOf(Transform));

    /// <summary>-1 / +1 in the frame Left / Right (arrows, stick or d-pad) goes down, else 0.</summary>
    int HorizontalPress()
    {
        float x = Input.GetAxisRaw(InputBindings.Horizontal) + Input.GetAxisRaw(InputBindings.DPadX);
        int press = Input.GetKeyDown(KeyCode.RightArrow) ? 1 : Input.GetKeyDown(KeyCode.LeftArrow) ? -1 : 0;
        if (press == 0 && MathF.Abs(x) > 0.5f && MathF.Abs(lastX) <= 0.5f) press = Math.Sign(x);
        lastX = x;
        return press;
    }

    protected override void OnLateUpdate()
    {
        var ui = Ui;
        covered = CoveredByKeys(ui);
        if (canvas != null && canvas.FocusNavigation == covered) canvas.FocusNavigation = !covered;
        if (wasOpen.Length != panels.Length) OnStart();
        // Closings first: a refused purchase closes its window and opens the coin offer in one frame.
        for (int i = 0; i < panels.Length; i++)
        {
            bool open = panels[i] is { ActiveInHierarchy: true };
            if (open || !wasOpen[i]) continue;
            wasOpen[i] = false;
            if (modal[i] && panels[i]?.GetComponent<UiScreen>() is { } screen) Close(screen);
            var back = returnTo[i];
            returnTo[i] = null;
            if (Usable(back) && (ui.FocusedControl is not { } f || !Usable(f) || f.Transform.IsChildOf(panels[i]!.Transform))) ui.SetFocus(back);
        }
        for (int i = 0; i < panels.Length; i++)
        {
            bool open = panels[i] is { ActiveInHierarchy: true };
            if (!open || wasOpen[i]) continue;
            wasOpen[i] = true;
            returnTo[i] = ui.FocusedControl;
            if (modal[i] && panels[i]!.GetComponent<UiScreen>() is { } screen)
            {
                var screens = Scene.GetSystem<UiScreens>();
                if (!screens.Open.Contains(screen)) screens.Enter(screen);
            }
            else if (Usable(firsts[i])) ui.SetFocus(firsts[i]);
        }
        if (Scene.FindSystem<UiScreens>()?.Top == null && !Usable(ui.FocusedControl))
            ui.SetFocus(Usable(buy) ? buy : home);
        (lastFocus, lastRing) = (ui.FocusedControl, ui.FocusRingShown);
    }

    /// <summary>Takes a window off the screen stack; the windows above it go back on as they were.</summary>
    void Close(UiScreen screen)
    {
        var screens = Scene.GetSystem<UiScreens>();
        if (!screens.Open.Contains(screen)) return;
        above.Clear();
        while (screens.Top is { } top && top != screen) { above.Add(top); screens.Leave(); }
        screens.Leave();
        for (int i = above.Count - 1; i >= 0; i--) screens.Enter(above[i]);
        above.Clear();
    }

    /// <summary>A live canvas drawn above this one opts in to the keys.</summary>
    bool CoveredByKeys(UiEventSystem ui)
    {
        if (canvas == null) return false;
        var list = ui.Canvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != canvas && list[i].FocusNavigation && list[i].IsActiveAndEnabled && list[i].SortOrder > canvas.SortOrder) return true;
        return false;
    }

    static bool Usable(Selectable? s) => s is { IsDestroyed: false, IsActiveAndEnabled: true } && s.IsInteractable();
}
