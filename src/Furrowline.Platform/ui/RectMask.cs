namespace Furrowline.Platform;

/// <summary>
/// Clips the widgets below it to its rectangle: the painter draws only what lies inside, the
/// pointer reaches the children only inside it, and a child wholly outside reads as not visible
/// (<see cref="RectTransform.IsVisible"/>).
/// </summary>
public sealed class RectMask : Component
{
}
