using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>
/// The four towed implements of one tractor: the multi-tool (a small crane on a frame with sliding
/// legs), a single-axle and a tandem tipper, and a bale trailer. Each is a body of its own at the
/// scene root, built lined up behind the tractor's hitch point and kept inactive until the tool
/// panel hitches it; its hitch then pins the drawbar eye to the tractor with a ball joint.
/// </summary>
internal static class TraktorTrailers
{
    static readonly string[] Names = { "Trailer 1", "Trailer 2", "Trailer 3", "Trailer 4" };

    const float WheelRadius = 0.45f, WheelTravel = 0.25f, WheelTarget = 0.5f;
    /// <summary>Visual wheel centre height below the eye, so the trailer rests level at hitch height.</summary>
    const float WheelY = -0.05f;

    /// <summary>Builds the implements at the context's roots.</summary>
    public static void Build(Kit yard, TraktorRig rig)
    {
        var p = yard.Palette;
        var hitch = yard.In(rig.Root).Pivot("Hitch Point", TraktorRearTools.Hitch).Transform;
        rig.HitchPoint = hitch;
        var tractorBody = rig.Root.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 4; i++)
        {
            var t = yard.Group(Names[i], hitch.Position, hitch.Rotation);
            var o = t.Node;
            var wheels = new List<(WheelCollider, Transform)>();
            switch (i)
            {
                case 0: rig.MultiTool = MultiTool(t, wheels); break;
                case 1: rig.Tippers[0] = Tipper(t, p.TrailerGreen, length: 3.4f, axles: 1, mass: 800f, wheels); break;
                case 2: rig.Tippers[1] = Tipper(t, p.TrailerBlue, length: 4.4f, axles: 2, mass: 950f, wheels); break;
                default: BaleTrailer(t, wheels); break;
            }
            var h = o.AddComponent<TrailerHitch>();
            h.tractorBody = tractorBody;
            h.hitchPoint = hitch;
            o.SetActive(false);
            rig.Trailers[i] = o;
        }
    }

    // ---- shared parts ----

    static Rigidbody Body(Kit t, float mass, Vector3 com, out Transform marker)
    {
        marker = t.Pivot("Centre Of Mass", com).Transform;
        return PropsPhysics.Body(t.Node, mass, angularDrag: 0.3f);
    }

    /// <summary>A physics wheel and its visual wheel (axle along the visual's local X) at one side of an axle.</summary>
    static void Wheel(Kit t, Vector3 centre, float share, List<(WheelCollider, Transform)> wheels)
    {
        var p = t.Palette;
        var mount = t.Pivot("Trailer Axle Wheel", centre + new Vector3(0, WheelTravel * WheelTarget, 0));
        var w = mount.AddComponent<WheelCollider>();
        w.Radius = WheelRadius;
        w.SuspensionDistance = WheelTravel;
        w.SuspensionSpring = new JointSpring(share * 30f, share * 6f, WheelTarget);
        w.Mass = 25f;
        w.WheelDampingRate = 0.25f;

        var visual = t.Group("Trailer Wheel", centre);
        visual.Group("Tyre Frame", Vector3.Zero, Quat.Euler(0, 0, 90)).Tyre(WheelRadius, 0.3f, 10, p.Rubber, p.Rim, p.Steel);
        wheels.Add((w, visual.Frame));
    }

    static void Axle(Kit t, float z, float share, List<(WheelCollider, Transform)> wheels)
    {
        for (int s = -1; s <= 1; s += 2) Wheel(t, new Vector3(s * 0.85f, WheelY, z), share, wheels);
    }

    static void Drawbar(Kit t, float toZ)
    {
        var p = t.Palette;
        t.Beam("Drawbar L", p.Chassis, new Vector3(0, 0.05f, -0.05f), new Vector3(-0.45f, 0.25f, toZ), new Vector2(0.08f, 0.1f));
        t.Beam("Drawbar R", p.Chassis, new Vector3(0, 0.05f, -0.05f), new Vector3(0.45f, 0.25f, toZ), new Vector2(0.08f, 0.1f));
        t.CylY("Hitch Eye", p.Steel, Vector3.Zero, 0.07f, 0.06f);
    }

    static (WheelCollider[] Colliders, Transform[] Visuals) Split(List<(WheelCollider W, Transform V)> wheels)
        => (wheels.Select(w => w.W).ToArray(), wheels.Select(w => w.V).ToArray());

    // ---- tippers ----

    static Trailer Tipper(Kit t, Material paint, float length, int axles, float mass, List<(WheelCollider, Transform)> wheels)
    {
        var p = t.Palette;
        const float start = -1.0f;
        Drawbar(t, start);
        float mid = start - length * 0.5f;
        PropsPhysics.StaticBox(t.Block("Chassis", p.Chassis, new Vector3(0, 0.28f, mid), new Vector3(0.9f, 0.14f, length)));

        // The body pivots on its rear edge; the floor runs forward from it, so tipping lifts the front.
        var body = t.Group("Tipper Body", new Vector3(0, 0.4f, start - length));
        body.Block("Floor", paint, new Vector3(0, 0.05f, length * 0.5f), new Vector3(2.1f, 0.1f, length));
        // The floor's collider reaches well down into the chassis: a floor moved by the tipper is
        // re-placed each step without a velocity, and a thin one lets the load sink through.
        var floor = body.Pivot("Floor Collider", new Vector3(0, 0.1f - 0.2f, length * 0.5f));
        PropsPhysics.BoxCollider(floor, Vector3.Zero, new Vector3(2.1f, 0.4f, length), friction: 0.25f);
        foreach (var (name, at, size) in new[]
        {
            ("Side L", new Vector3(-1.03f, 0.5f, length * 0.5f), new Vector3(0.05f, 0.8f, length)),
            ("Side R", new Vector3(1.03f, 0.5f, length * 0.5f), new Vector3(0.05f, 0.8f, length)),
            ("Front Wall", new Vector3(0, 0.55f, length - 0.02f), new Vector3(2.1f, 0.9f, 0.05f)),
        })
            PropsPhysics.StaticBox(body.Block(name, paint, at, size)).Friction = 0.25f;
        body.Block("Top Rail", p.Steel, new Vector3(-1.03f, 0.92f, length * 0.5f), new Vector3(0.07f, 0.05f, length));
        body.Block("Top Rail", p.Steel, new Vector3(1.03f, 0.92f, length * 0.5f), new Vector3(0.07f, 0.05f, length));

        // The tailgate hangs on its bottom edge and falls open backwards. The hinge sits just under
        // the floor's top, so the open gate leaves no step for a sliding load to catch on.
        var hinge = body.Group("Tailgate Hinge", new Vector3(0, 0.06f, 0.02f));
        PropsPhysics.StaticBox(hinge.Block("Tailgate", paint, new Vector3(0, 0.44f, 0), new Vector3(2.1f, 0.8f, 0.05f))).Friction = 0.25f;
        hinge.CylX("Hinge Pin", p.Steel, Vector3.Zero, 0.03f, 2.1f);

        var ramAt = new Vector3(0, 0.38f, start - 0.35f);
        var ramA = t.RamHalf("Tipper Ram", p.Hydraulic, ramAt, new Vector3(0, 0.5f, start - 0.9f), 0.07f, 0.35f);
        var ramB = body.RamHalf("Tipper Rod", p.Chrome, new Vector3(0, 0.02f, length - 0.9f), body.Frame.InverseTransformPoint(t.Frame.TransformPoint(ramAt)), 0.04f, 0.5f);

        float share = mass / (axles * 2);
        for (int a = 0; a < axles; a++)
            Axle(t, start - length * 0.62f - a * 1.05f + (axles - 1) * 0.5f, share, wheels);

        var rb = Body(t, mass, new Vector3(0, 0.35f, start - length * 0.62f + 0.35f), out var com);
        var tr = t.Node.AddComponent<Trailer>();
        tr.rbT = rb;
        tr.centerOffMass = com;
        (tr.wheelCollider, tr.wheelTransform) = Split(wheels);
        tr.Arrow_Rotate = body.Frame;
        tr.minValue = -50f;
        tr.maxValue = 0f;
        tr.Arrow_RotateSpeed = 15f;
        TraktorKeys.Bind(tr);
        tr.myRotAxis = Trailer.RotAxis.XAxis;
        tr.pisA = ramA;
        tr.pisB = ramB;
        tr.angelFB = 85f;
        tr.my_object = hinge.Frame;
        tr.BraceT = 2f;
        return tr;
    }

    // ---- bale trailer ----

    static void BaleTrailer(Kit t, List<(WheelCollider, Transform)> wheels)
    {
        var p = t.Palette;
        // Short enough to stand clear of the yard's south fence when hitched at the start.
        const float start = -1.0f, length = 4.2f, mass = 700f;
        Drawbar(t, start);
        PropsPhysics.StaticBox(t.Block("Deck", p.Plank, new Vector3(0, 0.45f, start - length * 0.5f), new Vector3(2.3f, 0.1f, length)));
        t.Block("Deck Frame", p.Chassis, new Vector3(0, 0.35f, start - length * 0.5f), new Vector3(1.0f, 0.12f, length));
        PropsPhysics.StaticBox(t.Block("Headboard", p.Chassis, new Vector3(0, 0.95f, start - 0.05f), new Vector3(2.3f, 0.9f, 0.06f)));
        for (int i = 0; i < 2; i++)
        {
            var bale = t.Group("Deck Bale", new Vector3(0, 1.15f, start - 1.3f - i * 1.4f));
            bale.CylX("Bale", p.Hay, Vector3.Zero, 0.62f, 1.2f);
            bale.CylX("Bale End", p.HayEnd, Vector3.Zero, 0.52f, 1.22f);
        }
        Axle(t, start - 2.4f, mass / 4, wheels);
        Axle(t, start - 3.35f, mass / 4, wheels);

        var rb = Body(t, mass, new Vector3(0, 0.4f, start - 2.6f), out var com);
        var tr = t.Node.AddComponent<TrailerNull>();
        tr.rbT = rb;
        tr.centerOffMass = com;
        (tr.wheelCollider, tr.wheelTransform) = Split(wheels);
        tr.BraceT = 2f;
    }

    // ---- multi-tool ----

    static Trailer_5 MultiTool(Kit t, List<(WheelCollider, Transform)> wheels)
    {
        var p = t.Palette;
        const float start = -0.9f, mass = 500f;
        Drawbar(t, start);
        PropsPhysics.StaticBox(t.Block("Frame", p.ToolYellow, new Vector3(0, 0.35f, start - 1.0f), new Vector3(1.6f, 0.2f, 2.0f)));

        // Crane: turntable (y), boom and dipper (x), telescope, wrist (x), rotator, two grab jaws.
        var turn = t.Group("Crane Turntable", new Vector3(0, 0.45f, start - 1.5f));
        turn.CylY("Turntable", p.Loader, new Vector3(0, 0.05f, 0), 0.3f, 0.1f);
        turn.CylY("Crane Post", p.Loader, new Vector3(0, 0.35f, 0), 0.14f, 0.6f);
        var boom = turn.Group("Crane Boom", new Vector3(0, 0.65f, 0));
        var boomTip = new Vector3(0, 0.9f, 1.1f);
        boom.Beam("Boom Beam", p.ToolYellow, Vector3.Zero, boomTip, new Vector2(0.14f, 0.18f));
        var dipper = boom.Group("Crane Dipper", boomTip);
        var dipperEnd = new Vector3(0, -0.75f, 0.45f);
        dipper.Beam("Dipper Beam", p.ToolYellow, Vector3.Zero, dipperEnd, new Vector2(0.12f, 0.14f));
        var tele = dipper.Group("Crane Telescope", dipperEnd * 0.8f);
        tele.Beam("Telescope Beam", p.Chrome, -dipperEnd * 0.45f, Vector3.Zero, new Vector2(0.08f, 0.09f));
        var wrist = tele.Group("Crane Wrist");
        wrist.Block("Wrist Link", p.Chassis, new Vector3(0, -0.08f, 0), new Vector3(0.1f, 0.16f, 0.1f));
        var rotator = wrist.Group("Crane Rotator", new Vector3(0, -0.18f, 0));
        rotator.CylY("Rotator", p.Hydraulic, Vector3.Zero, 0.08f, 0.08f);
        var jaws = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var jaw = rotator.Group(i == 0 ? "Grab Jaw L" : "Grab Jaw R", new Vector3(0, -0.04f, s * 0.06f));
            jaw.Beam("Jaw", p.Chassis, Vector3.Zero, new Vector3(0, -0.35f, s * 0.12f), new Vector2(0.2f, 0.04f));
            jaws[i] = jaw.Frame;
        }

        // Stabiliser beams slide out sideways at the front of the frame, their feet slide down.
        var legs = new Transform[4];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var beam = t.Group(i == 0 ? "Leg Beam L" : "Leg Beam R", new Vector3(s * 0.5f, 0.3f, start - 0.4f));
            beam.Block("Beam", p.Chassis, new Vector3(-s * 0.1f, 0, 0), new Vector3(0.8f, 0.1f, 0.12f));
            var foot = beam.Group(i == 0 ? "Leg Foot L" : "Leg Foot R");
            foot.Block("Leg", p.ToolYellow, new Vector3(s * 0.25f, -0.1f, 0), new Vector3(0.09f, 0.35f, 0.09f));
            foot.Block("Pad", p.Steel, new Vector3(s * 0.25f, -0.28f, 0), new Vector3(0.2f, 0.03f, 0.2f));
            legs[i] = beam.Frame;
            legs[2 + i] = foot.Frame;
        }

        Axle(t, start - 1.0f, mass / 2, wheels);
        var rb = Body(t, mass, new Vector3(0, 0.35f, start - 0.85f), out var com);

        var m = t.Node.AddComponent<Trailer_5>();
        m.Arrow_Rotate = turn.Frame;
        m.minValue = -90f;
        m.maxValue = 90f;
        m.Arrow_RotateSpeed = 25f;
        TraktorKeys.Bind(m);
        m.Arrow_Rotate_1 = boom.Frame;
        m.minValue_1 = -30f;
        m.maxValue_1 = 40f;
        m.Arrow_Rotate_2 = dipper.Frame;
        m.minValue_2 = -60f;
        m.maxValue_2 = 60f;
        m.target = tele.Frame;
        m.speed = 0.3f;
        m.forwardPos = dipperEnd * 1.35f;
        m.rearPos = dipperEnd * 0.8f;
        m.Arrow_Rotate_4 = wrist.Frame;
        m.minValue_4 = -60f;
        m.maxValue_4 = 60f;
        m.Arrow_Rotate_5L = jaws[0];
        m.Arrow_Rotate_5R = jaws[1];
        m.minValue_5L = -35f;
        m.maxValue_5L = 0f;
        m.minValue_5R = 0f;
        m.maxValue_5R = 35f;
        m.targetRot = rotator.Frame;
        m.SpeedRot = 30f;
        m.targetL = legs[0];
        m.speed_Laopa = 0.4f;
        m.rearPosL = legs[0].LocalPosition;
        m.forwardPosL = legs[0].LocalPosition + new Vector3(-0.7f, 0, 0);
        m.targetR = legs[1];
        m.rearPosR = legs[1].LocalPosition;
        m.forwardPosR = legs[1].LocalPosition + new Vector3(0.7f, 0, 0);
        m.targetL_up = legs[2];
        m.rearPosL_up = Vector3.Zero;
        m.forwardPosL_up = new Vector3(0, -0.45f, 0);
        m.targetR_up = legs[3];
        m.rearPosR_up = Vector3.Zero;
        m.forwardPosR_up = new Vector3(0, -0.45f, 0);
        m.rbT = rb;
        m.centerOffMass = com;
        (m.wheelCollider, m.wheelTransform) = Split(wheels);
        m.BraceT = 2f;
        return m;
    }
}
