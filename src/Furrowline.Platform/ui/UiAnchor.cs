namespace Furrowline.Platform;

/// <summary>Anchor presets for <see cref="UiBuilder"/>: a point of the parent, or a stretch across it.</summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Fills the parent; the size is the margin beyond it (0,0 = same size).</summary>
    Stretch,
    StretchTop, StretchBottom, StretchLeft, StretchRight,
}
