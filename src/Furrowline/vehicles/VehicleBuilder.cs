/*
 * Turns a vehicle template into a scene object that is ready to drive, with Build as the way in.
 * Build creates an inactive root and passes a model builder, the template and a palette through
 * static helpers, which add geometry and hand back what the controller needs: colliders, visual
 * wheels, the steering wheel's frame and the lamps. The root is activated once the components have
 * their fields. X points right, Y up and Z forward, with the ground at y = 0 and z = 0 midway
 * along the wheelbase. No state is kept between calls, but some heights and axle positions are
 * derived in several helpers and must change together.
 */
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.Scenes;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Vehicles;

/// <summary>
/// Builds a road vehicle from its <see cref="VehicleTemplate"/>: the body on its centre of mass, the
/// physics wheels and the visual wheels, the cab with windows, mirrors, plates, lamps and a steering
/// wheel, the body of its kind, the garage's mount points with the parts on them, and the controller, sound and upgrade
/// components wired to them. Modelled in the vehicle's ground frame (<see cref="VehicleTemplate"/>).
/// </summary>
internal static class VehicleBuilder
{
    /// <summary>
    /// The materials one vehicle is drawn with. All sixteen members share a type, so a swapped pair
    /// still compiles; the order here must match the arguments in Paints.
    /// </summary>
    sealed record Palette(Material Paint, Material Trim, Material Glass, Material Chrome, Material Dark, Material Rubber,
        Material Rim, Material Head, Material Plate, Material BrakeOff, Material BrakeOn, Material ReverseOff, Material ReverseOn,
        Material Amber, Material Load, Material Interior);

    /// <summary>
    /// Makes a fresh set for each Build call, taking only Paint and Trim from the template. A
    /// material's display name can differ from its member: "Chassis" fills Dark and "Beacon" fills
    /// Amber. The lit lamp versions add an Emission colour to a brighter base, and their unlit
    /// partners have none set.
    /// </summary>
    static Palette Paints(VehicleTemplate s) => new(
        Mat("Paint", s.Paint, 0.55f), Mat("Trim", s.Trim, 0.35f), Mat("Glass", new Color(0.12f, 0.17f, 0.22f), 0.9f),
        Mat("Chrome", new Color(0.78f, 0.8f, 0.83f), 0.9f), Mat("Chassis", new Color(0.13f, 0.13f, 0.14f), 0.15f),
        Mat("Rubber", new Color(0.07f, 0.07f, 0.075f), 0.05f), Mat("Rim", new Color(0.7f, 0.72f, 0.74f), 0.7f),
        new Material("Headlamp", new Color(1f, 0.98f, 0.88f)) { Emission = new Color(0.55f, 0.53f, 0.45f), Glossiness = 0.9f },
        Mat("Plate", new Color(0.95f, 0.95f, 0.9f), 0.3f),
        Mat("Brake Lamp", new Color(0.45f, 0.04f, 0.04f), 0.8f),
        new Material("Brake Lamp Lit", new Color(1f, 0.12f, 0.1f)) { Emission = new Color(1f, 0.1f, 0.08f), Glossiness = 0.8f },
        Mat("Reverse Lamp", new Color(0.62f, 0.62f, 0.6f), 0.8f),
        new Material("Reverse Lamp Lit", new Color(1f, 1f, 0.95f)) { Emission = new Color(0.95f, 0.95f, 0.9f), Glossiness = 0.8f },
        new Material("Beacon", new Color(1f, 0.6f, 0.05f)) { Emission = new Color(0.6f, 0.3f, 0f), Glossiness = 0.8f },
        Mat("Load", new Color(0.55f, 0.56f, 0.57f), 0.25f), Mat("Interior", new Color(0.22f, 0.2f, 0.19f), 0.1f));

    /// <summary>
    /// Places the vehicle so that its ground-frame origin lands on groundPoint, turned by
    /// yawDegrees, and returns its controller. The engine, speed and brake tables must each hold at
    /// least one entry, because entry 0 is read directly below.
    /// </summary>
    public static VehicleController2017 Build(Scene scene, VehicleTemplate s, int number, Vector3 groundPoint, float yawDegrees)
    {
        var yaw = Quat.Euler(0f, yawDegrees, 0f);
        var root = scene.CreateObject("Vehicle " + s.Name);
        // The root stays inactive while components are added and filled: UpgradeLoader and
        // VehicleAudio2017 read their fields in OnCreate, and those fields are only set after
        // AddComponent returns.
        root.SetActive(false);
        root.Tag = VehicleRoster.PlayerTag;
        // CentreOfMass holds height in X and forward offset in Y. With (0.8, 0.1) and no yaw the
        // root sits 0.8 m above and 0.1 m ahead of groundPoint, and the Model group's opposite
        // offset brings the drawn origin back to groundPoint. The offset is rotated by the yaw so
        // this also holds for a turned vehicle.
        root.Transform.LocalPosition = groundPoint + Vector3.Transform(new Vector3(0f, s.CentreOfMass.X, s.CentreOfMass.Y), yaw);
        root.Transform.LocalRotation = yaw;

        var p = Paints(s);
        var b = new Builder(scene).In(root).With(p);
        // The model is drawn in the ground frame; the body's origin is its centre of mass.
        var m = b.Group("Model", new Vector3(0f, -s.CentreOfMass.X, -s.CentreOfMass.Y));

        var body = root.AddComponent<Rigidbody>();
        body.Mass = s.Mass;
        body.AngularDrag = 0.1f;
        // This source is added before the others on the root and is handed to the audio component
        // below by reference, so the engine loop does not depend on which source a component
        // lookup finds.
        var engine = root.AddComponent<AudioSource>();
        engine.SpatialBlend = 0.7f;
        engine.MinDistance = 4f;
        engine.MaxDistance = 60f;

        // Colliders and visuals come back in the same wheel order, so index i in both arrays is
        // the same wheel.
        var (colliders, visuals) = Wheels(m, s, p);
        Chassis(m, s, p);
        var cab = Cab(m, s, p);
        BodyOfKind(m, s, p);
        var (brakes, reverses) = RearLamps(m, s, p);
        Mounts(m, s);
        // Runs after Mounts has created the guard, horn, roof and exhaust pivots and Wheels the
        // rim pivots. It receives the vehicle's own Paint material, not a new one of the same
        // colour.
        VehicleParts.Fit(scene, root, s, number, p.Paint);

        var c = root.AddComponent<VehicleController2017>();
        c.canControll = true;
        c.Wheel_Colliders = colliders;
        c.Wheel_Transforms = visuals;
        c.steeringWheel = cab;
        // Copied so that a change made to the controller's array cannot reach the template, which
        // other vehicles may be built from. The entries are plain floats, so a shallow clone is a
        // full copy; the upgrade tables below are cloned for the same reason.
        c.gearsPower = (float[])s.GearsPower.Clone();
        c.numberOfGears = s.GearsPower.Length;
        c.nextGearSpeed = s.NextGearSpeed;
        c.maxSteer = s.MaxSteer;
        // Level 0 values are the starting point. UpgradeLoader overwrites these three from the
        // stored levels when it is created, except in scenes whose name contains "Garage" or
        // "Menu", where they remain in force.
        c.enginePower = s.EngineTable[0];
        c.maxSpeed = s.SpeedTable[0];
        c.brakePower = s.BrakeTable[0];
        c.brakeLights = brakes;
        c.reverseLights = reverses;

        var a = root.AddComponent<VehicleAudio2017>();
        a.EngineSound = s.EngineSound();
        a.audioSource = engine;
        a.gearShiftClip = SoundLibrary.GearShift;
        a.vehicleBackingUp = m.Sound("Backing Up", new Vector3(0, 1.2f, s.RearZ + 0.2f), SoundLibrary.ReverseBeeper, loop: true, volume: 0.55f);
        a.crashSound = m.Sound("Crash", new Vector3(0, 1f, 0), SoundLibrary.Crash, loop: false, volume: 1f);

        var u = root.AddComponent<UpgradeLoader>();
        u.enginePower = (float[])s.EngineTable.Clone();
        u.maxSpeed = (float[])s.SpeedTable.Clone();
        u.brakeUpgrade = (float[])s.BrakeTable.Clone();

        // Activation comes last, when the wheels, lamps, sounds and tables are all in place for
        // the components' start-up code.
        root.SetActive(true);
        return c;
    }

