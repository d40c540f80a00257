using System.Globalization;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Rounded boxes drawn at the size they are shown, so a wide button keeps round corners instead of
/// the stretched ones of the square shape; the corner radius matches the focus ring's. One per size.
/// </summary>
public static class RoundedBoxes
{
    public static Sprite For(Vector2 size)
    {
        int w = Math.Clamp((int)MathF.Round(size.X), 8, 2048), h = Math.Clamp((int)MathF.Round(size.Y), 8, 2048);
        float r = MathF.Min(w, h) * 0.17f;
        string name = "rounded " + w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
        return UiShapes.Cached(name, p => p.Box(new Vector2(1, 1), new Vector2(w - 1, h - 1), r, Color.White), w, h);
    }
}
