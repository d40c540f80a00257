using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Scenes.PropsKit;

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

    public static SceneObject Bucket(Scene scene, TraktorPalette p, Vector3 at, float heading)
    {
        var o = Tool(scene, BucketName, at + new Vector3(0, BucketRest, 0), heading);
        var t = Frame(scene, o);
        Block(scene, "Back Wall", p.Loader, t, new Vector3(0, 0.1f, 0.05f), new Vector3(2.0f, 0.8f, 0.08f));
        Block(scene, "Floor", p.Loader, t, new Vector3(0, -0.32f, 0.5f), new Vector3(2.0f, 0.06f, 0.9f));
        Block(scene, "Top Lip", p.Loader, t, new Vector3(0, 0.5f, 0.14f), new Vector3(2.0f, 0.07f, 0.24f));
        Block(scene, "Cutting Edge", p.Steel, t, new Vector3(0, -0.33f, 0.98f), new Vector3(2.04f, 0.05f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            Block(scene, "Side", p.Loader, t, new Vector3(s * 0.99f, 0.02f, 0.42f), new Vector3(0.05f, 0.62f, 0.8f));
            Block(scene, "Side Nose", p.Loader, t, new Vector3(s * 0.99f, -0.16f, 0.86f), new Vector3(0.05f, 0.3f, 0.22f), Quat.Euler(-30, 0, 0));
            Block(scene, "Hook", p.Chassis, t, new Vector3(s * 0.45f, 0.42f, -0.02f), new Vector3(0.1f, 0.1f, 0.08f));
        }
        for (int i = 0; i < 7; i++)
            Block(scene, "Tooth", p.Steel, t, new Vector3(-0.9f + i * 0.3f, -0.33f, 1.07f), new Vector3(0.07f, 0.05f, 0.14f));
        PropsPhysics.BoxCollider(o, new Vector3(0, 0.1f, 0.05f) - Origin, new Vector3(2.0f, 0.8f, 0.1f));
        PropsPhysics.BoxCollider(o, new Vector3(0, -0.32f, 0.52f) - Origin, new Vector3(2.0f, 0.07f, 0.95f));
        PropsPhysics.BoxCollider(o, new Vector3(-0.99f, 0.02f, 0.45f) - Origin, new Vector3(0.06f, 0.62f, 0.85f));
        PropsPhysics.BoxCollider(o, new Vector3(0.99f, 0.02f, 0.45f) - Origin, new Vector3(0.06f, 0.62f, 0.85f));
        PropsPhysics.Body(o, BucketMass, drag: 0.1f, angularDrag: 0.2f);
        return o;
    }

    public static SceneObject ForkliftForks(Scene scene, TraktorPalette p, Vector3 at, float heading)
    {
        var o = Tool(scene, ForkliftName, at + new Vector3(0, ForkliftRest, 0), heading);
        var t = Frame(scene, o);
        Block(scene, "Carriage Top", p.Chassis, t, new Vector3(0, 0.42f, 0.06f), new Vector3(1.4f, 0.1f, 0.1f));
        Block(scene, "Carriage Bottom", p.Chassis, t, new Vector3(0, -0.22f, 0.06f), new Vector3(1.4f, 0.1f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            Block(scene, "Upright", p.Chassis, t, new Vector3(s * 0.68f, 0.1f, 0.06f), new Vector3(0.08f, 0.74f, 0.1f));
            Block(scene, "Fork Shank", p.ToolYellow, t, new Vector3(s * 0.35f, 0.05f, 0.14f), new Vector3(0.12f, 0.75f, 0.05f));
            Block(scene, "Fork Tine", p.ToolYellow, t, new Vector3(s * 0.35f, -0.33f, 0.72f), new Vector3(0.12f, 0.05f, 1.15f));
            Block(scene, "Hook", p.Steel, t, new Vector3(s * 0.45f, 0.5f, 0.0f), new Vector3(0.1f, 0.08f, 0.08f));
        }
        Block(scene, "Load Guard", p.Chassis, t, new Vector3(0, 0.75f, 0.1f), new Vector3(1.3f, 0.05f, 0.05f));
        for (int i = 0; i < 5; i++)
            Block(scene, "Guard Bar", p.Chassis, t, new Vector3(-0.6f + i * 0.3f, 0.6f, 0.1f), new Vector3(0.04f, 0.3f, 0.04f));
        PropsPhysics.BoxCollider(o, new Vector3(0, 0.15f, 0.08f) - Origin, new Vector3(1.44f, 0.84f, 0.14f));
        PropsPhysics.BoxCollider(o, new Vector3(-0.35f, -0.33f, 0.75f) - Origin, new Vector3(0.12f, 0.06f, 1.2f));
        PropsPhysics.BoxCollider(o, new Vector3(0.35f, -0.33f, 0.75f) - Origin, new Vector3(0.12f, 0.06f, 1.2f));
        PropsPhysics.Body(o, ForkliftMass, drag: 0.1f, angularDrag: 0.2f);
        return o;
    }

    /// <summary>A bale grab: tines below and a clamp arm above that tilts about X (0 = closed, negative = open).</summary>
    public static SceneObject ForksForLoader(Scene scene, TraktorPalette p, Vector3 at, float heading, out Transform clamp)
    {
        var o = Tool(scene, ForksName, at + new Vector3(0, ForksRest, 0), heading);
        var t = Frame(scene, o);
        Block(scene, "Frame", p.ToolYellow, t, new Vector3(0, 0.1f, 0.05f), new Vector3(1.8f, 0.1f, 0.1f));
        Block(scene, "Frame Bottom", p.ToolYellow, t, new Vector3(0, -0.28f, 0.05f), new Vector3(1.8f, 0.1f, 0.1f));
        for (int s = -1; s <= 1; s += 2)
        {
            Block(scene, "Frame Side", p.ToolYellow, t, new Vector3(s * 0.86f, 0.1f, 0.05f), new Vector3(0.08f, 0.86f, 0.1f));
            Block(scene, "Hook", p.Steel, t, new Vector3(s * 0.45f, 0.45f, 0.0f), new Vector3(0.1f, 0.08f, 0.08f));
        }
        Block(scene, "Clamp Post", p.ToolYellow, t, new Vector3(0, 0.46f, 0.05f), new Vector3(0.5f, 0.12f, 0.12f));
        for (int i = 0; i < 6; i++)
            Block(scene, "Tine", p.Steel, t, new Vector3(-0.75f + i * 0.3f, -0.3f, 0.6f), new Vector3(0.06f, 0.06f, 1.1f));

        var arm = Pivot(scene, "Grab Clamp", t, new Vector3(0, 0.52f, 0.08f)).Transform;
        for (int s = -1; s <= 1; s += 2)
        {
            Beam(scene, "Clamp Arm", p.ToolYellow, arm, new Vector3(s * 0.7f, 0, 0), new Vector3(s * 0.7f, 0.12f, 0.6f), new Vector2(0.08f, 0.1f));
            Beam(scene, "Clamp Drop", p.ToolYellow, arm, new Vector3(s * 0.7f, 0.12f, 0.6f), new Vector3(s * 0.7f, -0.3f, 0.95f), new Vector2(0.08f, 0.1f));
        }
        Block(scene, "Clamp Bar", p.ToolYellow, arm, new Vector3(0, -0.3f, 0.95f), new Vector3(1.5f, 0.07f, 0.07f));
        for (int i = 0; i < 5; i++)
            Block(scene, "Clamp Tooth", p.Steel, arm, new Vector3(-0.6f + i * 0.3f, -0.4f, 0.95f), new Vector3(0.05f, 0.18f, 0.05f));
        CylX(scene, "Clamp Hinge", p.Chrome, arm, Vector3.Zero, 0.05f, 1.5f);
        clamp = arm;

        PropsPhysics.BoxCollider(o, new Vector3(0, -0.09f, 0.05f) - Origin, new Vector3(1.8f, 0.48f, 0.12f));
        PropsPhysics.BoxCollider(o, new Vector3(0, -0.3f, 0.62f) - Origin, new Vector3(1.6f, 0.07f, 1.1f));
        PropsPhysics.Body(o, ForksMass, drag: 0.1f, angularDrag: 0.2f);
        return o;
    }

    static SceneObject Tool(Scene scene, string name, Vector3 face, float heading)
    {
        var rot = Quat.Euler(0, heading, 0);
        return Pivot(scene, name, null, face + rot.Rotate(Origin), rot);
    }

    /// <summary>The parts' frame: the attach face, behind and above the tool's origin.</summary>
    static Transform Frame(Scene scene, SceneObject tool) => Pivot(scene, "Frame", tool.Transform, -Origin).Transform;
}