    // ---- wheels ----

    static (WheelCollider[], Transform[]) Wheels(Builder<Palette> m, VehicleTemplate s, Palette p)
    {
        // The front axle is half a wheelbase ahead of the origin and the rear axle, or the middle
        // of a tandem pair, half a wheelbase behind it. Negative x is the left side.
        float half = s.Track / 2f, zf = s.WheelBase / 2f, zr = -s.WheelBase / 2f;
        var places = new List<(string name, float x, float z, bool front)>
        {
            ("FL", -half, zf, true), ("FR", half, zf, true),
        };
        // A positive spacing splits the rear axle into two around zr. With a wheelbase of 5 and a
        // spacing of 1.3 they stand at -1.85 and -3.15, giving six wheels; zero gives four. AxleZs
        // repeats this split for the drawn axles.
        if (s.TandemSpacing > 0f)
        {
            places.Add(("RL", -half, zr + s.TandemSpacing / 2f, false));
            places.Add(("RR", half, zr + s.TandemSpacing / 2f, false));
            places.Add(("RL2", -half, zr - s.TandemSpacing / 2f, false));
            places.Add(("RR2", half, zr - s.TandemSpacing / 2f, false));
        }
        else
        {
            places.Add(("RL", -half, zr, false));
            places.Add(("RR", half, zr, false));
        }
        var cols = new WheelCollider[places.Count];
        var vis = new Transform[places.Count];
        // Each wheel is given an equal part of the mass whatever the real balance. The suspension
        // numbers scale with it: 6000 kg on six wheels gives 1000 per wheel, hence 70000 and 10000
        // below, so heavy and light vehicles sit alike on their springs.
        float share = s.Mass / places.Count;
        // Everything except the pickup counts as a truck here, the bus included: heavier wheels,
        // more tyre segments and wide rear tyres.
        bool truck = s.Body != VehicleBody.Pickup;
        // A tall vehicle slides before it tips: its sideways grip stays under what its track and the
        // height of its centre of mass stand (the static stability factor), with a margin for body roll.
        float grip = MathF.Min(1.05f, 0.8f * (s.Track / 2f) / s.CentreOfMass.X);
        // The grip above shows both outcomes: a track of 2 with a centre of mass 1 m up gives 0.8,
        // while a track of 1.6 at 0.6 m gives about 1.07 and is cut to 1.05. Raising
        // CentreOfMass.X therefore lowers the sideways grip of all wheels.
        for (int i = 0; i < places.Count; i++)
        {
            var (name, x, z, front) = places[i];
            float r = s.WheelRadius;
            // The collider hangs half the suspension travel above the hub height r, so at
            // mid-travel the tyre touches y = 0. SkidMarks.FitTo subtracts the radius and the same
            // half travel to find the contact patch, so the two must agree.
            var mount = m.Pivot("Wheel Collider " + name, new Vector3(x, r + s.SuspensionTravel * 0.5f, z));
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = r;
            w.SuspensionDistance = s.SuspensionTravel;
            w.SuspensionSpring = new JointSpring(share * 70f, share * 10f, 0.5f);
            w.Mass = truck ? 60f : 25f;
            w.WheelDampingRate = 2f;
            // Road tyres on tarmac, a little grippier than life: the drive never exceeds what a
            // spinning tyre still transmits, so a wheelspin at the start dies out by itself.
            w.ForwardFriction = new WheelFrictionCurve(0.3f, 1.3f, 0.8f, 1.0f, 1f);
            // Both sideways grip levels come from the computed value, the second at 82 percent of
            // it, so the whole curve drops together for a tall vehicle.
            w.SidewaysFriction = new WheelFrictionCurve(0.2f, grip, 0.55f, grip * 0.82f, 1f);
            cols[i] = w;

            // Twin tyres on a truck's driven axles: one wide tyre reads as the pair.
            float width = s.WheelWidth * (truck && !front ? 1.7f : 1f);
            // The visual wheel is a sibling of the collider's mount, not its child, and it is
            // drawn with its centre at height r.
            var wheel = m.Group("Wheel " + name, new Vector3(x, r, z));
            // Points outward, -1 on the left and 1 on the right, so that the details below land on
            // the visible face of either wheel.
            float side = MathF.Sign(x);
            // The quarter turn round Z lays the frame's local Y axis along the axle. The other
            // wheel parts are placed directly in the wheel's group, where X is already the axle.
            var tyre = wheel.Group("Tyre Frame", Vector3.Zero, Quat.Euler(0, 0, 90));
            tyre.Tyre(r, width, truck ? 14 : 12, p.Rubber, p.Rim, p.Chrome);
            // Slightly wider than the tyre and shifted outward, so it ends at 0.53 of the width
            // where the tyre ends at 0.5. The rim face below reaches 0.55 and so stands out from
            // the band instead of sharing its surface.
            wheel.CylX("Sidewall Band", p.Dark, new Vector3(side * width * 0.02f, 0, 0), r * 0.7f, width * 1.02f);
            wheel.CylX("Rim Face", front || !truck ? p.Rim : p.Dark, new Vector3(side * width * 0.05f, 0, 0), r * 0.55f, width * 1.0f);
            for (int k = 0; k < 5; k++)
            {
                // Five spokes stand 72 degrees apart, each a small block at 0.28 of the radius
                // from the hub.
                float a = k * MathF.Tau / 5f;
                wheel.Block("Spoke", p.Chrome, new Vector3(side * width * 0.52f, MathF.Sin(a) * r * 0.28f, MathF.Cos(a) * r * 0.28f),
                    new Vector3(0.02f, r * 0.14f, r * 0.14f));
            }
            // Belongs to the wheel's group, so whatever is mounted here moves with the visual
            // wheel. It lies 2 cm outside the tyre's nominal face, on the outer side.
            wheel.Pivot(VehicleRoster.RimMount, new Vector3(side * (width * 0.5f + 0.02f), 0, 0));
            vis[i] = wheel.Frame;
        }
        return (cols, vis);
    }

