using System.Numerics;
using Furrowline.Crane;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// The loads the crane lifts, each rigged: its slings or chains meet at a red lifting ring above it,
/// where a <see cref="LiftPoint"/> waits for the hook. Brick and cement pallets, pipe and steel-beam
/// bundles and an empty container lie in the stock yard and on the flatbed lorry.
/// </summary>
public static class VincLoads
{
    public static readonly VincLoad[] All =
    {
        new("Pallet Bricks 1", VincLoadKind.Bricks, new(-10f, 0, -4f), 0f),
        new("Pallet Bricks 2", VincLoadKind.Bricks, new(-12f, 0, -4f), 10f),
        new("Pallet Cement 1", VincLoadKind.Cement, new(-10f, 0, -1f), 0f),
        new("Pipe Bundle 1", VincLoadKind.Pipes, new(-18f, 0, 0f), 0f),
        new("Pipe Bundle 2", VincLoadKind.Pipes, new(-20f, 0, 0f), 0f),
        new("Steel Beams 1", VincLoadKind.Beams, new(-16f, 0, 8f), 90f),
        new("Container 1", VincLoadKind.Container, new(-14f, 0, -10f), 90f),
        new("Pallet Cement 2", VincLoadKind.Cement, LorryPoint(-2.2f), 90f),
        new("Pallet Bricks 3", VincLoadKind.Bricks, LorryPoint(0.4f), 90f),
    };

    /// <summary>A place on the lorry's flatbed, <paramref name="along"/> metres from its middle towards the cab.</summary>
    static Vector3 LorryPoint(float along) => VincYard.LorryAt + new Vector3(along - 0.6f, VincYard.LorryDeck, 0);

    /// <summary>Size (the body's box) and mass of each kind, and how high its lifting ring stands over its top.</summary>
    public static (Vector3 Size, float Mass, float RingHeight) Measures(VincLoadKind k) => k switch
    {
        VincLoadKind.Bricks => (new Vector3(1.2f, 1.05f, 1.0f), 900f, 0.9f),
        VincLoadKind.Cement => (new Vector3(1.2f, 0.95f, 1.0f), 1000f, 0.9f),
        VincLoadKind.Pipes => (new Vector3(0.8f, 0.62f, 6f), 1200f, 1.8f),
        VincLoadKind.Beams => (new Vector3(0.9f, 0.44f, 7f), 1500f, 2.0f),
        _ => (new Vector3(2.44f, 2.59f, 6.06f), 2300f, 2.4f),
    };

    public static void Build(Builder<VincPalette> b)
    {
        var p = b.Palette;
        int n = 0;
        foreach (var load in All) Rig(b, load, n++);
    }

