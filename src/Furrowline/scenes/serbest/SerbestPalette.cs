/*
 * Makes the materials of the free-drive map and paints its pond water and five building fronts
 * pixel by pixel. The plain materials are field initialisers, so they exist before the constructor
 * runs; the constructor then fills the two fields that need a texture. SerbestScene creates one
 * palette for its builder, and SerbestProps reads it through Palette. CarPaints and Facades are
 * picked by index, so their order matters to that code.
 */
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>The free-drive map's materials and its few painted textures (water, building fronts).</summary>
public sealed class SerbestPalette
{
    public readonly Material Grass = Mat("Grass", Color.FromHex("#5E8F3E"), 0.05f);
    public readonly Material GrassDark = Mat("Grass Verge", Color.FromHex("#4F7D35"), 0.05f);
    public readonly Material Asphalt = Mat("Asphalt", Color.FromHex("#3A3D41"), 0.15f);
    public readonly Material AsphaltPark = Mat("Car Park Asphalt", Color.FromHex("#45484C"), 0.15f);
    public readonly Material Marking = Mat("Road Paint", Color.FromHex("#EDEDE6"), 0.3f);
    public readonly Material MarkingYellow = Mat("Road Paint Yellow", Color.FromHex("#E8B923"), 0.3f);
    public readonly Material Kerb = Mat("Kerb", Color.FromHex("#A9ABA6"), 0.2f);
    public readonly Material Pavement = Mat("Pavement", Color.FromHex("#B9B5AA"), 0.15f);
    public readonly Material Concrete = Mat("Concrete", Color.FromHex("#9C9D98"), 0.2f);
    public readonly Material Dirt = Mat("Dirt Track", Color.FromHex("#8A6A45"), 0.05f);
    public readonly Material DirtEdge = Mat("Track Edge", Color.FromHex("#6F5436"), 0.05f);
    public readonly Material Sand = Mat("Sand", Color.FromHex("#CDBB8A"), 0.05f);
    public readonly Material Bark = Mat("Bark", Color.FromHex("#5B4130"), 0.1f);
    public readonly Material Leaves = Mat("Leaves", Color.FromHex("#3F7A34"), 0.1f);
    public readonly Material LeavesLight = Mat("Leaves Light", Color.FromHex("#5A9642"), 0.1f);
    public readonly Material Conifer = Mat("Conifer", Color.FromHex("#2F5E33"), 0.1f);
    public readonly Material Pole = Mat("Lamp Pole", Color.FromHex("#5D6166"), 0.6f);
    /// <summary>
    /// Built without Mat because it also sets an emission colour. Street lights and the headlights
    /// of CarBody both use it.
    /// </summary>
    public readonly Material Lamp = new("Lamp", Color.FromHex("#FFF4D0")) { Glossiness = 0.9f, Emission = new Color(0.9f, 0.85f, 0.6f) };
    public readonly Material Roof = Mat("Flat Roof", Color.FromHex("#55595E"), 0.2f);
    public readonly Material Trim = Mat("Trim", Color.FromHex("#E4E1D8"), 0.3f);
    public readonly Material Stripe = Mat("Hazard Red", Color.FromHex("#C62F27"), 0.5f);
    public readonly Material White = Mat("White", Color.FromHex("#F2F2EE"), 0.4f);
    public readonly Material Cone = Mat("Cone Orange", Color.FromHex("#F06A1D"), 0.4f);
    public readonly Material Barrel = Mat("Barrel Blue", Color.FromHex("#2E5E9E"), 0.5f);
    public readonly Material Crate = Mat("Crate", Color.FromHex("#B08353"), 0.1f);
    public readonly Material Rubber = Mat("Tyre", Color.FromHex("#1D1E20"), 0.1f);
    public readonly Material Glass = Mat("Car Glass", Color.FromHex("#2B3A47"), 0.9f);
    public readonly Material Chrome = Mat("Chrome", Color.FromHex("#C9CDD1"), 0.85f);
    public readonly Material Sign = Mat("Sign Blue", Color.FromHex("#1F5FAF"), 0.5f);
    public readonly Material Water;
    /// <summary>
    /// ParkedCars takes entry i modulo the length, so the eighth car is red again; the player's
    /// fallback body takes entry 0.
    /// </summary>
    public readonly Material[] CarPaints =
    {
        Mat("Car Red", Color.FromHex("#B8322B"), 0.7f), Mat("Car Blue", Color.FromHex("#2C5AA0"), 0.7f),
        Mat("Car Silver", Color.FromHex("#B9BEC4"), 0.8f), Mat("Car Yellow", Color.FromHex("#E2B227"), 0.7f),
        Mat("Car Green", Color.FromHex("#3D7D4A"), 0.7f), Mat("Car White", Color.FromHex("#ECECE8"), 0.7f),
        Mat("Car Black", Color.FromHex("#26282B"), 0.8f),
    };
    /// <summary>Building fronts: wall colour, windows in rows and columns painted on.</summary>
    public readonly Material[] Facades;

