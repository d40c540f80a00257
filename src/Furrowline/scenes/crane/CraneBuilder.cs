/*
 * Assembles the drivable mobile crane from primitives, physics bodies and controllers, in one pass
 * through Build. The root stays inactive while helper methods draw the carrier in its ground frame
 * and hand back the wheels, lamps, beams and jacks that the road controller and MobileCrane need.
 * Superstructure then nests turret, boom and telescope and stores their frames on the MobileCrane.
 * Hook comes last because it reads the boom tip that Superstructure stored, and it puts the hook,
 * the head body and the cable in the scene outside the carrier. Nothing is kept between calls; the
 * measures below are shared by all the helpers, so one change can move several parts.
 */
using System.Numerics;
using Furrowline.Content;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Vehicles;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>
/// Builds the mobile crane: a three-axle carrier (steered front axle, driven tandem) on the road
/// vehicle controller, with four outriggers, a slewing turret with its operator's cab and
/// counterweight, a luffing boom on a hydraulic ram with one telescoping section, and a hook block
/// hanging from the boom head on a rope. Modelled in the carrier's ground frame (ground at y = 0,
/// +Z forward); the body's origin is its centre of mass.
/// </summary>
public static class CraneBuilder
{
    public const string RootName = "Vehicle Crane";
    public const string HookName = "Crane Hook";
    public const string CableName = "Crane Cable";
    public const string HeadName = "Crane Boom Head";

    // Carrier measures.
    const float Mass = 20000f, ComHeight = 1.25f, ComZ = -0.4f;
    /// <summary>
    /// The tyres' outer faces stand at Track / 2 + WheelWidth / 2 = 1.05 + 0.21 = 1.26, just inside
    /// half the body's Width, 1.275. Widening the track or the tyres by more than a few centimetres
    /// pushes them out past the deck.
    /// </summary>
    const float WheelRadius = 0.58f, WheelWidth = 0.42f, Track = 2.1f, Width = 2.55f;
    /// <summary>
    /// Tandem axles stand 1.4 apart and a tyre is 1.16 across, so 0.24 stays free between the rear
    /// wheels. A larger WheelRadius eats into that gap.
    /// </summary>
    const float FrontAxle = 3.2f, RearAxle1 = -1.9f, RearAxle2 = -3.3f;
    const float FrontZ = 5.05f, RearZ = -5.0f, DeckY = 1.35f;
    const float CabFrontZ = 4.9f, CabLength = 1.8f, CabFloor = 1.15f, CabRoof = 2.75f;
    /// <summary>
    /// Each outrigger box is 0.5 long and sits clear of the tyres: the front one spans 1.8 to 2.3,
    /// between the tool box ending at 1.55 and the front tyre's back at 2.62; the rear one spans
    /// -4.7 to -4.2, behind the last tyre's edge at -3.88.
    /// </summary>
    static readonly float[] OutriggerZ = { 2.05f, -4.45f };
    const float OutriggerY = 0.95f;

    // Crane measures, in the turret's and the boom's frames.
    static readonly Vector3 TurretAt = new(0, DeckY + 0.05f, -2.6f);
    /// <summary>
    /// Given in the turret's frame, so the pin slews with it. Over the ground it stands at 1.4 +
    /// 1.9 = 3.3, and its X of 0.2 is repeated by the boom rest, the cheeks and the ram base; move
    /// one and the others must follow.
    /// </summary>
    static readonly Vector3 BoomPivot = new(0.2f, 1.9f, -1.0f);
    /// <summary>
    /// The offsets 0.3, 0.4 and 0.2 used with these lengths are typed again where Superstructure
    /// places the boom base and the telescope, so change them together. With the present numbers
    /// BaseFront is 8.3 and TelescopeBack 0.2, which gives a telescopeMax of 8.3 - 0.2 - 1 = 7.1.
    /// InnerLength has no part in that limit; it sets how far out the boom head sits.
    /// </summary>
    const float BoomLength = 8.6f, InnerLength = 8.3f;
    /// <summary>How much of the telescope stays inside the base section at full extension.</summary>
    public const float TelescopeOverlap = 1f;
    // The base section runs from 0.3 behind the boom pin; the telescope's section from 0.2 behind its own origin, 0.4 ahead of the pin.
    const float BaseFront = BoomLength - 0.3f, TelescopeBack = 0.4f - 0.2f;
    /// <summary>
    /// The two ends of the ram live in different frames: this one in the turret's, the next in the
    /// boom's. With the boom level the rod end lies at (0.2, 1.45, 2.0) in the turret's frame, 1.72
    /// from the base, so the 1.7 long cylinder just fits between them. Both ends share X = 0.2,
    /// which keeps the ram in the plane the boom luffs in.
    /// </summary>
    static readonly Vector3 RamBaseOnTurret = new(0.2f, 0.6f, 0.5f);
    static readonly Vector3 RamEndOnBoom = new(0, -0.45f, 3.0f);

