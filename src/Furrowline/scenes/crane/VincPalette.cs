/*
 * Holds the yard's colours and surfaces in one place, so the scene code picks a material by field
 * and doesn't mix its own. VincScene.Build creates one palette and gives it to the Builder, and
 * the steps that draw the yard and its painted spots read it back through the builder's Palette.
 * The materials are made with the instance, so a second palette would be a separate set. Several
 * fields serve unlike objects, so a colour changed here can show in more than one place.
 */
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>The crane yard's materials.</summary>
public sealed class VincPalette
{
    public readonly Material Concrete = Mat("Yard Concrete", Color.FromHex("#9A9893"), 0.12f);
    public readonly Material Asphalt = Mat("Yard Asphalt", Color.FromHex("#3F4246"), 0.15f);
    public readonly Material Gravel = Mat("Gravel", Color.FromHex("#8C8273"), 0.05f);
    public readonly Material Grass = Mat("Verge", Color.FromHex("#66884A"), 0.05f);
    /// <summary>
    /// Also paints the quay edge line, the deck's edge guards and the office sign, so a new colour
    /// for the set-down outlines changes those too.
    /// </summary>
    public readonly Material Marking = Mat("Spot Paint", Color.FromHex("#F1C21B"), 0.3f);
    public readonly Material MarkingWhite = Mat("Line Paint", Color.FromHex("#ECECE4"), 0.3f);
    public readonly Material ParkPaint = Mat("Park Paint", Color.FromHex("#2F79D0"), 0.3f);
    public readonly Material Steel = Mat("Frame Steel", Color.FromHex("#B2432E"), 0.35f);
    public readonly Material SteelGrey = Mat("Galvanised", Color.FromHex("#9EA4A8"), 0.55f);
    public readonly Material Slab = Mat("Deck Slab", Color.FromHex("#B4B1A8"), 0.1f);
    public readonly Material Fence = Mat("Fence Mesh", Color.FromHex("#6E7A72"), 0.3f);
    public readonly Material Post = Mat("Fence Post", Color.FromHex("#4D5652"), 0.4f);
    public readonly Material Wood = Mat("Pallet Wood", Color.FromHex("#B88A55"), 0.05f);
    public readonly Material Brick = Mat("Brick Stack", Color.FromHex("#A5482F"), 0.05f);
    public readonly Material Wrap = Mat("Shrink Wrap", Color.FromHex("#D9DEE2"), 0.7f);
    public readonly Material Sacks = Mat("Cement Sacks", Color.FromHex("#C9BB95"), 0.05f);
    public readonly Material Pipe = Mat("Pipe", Color.FromHex("#4A6E8C"), 0.5f);
    public readonly Material PipeEnd = Mat("Pipe Bore", Color.FromHex("#1B2228"), 0.1f);
    public readonly Material Sling = Mat("Sling", Color.FromHex("#E0842A"), 0.2f);
    public readonly Material Chain = Mat("Chain", Color.FromHex("#3B3D40"), 0.6f);
    public readonly Material Ring = Mat("Lifting Ring", Color.FromHex("#D93A2B"), 0.6f);
    /// <summary>
    /// The container stacks pick from this array by a running number modulo its length, so colours
    /// can be added or removed freely, but an empty array would make that modulo throw. With four
    /// entries, number 5 gives index 1, the red.
    /// </summary>
    public readonly Material[] Containers =
    {
        Mat("Container Blue", Color.FromHex("#255C99"), 0.35f), Mat("Container Red", Color.FromHex("#A8322A"), 0.35f),
        Mat("Container Green", Color.FromHex("#2F7A4E"), 0.35f), Mat("Container Orange", Color.FromHex("#D66A1E"), 0.35f),
    };
    public readonly Material ContainerRib = Mat("Container Rib", Color.FromHex("#1D2A38"), 0.3f);
    public readonly Material Office = Mat("Site Office", Color.FromHex("#E8E4D8"), 0.3f);
    public readonly Material Window = Mat("Office Window", Color.FromHex("#2E4256"), 0.9f);
    public readonly Material Dark = Mat("Dark", Color.FromHex("#23252A"), 0.2f);
    public readonly Material Tyre = Mat("Lorry Tyre", Color.FromHex("#1C1D1F"), 0.1f);
    public readonly Material LorryPaint = Mat("Lorry Paint", Color.FromHex("#E7E9EA"), 0.5f);
    public readonly Material Barrier = Mat("Barrier", Color.FromHex("#D8D5CC"), 0.2f);
    public readonly Material Hazard = Mat("Hazard Red", Color.FromHex("#C62F27"), 0.5f);
    public readonly Material Cone = Mat("Cone Orange", Color.FromHex("#F06A1D"), 0.4f);
    public readonly Material Sand = Mat("Sand Heap", Color.FromHex("#CDB783"), 0.05f);
    /// <summary>
    /// Built directly because it sets an emission colour, which makes the lamp heads look lit by
    /// themselves. The light that falls on the yard comes from the spot lights in VincYard.Lights.
    /// </summary>
    public readonly Material Lamp = new("Flood Lamp", Color.FromHex("#FFF4D0")) { Glossiness = 0.9f, Emission = new Color(0.95f, 0.9f, 0.7f) };
    public readonly Material Water = Mat("Harbour Water", Color.FromHex("#2C5A78"), 0.9f);
    public readonly Material Quay = Mat("Quay Edge", Color.FromHex("#7A7770"), 0.15f);
}
