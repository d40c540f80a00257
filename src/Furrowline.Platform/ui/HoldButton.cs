namespace Furrowline.Platform;

/// <summary>
/// Held while a finger is down on it (or the submit key while it has the focus): <see cref="Pressed"/>
/// on the first finger, <see cref="Released"/> when the last one lifts anywhere, or when the button
/// is hidden while held, so nothing stays stuck on.
/// </summary>
public sealed class HoldButton : Selectable
{
    bool keyHeld;

    public event Action? Pressed;
    public event Action? Released;
    public bool IsHeld => IsPressed || keyHeld;

    private protected override void PointerDown(PointerEventData e)
    {
        if (Presses == 1 && !keyHeld) Pressed?.Invoke();
    }

    private protected override void PointerUp(PointerEventData e, bool over)
    {
        if (Presses == 0 && !keyHeld) Released?.Invoke();
    }

    private protected override void Submit(bool down)
    {
        if (down == keyHeld) return;
        keyHeld = down;
        if (Presses > 0) return;
        if (down) Pressed?.Invoke(); else Released?.Invoke();
    }

    private protected override void Cancel()
    {
        if (!keyHeld) Released?.Invoke();
    }

    protected override void OnDisable()
    {
        bool wasHeld = IsHeld;
        keyHeld = false;
        if (Presses == 0 && wasHeld) { Released?.Invoke(); return; }
        base.OnDisable();
    }
}
