namespace Furrowline.Platform;

/// <summary>
/// Held while a finger is down on it: <see cref="Pressed"/> on the first finger, <see cref="Released"/>
/// when the last one lifts anywhere, or when the button is hidden while held, so nothing stays stuck on.
/// </summary>
public sealed class HoldButton : Selectable
{
    public event Action? Pressed;
    public event Action? Released;
    public bool IsHeld => IsPressed;

    private protected override void PointerDown(PointerEventData e)
    {
        if (Presses == 1) Pressed?.Invoke();
    }

    private protected override void PointerUp(PointerEventData e, bool over)
    {
        if (Presses == 0) Released?.Invoke();
    }

    private protected override void Cancel() => Released?.Invoke();
}
