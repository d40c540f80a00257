/*
 * Draws the slider, toggle, dropdown and input field as stacks of filled boxes, back to front,
 * with text on top. DrawTree calls the draw method of each enabled control with the alpha
 * multiplied down the tree; sizes are in the widget's own units and the matrix carries them to
 * screen pixels. The open dropdown list is separate: Draw paints it after the canvases, straight
 * in screen pixels with an identity matrix and without Tint.
 */
using System.Numerics;
using Furrowline.Platform;
using Color = Furrowline.Platform.Color;

namespace Furrowline.Desktop;

/// <summary>The controls that draw themselves from boxes and text: slider, toggle, dropdown (and its open list), input field.</summary>
internal sealed partial class UiPainter
{
    /// <summary>
    /// The size stops at zero, and Box skips empty rectangles, so a control smaller than its border
    /// loses its inner face instead of drawing it inside out.
    /// </summary>
    static Rect Inset(Rect r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    void DrawSlider(Slider s, in Matrix3x2 m, in Rect r, float alpha)
    {
        float h = r.Height;
        var track = new Rect(r.X, r.Center.Y - h * 0.2f, r.Width, h * 0.4f);
        Box(m, track, Tint(s, s.TrackColor, alpha));
        var fill = track with { Width = track.Width * s.NormalizedValue };
        Box(m, fill, Tint(s, s.FillColor, alpha));
        if (!s.ShowHandle) return;
        // The handle is centred on the end of the fill, so at value 0 with a height of 20 it
        // reaches 10 units left of the rectangle.
        float cx = r.X + r.Width * s.NormalizedValue;
        var handle = new Rect(cx - h * 0.5f, r.Y, h, h);
        Box(m, handle, Tint(s, s.HandleColor, alpha), UiShapes.Circle);
    }

    void DrawToggle(Toggle t, in Matrix3x2 m, in Rect r, float alpha)
    {
        float side = r.Height * Math.Clamp(t.BoxSize, 0.2f, 1f);
        var box = new Rect(r.X, r.Center.Y - side / 2, side, side);
        Box(m, box, Tint(t, new Color(0.3f, 0.3f, 0.3f), alpha), UiShapes.RoundedBox);
        Box(m, Inset(box, side * 0.08f), Tint(t, t.BoxColor, alpha), UiShapes.RoundedBox);
        if (t.IsOn) Box(m, Inset(box, side * 0.12f), Tint(t, t.CheckColor, alpha), UiShapes.Check);
    }

    void DrawDropdown(Dropdown d, in Matrix3x2 m, in Rect r, float alpha)
    {
        Box(m, r, Tint(d, new Color(0.35f, 0.35f, 0.35f), alpha));
        Box(m, Inset(r, 2), Tint(d, d.BackgroundColor, alpha));
        float arrow = r.Height * 0.5f;
        // For a height of 30 the arrow is 15 wide and spans XMax - 21 to XMax - 6; the text area
        // ends at XMax - 24.
        Box(m, new Rect(r.XMax - arrow * 1.4f, r.Center.Y - arrow / 2, arrow, arrow), Tint(d, d.TextColor, alpha), UiShapes.ArrowDown);
        var textArea = r with { Width = MathF.Max(0, r.Width - arrow * 1.6f) };
        DrawString(d.CaptionText, d.FontSize, false, false, TextAlign.MiddleLeft, m, textArea, Tint(d, d.TextColor, alpha), r.Height * 0.2f, d);
    }

    /// <summary>The open list, drawn last so it lies over every canvas.</summary>
    void DrawDropdownList(Dropdown d)
    {
        var rt = d.RectTransform;
        if (rt == null || !d.IsActiveAndEnabled) return;
        float k = rt.Canvas?.ScaleFactor ?? 1f;
        var hover = scene.Engine.Input.MousePosition;
        for (int i = 0; i < d.Options.Count; i++)
        {
            var item = d.ItemRect(i);   // screen pixels
            var bg = i == d.Value || item.Contains(hover) ? d.HighlightColor : d.BackgroundColor;
            Box(Matrix3x2.Identity, item, new Color(0.35f, 0.35f, 0.35f));
            Box(Matrix3x2.Identity, Inset(item, 1), bg);
            // The identity matrix carries no canvas scale, so the font size is multiplied by it
            // here. The cache key is null because the rows would otherwise overwrite one another's
            // layout, and the caption's, under the same dropdown.
            DrawString(d.Options[i], d.FontSize * k, false, false, TextAlign.MiddleLeft, Matrix3x2.Identity, item, d.TextColor, item.Height * 0.2f, null);
        }
    }

    void DrawInput(InputField f, in Matrix3x2 m, in Rect r, float alpha)
    {
        var border = f.IsFocused ? new Color(0.2f, 0.45f, 0.85f) : new Color(0.45f, 0.45f, 0.45f);
        Box(m, r, Tint(f, border, alpha));
        Box(m, Inset(r, 2), Tint(f, f.BackgroundColor, alpha));
        float pad = r.Height * 0.2f;
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.Text;
        var color = empty ? f.TextColor with { A = f.TextColor.A * 0.45f } : f.TextColor;
        // Long texts show their end, where the caret is.
        float k = PixelsPerUnit(m);
        // Size and spacing repeat DrawString's formulas; if they differ, the trimming and the
        // caret no longer match the drawn glyphs.
        float px = MathF.Max(1f, f.FontSize * k), spacing = px / 20f;
        float room = (r.Width - 2 * pad) * k;
        if (!empty)
            while (shown.Length > 1 && Measure(regular, shown, px, spacing) > room) shown = shown[1..];
        DrawString(shown, f.FontSize, false, false, TextAlign.MiddleLeft, m, r, Tint(f, color, alpha), pad, f);
        // The caret shows in the first half of each second and hides in the second: 1.2 s gives 2,
        // even, and 1.7 s gives 3, odd.
        if (f.IsFocused && ((int)(scene.Engine.Time.UnscaledTime * 2) & 1) == 0)
        {
            float x = r.XMin + pad + (empty ? 0 : Measure(regular, shown, px, spacing) / k) + 1;
            // The width is about two window pixels but at least 1.5 units: scale 0.5 gives 4
            // units, scale 2 gives 1.5.
            Box(m, new Rect(x, r.Center.Y - f.FontSize * 0.55f, MathF.Max(1.5f, 2f / MathF.Max(k, 0.01f)), f.FontSize * 1.1f), Tint(f, f.TextColor, alpha));
        }
    }
}
