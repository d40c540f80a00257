/*
 * Assembles a complete drivable dozer in the scene from code: model, colliders, wheels, sounds and
 * the components that run them. Build makes an inactive root at the intended centre of mass and
 * hangs a "Model" group under it, shifted back so that the helper methods can write positions
 * measured from the ground. Wheels, Track and RearLamps return arrays that Build hands to
 * DozerTracks and VehicleController2017, while Hull, Cab, Ripper and Blade attach their parts
 * directly. Several of those arrays are matched by index, so the order in which parts are created
 * matters. The root is activated once every reference is set.
 */
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.Scenes;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Vehicles;

/// <summary>
/// Builds the crawler dozer on the road vehicle controller: four physics wheels hidden inside the two
/// track housings (the front pair steers, the rear pair drives), slow gears, a heavy body with its
/// centre of mass low between the tracks, the cab on its deck at the back, the engine hood, the
/// ripper, and the blade on its push frame (<see cref="DozerBlade"/>) with a collider that pushes
/// what it meets. Modelled in the ground frame: ground at y = 0, z = 0 midway between the axles.
/// </summary>
public static class DozerBuilder
{
    public const string ObjectName = "Vehicle Dozer";
    public const float Mass = 15000f;
    /// <summary>Height of the centre of mass and its place along the length (ahead of the middle: the blade is heavy).</summary>
    public static readonly Vector2 CentreOfMass = new(0.8f, 0.2f);
    /// <summary>The blade's collider sits on this layer, which the site's ground ignores, so a lowered blade skims the earth.</summary>
    public const int BladeLayer = 11;

    public const float WheelRadius = 0.42f;
    public const float SuspensionTravel = 0.14f;
    public const float WheelBase = 2.4f;
    public const float TrackX = 1.15f;
    /// <summary>
    /// Measured across the machine, this puts a track's outer edge at 1.15 + 0.31 = 1.46 from the
    /// centre line. The push arms in Blade run at 1.56 and the deck in Hull reaches 1.475, both
    /// typed as plain numbers, so a wider track needs those moved too.
    /// </summary>
    const float TrackWidth = 0.62f;
    const float TrackLength = 2.76f;     // between the idler and sprocket centres
    const float EndRadius = 0.4f;
    const float EndY = 0.44f;
    /// <summary>
    /// Used twice: to lay out the shoes in Track and as DozerTracks.pitch, the distance a run
    /// slides before it starts over. The two must stay equal, or the shoes visibly jump at each
    /// restart.
    /// </summary>
    const float ShoePitch = 0.25f;
    /// <summary>
    /// The lift joint's pivot in ground-frame coordinates. Everything Blade puts under the lift
    /// group is measured from this point, so moving it carries the whole blade along and changes
    /// how near the ground the edge comes.
    /// </summary>
    const float LiftPivotY = 0.55f, LiftPivotZ = -0.1f;

    /// <summary>Three slow gears; the first pulls hardest (the blade's work), the top one carries it to about 10 km/h.</summary>
    public static readonly float[] Gears = { 1f, 0.74f, 0.52f };
    public const float EnginePower = 3200f;
    public const float BrakePower = 7000f;
    public const float TopSpeedMph = 6f;
    public const float NextGearSpeedMph = 7.5f;
    public const float MaxSteer = 32f;

    /// <summary>
    /// Every member is a Material, so the compiler cannot catch two swapped arguments; Paints has
    /// to list them in exactly this order. Rubber is filled with the "Track Steel" material and
    /// colours the track shoes.
    /// </summary>
    sealed record Paint(Material Body, Material Dark, Material Steel, Material Rubber, Material Glass, Material Chrome,
        Material Head, Material Interior, Material BrakeOff, Material BrakeOn, Material ReverseOff, Material ReverseOn, Material Beacon, Material Edge);