    /// <summary>How far the hook hangs below the boom head when the crane is built.</summary>
    public const float StartRope = 1.6f;

    /// <summary>
    /// Each entry is a Material and Paints fills them by position, so two swapped arguments still
    /// compile and merely paint the wrong parts. Add or move an entry here and there in the same
    /// order.
    /// </summary>
    sealed record Palette(Material Paint, Material Stripe, Material Dark, Material Steel, Material Rubber, Material Rim,
        Material Glass, Material Head, Material Chrome, Material HookPaint, Material BrakeOff, Material BrakeOn, Material Amber);

    static Palette Paints() => new(
        Mat("Crane Yellow", Color.FromHex("#F2B41B"), 0.5f), Mat("Crane Stripe", Color.FromHex("#1E1F22"), 0.4f),
        Mat("Crane Chassis", new Color(0.13f, 0.13f, 0.14f), 0.15f), Mat("Crane Steel", new Color(0.55f, 0.57f, 0.6f), 0.6f),
        Mat("Crane Rubber", new Color(0.07f, 0.07f, 0.075f), 0.05f), Mat("Crane Rim", new Color(0.85f, 0.66f, 0.12f), 0.5f),
        Mat("Crane Glass", new Color(0.12f, 0.17f, 0.22f), 0.9f),
        new Material("Crane Headlamp", new Color(1f, 0.98f, 0.88f)) { Emission = new Color(0.55f, 0.53f, 0.45f), Glossiness = 0.9f },
        Mat("Crane Chrome", new Color(0.78f, 0.8f, 0.83f), 0.9f), Mat("Hook Red", Color.FromHex("#C8321E"), 0.5f),
        Mat("Crane Brake Lamp", new Color(0.45f, 0.04f, 0.04f), 0.8f),
        new Material("Crane Brake Lamp Lit", new Color(1f, 0.12f, 0.1f)) { Emission = new Color(1f, 0.1f, 0.08f), Glossiness = 0.8f },
        new Material("Crane Beacon", new Color(1f, 0.6f, 0.05f)) { Emission = new Color(0.6f, 0.3f, 0f), Glossiness = 0.8f });

