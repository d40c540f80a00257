using System.Numerics;
using Furrowline.Platform;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>
/// The three loader tools that lie loose in the yard. Each is modelled from its attach face (+Z away
/// from the tractor) and has its origin at <see cref="Origin"/> from that face, near its middle: a
/// tool's body turns about its origin (also the body a put-down tool gets), and the loader's mount
/// point sits the same distance ahead of the plate, so a picked-up tool lands on the plate as built.
/// </summary>
internal static class TraktorLooseTools
{
    /// <summary>Where each tool's origin lies relative to its attach face.</summary>
    public static readonly Vector3 Origin = new(0, -0.12f, 0.45f);

    public const string BucketName = "Bucket Loader", ForkliftName = "Forklift Forks", ForksName = "Forks for loader";
    public const float BucketMass = 110f, ForkliftMass = 90f, ForksMass = 120f;

    /// <summary>Height of each tool's attach-face centre when it rests on the ground.</summary>
    public const float BucketRest = 0.36f, ForkliftRest = 0.36f, ForksRest = 0.35f;

    /// <summary>What makes a tool solid: its collider boxes in the attach face's frame, and its mass.</summary>
    readonly record struct Solid(string Name, float Rest, float Mass, params (Vector3 Centre, Vector3 Size)[] Boxes);

    static readonly Solid BucketSolid = new(BucketName, BucketRest, BucketMass,
        (new(0, 0.1f, 0.05f), new(2.0f, 0.8f, 0.1f)),
        (new(0, -0.32f, 0.52f), new(2.0f, 0.07f, 0.95f)),
        (new(-0.99f, 0.02f, 0.45f), new(0.06f, 0.62f, 0.85f)),
        (new(0.99f, 0.02f, 0.45f), new(0.06f, 0.62f, 0.85f)));

    static readonly Solid ForkliftSolid = new(ForkliftName, ForkliftRest, ForkliftMass,
        (new(0, 0.15f, 0.08f), new(1.44f, 0.84f, 0.14f)),
        (new(-0.35f, -0.33f, 0.75f), new(0.12f, 0.06f, 1.2f)),
        (new(0.35f, -0.33f, 0.75f), new(0.12f, 0.06f, 1.2f)));

    static readonly Solid ForksSolid = new(ForksName, ForksRest, ForksMass,
        (new(0, -0.09f, 0.05f), new(1.8f, 0.48f, 0.12f)),
        (new(0, -0.3f, 0.62f), new(1.6f, 0.07f, 1.1f)));