    static Paint Paints() => new(
        Mat("Dozer Yellow", new Color(0.93f, 0.66f, 0.1f), 0.55f), Mat("Dozer Dark", new Color(0.14f, 0.14f, 0.15f), 0.2f),
        Mat("Dozer Steel", new Color(0.36f, 0.37f, 0.39f), 0.5f), Mat("Track Steel", new Color(0.17f, 0.16f, 0.15f), 0.25f),
        Mat("Cab Glass", new Color(0.14f, 0.2f, 0.26f), 0.92f), Mat("Dozer Chrome", new Color(0.78f, 0.8f, 0.83f), 0.9f),
        new Material("Work Lamp", new Color(1f, 0.98f, 0.88f)) { Emission = new Color(0.7f, 0.68f, 0.58f), Glossiness = 0.9f },
        Mat("Cab Interior", new Color(0.2f, 0.19f, 0.18f), 0.1f),
        Mat("Brake Lamp", new Color(0.45f, 0.04f, 0.04f), 0.8f),
        new Material("Brake Lamp Lit", new Color(1f, 0.12f, 0.1f)) { Emission = new Color(1f, 0.1f, 0.08f), Glossiness = 0.8f },
        Mat("Reverse Lamp", new Color(0.62f, 0.62f, 0.6f), 0.8f),
        new Material("Reverse Lamp Lit", new Color(1f, 1f, 0.95f)) { Emission = new Color(0.95f, 0.95f, 0.9f), Glossiness = 0.8f },
        new Material("Dozer Beacon", new Color(1f, 0.6f, 0.05f)) { Emission = new Color(0.8f, 0.4f, 0f), Glossiness = 0.8f },
        Mat("Cutting Edge", new Color(0.5f, 0.5f, 0.5f), 0.7f));

    /// <summary>The dozer standing at <paramref name="groundPoint"/>, facing <paramref name="yawDegrees"/> about +Y, tagged "Player".</summary>
    public static VehicleController2017 Build(Scene scene, Vector3 groundPoint, float yawDegrees)
    {
        // A NaN or infinite yaw would spread into the rotation and from there into every position,
        // so it falls back to facing +Z.
        if (!float.IsFinite(yawDegrees)) yawDegrees = 0f;
        // One test covers all three coordinates, because a NaN or infinity in any of them makes
        // the sum non-finite. The whole point is then replaced by the origin, not just the bad
        // coordinate.
        if (!float.IsFinite(groundPoint.X + groundPoint.Y + groundPoint.Z)) groundPoint = Vector3.Zero;
        var yaw = Quat.Euler(0f, yawDegrees, 0f);
        var root = scene.CreateObject(ObjectName);
        // Stays inactive until the SetActive(true) at the end, so the half-built dozer is not live
        // while references are still null, such as the frames DozerBlade poses in its OnCreate.
        root.SetActive(false);
        root.Tag = VehicleRoster.PlayerTag;
        // CentreOfMass holds height in X and distance along the length in Y, hence the unusual
        // mapping to (0, X, Y). The offset is turned by the yaw first: at 90 degrees the root
        // lands at groundPoint + (0.2, 0.8, 0), so the ground point remains the spot midway
        // between the axles.
        root.Transform.LocalPosition = groundPoint + Vector3.Transform(new Vector3(0f, CentreOfMass.X, CentreOfMass.Y), yaw);
        root.Transform.LocalRotation = yaw;

        var p = Paints();
        var b = new Builder(scene).In(root).With(p);
        // Undoes the root's offset, so that inside this group y = 0 is the ground and z = 0 the
        // middle of the wheelbase. All helper methods below rely on that frame.
        var m = b.Group("Model", new Vector3(0f, -CentreOfMass.X, -CentreOfMass.Y));

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.6f;
        var engine = root.AddComponent<AudioSource>();
        engine.SpatialBlend = 0.7f;
        engine.MinDistance = 5f;
        engine.MaxDistance = 70f;

        var (colliders, visuals) = Wheels(m);
        var tracks = root.AddComponent<DozerTracks>();
        tracks.pitch = ShoePitch;
        // Indices 2 and 3 are the rear left and rear right wheels in the order set by Wheels.
        // DozerTracks reads their spin to slide the shoes, so reordering that table would drive
        // the tracks from the wrong wheels.
        tracks.leftWheel = colliders[2];
        tracks.rightWheel = colliders[3];
        (tracks.leftRuns, tracks.leftWheels, tracks.wheelRadii) = Track(m.Group("Track L", new Vector3(-TrackX, 0, 0)), p, -1f);
        (tracks.rightRuns, tracks.rightWheels, _) = Track(m.Group("Track R", new Vector3(TrackX, 0, 0)), p, 1f);
        // The second call's radii are discarded because DozerTracks keeps a single wheelRadii
        // array for both sides. That works only while Track adds its wheels in the same order and
        // sizes whatever the side.
        Hull(m, p);
        Cab(m, p);
        Ripper(m, p);
        var (brakes, reverses) = RearLamps(m, p);
        // The returned DozerBlade is not needed here; the component is already on the root and
        // works from its own keys.
        Blade(m, root, p);

        var horn = m.Pivot(VehicleHorn.SourceName, new Vector3(0.5f, 1.6f, 1.7f)).AddComponent<AudioSource>();
        horn.PlayOnAwake = false;
        horn.SpatialBlend = 0.5f;
        horn.Volume = 0.8f;

        var c = root.AddComponent<VehicleController2017>();
        c.canControll = true;
        c.Wheel_Colliders = colliders;
        c.Wheel_Transforms = visuals;
        // Gears is a shared static array, so the controller gets its own copy; otherwise a change
        // to gearsPower on one dozer would reach all later ones.
        c.gearsPower = (float[])Gears.Clone();
        c.numberOfGears = Gears.Length;
        c.nextGearSpeed = NextGearSpeedMph;
        c.maxSteer = MaxSteer;
        c.enginePower = EnginePower;
        c.maxSpeed = TopSpeedMph;
        c.brakePower = BrakePower;
        c.brakeLights = brakes;
        c.reverseLights = reverses;
        c.GearShiftDelay = 0.5f;

        var a = root.AddComponent<VehicleAudio2017>();
        a.EngineSound = VehicleSounds.HeavyDiesel;
        a.audioSource = engine;
        a.gearShiftClip = SoundLibrary.GearShift;
        a.PitchMin = 0.35f;
        a.PitchMax = 1.05f;
        a.vehicleBackingUp = m.Sound("Backing Up", new Vector3(0, 1.2f, -2.1f), SoundLibrary.ReverseBeeper, loop: true, volume: 0.55f);
        a.crashSound = m.Sound("Crash", new Vector3(0, 1f, 0), SoundLibrary.Crash, loop: false, volume: 1f);

        // DozerReset looks up the Rigidbody and the controller on this same object in its
        // OnCreate, and both have been added by this point.
        root.AddComponent<DozerReset>();
        root.SetActive(true);
        return c;
    }

