using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Where a widget sits in its parent: an anchor preset, the anchored position and the size in
/// canvas units, and the pivot (the middle unless given). With a stretch anchor the size is the
/// margin beyond the parent's span (0,0 = the parent's size).
/// </summary>
public readonly record struct UiPlace(UiAnchor Anchor, Vector2 Position, Vector2 Size, Vector2? Pivot = null)
{
    /// <summary>Fills the parent exactly.</summary>
    public static UiPlace Fill => new(UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);

    /// <summary>Centred on the parent's middle, offset by <paramref name="position"/>.</summary>
    public static UiPlace Center(Vector2 position, Vector2 size) => new(UiAnchor.Center, position, size);
}
