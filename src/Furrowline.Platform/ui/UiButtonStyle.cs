namespace Furrowline.Platform;

/// <summary>
/// How a button looks: its colour, the sprite it is drawn with (a plain box without one) and the
/// style of its caption (bold white, sized from the button's height, unless given).
/// </summary>
public sealed record UiButtonStyle(Color Color, Sprite? Sprite = null, UiTextStyle? Label = null)
{
    /// <summary>The engine's plain blue box.</summary>
    public static UiButtonStyle Default { get; } = new(new Color(0.2f, 0.45f, 0.8f));
}
