namespace Furrowline.Platform;

/// <summary>A component that takes pointer events from the UI event system.</summary>
internal interface IPointerHandler
{
    void OnPointerDown(PointerEventData e);
    void OnDrag(PointerEventData e);
    /// <summary><paramref name="over"/>: the finger was lifted over the pressed widget.</summary>
    void OnPointerUp(PointerEventData e, bool over);
}