    /// <summary>Builds the crane standing at <paramref name="groundPoint"/> heading <paramref name="yawDegrees"/>, tagged "Player".</summary>
    public static MobileCrane Build(Scene scene, Vector3 groundPoint, float yawDegrees)
    {
        var yaw = Quat.Euler(0f, yawDegrees, 0f);
        var root = scene.CreateObject(RootName);
        // Inactive until the last step of Build, so the controller, the audio and the crane go
        // active with their wheels, beams, rope and hook already assigned.
        root.SetActive(false);
        root.Tag = VehicleRoster.PlayerTag;
        // The offset to the centre of mass is turned by the yaw before it is added, so the
        // carrier's ground frame lands on groundPoint whatever the heading. At yaw 0 the root sits
        // 1.25 above that point and 0.4 behind it.
        root.Transform.LocalPosition = groundPoint + Vector3.Transform(new Vector3(0f, ComHeight, ComZ), yaw);
        root.Transform.LocalRotation = yaw;

        var p = Paints();
        var b = new Builder(scene).In(root).With(p);
        // Takes the centre-of-mass offset back out: below this group y = 0 is the ground and z = 0
        // is groundPoint, which is why the helpers can use the carrier measures as they stand.
        var m = b.Group("Model", new Vector3(0f, -ComHeight, -ComZ));

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.1f;
        var engine = root.AddComponent<AudioSource>();
        engine.SpatialBlend = 0.7f;
        engine.MinDistance = 4f;
        engine.MaxDistance = 60f;

        var (colliders, visuals) = Wheels(m, p);
        Carrier(m, p);
        var steering = Cab(m, p);
        var (beams, jacks) = Outriggers(m, p);
        var brakes = RearLamps(m, p);

        var c = root.AddComponent<VehicleController2017>();
        c.canControll = true;
        c.Wheel_Colliders = colliders;
        c.Wheel_Transforms = visuals;
        c.steeringWheel = steering;
        // One power factor per gear, falling from first to sixth. The gear count is read from the
        // array's length, so adding or dropping an entry keeps the two in step.
        c.gearsPower = new[] { 1f, 0.96f, 0.92f, 0.88f, 0.84f, 0.8f };
        c.numberOfGears = c.gearsPower.Length;
        c.nextGearSpeed = 52f;
        c.maxSteer = 32f;
        c.enginePower = 8400f;
        c.maxSpeed = 40f;
        c.brakePower = 14000f;
        c.brakeLights = brakes;

        var a = root.AddComponent<VehicleAudio2017>();
        a.EngineSound = VehicleSounds.HeavyDiesel;
        a.audioSource = engine;
        a.gearShiftClip = SoundLibrary.GearShift;
        a.vehicleBackingUp = m.Sound("Backing Up", new Vector3(0, 1.2f, RearZ + 0.2f), SoundLibrary.ReverseBeeper, loop: true, volume: 0.55f);
        a.crashSound = m.Sound("Crash", new Vector3(0, 1f, 0), SoundLibrary.Crash, loop: false, volume: 1f);

        var crane = root.AddComponent<MobileCrane>();
        crane.truck = c;
        crane.outriggerBeams = beams;
        crane.outriggerJacks = jacks;
        // Must run before Hook, which reads the boomTip set in here to place the hook, the head
        // body and the cable.
        Superstructure(m, p, crane);
        Hook(scene, p, crane);
        root.SetActive(true);
        return crane;
    }

    // ---- carrier ----

    static (WheelCollider[], Transform[]) Wheels(Builder<Palette> m, Palette p)
    {
        float half = Track / 2f;
        // The order here is the index order of both returned arrays, so collider i and drawn wheel
        // i belong to the same corner. Left comes before right, front axle before the tandem.
        var places = new (string Name, float X, float Z, bool Front)[]
        {
            ("FL", -half, FrontAxle, true), ("FR", half, FrontAxle, true),
            ("RL", -half, RearAxle1, false), ("RR", half, RearAxle1, false),
            ("RL2", -half, RearAxle2, false), ("RR2", half, RearAxle2, false),
        };
        var cols = new WheelCollider[places.Length];
        var vis = new Transform[places.Length];
        // Spring and damper are scaled from each wheel's share of the mass: 20000 / 6 is about
        // 3333, giving a spring of about 233,000 and a damper of about 33,300. A heavier carrier
        // or a different wheel count therefore keeps the same ride.
        float share = Mass / places.Length;
        const float travel = 0.22f;
        for (int i = 0; i < places.Length; i++)
        {
            var (name, x, z, front) = places[i];
            // The collider's pivot stands half the travel above the drawn hub, at 0.58 + 0.11 =
            // 0.69. That matches the spring's target of 0.5: at mid-travel the wheel hangs at hub
            // height and the tyre touches y = 0.
            var w = m.Pivot("Wheel Collider " + name, new Vector3(x, WheelRadius + travel * 0.5f, z)).AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = travel;
            w.SuspensionSpring = new JointSpring(share * 70f, share * 10f, 0.5f);
            w.Mass = 80f;
            w.WheelDampingRate = 2f;
            w.ForwardFriction = new WheelFrictionCurve(0.3f, 1.3f, 0.8f, 1.0f, 1f);
            // A tall, heavy carrier slides before it tips.
            w.SidewaysFriction = new WheelFrictionCurve(0.2f, 0.85f, 0.55f, 0.7f, 1f);
            cols[i] = w;

            var wheel = m.Group("Wheel " + name, new Vector3(x, WheelRadius, z));
            // Is -1 on the left and 1 on the right, so the rim face and the nuts are shifted to
            // the outer side of either wheel.
            float side = MathF.Sign(x);
            wheel.Group("Tyre Frame", Vector3.Zero, Quat.Euler(0, 0, 90)).Tyre(WheelRadius, WheelWidth, 16, p.Rubber, p.Rim, p.Chrome);
            wheel.CylX("Rim Face", p.Rim, new Vector3(side * WheelWidth * 0.05f, 0, 0), WheelRadius * 0.55f, WheelWidth);
            for (int k = 0; k < 6; k++)
            {
                float ang = k * MathF.Tau / 6f;
                // The rim face ends 0.231 out from the hub's middle and a nut reaches 0.238, so
                // the nuts stand just proud of it instead of vanishing inside.
                wheel.Block("Nut", p.Chrome, new Vector3(side * WheelWidth * 0.53f, MathF.Sin(ang) * 0.14f, MathF.Cos(ang) * 0.14f), new Vector3(0.03f, 0.05f, 0.05f));
            }
            vis[i] = wheel.Frame;
        }
        return (cols, vis);
    }