    /// <summary>Builds one rigged load standing on the ground (or a deck) at its place; <paramref name="n"/> picks a container's paint.</summary>
    public static LiftPoint Rig(Builder<VincPalette> b, VincLoad load, int n = 0)
    {
        var p = b.Palette;
        var (size, mass, ring) = Measures(load.Kind);
        // The body's origin is the middle of its box; the model is drawn from its bottom.
        var g = b.Group(load.Name, load.At + new Vector3(0, size.Y / 2f, 0), Quat.Euler(0, load.Yaw, 0));
        var m = g.Group("Model", new Vector3(0, -size.Y / 2f, 0));
        switch (load.Kind)
        {
            case VincLoadKind.Bricks: Pallet(m, p, p.Brick, size, wrapped: true); break;
            case VincLoadKind.Cement: Pallet(m, p, p.Sacks, size, wrapped: false); break;
            case VincLoadKind.Pipes: Pipes(m, p, size); break;
            case VincLoadKind.Beams: Beams(m, p, size); break;
            case VincLoadKind.Container: ContainerModel(m, p, p.Containers[n % p.Containers.Length]); break;
        }
        var o = g.Node;
        PropsPhysics.BoxCollider(o, Vector3.Zero, size, friction: 0.7f);
        var body = PropsPhysics.Body(o, mass, drag: 0.02f, angularDrag: 0.3f);
        var sling = o.AddComponent<BallJoint>();
        sling.Enabled = false;

        // Slings from the corners (or two points along a long load) to the ring.
        var top = new Vector3(0, size.Y / 2f, 0);
        var ringAt = top + new Vector3(0, ring, 0);
        bool chains = load.Kind == VincLoadKind.Container;
        var corners = load.Kind is VincLoadKind.Pipes or VincLoadKind.Beams
            ? new[] { new Vector3(0, 0, size.Z * 0.32f), new Vector3(0, 0, -size.Z * 0.32f) }
            : new[] { new Vector3(size.X, 0, size.Z), new Vector3(-size.X, 0, size.Z), new Vector3(size.X, 0, -size.Z), new Vector3(-size.X, 0, -size.Z) }.Select(c => c * 0.45f).ToArray();
        foreach (var c in corners)
        {
            var from = top + c;
            if (load.Kind is VincLoadKind.Pipes or VincLoadKind.Beams)
                g.Block("Sling Wrap", p.Sling, from + new Vector3(0, -size.Y / 2f, 0), new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.12f));
            g.Rod(chains ? "Chain" : "Sling", chains ? p.Chain : p.Sling, from, ringAt, chains ? 0.03f : 0.025f);
        }
        g.Shape("Lifting Ring", Primitives.Cylinder, p.Ring, ringAt, new Vector3(0.22f, 0.03f, 0.22f), Quat.Euler(90, 0, 0));
        var point = g.Pivot("Lifting Point", ringAt).AddComponent<LiftPoint>();
        point.load = body;
        point.sling = sling;
        point.slingDrop = ring;
        return point;
    }

    static void Pallet(Builder<VincPalette> m, VincPalette p, Material goods, Vector3 size, bool wrapped)
    {
        m.Block("Pallet Deck", p.Wood, new Vector3(0, 0.13f, 0), new Vector3(size.X, 0.03f, size.Z));
        for (int k = -1; k <= 1; k++)
            m.Block("Pallet Runner", p.Wood, new Vector3(k * (size.X / 2f - 0.06f), 0.06f, 0), new Vector3(0.1f, 0.11f, size.Z));
        float h = size.Y - 0.15f;
        if (wrapped)
        {
            m.Block("Bricks", goods, new Vector3(0, 0.15f + h / 2f, 0), new Vector3(size.X - 0.1f, h, size.Z - 0.1f));
            m.Block("Wrap", p.Wrap, new Vector3(0, 0.15f + h * 0.6f, 0), new Vector3(size.X - 0.08f, h * 0.55f, size.Z - 0.08f));
        }
        else
        {
            // Sacks in courses, alternate courses turned.
            int courses = 4;
            float ch = h / courses;
            for (int c = 0; c < courses; c++)
                for (int s = 0; s < 2; s++)
                {
                    var at = new Vector3(c % 2 == 0 ? (s - 0.5f) * size.X * 0.48f : 0, 0.15f + ch * (c + 0.5f), c % 2 == 0 ? 0 : (s - 0.5f) * size.Z * 0.48f);
                    var sz = c % 2 == 0 ? new Vector3(size.X * 0.46f, ch * 0.92f, size.Z - 0.12f) : new Vector3(size.X - 0.12f, ch * 0.92f, size.Z * 0.46f);
                    m.Block("Sack", goods, at, sz);
                }
        }
    }

    static void Pipes(Builder<VincPalette> m, VincPalette p, Vector3 size)
    {
        const float r = 0.19f;
        var spots = new[] { new Vector2(-0.2f, r), new Vector2(0.2f, r), new Vector2(0f, r + 0.25f) };
        foreach (var s in spots)
        {
            m.CylZ("Pipe", p.Pipe, new Vector3(s.X, s.Y, 0), r, size.Z);
            for (int e = -1; e <= 1; e += 2)
                m.CylZ("Pipe Bore", p.PipeEnd, new Vector3(s.X, s.Y, e * (size.Z / 2f + 0.005f)), r * 0.8f, 0.01f);
        }
        for (int e = -1; e <= 1; e += 2)
            m.Block("Bearer", p.Wood, new Vector3(0, 0.02f, e * size.Z * 0.3f), new Vector3(size.X, 0.04f, 0.12f));
    }

    static void Beams(Builder<VincPalette> m, VincPalette p, Vector3 size)
    {
        // Two I-beams side by side: flanges and webs.
        for (int k = -1; k <= 1; k += 2)
        {
            float x = k * size.X * 0.25f;
            m.Block("Flange", p.Steel, new Vector3(x, 0.03f, 0), new Vector3(size.X * 0.46f, 0.04f, size.Z));
            m.Block("Web", p.Steel, new Vector3(x, size.Y / 2f, 0), new Vector3(0.04f, size.Y - 0.08f, size.Z));
            m.Block("Flange", p.Steel, new Vector3(x, size.Y - 0.03f, 0), new Vector3(size.X * 0.46f, 0.04f, size.Z));
        }
    }

    /// <summary>A 20-foot box drawn from its bottom, length along Z: ribbed walls, doors at the back, corner castings.</summary>
    public static void ContainerModel(Builder<VincPalette> m, VincPalette p, Material paint)
    {
        const float w = 2.44f, h = 2.59f, l = 6.06f;
        m.Block("Container Box", paint, new Vector3(0, h / 2f, 0), new Vector3(w, h, l));
        for (int k = 0; k < 9; k++)
            for (int side = -1; side <= 1; side += 2)
                m.Block("Rib", paint, new Vector3(side * (w / 2f + 0.02f), h / 2f, -l / 2f + 0.5f + k * (l - 1f) / 8f), new Vector3(0.04f, h - 0.2f, 0.12f));
        m.Block("Door Line", p.ContainerRib, new Vector3(0, h / 2f, -l / 2f - 0.01f), new Vector3(0.04f, h - 0.2f, 0.02f));
        for (int k = -1; k <= 1; k += 2)
            m.Block("Door Bar", p.SteelGrey, new Vector3(k * 0.5f, h / 2f, -l / 2f - 0.03f), new Vector3(0.05f, h - 0.3f, 0.04f));
        for (int a = -1; a <= 1; a += 2)
            for (int c = -1; c <= 1; c += 2)
                for (int v = 0; v <= 1; v++)
                    m.Block("Corner Casting", p.ContainerRib, new Vector3(a * (w / 2f - 0.08f), 0.08f + v * (h - 0.16f), c * (l / 2f - 0.1f)), new Vector3(0.18f, 0.16f, 0.2f));
    }
}
