/*
 * Supplies the materials for the building site, all made in field initializers, so constructing
 * one palette makes the whole set. Most are one flat colour, while the four ground surfaces get a
 * texture computed pixel by pixel. For those, Textured blends two layers of Noise into a
 * brightness factor, and Noise in turn interpolates between values from Hash. Nothing random or
 * stored takes part: the same seed gives the same ground on each build.
 */
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>The building site's materials: earth, gravel, timber, site paint and the parked machines' yellow.</summary>
public sealed class DozerPalette
{
    /// <summary>
    /// The number after the contrast is the seed. Textured also uses seed + 1 and seed + 2, so
    /// seeds stay at least three apart; 37 and 41 below take 37-39 and 41-43 and share no pattern.
    /// </summary>
    public readonly Material Dirt = Textured("Site Dirt", Color.FromHex("#8C6C4A"), 0.16f, 11, pebbles: true);
    public readonly Material DirtDark = Textured("Churned Dirt", Color.FromHex("#6E5338"), 0.2f, 23, pebbles: false);
    public readonly Material PitFloor = Textured("Pit Floor", Color.FromHex("#5E4632"), 0.18f, 37, pebbles: true);
    public readonly Material Grass = Textured("Grass", Color.FromHex("#5F8A3C"), 0.14f, 41, pebbles: false);
    public readonly Material Gravel = Mat("Gravel", Color.FromHex("#9A958C"), 0.05f);
    public readonly Material GravelDark = Mat("Gravel Dark", Color.FromHex("#7D786F"), 0.05f);
    public readonly Material Sand = Mat("Sand", Color.FromHex("#CDB27C"), 0.05f);
    public readonly Material Rock = Mat("Rock", Color.FromHex("#8E8B85"), 0.1f);
    public readonly Material RockDark = Mat("Rock Dark", Color.FromHex("#6D6A65"), 0.1f);
    public readonly Material Soil = Mat("Bed Soil", Color.FromHex("#4A3325"), 0.03f);
    public readonly Material Timber = Mat("Timber", Color.FromHex("#9B7445"), 0.1f);
    public readonly Material TimberDark = Mat("Timber Dark", Color.FromHex("#6E5030"), 0.1f);
    public readonly Material Leaves = Mat("Leaves", Color.FromHex("#3F7E35"), 0.1f);
    public readonly Material LeavesLight = Mat("Leaves Light", Color.FromHex("#63A046"), 0.1f);
    public readonly Material Bloom = Mat("Flowers", Color.FromHex("#D9455B"), 0.3f);
    public readonly Material BloomYellow = Mat("Flowers Yellow", Color.FromHex("#E9C33A"), 0.3f);
    public readonly Material Sack = Mat("Root Sack", Color.FromHex("#A88A5E"), 0.05f);
    public readonly Material Concrete = Mat("Concrete", Color.FromHex("#A3A39E"), 0.2f);
    public readonly Material ConcreteDark = Mat("Concrete Dark", Color.FromHex("#7F807C"), 0.2f);
    public readonly Material FenceMesh = Mat("Fence Mesh", Color.FromHex("#B9BEC2"), 0.6f);
    public readonly Material FenceFoot = Mat("Fence Foot", Color.FromHex("#3A3C3E"), 0.2f);
    public readonly Material Steel = Mat("Steel", Color.FromHex("#5E6368"), 0.6f);
    public readonly Material SteelLight = Mat("Galvanised", Color.FromHex("#A7ACB0"), 0.7f);
    public readonly Material HutWall = Mat("Hut Wall", Color.FromHex("#E6E2D4"), 0.3f);
    public readonly Material HutBlue = Mat("Hut Blue", Color.FromHex("#2F5C9A"), 0.4f);
    public readonly Material ContainerGreen = Mat("Container Green", Color.FromHex("#3D6B4A"), 0.35f);
    public readonly Material Glass = Mat("Glass", Color.FromHex("#2B3A47"), 0.9f);
    public readonly Material Dark = Mat("Machine Dark", Color.FromHex("#26282B"), 0.25f);
    public readonly Material Rubber = Mat("Track Rubber", Color.FromHex("#1C1D1F"), 0.1f);
    public readonly Material Yellow = Mat("Machine Yellow", Color.FromHex("#E7A91B"), 0.55f);
    public readonly Material Orange = Mat("Site Orange", Color.FromHex("#F06A1D"), 0.4f);
    public readonly Material Red = Mat("Tape Red", Color.FromHex("#D1322A"), 0.4f);
    public readonly Material White = Mat("Tape White", Color.FromHex("#F2F2EE"), 0.4f);
    public readonly Material SignBoard = Mat("Sign Board", Color.FromHex("#1F5FAF"), 0.4f);
    /// <summary>
    /// Built directly, like the beacon below, because it sets an emission colour too.
    /// </summary>
    public readonly Material Lamp = new("Floodlamp", Color.FromHex("#FFF6DA")) { Glossiness = 0.9f, Emission = new Color(1f, 0.95f, 0.78f) };
    public readonly Material Beacon = new("Site Beacon", Color.FromHex("#FFB020")) { Glossiness = 0.8f, Emission = new Color(0.85f, 0.5f, 0.05f) };
    public readonly Material Pallet = Mat("Pallet", Color.FromHex("#B58A57"), 0.1f);
    public readonly Material Brick = Mat("Brick", Color.FromHex("#A4513A"), 0.1f);
    public readonly Material Pipe = Mat("Pipe Concrete", Color.FromHex("#B4B2AA"), 0.15f);
    public readonly Material PipeInside = Mat("Pipe Inside", Color.FromHex("#5C5B57"), 0.05f);
    public readonly Material Tree = Mat("Poplar", Color.FromHex("#3B6B33"), 0.1f);
    public readonly Material Bark = Mat("Bark", Color.FromHex("#5B4130"), 0.1f);

