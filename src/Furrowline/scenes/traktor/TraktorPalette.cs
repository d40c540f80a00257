/*
 * Creates the materials that the builders read through their kit's Palette while assembling a
 * tractor and its tools. TraktorScene makes one instance for both tractors, so both are handed the
 * same material objects and the same Paints array. The constructor gathers the paints into that
 * array, which goes to each tractor's Mat_Tractor by position, so its order matters as much as its
 * contents.
 */
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>The tractor's materials. The eight paints are the ones the paint switcher swaps on two keys.</summary>
public sealed class TraktorPalette
{
    /// <summary>
    /// Also entry 1 of Paints, as the same object, so the factory paint and the switcher's red
    /// cannot drift apart.
    /// </summary>
    public readonly Material Body = SceneKit.Mat("Tractor Red", Color.FromHex("#C8322A"), 0.55f);
    public readonly Material BodyTrim = SceneKit.Mat("Tractor Red Trim", Color.FromHex("#B02A23"), 0.5f);
    public readonly Material Chassis = SceneKit.Mat("Chassis", Color.FromHex("#33363A"), 0.35f);
    public readonly Material Steel = SceneKit.Mat("Steel", Color.FromHex("#9AA1A8"), 0.7f);
    public readonly Material Chrome = SceneKit.Mat("Chrome", Color.FromHex("#D4D8DC"), 0.9f);
    public readonly Material Rubber = SceneKit.Mat("Rubber", Color.FromHex("#1E1F21"), 0.1f);
    public readonly Material Rim = SceneKit.Mat("Rim", Color.FromHex("#E9DFC4"), 0.4f);
    /// <summary>
    /// Built from components because the six-digit hex colours carry no alpha; 0.35 leaves the pane
    /// mostly see-through.
    /// </summary>
    public readonly Material Glass = SceneKit.Mat("Cab Glass", new Color(0.55f, 0.72f, 0.82f, 0.35f), 0.95f);
    public readonly Material Seat = SceneKit.Mat("Seat", Color.FromHex("#2A2A2A"), 0.2f);
    /// <summary>
    /// Made with an initialiser to set Emission, which adds light of its own so the lamp shows in
    /// shade.
    /// </summary>
    public readonly Material Light = new("Headlight", Color.FromHex("#FFF6D8")) { Glossiness = 0.9f, Emission = new Color(0.6f, 0.55f, 0.4f) };
    public readonly Material Tail = new("Tail Light", Color.FromHex("#D21E1E")) { Glossiness = 0.8f, Emission = new Color(0.35f, 0.02f, 0.02f) };
    public readonly Material Hydraulic = SceneKit.Mat("Ram Steel", Color.FromHex("#B8BEC4"), 0.85f);
    public readonly Material Loader = SceneKit.Mat("Loader Grey", Color.FromHex("#4A4F55"), 0.4f);
    public readonly Material ToolYellow = SceneKit.Mat("Tool Yellow", Color.FromHex("#E7B416"), 0.45f);
    public readonly Material Hay = SceneKit.Mat("Hay", Color.FromHex("#D9B95C"), 0.05f);
    public readonly Material HayEnd = SceneKit.Mat("Hay Ends", Color.FromHex("#C7A24A"), 0.05f);
    public readonly Material TrailerGreen = SceneKit.Mat("Trailer Green", Color.FromHex("#3C7A3A"), 0.45f);
    public readonly Material TrailerBlue = SceneKit.Mat("Trailer Blue", Color.FromHex("#2D5E9E"), 0.45f);
    public readonly Material Plank = SceneKit.Mat("Deck Planks", Color.FromHex("#9A7347"), 0.1f);

    /// <summary>
    /// Paints in the switcher's order: 0/2 green body and trim, 1/3 the factory red,
    /// 4/6 blue, 5/7 yellow. Part 0 takes the even-first pair's first entry, the other parts the second.
    /// </summary>
    public readonly Material[] Paints;

    /// <summary>
    /// Field initialisers run before this body, so Body and BodyTrim already exist when the array
    /// takes them.
    /// </summary>
    public TraktorPalette()
    {
        // A trim sits two places after its body paint: blue at 4 has its trim at 6, yellow at 5
        // has 7. Inserting an entry breaks those pairs.
        Paints = new[]
        {
            SceneKit.Mat("Paint Green", Color.FromHex("#3E8E3A"), 0.55f),
            Body,
            SceneKit.Mat("Paint Green Trim", Color.FromHex("#357A32"), 0.5f),
            BodyTrim,
            SceneKit.Mat("Paint Blue", Color.FromHex("#2F63B3"), 0.6f),
            SceneKit.Mat("Paint Yellow", Color.FromHex("#E6B820"), 0.55f),
            SceneKit.Mat("Paint Blue Trim", Color.FromHex("#28549A"), 0.55f),
            SceneKit.Mat("Paint Yellow Trim", Color.FromHex("#CFA31B"), 0.5f),
        };
    }
}