    // ---- running gear ----

    /// <summary>Four physics wheels inside the track housings; their visual frames are empty (the tracks show instead).</summary>
    static (WheelCollider[], Transform[]) Wheels(Builder<Paint> m)
    {
        // The row order, front left, front right, rear left, rear right, fixes the indices of both
        // returned arrays. Build picks the rear pair by number, and the controller receives
        // colliders and visuals as parallel arrays.
        var places = new (string name, float x, float z)[]
        {
            ("FL", -TrackX, WheelBase / 2f), ("FR", TrackX, WheelBase / 2f), ("RL", -TrackX, -WheelBase / 2f), ("RR", TrackX, -WheelBase / 2f),
        };
        var cols = new WheelCollider[places.Length];
        var vis = new Transform[places.Length];
        // The mass carried by each wheel, 15000 / 4 = 3750. The spring and damper below are
        // multiples of it (337500 and 52500), so a change of Mass keeps the same ride without
        // retuning.
        float share = Mass / places.Length;
        // Steel shoes bite deep: a firmer grip than a tyre's forwards, and sideways as much as the wide,
        // low stance allows (it slides long before it could tip).
        float grip = MathF.Min(1.05f, 0.8f * TrackX / CentreOfMass.X);
        for (int i = 0; i < places.Length; i++)
        {
            var (name, x, z) = places[i];
            // Mounted half the suspension travel above the wheel's centre height, at 0.42 + 0.07 =
            // 0.49, so that in the middle of its travel the wheel just reaches the ground. The
            // visual pivot below sits at the plain 0.42.
            var mount = m.Pivot("Wheel Collider " + name, new Vector3(x, WheelRadius + SuspensionTravel * 0.5f, z));
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = SuspensionTravel;
            w.SuspensionSpring = new JointSpring(share * 90f, share * 14f, 0.5f);
            w.Mass = 120f;
            w.WheelDampingRate = 4f;
            w.ForwardFriction = new WheelFrictionCurve(0.3f, 1.4f, 0.8f, 1.15f, 1f);
            w.SidewaysFriction = new WheelFrictionCurve(0.2f, grip, 0.55f, grip * 0.85f, 1f);
            cols[i] = w;
            vis[i] = m.Pivot("Wheel " + name, new Vector3(x, WheelRadius, z)).Transform;
        }
        return (cols, vis);
    }