    /// <summary>
    /// Earth that does not read as one flat colour: two octaves of tiling value noise round the base
    /// colour, and (for worked ground) scattered light pebbles. Made once per scene build, 128 pixels square.
    /// </summary>
    static Material Textured(string name, Color baseColor, float contrast, int seed, bool pebbles)
    {
        // Noise wraps at its own literal 128, so the two sizes belong together: at 64 the opposite
        // edges would no longer meet.
        const int n = 128;
        var t = new Texture(n, n, name);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The weights add up to 1 and each layer lies in 0 to 1, so v runs from -0.5 to
                // 0.5, centred on no change.
                float v = 0.65f * Noise(x, y, 16, seed) + 0.35f * Noise(x, y, 4, seed + 1) - 0.5f;
                // Brightness stays within 1 ± contrast: 0.16 gives 0.84 to 1.16. One factor scales
                // all three channels, which keeps the hue.
                float k = 1f + v * 2f * contrast;
                var c = new Color(baseColor.R * k, baseColor.G * k, baseColor.B * k);
                // Roughly 1.5% of pixels pass, about 245 of 16384. Red is raised slightly more
                // than blue, so pebbles are warmer as well as lighter.
                if (pebbles && Hash(x, y, seed + 2) > 0.985f) c = new Color(c.R * 1.35f, c.G * 1.33f, c.B * 1.3f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        // The base colour is already in the pixels, hence the white material colour.
        return new Material(name, Color.White) { Glossiness = 0.04f, MainTexture = t };
    }

    /// <summary>Smooth value noise over a grid of <paramref name="cell"/> pixels that wraps at 128.</summary>
    static float Noise(int x, int y, int cell, int seed)
    {
        // The cell must divide 128 evenly, or the last, partial cell would not join up with the
        // first.
        int cells = 128 / cell;
        int x0 = x / cell, y0 = y / cell;
        float fx = (x % cell) / (float)cell, fy = (y % cell) / (float)cell;
        // Smoothstep flattens the blend at both ends so that cell borders do not show as creases;
        // 0.25 becomes about 0.156.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        // The modulo makes the pattern tile: with 16-pixel cells, x = 127 lies in cell 7, whose
        // right corner 8 wraps to 0, the corner the left edge starts from.
        float Corner(int cx, int cy) => Hash(cx % cells, cy % cells, seed);
        float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
        return (a + (b - a) * fx) * (1f - fy) + (c + (d - c) * fx) * fy;
    }

    /// <summary>
    /// Maps a grid point and seed to a repeatable value from 0 to 1 inclusive. Neighbouring cells
    /// rely on getting the same value for a shared corner.
    /// </summary>
    static float Hash(int x, int y, int seed)
    {
        // These products overflow int even for small coordinates and are meant to wrap; checked
        // arithmetic would throw here.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps 24 bits, as many as a float holds exactly.
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
