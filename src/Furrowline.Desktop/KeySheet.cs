using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Furrowline.Desktop;

/// <summary>
/// F1 in a scene without a key sheet of its own: the window's own controls in a strip at the
/// bottom, in the widgets' font and scaled as the widgets are. A scene with a sheet lists the same
/// lines inside its sheet's panel, so the window draws nothing over it.
/// </summary>
internal static class KeySheet
{
    public static void Draw(int screenWidth, int screenHeight, UiPainter painter, Scene? scene)
    {
        if (scene?.FindObjectOfType<KeyHelpOverlay>(includeInactive: true) != null) return;
        var rows = KeySheetPanel.WindowRows;
        float k = FrameOverlay.ScaleFor(screenWidth, screenHeight);
        float px = KeySheetPanel.FontSize * k, line = KeySheetPanel.Line * k, pad = 12f * k;
        float keysW = 0f, actionW = 0f;
        foreach (var (keys, action) in rows)
        {
            keysW = MathF.Max(keysW, painter.MeasureWindowText(keys, px, isBold: true));
            actionW = MathF.Max(actionW, painter.MeasureWindowText(action, px));
        }
        float w = pad * 3 + keysW + actionW, h = pad * 2 + rows.Length * line;
        float x = (screenWidth - w) / 2, y = screenHeight - h - 8f * k;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.12f, 6, new Color(13, 15, 20, 235));
        for (int i = 0; i < rows.Length; i++)
        {
            float ty = y + pad + i * line + (line - px * 1.15f) / 2;
            painter.DrawWindowText(rows[i].Keys, new Vector2(x + pad + keysW - painter.MeasureWindowText(rows[i].Keys, px, true), ty), px, Color.RayWhite, isBold: true);
            painter.DrawWindowText(rows[i].Action, new Vector2(x + pad * 2 + keysW, ty), px, new Color(191, 204, 217, 255));
        }
    }
}
