using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using static Furrowline.Scenes.PropsKit;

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

    public static void Build(Scene scene, TraktorPalette p, TraktorRig rig)
    {
        var hitch = Pivot(scene, "Hitch Point", rig.Root.Transform, TraktorRearTools.Hitch).Transform;
        rig.HitchPoint = hitch;
        var tractorBody = rig.Root.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 4; i++)
        {
            var o = scene.CreateObject(Names[i]);
            o.Transform.SetPositionAndRotation(hitch.Position, hitch.Rotation);
            var t = o.Transform;
            var wheels = new List<(WheelCollider, Transform)>();
            switch (i)
            {
                case 0: rig.MultiTool = MultiTool(scene, p, o, wheels); break;
                case 1: rig.Tippers[0] = Tipper(scene, p, o, p.TrailerGreen, length: 3.4f, axles: 1, mass: 800f, wheels); break;
                case 2: rig.Tippers[1] = Tipper(scene, p, o, p.TrailerBlue, length: 4.4f, axles: 2, mass: 950f, wheels); break;
                default: BaleTrailer(scene, p, o, wheels); break;
            }
            var h = o.AddComponent<TrailerHitch>();
            h.tractorBody = tractorBody;
            h.hitchPoint = hitch;
            o.SetActive(false);
            rig.Trailers[i] = o;
        }
    }

    // ---- shared parts ----

    static Rigidbody Body(Scene scene, SceneObject o, float mass, Vector3 com, out Transform marker)
    {
        marker = Pivot(scene, "Centre Of Mass", o.Transform, com).Transform;
        return PropsPhysics.Body(o, mass, angularDrag: 0.3f);
    }

    /// <summary>A physics wheel and its visual wheel (axle along the visual's local X) at one side of an axle.</summary>
    static void Wheel(Scene scene, TraktorPalette p, Transform t, Vector3 centre, float share, List<(WheelCollider, Transform)> wheels)
    {
        var mount = scene.CreateObject("Trailer Axle Wheel", t);
        mount.Transform.LocalPosition = centre + new Vector3(0, WheelTravel * WheelTarget, 0);
        var w = mount.AddComponent<WheelCollider>();
        w.Radius = WheelRadius;
        w.SuspensionDistance = WheelTravel;
        w.SuspensionSpring = new JointSpring(share * 30f, share * 6f, WheelTarget);
        w.Mass = 25f;
        w.WheelDampingRate = 0.25f;

        var visual = Pivot(scene, "Trailer Wheel", t, centre).Transform;
        var frame = Pivot(scene, "Tyre Frame", visual, Vector3.Zero, Quat.Euler(0, 0, 90)).Transform;
        Tyre(scene, frame, WheelRadius, 0.3f, 10, p.Rubber, p.Rim, p.Steel);
        wheels.Add((w, visual));
    }

    static void Axle(Scene scene, TraktorPalette p, Transform t, float z, float share, List<(WheelCollider, Transform)> wheels)
    {
        for (int s = -1; s <= 1; s += 2) Wheel(scene, p, t, new Vector3(s * 0.85f, WheelY, z), share, wheels);
    }

    static void Drawbar(Scene scene, TraktorPalette p, Transform t, float toZ)
    {
        Beam(scene, "Drawbar L", p.Chassis, t, new Vector3(0, 0.05f, -0.05f), new Vector3(-0.45f, 0.25f, toZ), new Vector2(0.08f, 0.1f));
        Beam(scene, "Drawbar R", p.Chassis, t, new Vector3(0, 0.05f, -0.05f), new Vector3(0.45f, 0.25f, toZ), new Vector2(0.08f, 0.1f));
        CylY(scene, "Hitch Eye", p.Steel, t, Vector3.Zero, 0.07f, 0.06f);
    }

    static (WheelCollider[] Colliders, Transform[] Visuals) Split(List<(WheelCollider W, Transform V)> wheels)
        => (wheels.Select(w => w.W).ToArray(), wheels.Select(w => w.V).ToArray());

    // ---- tippers ----

    static Trailer Tipper(Scene scene, TraktorPalette p, SceneObject o, Material paint, float length, int axles, float mass, List<(WheelCollider, Transform)> wheels)
    {
        var t = o.Transform;
        const float start = -1.0f;
        Drawbar(scene, p, t, start);
        float mid = start - length * 0.5f;
        var chassis = Block(scene, "Chassis", p.Chassis, t, new Vector3(0, 0.28f, mid), new Vector3(0.9f, 0.14f, length));
        PropsPhysics.StaticBox(chassis);

        // The body pivots on its rear edge; the floor runs forward from it, so tipping lifts the front.
        var body = Pivot(scene, "Tipper Body", t, new Vector3(0, 0.4f, start - length)).Transform;
        Block(scene, "Floor", paint, body, new Vector3(0, 0.05f, length * 0.5f), new Vector3(2.1f, 0.1f, length));
        // The floor's collider reaches well down into the chassis: a floor moved by the tipper is
        // re-placed each step without a velocity, and a thin one lets the load sink through.
        var floor = Pivot(scene, "Floor Collider", body, new Vector3(0, 0.1f - 0.2f, length * 0.5f));
        PropsPhysics.BoxCollider(floor, Vector3.Zero, new Vector3(2.1f, 0.4f, length), friction: 0.25f);
        foreach (var (name, at, size) in new[]
        {
            ("Side L", new Vector3(-1.03f, 0.5f, length * 0.5f), new Vector3(0.05f, 0.8f, length)),
            ("Side R", new Vector3(1.03f, 0.5f, length * 0.5f), new Vector3(0.05f, 0.8f, length)),
            ("Front Wall", new Vector3(0, 0.55f, length - 0.02f), new Vector3(2.1f, 0.9f, 0.05f)),
        })
            PropsPhysics.StaticBox(Block(scene, name, paint, body, at, size)).Friction = 0.25f;
        Block(scene, "Top Rail", p.Steel, body, new Vector3(-1.03f, 0.92f, length * 0.5f), new Vector3(0.07f, 0.05f, length));
        Block(scene, "Top Rail", p.Steel, body, new Vector3(1.03f, 0.92f, length * 0.5f), new Vector3(0.07f, 0.05f, length));

        // The tailgate hangs on its bottom edge and falls open backwards. The hinge sits just under
        // the floor's top, so the open gate leaves no step for a sliding load to catch on.
        var hinge = Pivot(scene, "Tailgate Hinge", body, new Vector3(0, 0.06f, 0.02f)).Transform;
        PropsPhysics.StaticBox(Block(scene, "Tailgate", paint, hinge, new Vector3(0, 0.44f, 0), new Vector3(2.1f, 0.8f, 0.05f))).Friction = 0.25f;
        CylX(scene, "Hinge Pin", p.Steel, hinge, Vector3.Zero, 0.03f, 2.1f);

        var ramA = RamHalf(scene, "Tipper Ram", p.Hydraulic, t, new Vector3(0, 0.38f, start - 0.35f), new Vector3(0, 0.5f, start - 0.9f), 0.07f, 0.35f).Transform;
        var ramB = RamHalf(scene, "Tipper Rod", p.Chrome, body, new Vector3(0, 0.02f, length - 0.9f), body.InverseTransformPoint(t.TransformPoint(new Vector3(0, 0.38f, start - 0.35f))), 0.04f, 0.5f).Transform;

        float share = mass / (axles * 2);
        for (int a = 0; a < axles; a++)
            Axle(scene, p, t, start - length * 0.62f - a * 1.05f + (axles - 1) * 0.5f, share, wheels);

        var rb = Body(scene, o, mass, new Vector3(0, 0.35f, start - length * 0.62f + 0.35f), out var com);
        var tr = o.AddComponent<Trailer>();
        tr.rbT = rb;
        tr.centerOffMass = com;
        (tr.wheelCollider, tr.wheelTransform) = Split(wheels);
        tr.Arrow_Rotate = body;
        tr.minValue = -50f;
        tr.maxValue = 0f;
        tr.Arrow_RotateSpeed = 15f;
        TraktorKeys.Bind(tr);
        tr.myRotAxis = Trailer.RotAxis.XAxis;
        tr.pisA = ramA;
        tr.pisB = ramB;
        tr.angelFB = 85f;
        tr.my_object = hinge;
        tr.BraceT = 2f;
        return tr;
    }

    // ---- bale trailer ----

    static void BaleTrailer(Scene scene, TraktorPalette p, SceneObject o, List<(WheelCollider, Transform)> wheels)
    {
        var t = o.Transform;
        // Short enough to stand clear of the yard's south fence when hitched at the start.
        const float start = -1.0f, length = 4.2f, mass = 700f;
        Drawbar(scene, p, t, start);
        PropsPhysics.StaticBox(Block(scene, "Deck", p.Plank, t, new Vector3(0, 0.45f, start - length * 0.5f), new Vector3(2.3f, 0.1f, length)));
        Block(scene, "Deck Frame", p.Chassis, t, new Vector3(0, 0.35f, start - length * 0.5f), new Vector3(1.0f, 0.12f, length));
        PropsPhysics.StaticBox(Block(scene, "Headboard", p.Chassis, t, new Vector3(0, 0.95f, start - 0.05f), new Vector3(2.3f, 0.9f, 0.06f)));
        for (int i = 0; i < 2; i++)
        {
            var bale = Pivot(scene, "Deck Bale", t, new Vector3(0, 1.15f, start - 1.3f - i * 1.4f)).Transform;
            CylX(scene, "Bale", p.Hay, bale, Vector3.Zero, 0.62f, 1.2f);
            CylX(scene, "Bale End", p.HayEnd, bale, Vector3.Zero, 0.52f, 1.22f);
        }
        Axle(scene, p, t, start - 2.4f, mass / 4, wheels);
        Axle(scene, p, t, start - 3.35f, mass / 4, wheels);

        var rb = Body(scene, o, mass, new Vector3(0, 0.4f, start - 2.6f), out var com);
        var tr = o.AddComponent<TrailerNull>();
        tr.rbT = rb;
        tr.centerOffMass = com;
        (tr.wheelCollider, tr.wheelTransform) = Split(wheels);
        tr.BraceT = 2f;
    }

    // ---- multi-tool ----

    static Trailer_5 MultiTool(Scene scene, TraktorPalette p, SceneObject o, List<(WheelCollider, Transform)> wheels)
    {
        var t = o.Transform;
        const float start = -0.9f, mass = 500f;
        Drawbar(scene, p, t, start);
        PropsPhysics.StaticBox(Block(scene, "Frame", p.ToolYellow, t, new Vector3(0, 0.35f, start - 1.0f), new Vector3(1.6f, 0.2f, 2.0f)));

        // Crane: turntable (y), boom and dipper (x), telescope, wrist (x), rotator, two grab jaws.
        var turn = Pivot(scene, "Crane Turntable", t, new Vector3(0, 0.45f, start - 1.5f)).Transform;
        CylY(scene, "Turntable", p.Loader, turn, new Vector3(0, 0.05f, 0), 0.3f, 0.1f);
        CylY(scene, "Crane Post", p.Loader, turn, new Vector3(0, 0.35f, 0), 0.14f, 0.6f);
        var boom = Pivot(scene, "Crane Boom", turn, new Vector3(0, 0.65f, 0)).Transform;
        var boomTip = new Vector3(0, 0.9f, 1.1f);
        Beam(scene, "Boom Beam", p.ToolYellow, boom, Vector3.Zero, boomTip, new Vector2(0.14f, 0.18f));
        var dipper = Pivot(scene, "Crane Dipper", boom, boomTip).Transform;
        var dipperEnd = new Vector3(0, -0.75f, 0.45f);
        Beam(scene, "Dipper Beam", p.ToolYellow, dipper, Vector3.Zero, dipperEnd, new Vector2(0.12f, 0.14f));
        var tele = Pivot(scene, "Crane Telescope", dipper, dipperEnd * 0.8f).Transform;
        Beam(scene, "Telescope Beam", p.Chrome, tele, -dipperEnd * 0.45f, Vector3.Zero, new Vector2(0.08f, 0.09f));
        var wrist = Pivot(scene, "Crane Wrist", tele, Vector3.Zero).Transform;
        Block(scene, "Wrist Link", p.Chassis, wrist, new Vector3(0, -0.08f, 0), new Vector3(0.1f, 0.16f, 0.1f));
        var rotator = Pivot(scene, "Crane Rotator", wrist, new Vector3(0, -0.18f, 0)).Transform;
        CylY(scene, "Rotator", p.Hydraulic, rotator, Vector3.Zero, 0.08f, 0.08f);
        var jaws = new Transform[2];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            jaws[i] = Pivot(scene, i == 0 ? "Grab Jaw L" : "Grab Jaw R", rotator, new Vector3(0, -0.04f, s * 0.06f)).Transform;
            Beam(scene, "Jaw", p.Chassis, jaws[i], Vector3.Zero, new Vector3(0, -0.35f, s * 0.12f), new Vector2(0.2f, 0.04f));
        }

        // Stabiliser beams slide out sideways at the front of the frame, their feet slide down.
        var legs = new Transform[4];
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var beam = Pivot(scene, i == 0 ? "Leg Beam L" : "Leg Beam R", t, new Vector3(s * 0.5f, 0.3f, start - 0.4f)).Transform;
            Block(scene, "Beam", p.Chassis, beam, new Vector3(-s * 0.1f, 0, 0), new Vector3(0.8f, 0.1f, 0.12f));
            var foot = Pivot(scene, i == 0 ? "Leg Foot L" : "Leg Foot R", beam, Vector3.Zero).Transform;
            Block(scene, "Leg", p.ToolYellow, foot, new Vector3(s * 0.25f, -0.1f, 0), new Vector3(0.09f, 0.35f, 0.09f));
            Block(scene, "Pad", p.Steel, foot, new Vector3(s * 0.25f, -0.28f, 0), new Vector3(0.2f, 0.03f, 0.2f));
            legs[i] = beam;
            legs[2 + i] = foot;
        }

        Axle(scene, p, t, start - 1.0f, mass / 2, wheels);
        var rb = Body(scene, o, mass, new Vector3(0, 0.35f, start - 0.85f), out var com);

        var m = o.AddComponent<Trailer_5>();
        m.Arrow_Rotate = turn;
        m.minValue = -90f;
        m.maxValue = 90f;
        m.Arrow_RotateSpeed = 25f;
        TraktorKeys.Bind(m);
        m.Arrow_Rotate_1 = boom;
        m.minValue_1 = -30f;
        m.maxValue_1 = 40f;
        m.Arrow_Rotate_2 = dipper;
        m.minValue_2 = -60f;
        m.maxValue_2 = 60f;
        m.target = tele;
        m.speed = 0.3f;
        m.forwardPos = dipperEnd * 1.35f;
        m.rearPos = dipperEnd * 0.8f;
        m.Arrow_Rotate_4 = wrist;
        m.minValue_4 = -60f;
        m.maxValue_4 = 60f;
        m.Arrow_Rotate_5L = jaws[0];
        m.Arrow_Rotate_5R = jaws[1];
        m.minValue_5L = -35f;
        m.maxValue_5L = 0f;
        m.minValue_5R = 0f;
        m.maxValue_5R = 35f;
        m.targetRot = rotator;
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