    public SerbestPalette()
    {
        Water = new Material("Pond Water", Color.White) { Glossiness = 0.95f, MainTexture = WaterTexture() };
        // The Buildings table in SerbestProps refers to these by position, 0 to 4. Append new
        // fronts at the end, since inserting one changes the existing buildings.
        Facades = new[]
        {
            Facade("Brick Front", Color.FromHex("#A2553F"), 4, 5),
            Facade("Cream Front", Color.FromHex("#D8CDB0"), 3, 3),
            Facade("Blue Office", Color.FromHex("#6E8CA8"), 6, 8),
            Facade("Grey Block", Color.FromHex("#8E9092"), 5, 4),
            Facade("Ochre Shop", Color.FromHex("#C99A4E"), 3, 2),
        };
    }

    static Texture WaterTexture()
    {
        // Soft ripples in two directions; the pattern tiles, so the scrolling never shows a seam.
        const int n = 64;
        var t = new Texture(n, n, "water");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Dividing by n, not n - 1, puts column 64 one full turn on, at the angle of
                // column 0. The sines use whole multiples of u and v, so the wave closes at both
                // edges.
                float u = x * MathF.Tau / n, v = y * MathF.Tau / n;
                // The weights keep w between 0 and 1, so red stays within 0.16 to 0.28 and blue
                // within 0.5 to 0.66.
                float w = 0.5f + 0.25f * MathF.Sin(u * 2 + MathF.Sin(v * 3)) + 0.25f * MathF.Sin(v * 4 + MathF.Cos(u * 2));
                t.SetPixel(x, y, new Color(0.16f + 0.12f * w, 0.36f + 0.14f * w, 0.5f + 0.16f * w));
            }
        t.Apply();
        return t;
    }

    static Material Facade(string name, Color wall, int columns, int rows)
    {
        const int size = 128;
        var t = new Texture(size, size, name);
        t.Fill(wall);
        var glass = new Color(0.2f, 0.27f, 0.34f);
        var frame = new Color(wall.R * 0.7f, wall.G * 0.7f, wall.B * 0.7f);
        // Cell sizes stay fractional so the grid fills the texture: three columns are 42.67 pixels
        // each, where whole division would leave two pixels over.
        float cw = size / (float)columns, rh = size / (float)rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // With 4 columns and 5 rows a cell is 32 by 25.6 pixels, and the first window
                // spans x 6 to 25 and y 6 to 21.
                int x0 = (int)(c * cw + cw * 0.2f), x1 = (int)((c + 1) * cw - cw * 0.2f);
                int y0 = (int)(r * rh + rh * 0.25f), y1 = (int)((r + 1) * rh - rh * 0.15f);
                // Runs one pixel beyond the pane on each side and paints that rim as frame, so the
                // cell margins must stay wider than the rim. A corner of the pane gets brighter
                // glass: x 6 to 11, y 14 to 21 in that first window.
                for (int y = y0 - 1; y <= y1 + 1; y++)
                    for (int x = x0 - 1; x <= x1 + 1; x++)
                        t.SetPixel(x, y, x < x0 || x > x1 || y < y0 || y > y1 ? frame : (x - x0) < (x1 - x0) / 3 && (y - y0) > (y1 - y0) / 2 ? glass with { B = 0.5f, G = 0.4f } : glass);
            }
        t.Apply();
        return new Material(name, Color.White) { Glossiness = 0.25f, MainTexture = t };
    }
}
