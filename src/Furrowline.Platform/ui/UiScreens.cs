namespace Furrowline.Platform;

/// <summary>
/// The scene's stack of menu screens (<c>scene.GetSystem&lt;UiScreens&gt;()</c>). <see cref="Enter"/>
/// puts a screen on top (covering the one below), <see cref="Leave"/> takes the top one off and
/// resumes the one below; Escape or pad B leaves when the top screen allows it (<see cref="Back"/>).
/// While a screen is open, keyboard and pad focus moves among the top screen's controls only.
/// </summary>
public sealed class UiScreens : SceneSystem
{
    readonly List<UiScreen> stack = new();

    public UiScreen? Top => stack.Count == 0 ? null : stack[^1];
    public int Count => stack.Count;
    /// <summary>The open screens, the bottom one first.</summary>
    public IReadOnlyList<UiScreen> Open => stack;

    public void Enter(UiScreen screen)
    {
        if (screen == null || screen.IsDestroyed)
        {
            Scene.Engine.Log.Warn("ui: a screen that no longer exists cannot be entered");
            return;
        }
        if (stack.Contains(screen))
        {
            Scene.Engine.Log.Warn($"ui: the screen '{screen.Name}' is already open; not entered again");
            return;
        }
        var ui = Scene.GetSystem<UiEventSystem>();
        if (Top is { IsDestroyed: false } below)
        {
            below.RememberedFocus = Within(ui.FocusedControl, below);
            below.RaiseSuspended();
            below.Cover();
        }
        stack.Add(screen);
        screen.RememberedFocus = null;
        screen.Uncover();
        screen.RaiseEntered();
        ui.SetFocus(Within(screen.FirstFocus, screen) ?? ui.FirstControlOf(screen));
    }

    /// <summary>Takes the top screen off and resumes the one below; false when none is open.</summary>
    public bool Leave()
    {
        if (stack.Count == 0) return false;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        var ui = Scene.GetSystem<UiEventSystem>();
        if (!top.IsDestroyed)
        {
            top.RaiseLeft();
            top.SceneObject.SetActive(false);
        }
        if (Within(ui.FocusedControl, top) != null || ui.FocusedControl == null) ui.SetFocus(null);
        if (Top is { IsDestroyed: false } below)
        {
            below.Uncover();
            below.RaiseResumed();
            var back = below.RememberedFocus;
            below.RememberedFocus = null;
            ui.SetFocus(back != null && ui.CanFocus(back) ? back : ui.FirstControlOf(below));
        }
        return true;
    }

    /// <summary>Leaves the top screen if it allows going back (Escape, pad B); false otherwise.</summary>
    public bool Back() => Top is { AllowBack: true } && Leave();

    static Selectable? Within(Selectable? s, UiScreen screen)
        => s != null && !s.IsDestroyed && !screen.IsDestroyed && s.Transform.IsChildOf(screen.Transform) ? s : null;

    public override void Dispose()
    {
        stack.Clear();
        base.Dispose();
    }
}