    /// <summary>
    /// One crawler track: frame, idler (front), sprocket (rear), rollers, the shoes of the upper and
    /// lower runs (moving, returned) and those round the two ends. Also the solid housing the rest of the
    /// world bumps into.
    /// </summary>
    static (Transform[] runs, Transform[] wheels, float[] radii) Track(Builder<Paint> t, Paint p, float side)
    {
        // The solid box spans heights 0.22 to 0.88, leaving the ground to the wheel colliders,
        // while obstacles meet the track's side and ends. Were it to reach the ground, it would
        // drag and take weight off the wheels.
        PropsPhysics.BoxCollider(t.Pivot("Track Housing"), new Vector3(0, 0.55f, 0), new Vector3(TrackWidth, 0.66f, TrackLength + 0.7f), friction: 0.5f);
        float half = TrackLength / 2f;
        t.Block("Track Frame", p.Dark, new Vector3(-side * 0.02f, EndY + 0.02f, 0), new Vector3(0.36f, 0.42f, TrackLength - 0.4f));
        t.Block("Track Guard", p.Body, new Vector3(side * 0.06f, EndY + 0.3f, 0), new Vector3(0.12f, 0.1f, TrackLength - 0.6f));

        var wheels = new List<Transform>();
        var radii = new List<float>();
        // Builds one turning part and records its frame and radius together, which keeps the two
        // lists in step: DozerTracks.Turn finds a wheel's radius by its index. Multiplying by side
        // puts the hub's bulge and the bolts on the outward face of either track.
        Transform Roller(string name, Vector3 at, float r, float width, Material mat, int spokes)
        {
            var g = t.Group(name, at);
            g.CylX("Rim", mat, Vector3.Zero, r, width);
            g.CylX("Hub", p.Steel, new Vector3(side * width * 0.1f, 0, 0), r * 0.4f, width * 1.15f);
            for (int k = 0; k < spokes; k++)
            {
                // Spaces the bolts evenly round the X axis, the axis DozerTracks turns the part
                // about. They sit at 0.62 of the radius, outside the hub's 0.4, so they stay
                // visible and show the rotation.
                float a = k * MathF.Tau / spokes;
                g.Block("Bolt", p.Chrome, new Vector3(side * width * 0.56f, MathF.Sin(a) * r * 0.62f, MathF.Cos(a) * r * 0.62f), new Vector3(0.03f, r * 0.16f, r * 0.16f));
            }
            wheels.Add(g.Frame);
            radii.Add(r);
            return g.Frame;
        }
        Roller("Idler", new Vector3(0, EndY, half), EndRadius - 0.02f, TrackWidth * 0.55f, p.Steel, 6);
        var sprocket = Roller("Sprocket", new Vector3(0, EndY, -half), EndRadius - 0.02f, TrackWidth * 0.5f, p.Dark, 8);
        // The sprocket's teeth, so its turning shows between the shoes.
        var teeth = t.In(sprocket);
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.Tau / 10f;
            // Turning by -a about X points each tooth's local Z outward along its spoke; with +a
            // the teeth would lean to the wrong side everywhere except at the front and back.
            teeth.Block("Tooth", p.Steel, new Vector3(0, MathF.Sin(a) * (EndRadius - 0.04f), MathF.Cos(a) * (EndRadius - 0.04f)), new Vector3(TrackWidth * 0.3f, 0.09f, 0.09f),
                Quat.Euler(-a * MathX.Rad2Deg, 0, 0));
        }
        for (int k = 0; k < 5; k++) Roller("Roller", new Vector3(0, 0.22f, -0.9f + k * 0.45f), 0.13f, TrackWidth * 0.5f, p.Steel, 4);
        // Its top, 0.77 + 0.07 = 0.84, just meets the underside of the upper shoes, which are
        // centred at 0.88 and 0.08 thick.
        Roller("Carrier Roller", new Vector3(0, EndY + EndRadius - 0.07f, -0.2f), 0.07f, TrackWidth * 0.3f, p.Steel, 3);

