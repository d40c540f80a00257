namespace Furrowline.Platform;

/// <summary>
/// Base of the controls (button, hold button, slider, toggle, dropdown, input field). A control
/// reacts only while <see cref="Interactable"/> and every canvas group above it allow it.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    public bool Interactable { get; set; } = true;
    int presses;

    /// <summary>A finger is down on it (drawn darker).</summary>
    public bool IsPressed => presses > 0;
    /// <summary>How many fingers are down on it.</summary>
    protected int Presses => presses;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Controls the painter draws themselves (they catch the pointer without an image).</summary>
    internal virtual bool DrawsItself => false;

    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    void IPointerHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        presses++;
        PointerDown(e);
    }

    void IPointerHandler.OnDrag(PointerEventData e)
    {
        if (IsPressed && IsInteractable()) Drag(e);
    }

    void IPointerHandler.OnPointerUp(PointerEventData e, bool over)
    {
        if (presses == 0) return;
        presses--;
        PointerUp(e, over && IsInteractable());
    }

    protected override void OnDisable()
    {
        if (presses > 0) { presses = 0; Cancel(); }
    }

    /// <summary>A scroll list took the finger from this control: the press ends without a release.</summary>
    internal void CancelPress()
    {
        if (presses == 0) return;
        if (--presses == 0) Cancel();
    }

    /// <summary>The submit key (Enter, Space, pad A) went down or up while the control has the focus.</summary>
    internal void KeySubmit(bool down)
    {
        if (!down || IsInteractable()) Submit(down);
    }

    private protected virtual void Submit(bool down) { }

    private protected virtual void PointerDown(PointerEventData e) { }
    private protected virtual void Drag(PointerEventData e) { }
    private protected virtual void PointerUp(PointerEventData e, bool over) { }
    /// <summary>The press ended without a release (the control was hidden or disabled).</summary>
    private protected virtual void Cancel() { }
}
