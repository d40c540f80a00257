namespace Furrowline.Platform;

/// <summary>
/// Something a canvas draws. Disabling the component hides it (the "shown" flag) and takes it out
/// of pointer hits; <see cref="RaycastTarget"/> alone decides whether it catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