    // ---- chassis, bumpers, arches ----

    static void Chassis(Builder<Palette> m, VehicleTemplate s, Palette p)
    {
        float r = s.WheelRadius;
        float railY = r + 0.12f;
        // The bus has no visible frame, since its body reaches down over this space.
        if (s.Body != VehicleBody.Bus)
        {
            // Cuts 0.25 m off each end so that the rails stop short of the bumpers. For FrontZ 3
            // and Length 5.5 they are 5 m long and run from 2.75 back to -2.25.
            float railLen = s.Length - 0.5f;
            float midZ = s.FrontZ - 0.25f - railLen / 2f;
            m.Block("Rail L", p.Dark, new Vector3(-s.Track * 0.28f, railY, midZ), new Vector3(0.14f, 0.24f, railLen));
            m.Block("Rail R", p.Dark, new Vector3(s.Track * 0.28f, railY, midZ), new Vector3(0.14f, 0.24f, railLen));
            // Axles, so the wheels visibly hang on something.
            foreach (float z in AxleZs(s)) m.CylX("Axle", p.Dark, new Vector3(0, r, z), 0.08f, s.Track - s.WheelWidth);
        }
        var bumperMat = s.Body is VehicleBody.Pickup or VehicleBody.SemiTractor ? p.Chrome : p.Dark;
        // Mounts works out this bumper height again for the guard and horn pivots; change both or
        // the parts will no longer line up with the bumper.
        float by = s.Body == VehicleBody.Bus ? 0.55f : r + 0.08f;
        m.Block("Front Bumper", bumperMat, new Vector3(0, by, s.FrontZ - 0.1f), new Vector3(s.Width * 0.98f, 0.26f, 0.2f));
        m.Block("Rear Bumper", p.Dark, new Vector3(0, by, s.RearZ + 0.1f), new Vector3(s.Width * 0.96f, 0.22f, 0.2f));
        // Number plate holders front and back: a dark frame with the plate in it.
        Plate(m, p, "Front Plate", new Vector3(0, by, s.FrontZ + 0.005f), 1f);
        // The rear plate sits above the bumper, not on it, with a larger lift on the bus. The
        // facing of -1 makes its layers build up backwards.
        Plate(m, p, "Rear Plate", new Vector3(0, by + (s.Body == VehicleBody.Bus ? 0.45f : 0.28f), s.RearZ - 0.005f), -1f);
    }

    /// <summary>
    /// Yields the z of each axle from front to rear using the same formula as Wheels, so a drawn
    /// axle passes through its wheels' centres.
    /// </summary>
    static IEnumerable<float> AxleZs(VehicleTemplate s)
    {
        yield return s.WheelBase / 2f;
        if (s.TandemSpacing > 0f) { yield return -s.WheelBase / 2f + s.TandemSpacing / 2f; yield return -s.WheelBase / 2f - s.TandemSpacing / 2f; }
        else yield return -s.WheelBase / 2f;
    }

    /// <summary>
    /// Facing is 1 for the front and -1 for the rear and multiplies the depth offsets only. The
    /// holder fills 0 to 3 cm outward and the plate 2.9 to 4.1 cm, so the plate is sunk 1 mm into
    /// the holder and shows in front of it.
    /// </summary>
    static void Plate(Builder<Palette> m, Palette p, string name, Vector3 at, float facing)
    {
        var g = m.Group(name, at);
        g.Block("Holder", p.Dark, new Vector3(0, 0, facing * 0.015f), new Vector3(0.56f, 0.16f, 0.03f));
        g.Block("Plate", p.Plate, new Vector3(0, 0, facing * 0.035f), new Vector3(0.52f, 0.12f, 0.012f));
    }

    // ---- cab ----