        // Shoes: the upper and the lower run (DozerTracks slides both), then the two ends (still).
        int n = (int)MathF.Round(TrackLength / ShoePitch);
        // Both groups start at z = 0, and the shoes are offset inside them, because
        // DozerTracks.Run overwrites the group's local z on every late update.
        var upper = t.Group("Upper Run");
        var lower = t.Group("Lower Run");
        var shoeSize = new Vector3(TrackWidth, 0.08f, ShoePitch - 0.035f);
        for (int k = 0; k < n; k++)
        {
            upper.Block("Shoe", p.Rubber, new Vector3(0, EndY + EndRadius + 0.04f, -half + k * ShoePitch), shoeSize);
            // Starts one pitch further forward than the upper run because it slides the other way.
            // The upper run moves from 0 to +0.25 and the lower from 0 to -0.25, so both sweep the
            // same stretch, from -1.38 to 1.37, between the ends.
            lower.Block("Shoe", p.Rubber, new Vector3(0, EndY - EndRadius - 0.04f, -half + (k + 1) * ShoePitch), shoeSize);
        }
        float R = EndRadius + 0.04f;
        foreach (float deg in new[] { 60f, 30f, 0f, -30f, -60f })
        {
            float a = deg * MathX.Deg2Rad;
            // The angle is measured up from straight ahead, and 90 - deg lays the shoe along the
            // curve: at 0 degrees it stands upright at the foremost point, at 60 it is tipped by
            // 30. Steps of 30 degrees at radius 0.44 give 0.23 of arc, just over a shoe's length
            // of 0.215. The next line mirrors this for the rear.
            t.Block("End Shoe", p.Rubber, new Vector3(0, EndY + R * MathF.Sin(a), half + R * MathF.Cos(a)), shoeSize, Quat.Euler(90f - deg, 0, 0));
            t.Block("End Shoe", p.Rubber, new Vector3(0, EndY + R * MathF.Sin(a), -half - R * MathF.Cos(a)), shoeSize, Quat.Euler(deg - 90f, 0, 0));
        }
        // The upper run must come first: DozerTracks.Run moves index 0 forwards and anything after
        // it backwards.
        return (new[] { upper.Frame, lower.Frame }, wheels.ToArray(), radii.ToArray());
    }

    // ---- body ----

    static void Hull(Builder<Paint> m, Paint p)
    {
        var belly = m.Block("Main Frame", p.Dark, new Vector3(0, 0.66f, 0.1f), new Vector3(1.62f, 0.46f, 3.5f));
        // Only the main frame and the hood are passed to StaticBox here; the thin trim around them
        // is built for looks.
        PropsPhysics.StaticBox(belly);
        var hood = m.Block("Engine Hood", p.Body, new Vector3(0, 1.36f, 0.78f), new Vector3(1.46f, 0.96f, 1.96f));
        PropsPhysics.StaticBox(hood);
        m.Block("Hood Top", p.Body, new Vector3(0, 1.86f, 0.7f), new Vector3(1.3f, 0.06f, 1.8f));
        m.Block("Radiator Guard", p.Dark, new Vector3(0, 1.3f, 1.77f), new Vector3(1.3f, 0.82f, 0.04f));
        for (int k = 0; k < 6; k++)
            m.Block("Grille Bar", p.Body, new Vector3(0, 0.98f + k * 0.13f, 1.8f), new Vector3(1.22f, 0.04f, 0.03f));
        for (int s = -1; s <= 1; s += 2)
        {
            // The vent stands slightly proud of the hood's side at 0.73, and the slats slightly
            // proud of the vent. The small steps keep the faces from lying in one plane, where
            // they would flicker.
            m.Block("Hood Vent", p.Dark, new Vector3(s * 0.735f, 1.42f, 0.9f), new Vector3(0.02f, 0.5f, 1.2f));
            for (int k = 0; k < 5; k++)
                m.Block("Vent Slat", p.Body, new Vector3(s * 0.745f, 1.22f + k * 0.1f, 0.9f), new Vector3(0.02f, 0.03f, 1.16f));
            m.Block("Step", p.Dark, new Vector3(s * 1.0f, 0.95f, -0.3f), new Vector3(0.3f, 0.05f, 0.3f));
            m.Block("Front Lamp Housing", p.Dark, new Vector3(s * 0.55f, 1.92f, 1.62f), new Vector3(0.22f, 0.16f, 0.12f));
            m.Block("Front Lamp", p.Head, new Vector3(s * 0.55f, 1.92f, 1.69f), new Vector3(0.17f, 0.11f, 0.02f));
        }
        // Fenders over the back of the tracks, the deck the cab stands on.
        m.Block("Deck", p.Body, new Vector3(0, 1.02f, -1.0f), new Vector3(2.95f, 0.1f, 1.9f));
        for (int s = -1; s <= 1; s += 2)
            m.Block("Fender Lip", p.Dark, new Vector3(s * 1.47f, 0.98f, -1.0f), new Vector3(0.04f, 0.16f, 1.9f));
        m.Rod("Exhaust Stack", p.Dark, new Vector3(0.42f, 1.85f, 1.15f), new Vector3(0.42f, 2.75f, 1.15f), 0.065f);
        m.CylY("Exhaust Cap", p.Steel, new Vector3(0.42f, 2.78f, 1.15f), 0.08f, 0.06f);
        m.CylY("Air Cleaner", p.Dark, new Vector3(-0.42f, 2.05f, 1.2f), 0.11f, 0.38f);
        m.CylY("Air Cleaner Cap", p.Steel, new Vector3(-0.42f, 2.26f, 1.2f), 0.14f, 0.06f);
    }

    static void Cab(Builder<Paint> m, Paint p)
    {
        const float front = -0.3f, back = -1.75f, floor = 1.07f, roof = 3.0f;
        float mid = (front + back) / 2f, len = front - back, w = 1.6f;
        var baseBox = m.Block("Cab Base", p.Body, new Vector3(0, floor + 0.25f, mid), new Vector3(w + 0.1f, 0.5f, len + 0.1f));
        PropsPhysics.StaticBox(baseBox);
        // The glass begins where the half-metre base ends, at 1.57, and fills the 1.43 up to the
        // roof. Pillars, door frame, seat and levers take their heights from these two values, so
        // they follow a change of floor or roof.
        float gLow = floor + 0.5f, gh = roof - gLow;
        // Slightly narrower and shorter than the cab, so that the pillars at its corners stand out
        // from the panes.
        var glass = m.Block("Cab Glass", p.Glass, new Vector3(0, gLow + gh / 2f, mid), new Vector3(w - 0.04f, gh, len - 0.04f));
        PropsPhysics.StaticBox(glass);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                m.Block("Cab Pillar", p.Body, new Vector3(sx * (w / 2f - 0.02f), gLow + gh / 2f, mid + sz * (len / 2f - 0.02f)), new Vector3(0.08f, gh, 0.08f));
        m.Block("Cab Roof", p.Body, new Vector3(0, roof + 0.05f, mid), new Vector3(w + 0.16f, 0.1f, len + 0.2f));
        m.Block("Door Frame", p.Body, new Vector3(-w / 2f - 0.005f, gLow + gh / 2f, mid + 0.05f), new Vector3(0.03f, gh, 0.06f));
        m.Block("Seat", p.Interior, new Vector3(0, gLow + 0.2f, mid - 0.25f), new Vector3(0.55f, 0.14f, 0.5f));
        m.Block("Seat Back", p.Interior, new Vector3(0, gLow + 0.55f, mid - 0.5f), new Vector3(0.55f, 0.6f, 0.12f));
        m.Block("Control Console", p.Dark, new Vector3(0.42f, gLow + 0.25f, mid), new Vector3(0.22f, 0.4f, 0.5f));
        m.Rod("Blade Lever", p.Dark, new Vector3(0.42f, gLow + 0.45f, mid + 0.1f), new Vector3(0.42f, gLow + 0.7f, mid + 0.18f), 0.02f);
        m.Rod("Steering Lever", p.Dark, new Vector3(-0.35f, gLow + 0.3f, mid + 0.25f), new Vector3(-0.35f, gLow + 0.6f, mid + 0.3f), 0.02f);
        for (int s = -1; s <= 1; s += 2)
        {
            m.Block("Work Lamp Housing", p.Dark, new Vector3(s * 0.6f, roof + 0.16f, front + 0.05f), new Vector3(0.2f, 0.14f, 0.1f));
            m.Block("Work Lamp", p.Head, new Vector3(s * 0.6f, roof + 0.16f, front + 0.11f), new Vector3(0.16f, 0.1f, 0.02f));
        }
        m.CylY("Beacon Base", p.Dark, new Vector3(-0.5f, roof + 0.13f, back + 0.25f), 0.09f, 0.06f);
        m.CylY("Beacon", p.Beacon, new Vector3(-0.5f, roof + 0.23f, back + 0.25f), 0.08f, 0.14f);
        m.Rod("Handrail", p.Dark, new Vector3(-w / 2f - 0.06f, gLow, front - 0.1f), new Vector3(-w / 2f - 0.06f, gLow + 1.0f, front - 0.1f), 0.02f);
    }

    static void Ripper(Builder<Paint> m, Paint p)
    {
        // The ripper is fixed: no component receives its parts, so the blade keys do not affect
        // it.
        m.Block("Rear Frame", p.Dark, new Vector3(0, 0.78f, -1.95f), new Vector3(1.4f, 0.5f, 0.3f));
        for (int s = -1; s <= 1; s += 2)
            m.Beam("Ripper Arm", p.Body, new Vector3(s * 0.45f, 0.9f, -2.05f), new Vector3(s * 0.35f, 0.75f, -2.6f), new Vector2(0.12f, 0.16f));
        m.Block("Ripper Beam", p.Body, new Vector3(0, 0.75f, -2.62f), new Vector3(1.0f, 0.18f, 0.18f));
        m.Block("Ripper Shank", p.Dark, new Vector3(0, 0.45f, -2.66f), new Vector3(0.1f, 0.7f, 0.2f), Quat.Euler(-10f, 0, 0));
        // Tilted by 20 degrees, the tip's lowest corner comes to about 0.003 above the ground. A
        // lower position or steeper angle would bury it while the dozer stands level.
        m.Block("Ripper Tip", p.Edge, new Vector3(0, 0.1f, -2.6f), new Vector3(0.1f, 0.12f, 0.24f), Quat.Euler(20f, 0, 0));
    }

    static (Light[] brakes, Light[] reverses) RearLamps(Builder<Paint> m, Paint p)
    {
        var brakes = new Light[2];
        var reverses = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the left side and 1 the right. The signed offsets below mirror the pair,
            // with the brake lamp inboard of the reverse lamp on both sides.
            float side = i == 0 ? -1f : 1f;
            var at = new Vector3(side * 1.25f, 1.0f, -1.96f);
            m.Block("Lamp Housing", p.Dark, at + new Vector3(0, 0, 0.02f), new Vector3(0.3f, 0.2f, 0.04f));
            brakes[i] = m.Lamp("Brake Lamp", at + new Vector3(-side * 0.06f, 0, 0), new Vector3(0.12f, 0.12f, 0.03f), p.BrakeOff, p.BrakeOn, new Color(1f, 0.1f, 0.05f));
            reverses[i] = m.Lamp("Reverse Lamp", at + new Vector3(side * 0.07f, 0, 0), new Vector3(0.1f, 0.12f, 0.03f), p.ReverseOff, p.ReverseOn, new Color(1f, 1f, 0.95f));
        }
        return (brakes, reverses);
    }

    // ---- blade ----

    /// <summary>The push frame (lift joint) pivoting beside the tracks, the blade (tilt joint) on its front, two lift rams.</summary>
    static DozerBlade Blade(Builder<Paint> m, SceneObject root, Paint p)
    {
        // Kept in a variable because the ram positions further down need it to convert between the
        // model's frame and the lift group's.
        var pivot = new Vector3(0, LiftPivotY, LiftPivotZ);
        var lift = m.Group("Blade Lift", pivot);
        for (int s = -1; s <= 1; s += 2)
        {
            lift.Beam("Push Arm", p.Body, new Vector3(s * 1.56f, 0, 0), new Vector3(s * 1.56f, -0.22f, 2.5f), new Vector2(0.16f, 0.26f));
            lift.CylX("Arm Trunnion", p.Dark, new Vector3(s * 1.56f, 0, 0), 0.14f, 0.22f);
            lift.Beam("Brace", p.Dark, new Vector3(s * 1.5f, -0.1f, 1.4f), new Vector3(s * 0.7f, 0.2f, 2.45f), new Vector2(0.08f, 0.1f));
        }

        var tiltAt = new Vector3(0, 0.09f, 2.62f);
        // The tilt joint lies on the centre line, so one corner drops as far as the other rises:
        // at DozerBlade's default limit of 6 degrees, about 1.71 * sin 6 = 0.18.
        var tilt = lift.Group("Blade Tilt", tiltAt);
        // The moldboard's curve: three plates from the cutting edge up and over to the top lip.
        var profile = new[] { new Vector3(0, -0.56f, 0.2f), new Vector3(0, -0.12f, 0.0f), new Vector3(0, 0.3f, -0.01f), new Vector3(0, 0.6f, 0.14f) };
        for (int k = 0; k + 1 < profile.Length; k++)
            tilt.Beam("Moldboard", p.Body, profile[k], profile[k + 1], new Vector2(3.4f, 0.07f));
        tilt.Block("Cutting Edge", p.Edge, new Vector3(0, -0.58f, 0.22f), new Vector3(3.42f, 0.07f, 0.12f));
        for (int s = -1; s <= 1; s += 2)
        {
            tilt.Block("End Bit", p.Edge, new Vector3(s * 1.62f, -0.5f, 0.22f), new Vector3(0.2f, 0.2f, 0.1f));
            tilt.Block("End Plate", p.Body, new Vector3(s * 1.72f, 0.0f, 0.06f), new Vector3(0.06f, 1.18f, 0.46f));
            tilt.Block("Top Lip Rib", p.Dark, new Vector3(s * 0.6f, 0.02f, -0.12f), new Vector3(0.08f, 1.0f, 0.12f));
            tilt.Block("Outer Rib", p.Dark, new Vector3(s * 1.3f, 0.02f, -0.12f), new Vector3(0.08f, 1.0f, 0.12f));
        }
        tilt.Block("Back Beam", p.Dark, new Vector3(0, -0.3f, -0.14f), new Vector3(3.0f, 0.16f, 0.14f));
        tilt.Block("Tilt Brace", p.Dark, new Vector3(0, 0.3f, -0.2f), new Vector3(0.3f, 0.22f, 0.2f));
        var edge = tilt.OnLayer(BladeLayer).Pivot("Blade Collider");
        // With the lift at 0 degrees the box's underside is 0.05 above the ground. At DozerBlade's
        // default liftMax of 1.2 its front edge, 2.89 ahead of the pivot, drops another 0.06 and
        // ends about 0.01 below, which is why it needs the layer the ground ignores. Changes to
        // the pivot, the tilt position or this box shift that balance.
        PropsPhysics.BoxCollider(edge, new Vector3(0, 0.02f, 0.1f), new Vector3(3.46f, 1.22f, 0.34f), friction: 0.45f);

        // Lift rams: cylinders on the hood's front corners, rods on the push frame behind the blade.
        var rams = new List<Transform>();
        for (int s = -1; s <= 1; s += 2)
        {
            // Given in the lift group's frame, since the rod moves with the push frame, whereas
            // baseAt below is in the model's frame.
            var rodEnd = new Vector3(s * 0.55f, 0.45f, 2.42f);
            var baseAt = new Vector3(s * 0.55f, 1.78f, 1.62f);
            // Each half needs its target in its own parent's frame: adding the pivot takes the rod
            // end to the model, (0.55, 1.0, 2.32) on the right, and subtracting it takes the
            // cylinder base into the lift group. This holds for the unrotated lift only;
            // DozerBlade re-aims the pair in its late update.
            rams.Add(m.RamHalf("Lift Cylinder", p.Body, baseAt, pivot + rodEnd, 0.09f, 0.72f));
            // The rod has to follow its own cylinder directly, because DozerBlade.OnLateUpdate
            // reads the list two entries at a time.
            rams.Add(lift.RamHalf("Lift Rod", p.Chrome, rodEnd, baseAt - pivot, 0.045f, 0.6f));
        }

        var blade = root.AddComponent<DozerBlade>();
        blade.liftFrame = lift.Frame;
        blade.tiltFrame = tilt.Frame;
        blade.rams = rams.ToArray();
        return blade;
    }
}
