namespace Furrowline.Platform;

/// <summary>
/// One screen of a menu (its root widget), shown and hidden by the scene's <see cref="UiScreens"/>
/// stack: <see cref="Entered"/> when put on top, <see cref="Suspended"/> when another screen is
/// entered over it, <see cref="Resumed"/> when that one leaves, <see cref="Left"/> when it leaves
/// itself. A covered screen is hidden (its object inactive) unless <see cref="StaysVisibleWhenCovered"/>,
/// in which case it stays drawn behind the new one but takes no input (a canvas group on it is made
/// not interactable). The focused control is remembered across suspend and resume.
/// </summary>
public sealed class UiScreen : Component
{
    /// <summary>Escape or pad B leaves this screen while it is on top.</summary>
    public bool AllowBack { get; set; } = true;
    public bool StaysVisibleWhenCovered { get; set; }
    /// <summary>The control focused when the screen is entered (null: its first control).</summary>
    public Selectable? FirstFocus { get; set; }
    /// <summary>The control that had the focus when the screen was covered; focused again when it resumes.</summary>
    public Selectable? RememberedFocus { get; internal set; }

    public event Action? Entered;
    public event Action? Left;
    public event Action? Suspended;
    public event Action? Resumed;

    [NotCopied] bool lockedGroupWasInteractable;
    [NotCopied] bool lockedByStack;

    internal void RaiseEntered() => Entered?.Invoke();
    internal void RaiseLeft() => Left?.Invoke();
    internal void RaiseSuspended() => Suspended?.Invoke();
    internal void RaiseResumed() => Resumed?.Invoke();

    /// <summary>Covered by another screen: hidden, or kept in view and locked.</summary>
    internal void Cover()
    {
        if (!StaysVisibleWhenCovered) { SceneObject.SetActive(false); return; }
        var g = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        lockedGroupWasInteractable = g.Interactable;
        lockedByStack = true;
        g.Interactable = false;
    }

    /// <summary>On top again (or for the first time): shown and unlocked.</summary>
    internal void Uncover()
    {
        SceneObject.SetActive(true);
        if (lockedByStack && GetComponent<CanvasGroup>() is { } g) g.Interactable = lockedGroupWasInteractable;
        lockedByStack = false;
    }
}