    /// <summary>The cab (or the bus's whole body): shell, glass, mirrors, head lamps, the steering wheel (returned).</summary>
    static Transform Cab(Builder<Palette> m, VehicleTemplate s, Palette p)
    {
        bool bus = s.Body == VehicleBody.Bus;
        float w = bus ? s.Width : s.Width * 0.96f;
        // CabFrontZ is the face under the windscreen, not the nose of the vehicle; a bonnet is
        // added ahead of it. On the bus CabLength covers the whole body.
        float front = s.CabFrontZ, back = s.CabFrontZ - s.CabLength, h = s.CabRoof - s.CabFloor;
        float mid = (front + back) / 2f;
        var shell = m.Block("Cab", p.Paint, new Vector3(0, s.CabFloor + h / 2f, mid), new Vector3(w, h, s.CabLength));
        // The shell collides as one box. The glass, lamps, mirrors and trim placed on it are given
        // no collider in this method.
        shell.AddComponent<BoxCollider>();
        m.Block("Cab Roof", bus ? p.Paint : p.Trim, new Vector3(0, s.CabRoof + 0.03f, mid), new Vector3(w * 0.96f, 0.06f, s.CabLength * 0.96f));

        // Glass: the windscreen across the front, side windows, a rear window.
        float glassLow = bus ? 1.05f : s.CabFloor + h * 0.48f;
        float glassTop = s.CabRoof - 0.1f;
        // For a cab floor at 0.6 and roof at 1.8 the glass runs from 1.176 to 1.7. A cab lower
        // than about 0.2 m would make this height negative.
        float gh = glassTop - glassLow;
        // Details on the shell are centred just outside its surface with a greater half depth.
        // Here 0.012 against 0.015 sinks the glass 3 mm in and leaves 27 mm standing out, so no
        // two faces coincide and flicker.
        m.Block("Windscreen", p.Glass, new Vector3(0, glassLow + gh / 2f, front + 0.012f), new Vector3(w * 0.9f, gh, 0.03f));
        m.Block("Windscreen Frame", p.Dark, new Vector3(0, glassLow - 0.02f, front + 0.015f), new Vector3(w * 0.92f, 0.05f, 0.03f));
        if (bus)
        {
            // A band of windows down both sides, pillars between them, the doors on the right.
            float sideLow = 1.35f, sideTop = s.CabRoof - 0.25f, sh = sideTop - sideLow;
            for (int side = -1; side <= 1; side += 2)
            {
                float len = s.CabLength - 1.2f;
                m.Block("Side Windows", p.Glass, new Vector3(side * (w / 2f + 0.012f), sideLow + sh / 2f, mid - 0.2f), new Vector3(0.03f, sh, len));
                // Eight pillars cut the band into seven equal windows, with one pillar at each
                // end; for a band of 9.8 m they are 1.4 m apart. They stand 8 mm prouder than the
                // glass, so they show in front of it.
                for (int k = 0; k <= 7; k++)
                    m.Block("Pillar", p.Paint, new Vector3(side * (w / 2f + 0.02f), sideLow + sh / 2f, mid - 0.2f - len / 2f + k * len / 7f), new Vector3(0.03f, sh + 0.02f, 0.09f));
                m.Block("Stripe", p.Trim, new Vector3(side * (w / 2f + 0.012f), 1.1f, mid), new Vector3(0.025f, 0.22f, s.CabLength * 0.98f));
            }
            // One door is 1 m behind the front and the other just ahead of the body's middle, both
            // on the right only. Each spans 0.5 to 2.8 m in height, and the seam down its centre
            // makes it read as two leaves.
            foreach (float dz in new[] { front - 1.0f, mid + 0.2f })
            {
                m.Block("Door", p.Glass, new Vector3(w / 2f + 0.02f, 0.45f + 1.2f, dz), new Vector3(0.03f, 2.3f, 1.15f));
                m.Block("Door Seam", p.Dark, new Vector3(w / 2f + 0.035f, 0.45f + 1.2f, dz), new Vector3(0.02f, 2.3f, 0.04f));
            }
            m.Block("Destination Sign", new Material("Sign", new Color(0.1f, 0.08f, 0.02f)) { Emission = new Color(0.85f, 0.55f, 0.05f) },
                new Vector3(0, s.CabRoof - 0.22f, front + 0.03f), new Vector3(w * 0.7f, 0.24f, 0.02f));
            m.Block("Rear Window", p.Glass, new Vector3(0, 2.2f, back - 0.012f), new Vector3(w * 0.8f, 0.8f, 0.03f));
            m.Block("Engine Grille", p.Dark, new Vector3(0, 0.95f, back - 0.015f), new Vector3(w * 0.7f, 0.6f, 0.03f));
            for (int side = -1; side <= 1; side += 2)
                foreach (float z in new[] { s.WheelBase / 2f, -s.WheelBase / 2f })
                    m.Block("Wheel Arch", p.Dark, new Vector3(side * (w / 2f + 0.01f), s.WheelRadius * 2f + 0.02f, z), new Vector3(0.03f, 0.1f, s.WheelRadius * 2.4f));
        }
        else
        {
            // Short cabs get a door of 62 percent of their length, long ones stop at 1.1 m: a 1.5
            // m cab has 0.93 m, a 2.4 m sleeper cab 1.1 m with plain panel behind it. The window,
            // seam, handle and step all follow this length.
            float doorLen = MathF.Min(1.1f, s.CabLength * 0.62f);
            for (int side = -1; side <= 1; side += 2)
            {
                m.Block("Side Window", p.Glass, new Vector3(side * (w / 2f + 0.012f), glassLow + gh / 2f, front - 0.12f - doorLen / 2f), new Vector3(0.03f, gh, doorLen));
                m.Block("Door Seam", p.Dark, new Vector3(side * (w / 2f + 0.012f), s.CabFloor + h * 0.35f, front - 0.14f - doorLen), new Vector3(0.02f, h * 0.6f, 0.03f));
                m.Block("Door Handle", p.Chrome, new Vector3(side * (w / 2f + 0.02f), glassLow - 0.15f, front - 0.1f - doorLen * 0.85f), new Vector3(0.03f, 0.04f, 0.16f));
                m.Block("Step", p.Dark, new Vector3(side * (w / 2f - 0.05f), s.CabFloor - 0.12f, front - 0.1f - doorLen / 2f), new Vector3(0.18f, 0.05f, doorLen * 0.7f));
            }
            m.Block("Rear Window", p.Glass, new Vector3(0, glassLow + gh / 2f, back - 0.012f), new Vector3(w * 0.6f, gh * 0.7f, 0.03f));
        }

        // Bonnet with grille for the vehicles that have one; a flat grille under the windscreen for the others.
        float lampY;
        if (s.HoodLength > 0f)
        {
            // The bonnet fills the height from 0.2 m above the wheel centres up to HoodTop, so
            // HoodTop must be higher than WheelRadius + 0.2. It reaches forward from the cab to
            // front + HoodLength, the nose position that Mounts also uses.
            float hb = s.WheelRadius + 0.2f, hh = s.HoodTop - hb;
            float hz = front + s.HoodLength / 2f;
            var hood = m.Block("Bonnet", p.Paint, new Vector3(0, hb + hh / 2f, hz), new Vector3(w * 0.9f, hh, s.HoodLength));
            hood.AddComponent<BoxCollider>();
            m.Block("Grille", s.Body == VehicleBody.SemiTractor ? p.Chrome : p.Dark, new Vector3(0, hb + hh * 0.52f, front + s.HoodLength + 0.015f), new Vector3(w * 0.56f, hh * 0.78f, 0.03f));
            for (int k = 0; k < 4; k++)
                m.Block("Grille Bar", p.Chrome, new Vector3(0, hb + hh * (0.25f + k * 0.17f), front + s.HoodLength + 0.035f), new Vector3(w * 0.56f, 0.03f, 0.02f));
            lampY = hb + hh * 0.6f;
            HeadLamps(m, p, w * 0.36f, lampY, front + s.HoodLength + 0.02f);
            // Mudguards over the front wheels.
            for (int side = -1; side <= 1; side += 2)
                m.Block("Front Wing", p.Paint, new Vector3(side * (s.Track / 2f), s.WheelRadius * 2f + 0.06f, s.WheelBase / 2f), new Vector3(s.WheelWidth + 0.12f, 0.08f, s.WheelRadius * 2.2f));
        }
        else
        {
            // Without a bonnet the grille and lamps go straight on the cab's front face, at fixed
            // heights for the bus and relative to the cab floor for the others.
            float gy = bus ? 0.95f : s.CabFloor + h * 0.22f;
            m.Block("Grille", p.Dark, new Vector3(0, gy, front + 0.015f), new Vector3(w * 0.6f, bus ? 0.35f : h * 0.26f, 0.03f));
            for (int k = 0; k < 3; k++)
                m.Block("Grille Bar", p.Chrome, new Vector3(0, gy - 0.08f + k * 0.08f, front + 0.035f), new Vector3(w * 0.6f, 0.025f, 0.02f));
            lampY = bus ? 0.8f : s.CabFloor + 0.1f;
            HeadLamps(m, p, w * 0.38f, lampY, front + 0.02f);
        }

        // Mirrors on arms at the front corners of the cab.
        float my = bus ? 2.4f : glassLow + gh * 0.3f;
        float mz = bus ? front + 0.25f : front - 0.1f;
        for (int side = -1; side <= 1; side += 2)
        {
            // On the bus the arm starts at the front face and carries the mirror 0.35 m ahead of
            // it; on the others it goes straight out to the side, 0.1 m behind the front.
            var arm0 = new Vector3(side * (w / 2f), my + 0.1f, mz - (bus ? 0.25f : 0f));
            var head = new Vector3(side * (w / 2f + (bus ? 0.12f : 0.22f)), bus ? my - 0.15f : my, mz + (bus ? 0.1f : 0f));
            m.Rod("Mirror Arm", p.Dark, arm0, head, 0.018f);
            m.Block("Mirror", p.Dark, head, new Vector3(0.06f, s.Body == VehicleBody.Pickup ? 0.16f : 0.34f, 0.2f));
            // Shifted backwards so that it shows 1 cm behind the housing, on the side facing the
            // driver.
            m.Block("Mirror Glass", p.Chrome, head + new Vector3(0, 0, -0.04f), new Vector3(0.05f, s.Body == VehicleBody.Pickup ? 0.13f : 0.3f, 0.14f));
        }

        // Dashboard, seat and the steering wheel on the driver's side (left).
        float sx = -w * 0.26f;
        float sy = bus ? 1.55f : s.CabFloor + h * 0.42f;
        float sz = front - (bus ? 0.75f : 0.5f);
        m.Block("Dashboard", p.Interior, new Vector3(0, sy - 0.15f, front - 0.2f), new Vector3(w * 0.9f, 0.22f, 0.3f));
        m.Block("Seat", p.Interior, new Vector3(sx, sy - 0.35f, sz - 0.45f), new Vector3(0.5f, 0.5f, 0.12f));
        // Everything in this group hangs from one frame, which Build gives to the controller as
        // its steeringWheel; parts placed outside the group would not turn with it.
        var wheel = m.Group("Steering Wheel", new Vector3(sx, sy, sz));
        SteeringWheelModel(wheel, p, bus ? 0.24f : 0.19f);
        return wheel.Frame;
    }

