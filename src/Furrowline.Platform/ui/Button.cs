namespace Furrowline.Platform;

/// <summary>Fires <see cref="Clicked"/> when a finger is pressed and lifted on it.</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    /// <summary>Clicks from code, as the pointer would (nothing while not interactable).</summary>
    public void Click()
    {
        if (IsInteractable()) Clicked?.Invoke();
    }

    private protected override void Submit(bool down)
    {
        if (down) Clicked?.Invoke();
    }

    private protected override void PointerUp(PointerEventData e, bool over)
    {
        if (over) Clicked?.Invoke();
    }
}
