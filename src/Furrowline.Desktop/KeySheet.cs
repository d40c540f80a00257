using Raylib_cs;

namespace Furrowline.Desktop;

/// <summary>F1: the keys of the window.</summary>
internal static class KeySheet
{
    static readonly string[] lines =
    {
        "W A S D / arrows   drive and steer",
        "Space              brake",
        "C                  change camera",
        "I J K L            tilt (as on a phone)",
        "Mouse              touch; wheel scrolls",
        "Gamepad            left stick and triggers drive, A brakes, Y camera, right stick tilts",
        "F1 keys   F3 frame times   F11 fullscreen",
    };

    public static void Draw(int screenWidth)
    {
        int w = 640, h = 24 + lines.Length * 22, x = (screenWidth - w) / 2, y = 40;
        Raylib.DrawRectangle(x, y, w, h, new Color(0, 0, 0, 190));
        for (int i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], x + 14, y + 12 + i * 22, 18, Color.RayWhite);
    }
}