    /// <summary>
    /// Places a mirrored pair at plus and minus x, so x is the distance from the centre line. The
    /// lamp's front lies 1 cm ahead of its housing, and the indicator sits 0.2 m further out.
    /// </summary>
    static void HeadLamps(Builder<Palette> m, Palette p, float x, float y, float z)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            m.Block("Head Lamp Housing", p.Dark, new Vector3(side * x, y, z - 0.01f), new Vector3(0.3f, 0.2f, 0.04f));
            m.Block("Head Lamp", p.Head, new Vector3(side * x, y, z + 0.01f), new Vector3(0.26f, 0.16f, 0.02f));
            m.Block("Indicator", p.Amber, new Vector3(side * (x + 0.2f), y, z + 0.005f), new Vector3(0.09f, 0.09f, 0.02f));
        }
    }

    /// <summary>A rim of short segments round the local Z axis, three spokes and a hub.</summary>
    static void SteeringWheelModel(Builder<Palette> g, Palette p, float radius)
    {
        const int segments = 14;
        for (int i = 0; i < segments; i++)
        {
            // Starts at the top of the rim and goes round clockwise by about 25.7 degrees a step,
            // with the matching negative turn keeping each block tangent to the circle. Each block
            // is 0.5 radius long against a spacing of about 0.45, so neighbours overlap; fewer
            // than 13 segments would leave gaps.
            float a = i * MathF.Tau / segments;
            g.Block("Rim", p.Dark, new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0), new Vector3(radius * 0.5f, 0.035f, 0.035f),
                Quat.Euler(0, 0, -a * MathX.Rad2Deg));
        }
        // These angles count from the X axis, unlike the rim's, so 90 is straight up and the other
        // two point down to either side.
        foreach (float deg in new[] { 90f, 210f, 330f })
        {
            float a = deg * MathX.Deg2Rad;
            g.Beam("Spoke", p.Dark, Vector3.Zero, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), new Vector2(0.03f, 0.02f));
        }
        g.CylZ("Hub", p.Trim, new Vector3(0, 0, 0.01f), radius * 0.3f, 0.05f);
        // The column runs from 0.02 to 0.38 m ahead of the wheel, towards the dashboard and away
        // from the driver.
        g.CylZ("Column", p.Dark, new Vector3(0, 0, 0.2f), 0.03f, 0.36f);
    }

    // ---- the body of each kind ----

    static void BodyOfKind(Builder<Palette> m, VehicleTemplate s, Palette p)
    {
        // The rear face of the cab. In the cases below z0 is the front end of the load body, a
        // little behind this face, and z1 its rear end, so z0 must be greater than z1 for len to
        // be positive.
        float back = s.CabFrontZ - s.CabLength;
        switch (s.Body)
        {
            case VehicleBody.Pickup:
                {
                    float z0 = back - 0.05f, z1 = s.RearZ, len = z0 - z1, mid = (z0 + z1) / 2f, floor = 0.78f, top = 1.16f;
                    var bed = m.Block("Bed Floor", p.Dark, new Vector3(0, floor, mid), new Vector3(s.Width * 0.94f, 0.08f, len));
                    // Closes the side between 0.1 m above the wheel centres and the bed floor at
                    // 0.78, so the wheel radius has to stay below 0.68 m.
                    m.Block("Bed Skirt", p.Paint, new Vector3(0, (floor + s.WheelRadius + 0.1f) / 2f, mid), new Vector3(s.Width * 0.94f, floor - s.WheelRadius - 0.1f, len));
                    // Size counts in the block's own dimensions: five times the 0.08 m floor is
                    // 0.4 m, close to the height of the bed sides. One box centred on the floor
                    // thus stands in for floor and sides.
                    bed.AddComponent<BoxCollider>().Size = new Vector3(1f, 5f, 1f);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        m.Block("Bed Side", p.Paint, new Vector3(side * s.Width * 0.45f, (floor + top) / 2f, mid), new Vector3(0.08f, top - floor, len));
                        m.Block("Bed Rail", p.Trim, new Vector3(side * s.Width * 0.45f, top + 0.015f, mid), new Vector3(0.1f, 0.03f, len));
                        m.Block("Rear Wing", p.Paint, new Vector3(side * s.Track / 2f, s.WheelRadius * 2f + 0.05f, -s.WheelBase / 2f), new Vector3(s.WheelWidth + 0.14f, 0.08f, s.WheelRadius * 2.2f));
                    }
                    m.Block("Bed Front", p.Paint, new Vector3(0, (floor + top) / 2f, z0 - 0.04f), new Vector3(s.Width * 0.94f, top - floor, 0.08f));
                    m.Block("Tailgate", p.Paint, new Vector3(0, (floor + top) / 2f + 0.02f, z1 + 0.04f), new Vector3(s.Width * 0.94f, top - floor + 0.04f, 0.08f));
                    m.Block("Tailgate Handle", p.Chrome, new Vector3(0, top - 0.1f, z1 - 0.005f), new Vector3(0.22f, 0.05f, 0.02f));
                    break;
                }
            case VehicleBody.TowTruck:
                {
                    float z0 = back - 0.1f, z1 = s.RearZ + 0.3f, len = z0 - z1, mid = (z0 + z1) / 2f, deck = 1.15f;
                    var d = m.Block("Deck", p.Dark, new Vector3(0, deck, mid), new Vector3(s.Width * 0.94f, 0.14f, len));
                    d.AddComponent<BoxCollider>();
                    for (int side = -1; side <= 1; side += 2)
                    {
                        m.Block("Tool Box", p.Paint, new Vector3(side * s.Width * 0.38f, deck + 0.35f, z0 - 0.55f), new Vector3(s.Width * 0.2f, 0.56f, 1f));
                        // The 1.7 repeats the widening that Wheels gives a truck's rear tyres; the
                        // extra 0.12 leaves 6 cm of cover on each side. The rear wings of the
                        // other trucks use the same factor.
                        m.Block("Rear Wing", p.Dark, new Vector3(side * s.Track / 2f, s.WheelRadius * 2f + 0.05f, -s.WheelBase / 2f), new Vector3(s.WheelWidth * 1.7f + 0.12f, 0.06f, s.WheelRadius * 2.3f));
                    }
                    // The boom: a post at the rear, an arm leaning back to the hook on its cable.
                    var post = new Vector3(0, deck + 0.1f, z1 + 0.7f);
                    // The tip lies 0.35 m behind the vehicle's rear end, so the cable hangs clear
                    // of the deck. The cable ends at 1.85 m, exactly where the top of the hook
                    // begins.
                    var tip = new Vector3(0, 2.9f, s.RearZ - 0.35f);
                    m.Beam("Boom Post", p.Paint, post, post + new Vector3(0, 1.2f, 0), new Vector2(0.34f, 0.34f));
                    m.Beam("Boom", p.Paint, post + new Vector3(0, 1.0f, 0), tip, new Vector2(0.26f, 0.3f));
                    m.CylX("Winch", p.Dark, post + new Vector3(0, 0.45f, 0.3f), 0.16f, 0.5f);
                    m.Rod("Cable", p.Dark, tip, tip - new Vector3(0, 1.05f, 0), 0.015f);
                    m.Block("Hook", p.Chrome, tip - new Vector3(0, 1.15f, 0), new Vector3(0.08f, 0.2f, 0.14f));
                    m.Block("Underlift", p.Dark, new Vector3(0, s.WheelRadius + 0.1f, s.RearZ - 0.2f), new Vector3(1.4f, 0.12f, 0.5f));
                    // Amber beacon bar on the roof.
                    m.Block("Beacon Bar", p.Dark, new Vector3(0, s.CabRoof + 0.1f, s.CabFrontZ - s.CabLength * 0.5f), new Vector3(s.Width * 0.7f, 0.08f, 0.22f));
                    for (int side = -1; side <= 1; side += 2)
                        m.Block("Beacon", p.Amber, new Vector3(side * s.Width * 0.25f, s.CabRoof + 0.2f, s.CabFrontZ - s.CabLength * 0.5f), new Vector3(0.28f, 0.14f, 0.18f));
                    break;
                }
            case VehicleBody.BoxLorry:
                {
                    float z0 = back - 0.15f, z1 = s.RearZ, len = z0 - z1, mid = (z0 + z1) / 2f, low = 1.15f, top = 3.65f;
                    var white = Mat("Box", new Color(0.92f, 0.93f, 0.94f), 0.3f);
                    var box = m.Block("Box", white, new Vector3(0, (low + top) / 2f, mid), new Vector3(s.Width, top - low, len));
                    box.AddComponent<BoxCollider>();
                    for (int side = -1; side <= 1; side += 2)
                    {
                        m.Block("Box Stripe", p.Paint, new Vector3(side * (s.Width / 2f + 0.01f), low + 0.45f, mid), new Vector3(0.02f, 0.35f, len * 0.98f));
                        // Centred halfway between the front of the box and the rear axle, in the
                        // open gap between the wheels.
                        m.Block("Side Guard", p.Dark, new Vector3(side * (s.Width / 2f - 0.08f), s.WheelRadius + 0.1f, (z0 - s.WheelBase / 2f) / 2f), new Vector3(0.04f, 0.12f, 1.4f));
                        m.Block("Rear Wing", p.Dark, new Vector3(side * s.Track / 2f, s.WheelRadius * 2f + 0.05f, -s.WheelBase / 2f), new Vector3(s.WheelWidth * 1.7f + 0.12f, 0.06f, s.WheelRadius * 2.3f));
                    }
                    m.Block("Box Sill", p.Dark, new Vector3(0, low - 0.08f, mid), new Vector3(s.Width * 0.98f, 0.16f, len));
                    m.Block("Door Seam", p.Dark, new Vector3(0, (low + top) / 2f, z1 - 0.012f), new Vector3(0.03f, top - low - 0.1f, 0.02f));
                    for (int side = -1; side <= 1; side += 2)
                        m.Block("Door Bar", p.Chrome, new Vector3(side * 0.35f, (low + top) / 2f, z1 - 0.02f), new Vector3(0.04f, top - low - 0.3f, 0.03f));
                    m.Block("Roof Fairing", p.Paint, new Vector3(0, s.CabRoof + 0.3f, back + 0.5f), new Vector3(s.Width * 0.9f, 0.6f, 0.9f), Quat.Euler(-18f, 0, 0));
                    break;
                }
            case VehicleBody.DumpTruck:
                {
                    float z0 = back - 0.12f, z1 = s.RearZ + 0.05f, len = z0 - z1, mid = (z0 + z1) / 2f, low = 1.55f, top = 2.95f;
                    var steel = p.Load;
                    var bed = m.Block("Tipper Floor", steel, new Vector3(0, low, mid), new Vector3(s.Width, 0.14f, len));
                    // Ten times the 0.14 m floor is 1.4 m, the same as top - low. If the floor's
                    // thickness changes, the collider's height changes with it.
                    bed.AddComponent<BoxCollider>().Size = new Vector3(1f, 10f, 1f);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        m.Block("Tipper Side", steel, new Vector3(side * (s.Width / 2f - 0.04f), (low + top) / 2f, mid), new Vector3(0.08f, top - low, len));
                        // Four ribs spread evenly from 0.4 m inside the rear end to 0.4 m inside
                        // the front; a 5 m tipper has them 1.4 m apart.
                        for (int k = 0; k < 4; k++)
                            m.Block("Tipper Rib", p.Paint, new Vector3(side * (s.Width / 2f + 0.01f), (low + top) / 2f, z1 + 0.4f + k * (len - 0.8f) / 3f), new Vector3(0.05f, top - low, 0.1f));
                        // Long enough for both tandem axles: the tyres cover 2 radii plus the
                        // spacing from end to end, and 0.3 m is added. It is centred on the middle
                        // of the pair.
                        m.Block("Rear Wing", p.Dark, new Vector3(side * s.Track / 2f, s.WheelRadius * 2f + 0.05f, -s.WheelBase / 2f), new Vector3(s.WheelWidth * 1.7f + 0.12f, 0.06f, s.WheelRadius * 2f + s.TandemSpacing + 0.3f));
                    }
                    m.Block("Tipper Front", steel, new Vector3(0, (low + top) / 2f + 0.15f, z0 - 0.05f), new Vector3(s.Width, top - low + 0.3f, 0.1f));
                    m.Block("Tailgate", steel, new Vector3(0, (low + top) / 2f, z1 + 0.05f), new Vector3(s.Width, top - low, 0.1f));
                    // The canopy over the cab that guards it from the load.
                    m.Block("Canopy", steel, new Vector3(0, top + 0.33f, back + 0.55f), new Vector3(s.Width, 0.08f, 1.3f));
                    // Only a slab 0.4 m thick, its top 5 cm below the rim; the tipper's walls hide
                    // the empty space beneath.
                    m.Block("Load", Mat("Gravel", new Color(0.52f, 0.46f, 0.38f), 0.05f), new Vector3(0, top - 0.25f, mid), new Vector3(s.Width - 0.2f, 0.4f, len - 0.3f));
                    m.Block("Ram", p.Chrome, new Vector3(0, low - 0.3f, z0 - 0.3f), new Vector3(0.2f, 0.5f, 0.2f));
                    break;
                }
            case VehicleBody.SemiTractor:
                {
                    // Sleeper with a roof fairing, fifth wheel over the tandem, tanks and twin stacks.
                    float fz = -s.WheelBase / 2f;
                    m.Block("Fairing", p.Paint, new Vector3(0, s.CabRoof + 0.35f, back + 0.9f), new Vector3(s.Width * 0.92f, 0.7f, 1.6f), Quat.Euler(-14f, 0, 0));
                    m.Block("Fifth Wheel", p.Dark, new Vector3(0, s.WheelRadius + 0.75f, fz), new Vector3(1.3f, 0.12f, 1.2f));
                    m.Block("Fifth Wheel Jaw", p.Load, new Vector3(0, s.WheelRadius + 0.83f, fz - 0.25f), new Vector3(0.3f, 0.06f, 0.7f));
                    // Fills the length from the cab's rear face to the rear end, and its collider
                    // gives the open frame behind the cab something solid.
                    var deck = m.Block("Deck", p.Dark, new Vector3(0, s.WheelRadius + 0.45f, (back + s.RearZ) / 2f), new Vector3(s.Track * 0.7f, 0.2f, back - s.RearZ));
                    deck.AddComponent<BoxCollider>();
                    for (int side = -1; side <= 1; side += 2)
                    {
                        m.CylZ("Fuel Tank", p.Chrome, new Vector3(side * (s.Width / 2f - 0.3f), 0.85f, back + 0.9f), 0.3f, 1.4f);
                        // The top of the right-hand stack is the point Mounts uses as this kind's
                        // exhaust position, so move the two together.
                        m.Rod("Stack", p.Chrome, new Vector3(side * (s.Width / 2f - 0.12f), 1.2f, back - 0.12f), new Vector3(side * (s.Width / 2f - 0.12f), s.CabRoof + 0.9f, back - 0.12f), 0.07f);
                        m.Block("Rear Wing", p.Dark, new Vector3(side * s.Track / 2f, s.WheelRadius * 2f + 0.05f, fz), new Vector3(s.WheelWidth * 1.7f + 0.12f, 0.06f, s.WheelRadius * 2f + s.TandemSpacing + 0.2f));
                    }
                    m.Block("Sun Visor", p.Trim, new Vector3(0, s.CabRoof - 0.05f, s.CabFrontZ + 0.15f), new Vector3(s.Width * 0.94f, 0.06f, 0.35f), Quat.Euler(8f, 0, 0));
                    for (int k = -2; k <= 2; k++)
                        m.Block("Marker", p.Amber, new Vector3(k * 0.22f, s.CabRoof + 0.04f, s.CabFrontZ + 0.25f), new Vector3(0.1f, 0.05f, 0.06f));
                    break;
                }
            case VehicleBody.Bus:
                // The rest of the bus was already built by Cab, so only the unit on the roof is
                // added.
                m.Block("Roof Unit", p.Load, new Vector3(0, s.CabRoof + 0.16f, -1.5f), new Vector3(1.6f, 0.3f, 2.6f));
                break;
        }
    }

    // ---- lamps and mount points ----

    static (Light[] brakes, Light[] reverses) RearLamps(Builder<Palette> m, VehicleTemplate s, Palette p)
    {
        float y = s.Body switch
        {
            VehicleBody.Pickup => 0.98f,
            VehicleBody.Bus => 1.0f,
            _ => s.WheelRadius + 0.42f,
        };
        // The housing is 0.3 m wide, so this x leaves 1 cm between it and the vehicle's side.
        float x = s.Width / 2f - 0.16f, z = s.RearZ - 0.01f;
        var brakes = new Light[2];
        var reverses = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the left lamp and 1 the right, in both arrays.
            float side = i == 0 ? -1f : 1f;
            m.Block("Lamp Housing", p.Dark, new Vector3(side * x, y + 0.06f, z + 0.015f), new Vector3(0.3f, 0.34f, 0.04f));
            // The brake lamp fills the upper part of the housing and the reverse lamp the lower,
            // with 4 cm between them. Each gets its unlit and lit material, and the returned Light
            // is what the controller receives.
            brakes[i] = m.Lamp("Brake Lamp", new Vector3(side * x, y + 0.13f, z), new Vector3(0.24f, 0.14f, 0.03f), p.BrakeOff, p.BrakeOn, new Color(1f, 0.1f, 0.05f));
            reverses[i] = m.Lamp("Reverse Lamp", new Vector3(side * x, y - 0.03f, z), new Vector3(0.24f, 0.1f, 0.03f), p.ReverseOff, p.ReverseOn, new Color(1f, 1f, 0.95f));
        }
        return (brakes, reverses);
    }

    /// <summary>
    /// Creates named empty pivots and no geometry; only the horn's gets a component. The names come
    /// from VehicleRoster, so that other code can find the pivots by the same constants.
    /// </summary>
    static void Mounts(Builder<Palette> m, VehicleTemplate s)
    {
        bool bus = s.Body == VehicleBody.Bus;
        // The foremost face of the bodywork: the end of the bonnet if there is one, otherwise the
        // front of the cab.
        float noseZ = s.HoodLength > 0f ? s.CabFrontZ + s.HoodLength : s.CabFrontZ;
        float by = bus ? 0.55f : s.WheelRadius + 0.08f;
        m.Pivot(VehicleRoster.GuardMount, new Vector3(0, by + 0.1f, s.FrontZ + 0.05f));
        var horn = m.Pivot(VehicleRoster.HornMount, new Vector3(0.3f, by + 0.3f, noseZ - 0.1f));
        // The horn's sound has a child pivot of its own, apart from whatever is fitted on the
        // mount. The source gets no clip here and is kept from playing by itself.
        var hornSource = m.In(horn).Pivot("HornSource");
        var hs = hornSource.AddComponent<AudioSource>();
        hs.PlayOnAwake = false;
        hs.SpatialBlend = 0.5f;
        // Centred over the cab, but never more than 1 m behind its front: a 1.6 m cab has it at
        // 0.8 m, while a bus has it at 1 m, not halfway along its body.
        m.Pivot(VehicleRoster.RoofMount, new Vector3(0, s.CabRoof + 0.06f, s.CabFrontZ - MathF.Min(s.CabLength, 2f) * 0.5f));
        // The outlet is on the right for each kind: low at the tail for bus and pickup, on top of
        // the stack for the tractor, and behind the cab at half the roof height for the rest.
        var exhaust = s.Body switch
        {
            VehicleBody.Bus => new Vector3(s.Width * 0.4f, 0.35f, s.RearZ + 0.05f),
            VehicleBody.SemiTractor => new Vector3(s.Width / 2f - 0.12f, s.CabRoof + 0.9f, s.CabFrontZ - s.CabLength - 0.12f),
            VehicleBody.Pickup => new Vector3(s.Width * 0.32f, s.WheelRadius * 0.7f, s.RearZ + 0.1f),
            _ => new Vector3(s.Width / 2f - 0.1f, s.CabRoof * 0.5f, s.CabFrontZ - s.CabLength - 0.08f),
        };
        m.Pivot(VehicleRoster.ExhaustMount, exhaust);
    }
}
