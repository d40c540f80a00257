using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>F1: the window's own controls, in a strip at the bottom (scenes show their keys above it).</summary>
internal static class KeySheet
{
    // Only what the window itself adds; each scene's own F1 sheet lists its game keys.
    static readonly string[] lines =
    {
        "Mouse      press on-screen controls; drag to look around; wheel zooms",
        "Gamepad    left stick steers, triggers drive, A brakes, right stick tilts",
        "F1 keys    F3 frame times    F11 fullscreen",
    };

    public static void Draw(int screenWidth, int screenHeight)
    {
        int w = 700, h = 20 + lines.Length * 22, x = (screenWidth - w) / 2, y = screenHeight - h - 8;
        Raylib.DrawRectangle(x, y, w, h, new Color(0, 0, 0, 190));
        for (int i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], x + 14, y + 12 + i * 22, 18, Color.RayWhite);
    }
}
