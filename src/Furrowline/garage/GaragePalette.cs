using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>The eight paints of the garage, by colour number (the stored "TruckColor" + v).</summary>
public static class GaragePalette
{
    public const int Count = 8;

    static readonly Color[] colors =
    {
        new(0.78f, 0.1f, 0.08f),    // red
        new(0.1f, 0.3f, 0.72f),     // blue
        new(0.16f, 0.52f, 0.22f),   // green
        new(0.95f, 0.76f, 0.1f),    // yellow
        new(0.95f, 0.45f, 0.08f),   // orange
        new(0.93f, 0.93f, 0.9f),    // white
        new(0.1f, 0.1f, 0.11f),     // black
        new(0.6f, 0.62f, 0.65f),    // silver
    };

    static readonly string[] names = { "RED", "BLUE", "GREEN", "YELLOW", "ORANGE", "WHITE", "BLACK", "SILVER" };

    /// <summary>A fresh copy of the palette (a picker's or loader's own).</summary>
    public static Color[] Colors() => (Color[])colors.Clone();

    public static string Name(int id) => (uint)id < (uint)names.Length ? names[id] : "";
}