    public static SceneObject Bucket(Kit yard, Vector3 at, float heading)
    {
        var (tool, t) = Tool(yard, BucketSolid, at, heading);
        var p = t.Palette;
        t.Block("Back Wall", p.Loader, new Vector3(0, 0.1f, 0.05f), new Vector3(2.0f, 0.8f, 0.08f));
        t.Block("Floor", p.Loader, new Vector3(0, -0.32f, 0.5f), new Vector3(2.0f, 0.06f, 0.9f));
        t.Block("Top Lip", p.Loader, new Vector3(0, 0.5f, 0.14f), new Vector3(2.0f, 0.07f, 0.24f));
        t.Block("Cutting Edge", p.Steel, new Vector3(0, -0.33f, 0.98f), new Vector3(2.04f, 0.05f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            t.Block("Side", p.Loader, new Vector3(s * 0.99f, 0.02f, 0.42f), new Vector3(0.05f, 0.62f, 0.8f));
            t.Block("Side Nose", p.Loader, new Vector3(s * 0.99f, -0.16f, 0.86f), new Vector3(0.05f, 0.3f, 0.22f), Quat.Euler(-30, 0, 0));
            t.Block("Hook", p.Chassis, new Vector3(s * 0.45f, 0.42f, -0.02f), new Vector3(0.1f, 0.1f, 0.08f));
        }
        for (int i = 0; i < 7; i++)
            t.Block("Tooth", p.Steel, new Vector3(-0.9f + i * 0.3f, -0.33f, 1.07f), new Vector3(0.07f, 0.05f, 0.14f));
        return tool;
    }

    public static SceneObject ForkliftForks(Kit yard, Vector3 at, float heading)
    {
        var (tool, t) = Tool(yard, ForkliftSolid, at, heading);
        var p = t.Palette;
        t.Block("Carriage Top", p.Chassis, new Vector3(0, 0.42f, 0.06f), new Vector3(1.4f, 0.1f, 0.1f));
        t.Block("Carriage Bottom", p.Chassis, new Vector3(0, -0.22f, 0.06f), new Vector3(1.4f, 0.1f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            t.Block("Upright", p.Chassis, new Vector3(s * 0.68f, 0.1f, 0.06f), new Vector3(0.08f, 0.74f, 0.1f));
            t.Block("Fork Shank", p.ToolYellow, new Vector3(s * 0.35f, 0.05f, 0.14f), new Vector3(0.12f, 0.75f, 0.05f));
            t.Block("Fork Tine", p.ToolYellow, new Vector3(s * 0.35f, -0.33f, 0.72f), new Vector3(0.12f, 0.05f, 1.15f));
            t.Block("Hook", p.Steel, new Vector3(s * 0.45f, 0.5f, 0.0f), new Vector3(0.1f, 0.08f, 0.08f));
        }
        t.Block("Load Guard", p.Chassis, new Vector3(0, 0.75f, 0.1f), new Vector3(1.3f, 0.05f, 0.05f));
        for (int i = 0; i < 5; i++)
            t.Block("Guard Bar", p.Chassis, new Vector3(-0.6f + i * 0.3f, 0.6f, 0.1f), new Vector3(0.04f, 0.3f, 0.04f));
        return tool;
    }

    /// <summary>A bale grab: tines below and a clamp arm above that tilts about X (0 = closed, negative = open).</summary>
    public static SceneObject ForksForLoader(Kit yard, Vector3 at, float heading, out Transform clamp)
    {
        var (tool, t) = Tool(yard, ForksSolid, at, heading);
        var p = t.Palette;
        t.Block("Frame", p.ToolYellow, new Vector3(0, 0.1f, 0.05f), new Vector3(1.8f, 0.1f, 0.1f));
        t.Block("Frame Bottom", p.ToolYellow, new Vector3(0, -0.28f, 0.05f), new Vector3(1.8f, 0.1f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            t.Block("Frame Side", p.ToolYellow, new Vector3(s * 0.86f, 0.1f, 0.05f), new Vector3(0.08f, 0.86f, 0.1f));
            t.Block("Hook", p.Steel, new Vector3(s * 0.45f, 0.45f, 0.0f), new Vector3(0.1f, 0.08f, 0.08f));
        }
        t.Block("Clamp Post", p.ToolYellow, new Vector3(0, 0.46f, 0.05f), new Vector3(0.5f, 0.12f, 0.12f));
        for (int i = 0; i < 6; i++)
            t.Block("Tine", p.Steel, new Vector3(-0.75f + i * 0.3f, -0.3f, 0.6f), new Vector3(0.06f, 0.06f, 1.1f));

        var arm = t.Group("Grab Clamp", new Vector3(0, 0.52f, 0.08f));
        for (int s = -1; s <= 1; s += 2)
        {
            arm.Beam("Clamp Arm", p.ToolYellow, new Vector3(s * 0.7f, 0, 0), new Vector3(s * 0.7f, 0.12f, 0.6f), new Vector2(0.08f, 0.1f));
            arm.Beam("Clamp Drop", p.ToolYellow, new Vector3(s * 0.7f, 0.12f, 0.6f), new Vector3(s * 0.7f, -0.3f, 0.95f), new Vector2(0.08f, 0.1f));
        }
        arm.Block("Clamp Bar", p.ToolYellow, new Vector3(0, -0.3f, 0.95f), new Vector3(1.5f, 0.07f, 0.07f));
        for (int i = 0; i < 5; i++)
            arm.Block("Clamp Tooth", p.Steel, new Vector3(-0.6f + i * 0.3f, -0.4f, 0.95f), new Vector3(0.05f, 0.18f, 0.05f));
        arm.CylX("Clamp Hinge", p.Chrome, Vector3.Zero, 0.05f, 1.5f);
        clamp = arm.Frame;
        return tool;
    }

    /// <summary>
    /// A tool's solid root at the context's roots, resting on the ground at <paramref name="at"/>, and
    /// the context of its parts' frame: the attach face, behind and above the tool's origin.
    /// </summary>
    static (SceneObject Tool, Kit Parts) Tool(Kit yard, Solid solid, Vector3 at, float heading)
    {
        var rot = Quat.Euler(0, heading, 0);
        var face = at + new Vector3(0, solid.Rest, 0);
        var tool = yard.Group(solid.Name, face + rot.Rotate(Origin), rot);
        foreach (var (centre, size) in solid.Boxes)
            PropsPhysics.BoxCollider(tool.Node, centre - Origin, size);
        PropsPhysics.Body(tool.Node, solid.Mass, drag: 0.1f, angularDrag: 0.2f);
        return (tool.Node, tool.Group("Frame", -Origin));
    }
}
