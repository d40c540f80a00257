/*
 * Supplies the materials that the forklift scene's builders share. ForkliftScene.Build creates one
 * palette and hands it to the builder, and the prop and floor-mark code then reads it back through
 * b.Palette. The fields are filled as the palette is constructed, so each new palette makes its
 * own set. Several fields serve unrelated parts, so search for a field's uses before changing its
 * colour.
 */
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>The warehouse yard's materials and the forklift's paints.</summary>
public sealed class ForkliftPalette
{
    public readonly Material Concrete = Mat("Yard Concrete", Color.FromHex("#9A9B97"), 0.2f);
    public readonly Material ConcreteDark = Mat("Dock Concrete", Color.FromHex("#84857F"), 0.2f);
    public readonly Material Asphalt = Mat("Road Asphalt", Color.FromHex("#3B3E42"), 0.15f);
    public readonly Material Grass = Mat("Verge", Color.FromHex("#5B8A3C"), 0.05f);
    public readonly Material AislePaint = Mat("Aisle Paint", Color.FromHex("#E7B416"), 0.35f);
    /// <summary>
    /// Also used off the floor: the racks' bay signs take it as well as the dots that number the
    /// route's rings.
    /// </summary>
    public readonly Material WhitePaint = Mat("Line Paint", Color.FromHex("#ECECE6"), 0.35f);
    /// <summary>
    /// Outlines the drop spots; the glowing posts that stand there during a mission use a separate
    /// material from ForkliftMissionsBuilder.
    /// </summary>
    public readonly Material SpotPaint = Mat("Drop Spot Paint", Color.FromHex("#2F8F4E"), 0.35f);
    public readonly Material RoutePaint = Mat("Route Paint", Color.FromHex("#2D6FC2"), 0.35f);
    public readonly Material Hazard = Mat("Hazard Stripe", Color.FromHex("#1E1E1E"), 0.35f);

    public readonly Material Wall = Mat("Warehouse Cladding", Color.FromHex("#B9C0C6"), 0.3f);
    public readonly Material WallBand = Mat("Cladding Band", Color.FromHex("#2B5C8F"), 0.4f);
    public readonly Material Roof = Mat("Warehouse Roof", Color.FromHex("#6C7177"), 0.3f);
    public readonly Material Door = Mat("Roller Door", Color.FromHex("#D5D8DB"), 0.4f);
    public readonly Material DoorDark = Mat("Open Doorway", Color.FromHex("#1C1E21"), 0.05f);
    public readonly Material Bumper = Mat("Dock Bumper", Color.FromHex("#151515"), 0.1f);
    public readonly Material Fence = Mat("Fence", Color.FromHex("#59606A"), 0.5f);

    public readonly Material Upright = Mat("Rack Upright", Color.FromHex("#1F4E9A"), 0.5f);
    public readonly Material Beam = Mat("Rack Beam", Color.FromHex("#E06A1B"), 0.5f);
    public readonly Material Wood = Mat("Pallet Wood", Color.FromHex("#B9925E"), 0.1f);
    /// <summary>
    /// Besides pallet blocks and stringers, this colours the crate's battens and lid, setting them
    /// off from CrateWood.
    /// </summary>
    public readonly Material WoodDark = Mat("Pallet Block", Color.FromHex("#8C6A41"), 0.1f);
    public readonly Material Cardboard = Mat("Cardboard", Color.FromHex("#C49A63"), 0.05f);
    /// <summary>
    /// Laid as a 4 mm strip centred 141 mm above a carton's centre; the carton's top is at 140 mm,
    /// so 3 mm shows above the cardboard.
    /// </summary>
    public readonly Material Tape = Mat("Packing Tape", Color.FromHex("#D9C8A0"), 0.4f);
    public readonly Material Wrap = Mat("Stretch Wrap", Color.FromHex("#D7E1E6"), 0.8f);
    public readonly Material CrateWood = Mat("Crate Wood", Color.FromHex("#A87B45"), 0.1f);
    public readonly Material Drum = Mat("Drum Blue", Color.FromHex("#2E5E9E"), 0.5f);

    public readonly Material Body = Mat("Forklift Paint", Color.FromHex("#F2B705"), 0.55f);
    public readonly Material Counterweight = Mat("Counterweight", Color.FromHex("#2D2F33"), 0.3f);
    /// <summary>
    /// Drum lids use this too, so a new mast colour also changes the drum loads.
    /// </summary>
    public readonly Material Steel = Mat("Mast Steel", Color.FromHex("#3A3D42"), 0.5f);
    public readonly Material Chrome = Mat("Chrome", Color.FromHex("#C9CDD1"), 0.85f);
    public readonly Material Rubber = Mat("Solid Tyre", Color.FromHex("#151516"), 0.05f);
    public readonly Material Rim = Mat("Forklift Rim", Color.FromHex("#C8CBCF"), 0.6f);
    public readonly Material Seat = Mat("Seat", Color.FromHex("#222325"), 0.15f);
    public readonly Material Fork = Mat("Fork Steel", Color.FromHex("#2A2B2E"), 0.45f);
    public readonly Material Glass = Mat("Guard Glass", Color.FromHex("#2B3A47"), 0.9f);
    /// <summary>
    /// Built with the constructor because it sets Emission, which the Mat calls here do not pass.
    /// It is separate from the checkpoint posts' own Beacon material.
    /// </summary>
    public readonly Material Beacon = new("Forklift Beacon", Color.FromHex("#FF9A0A")) { Glossiness = 0.8f, Emission = new Color(0.8f, 0.4f, 0f) };
    public readonly Material Lamp = new("Yard Lamp", Color.FromHex("#FFF4D0")) { Glossiness = 0.9f, Emission = new Color(0.9f, 0.85f, 0.6f) };
    public readonly Material LorryTrailer = Mat("Trailer Deck", Color.FromHex("#5A4632"), 0.1f);
    public readonly Material TrailerFrame = Mat("Trailer Frame", Color.FromHex("#2A2C30"), 0.3f);
    public readonly Material TrailerSide = Mat("Trailer Side", Color.FromHex("#B8322B"), 0.5f);
}
