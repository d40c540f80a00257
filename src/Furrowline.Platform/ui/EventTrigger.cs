namespace Furrowline.Platform;

/// <summary>Hands raw pointer events of its widget to code (the on-screen steering wheel uses it).</summary>
public sealed class EventTrigger : Component, IPointerHandler
{
    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? PointerUp;

    void IPointerHandler.OnPointerDown(PointerEventData e) => PointerDown?.Invoke(e);
    void IPointerHandler.OnDrag(PointerEventData e) => Drag?.Invoke(e);
    void IPointerHandler.OnPointerUp(PointerEventData e, bool over) => PointerUp?.Invoke(e);
}