    /// <summary>
    /// Draws the static chassis and gives the deck its collider. Nothing is returned, as none of
    /// these parts is moved by a controller.
    /// </summary>
    static void Carrier(Builder<Palette> m, Palette p)
    {
        float railY = WheelRadius + 0.2f;
        float len = FrontZ - RearZ - 0.3f, mid = (FrontZ + RearZ) / 2f;
        for (int side = -1; side <= 1; side += 2)
            m.Block("Rail", p.Dark, new Vector3(side * 0.5f, railY, mid), new Vector3(0.18f, 0.34f, len));
        foreach (float z in new[] { FrontAxle, RearAxle1, RearAxle2 }) m.CylX("Axle", p.Dark, new Vector3(0, WheelRadius, z), 0.09f, Track - WheelWidth);

        // The deck from behind the cab to the tail: the one big collider the carrier rests its load on.
        float d0 = CabFrontZ - CabLength - 0.05f, d1 = RearZ;
        var deck = m.Block("Deck", p.Paint, new Vector3(0, DeckY - 0.12f, (d0 + d1) / 2f), new Vector3(Width, 0.24f, d0 - d1));
        // Counted in multiples of the block's own size, so the collider keeps the deck's width and
        // length but is three times as tall: 0.72, from 0.87 to 1.59, around a plate drawn from
        // 1.11 to 1.35.
        deck.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 1f);
        for (int side = -1; side <= 1; side += 2)
        {
            m.Block("Deck Stripe", p.Stripe, new Vector3(side * (Width / 2f + 0.005f), DeckY - 0.12f, (d0 + d1) / 2f), new Vector3(0.01f, 0.08f, d0 - d1));
            // Wings over the wheels and a side box between the axles.
            m.Block("Front Wing", p.Paint, new Vector3(side * Track / 2f, WheelRadius * 2f + 0.08f, FrontAxle), new Vector3(WheelWidth + 0.16f, 0.07f, WheelRadius * 2.3f));
            // One wing covers both rear wheels: 1.4 between the axles plus 2.2 radii makes 2.68,
            // about 0.06 more than the tyres need at each end.
            m.Block("Rear Wing", p.Dark, new Vector3(side * Track / 2f, WheelRadius * 2f + 0.06f, (RearAxle1 + RearAxle2) / 2f), new Vector3(WheelWidth + 0.16f, 0.06f, RearAxle1 - RearAxle2 + WheelRadius * 2.2f));
            m.Block("Tool Box", p.Dark, new Vector3(side * (Width / 2f - 0.25f), 0.95f, 0.6f), new Vector3(0.5f, 0.55f, 1.9f));
            m.Block("Tool Box Lid", p.Steel, new Vector3(side * (Width / 2f - 0.02f), 0.95f, 0.6f), new Vector3(0.02f, 0.45f, 1.8f));
            m.Block("Step", p.Steel, new Vector3(side * (Width / 2f - 0.1f), 0.55f, FrontAxle - 0.9f), new Vector3(0.3f, 0.05f, 0.5f));
        }
        m.Block("Front Bumper", p.Stripe, new Vector3(0, WheelRadius + 0.15f, FrontZ - 0.12f), new Vector3(Width, 0.34f, 0.24f));
        m.Block("Rear Bumper", p.Stripe, new Vector3(0, WheelRadius + 0.1f, RearZ + 0.1f), new Vector3(Width, 0.3f, 0.2f));
        // Five boards of 0.5 cover 2.5 of the 2.55 wide bumper, starting and ending in yellow.
        // They lie just behind its rear face at z = -5, so the two surfaces don't flicker against
        // each other.
        for (int k = 0; k < 5; k++)
            m.Block("Rear Hazard", k % 2 == 0 ? p.Paint : p.Stripe, new Vector3(-1f + k * 0.5f, WheelRadius + 0.1f, RearZ - 0.005f), new Vector3(0.5f, 0.3f, 0.01f));
        // The boom rest over the front of the deck.
        float restZ = CabFrontZ - CabLength - 0.25f;
        // The posts rise from the deck at 1.35 to 2.8, and the rest's top is at 2.85. The level
        // boom's underside is at 3.3 - 0.425 = 2.875, so it lies a hair above the rest; change
        // DeckY, BoomPivot or the boom's height and this 2.8 has to be adjusted.
        for (int side = -1; side <= 1; side += 2)
            m.Block("Boom Rest Post", p.Dark, new Vector3(0.2f + side * 0.45f, (DeckY + 2.8f) / 2f, restZ), new Vector3(0.12f, 2.8f - DeckY, 0.12f));
        m.Block("Boom Rest", p.Dark, new Vector3(0.2f, 2.8f, restZ), new Vector3(1.05f, 0.1f, 0.2f));
    }

    /// <summary>A low cab at the front, clear of the stowed boom; returns the steering wheel.</summary>
    static Transform Cab(Builder<Palette> m, Palette p)
    {
        float back = CabFrontZ - CabLength, h = CabRoof - CabFloor, mid = (CabFrontZ + back) / 2f;
        var shell = m.Block("Cab", p.Paint, new Vector3(0, CabFloor + h / 2f, mid), new Vector3(Width, h, CabLength));
        shell.AddComponent<BoxCollider>();
        m.Block("Cab Roof", p.Stripe, new Vector3(0, CabRoof + 0.03f, mid), new Vector3(Width * 0.96f, 0.06f, CabLength * 0.95f));
        // Windscreen and side windows share this band: the glass starts at 1.15 + 0.72 = 1.87 and
        // ends 0.1 under the roof at 2.65, a height of 0.78.
        float glassLow = CabFloor + h * 0.45f, gh = CabRoof - 0.1f - glassLow;
        m.Block("Windscreen", p.Glass, new Vector3(0, glassLow + gh / 2f, CabFrontZ + 0.012f), new Vector3(Width * 0.9f, gh, 0.03f));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Block("Side Window", p.Glass, new Vector3(side * (Width / 2f + 0.012f), glassLow + gh / 2f, CabFrontZ - 0.7f), new Vector3(0.03f, gh, 1.0f));
            var arm = new Vector3(side * (Width / 2f), glassLow + 0.2f, CabFrontZ - 0.1f);
            var head = arm + new Vector3(side * 0.22f, 0, 0);
            m.Rod("Mirror Arm", p.Dark, arm, head, 0.018f);
            m.Block("Mirror", p.Dark, head, new Vector3(0.06f, 0.34f, 0.2f));
            m.Block("Head Lamp", p.Head, new Vector3(side * 0.85f, WheelRadius + 0.38f, FrontZ - 0.0f), new Vector3(0.3f, 0.16f, 0.03f));
            m.Block("Indicator", p.Amber, new Vector3(side * 1.12f, WheelRadius + 0.38f, FrontZ - 0.0f), new Vector3(0.12f, 0.1f, 0.03f));
        }
        m.Block("Grille", p.Dark, new Vector3(0, CabFloor + 0.3f, CabFrontZ + 0.015f), new Vector3(Width * 0.55f, 0.4f, 0.03f));
        for (int k = 0; k < 3; k++)
            m.Block("Grille Bar", p.Chrome, new Vector3(0, CabFloor + 0.18f + k * 0.12f, CabFrontZ + 0.03f), new Vector3(Width * 0.55f, 0.03f, 0.02f));
        m.Block("Beacon", p.Amber, new Vector3(-0.8f, CabRoof + 0.12f, back + 0.3f), new Vector3(0.2f, 0.18f, 0.2f));
        m.Block("Beacon", p.Amber, new Vector3(0.8f, CabRoof + 0.12f, back + 0.3f), new Vector3(0.2f, 0.18f, 0.2f));
        // The group's origin is the hub and the column runs along its Z axis, so turning the
        // returned frame about Z spins the rim in place.
        var wheel = m.Group("Steering Wheel", new Vector3(-Width * 0.26f, CabFloor + h * 0.42f, CabFrontZ - 0.5f));
        wheel.CylZ("Rim", p.Dark, Vector3.Zero, 0.2f, 0.04f);
        wheel.CylZ("Column", p.Dark, new Vector3(0, 0, 0.2f), 0.03f, 0.36f);
        return wheel.Frame;
    }

    /// <summary>Four outriggers: a beam in a box across the carrier each side, its jack and pad at the end.</summary>
    static (Transform[] beams, Transform[] jacks) Outriggers(Builder<Palette> m, Palette p)
    {
        // Both lists are filled in the same pass, so beam i carries jack i: front left, front
        // right, rear left, rear right.
        var beams = new List<Transform>();
        var jacks = new List<Transform>();
        foreach (float z in OutriggerZ)
        {
            m.Block("Outrigger Box", p.Dark, new Vector3(0, OutriggerY, z), new Vector3(Width - 0.02f, 0.42f, 0.5f));
            for (int side = -1; side <= 1; side += 2)
            {
                // The beam's +X points outwards: the crane slides it along that.
                var beam = m.Group("Outrigger Beam", new Vector3(side * 0.05f, OutriggerY, z), Quat.Euler(0, side > 0 ? 0f : 180f, 0));
                beam.Block("Beam", p.Paint, new Vector3(0.62f, 0, 0), new Vector3(1.2f, 0.32f, 0.36f));
                // Slightly thicker than the beam, 0.0025 on each face, so the stripe shows on its
                // surface.
                beam.Block("Beam Stripe", p.Stripe, new Vector3(1.0f, 0, 0), new Vector3(0.3f, 0.325f, 0.365f));
                beam.CylY("Jack Housing", p.Paint, new Vector3(1.38f, 0.05f, 0), 0.16f, 0.6f);
                // A child of the beam, so it travels out with it, and since the beam is turned
                // about Y alone, the jack's own Y stays upright on both sides. As built the pad's
                // underside is at 0.95 - 0.2 - 0.36 = 0.39 above the ground, the distance a jack
                // must go down to touch level ground.
                var jack = beam.Group("Jack", new Vector3(1.38f, -0.2f, 0));
                jack.CylY("Jack Ram", p.Chrome, new Vector3(0, -0.05f, 0), 0.1f, 0.5f);
                jack.CylY("Pad", p.Dark, new Vector3(0, -0.32f, 0), 0.3f, 0.08f);
                beams.Add(beam.Frame);
                jacks.Add(jack.Frame);
            }
        }
        return (beams.ToArray(), jacks.ToArray());
    }

    /// <summary>
    /// Returns the left lamp first, then the right. Each gets both the dull and the lit material,
    /// and the array goes to the vehicle controller as its brakeLights.
    /// </summary>
    static Light[] RearLamps(Builder<Palette> m, Palette p)
    {
        var lamps = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            lamps[i] = m.Lamp("Brake Lamp", new Vector3(side * (Width / 2f - 0.2f), WheelRadius + 0.42f, RearZ - 0.01f), new Vector3(0.26f, 0.14f, 0.03f), p.BrakeOff, p.BrakeOn, new Color(1f, 0.1f, 0.05f));
        }
        return lamps;
    }

    // ---- the crane ----

    static void Superstructure(Builder<Palette> m, Palette p, MobileCrane crane)
    {
        // Drawn on the carrier and not in the turret group, so it stays put while the turret slews
        // above it.
        m.CylY("Slewing Ring", p.Dark, TurretAt + new Vector3(0, 0.06f, 0), 1.05f, 0.12f);
        var turret = m.Group("Turret", TurretAt);
        turret.Block("Turret Frame", p.Paint, new Vector3(0.1f, 0.45f, -0.3f), new Vector3(2.0f, 0.7f, 3.0f));
        // The counterweight's rear corners sweep a circle of about 2.9 around the slewing axis,
        // well short of the boom rest 5.45 ahead of it.
        turret.Block("Counterweight", p.Stripe, new Vector3(0.1f, 0.85f, -2.1f), new Vector3(2.4f, 1.1f, 0.9f));
        turret.Block("Counterweight Stripe", p.Paint, new Vector3(0.1f, 0.85f, -2.56f), new Vector3(2.42f, 0.18f, 0.02f));
        turret.Block("Engine Cover", p.Paint, new Vector3(0.6f, 1.05f, -1.2f), new Vector3(0.9f, 0.5f, 1.2f));
        for (int side = -1; side <= 1; side += 2)
            turret.Block("Boom Cheek", p.Paint, new Vector3(0.2f + side * 0.48f, 1.35f, -1.0f), new Vector3(0.12f, 1.3f, 1.0f));
        // The pin is 1.1 long and the cheeks' outer faces are 1.08 apart, so its ends just show.
        // Between the cheeks the 0.75 wide boom has about 0.045 of room on either side.
        turret.CylX("Boom Pin", p.Chrome, BoomPivot, 0.1f, 1.1f);

        // The operator's cab on the left of the boom, glazed all round.
        var cab = turret.Group("Operator Cab", new Vector3(-0.75f, 0.8f, 0.6f));
        cab.Block("Cab Shell", p.Paint, new Vector3(0, 0.7f, 0), new Vector3(0.8f, 1.4f, 1.4f));
        cab.Block("Cab Front Glass", p.Glass, new Vector3(0, 0.85f, 0.71f), new Vector3(0.7f, 0.95f, 0.02f));
        cab.Block("Cab Side Glass", p.Glass, new Vector3(-0.41f, 0.85f, 0.1f), new Vector3(0.02f, 0.8f, 1.0f));
        cab.Block("Cab Roof Glass", p.Glass, new Vector3(0, 1.41f, 0.2f), new Vector3(0.65f, 0.02f, 0.9f));
        cab.Block("Cab Beacon", p.Amber, new Vector3(0, 1.5f, -0.5f), new Vector3(0.16f, 0.16f, 0.16f));

        // Boom: the outer section, the telescope inside it, the head with its sheaves.
        var boom = turret.Group("Boom", BoomPivot);
        boom.Block("Boom Base", p.Paint, new Vector3(0, 0, BoomLength / 2f - 0.3f), new Vector3(0.75f, 0.85f, BoomLength));
        for (int side = -1; side <= 1; side += 2)
            boom.Block("Boom Stripe", p.Stripe, new Vector3(side * 0.38f, 0.2f, BoomLength / 2f), new Vector3(0.01f, 0.12f, BoomLength - 1.2f));
        // Nested in the boom, so it slews and luffs with it and needs just a slide along Z. Drawn
        // in, its section spans 0.2 to 8.5 in the boom's frame and the head starts at 8.35, just
        // ahead of the base's front at 8.3.
        var inner = boom.Group("Telescope", new Vector3(0, 0.02f, 0.4f));
        inner.Block("Telescope Section", p.Paint, new Vector3(0, 0, InnerLength / 2f - 0.2f), new Vector3(0.55f, 0.62f, InnerLength));
        inner.Block("Boom Head", p.Paint, new Vector3(0, -0.1f, InnerLength - 0.05f), new Vector3(0.7f, 0.85f, 0.6f));
        inner.CylX("Head Sheave", p.Steel, new Vector3(0, -0.2f, InnerLength + 0.2f), 0.3f, 0.4f);
        // A child of the telescope, so its world position already includes slewing, luffing and
        // extension.
        var tip = inner.Pivot("Boom Tip", new Vector3(0, -0.45f, InnerLength + 0.25f));

        // Cylinder and rod are each drawn along their own +Z from their own end of the ram. No
        // rotation is set here; the crane receives both frames and has to aim them at each other
        // as the boom moves.
        var ramBase = turret.Group("Luffing Ram", RamBaseOnTurret);
        ramBase.CylZ("Ram Cylinder", p.Dark, new Vector3(0, 0, 0.85f), 0.17f, 1.7f);
        var ramEnd = boom.Group("Luffing Ram Rod", RamEndOnBoom);
        ramEnd.CylZ("Ram Rod", p.Chrome, new Vector3(0, 0, 1.25f), 0.1f, 2.5f);

        crane.turret = turret.Frame;
        crane.boom = boom.Frame;
        crane.telescope = inner.Frame;
        // Fully out, the telescope still rides in the base: it never floats ahead of it.
        crane.telescopeMax = BaseFront - TelescopeBack - TelescopeOverlap;
        crane.boomTip = tip.Transform;
        crane.ramBase = ramBase.Frame;
        crane.ramEnd = ramEnd.Frame;
    }

    /// <summary>The hook block, its own body on a rope from a kinematic body that follows the boom head, and the drawn cable.</summary>
    static void Hook(Scene scene, Palette p, MobileCrane crane)
    {
        // A world position, since the hook, the head body and the cable are not children of the
        // carrier. With boomTip still null this line would throw.
        var tip = crane.boomTip!.Position;
        var hb = new Builder(scene).With(p);
        // The extra 0.3 is the height of the rope's anchor on the block, set below as rope.Anchor.
        // It puts the anchor exactly StartRope under the boom head, so the rope starts neither
        // slack nor stretched.
        var hook = hb.Group(HookName, tip - new Vector3(0, StartRope + 0.3f, 0));
        hook.Block("Block", p.Paint, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.32f));
        hook.CylX("Sheave", p.Steel, new Vector3(0, 0.15f, 0), 0.2f, 0.52f);
        for (int side = -1; side <= 1; side += 2)
            hook.Block("Block Stripe", p.Stripe, new Vector3(0, -0.12f, side * 0.165f), new Vector3(0.5f, 0.1f, 0.01f));
        hook.CylY("Shank", p.Steel, new Vector3(0, -0.4f, 0), 0.05f, 0.25f);
        hook.Block("Hook Bow", p.HookPaint, new Vector3(0, -0.62f, 0), new Vector3(0.1f, 0.1f, 0.3f));
        hook.Block("Hook Back", p.HookPaint, new Vector3(0, -0.56f, -0.15f), new Vector3(0.1f, 0.2f, 0.08f));
        hook.Block("Hook Point", p.HookPaint, new Vector3(0, -0.52f, 0.14f), new Vector3(0.09f, 0.14f, 0.07f));
        var latch = hook.Pivot("Latch", new Vector3(0, -0.58f, 0));

        var o = hook.Node;
        var col = o.AddComponent<BoxCollider>();
        col.Center = new Vector3(0, -0.15f, 0);
        // Reaches from 0.3 above the block's origin to 0.6 below it, one box around the block, the
        // shank and nearly all of the hook.
        col.Size = new Vector3(0.5f, 0.9f, 0.34f);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 350f;
        // Air and the rope's own stiffness damp the swing: enough that a hook stops swinging in a few seconds.
        body.Drag = 0.3f;
        body.AngularDrag = 2f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        var head = scene.CreateObject(HeadName);
        head.Transform.LocalPosition = tip;
        var headBody = head.AddComponent<Rigidbody>();
        // A kinematic body isn't pushed by forces, so the swinging hook can't drag the rope's
        // upper end away, and the joint by itself passes no pull on to the carrier's body.
        headBody.IsKinematic = true;
        headBody.UseGravity = false;

        var rope = o.AddComponent<RopeJoint>();
        rope.Anchor = new Vector3(0, 0.3f, 0);
        rope.ConnectedBody = headBody;
        rope.Length = StartRope;

        var h = o.AddComponent<CraneHook>();
        h.latchPoint = latch.Transform;

        // Just a drawn rod from the boom head to the rope's anchor at its starting length; the
        // RopeJoint does the holding. Its transform goes to the crane along with the rope.
        var cable = hb.Rod(CableName, p.Dark, tip, tip - new Vector3(0, StartRope, 0), 0.025f);
        cable.GetComponent<MeshRenderer>()!.CastShadows = false;
        crane.head = headBody;
        crane.rope = rope;
        crane.hook = h;
        crane.cable = cable.Transform;
    }
}
