using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// Builds the counterbalance forklift on the road vehicle controller: drive on the front axle under
/// the mast, steering on the rear axle under the counterweight, the body, counterweight, overhead
/// guard and seat, and the two-stage mast whose tilt joint, inner mast and carriage with its two
/// forks <see cref="ForkliftMast"/> moves. Modelled in the forklift's ground frame (y = 0 on the
/// ground, +Z forward, z = 0 between the axles); the body's origin is its centre of mass.
/// </summary>
internal static class ForkliftBuilder
{
    public const string RootName = "Forklift";
    public const string TiltJointName = "Mast Tilt", InnerMastName = "Inner Mast", CarriageName = "Carriage";
    public const string ForkLeftName = "Fork Tine L", ForkRightName = "Fork Tine R";
    /// <summary>The kinematic body that carries the carriage's solids: the backrest and the two tines.</summary>
    public const string ForksName = "Forklift Forks";
    /// <summary>The truck's own solids and the forks' solids sit on these layers, which do not collide with each other.</summary>
    public const int BodyLayer = 12, ForksLayer = 13;

    public const float Mass = 3400f;
    public static readonly Vector2 CentreOfMass = new(0.62f, -0.3f);
    public const float FrontAxleZ = 0.7f, RearAxleZ = -0.9f;
    public const float DriveRadius = 0.33f, SteerRadius = 0.25f;
    public const float DriveTrack = 0.98f, SteerTrack = 0.86f;
    public const float SuspensionTravel = 0.1f;
    /// <summary>The mast foot the mast tilts about.</summary>
    public static readonly Vector3 MastPivot = new(0f, 0.35f, 1.0f);
    /// <summary>The forks' heel, in the tilt joint's frame, at the lowest lift: the tines lie just clear of the floor.</summary>
    public static readonly Vector3 CarriageRest = new(0f, -0.32f, 0.13f);
    public const float TineLength = 1.1f, TineWidth = 0.12f, TineThickness = 0.045f, TineSpread = 0.25f;

    /// <summary>Two gears, geared low: about 17 km/h flat out, brisk but never skittish with a load up.</summary>
    static readonly float[] Gears = { 1f, 0.9f };

    public static VehicleController2017 Build(Builder<ForkliftPalette> b, Vector3 groundPoint, float yawDegrees)
    {
        var p = b.Palette;
        var yaw = Quat.Euler(0f, yawDegrees, 0f);
        var root = b.Scene.CreateObject(RootName, b.Parent);
        root.SetActive(false);
        root.Tag = VehicleRoster.PlayerTag;
        root.Transform.LocalPosition = groundPoint + Vector3.Transform(new Vector3(0f, CentreOfMass.X, CentreOfMass.Y), yaw);
        root.Transform.LocalRotation = yaw;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.2f;
        var engine = root.AddComponent<AudioSource>();
        engine.SpatialBlend = 0.7f;
        engine.MinDistance = 3f;
        engine.MaxDistance = 40f;
        engine.Volume = 0.6f;

        var m = b.In(root).Group("Model", new Vector3(0f, -CentreOfMass.X, -CentreOfMass.Y));
        var (colliders, visuals) = Wheels(m, p);
        Chassis(m, p);
        var steering = Guard(m, p);
        var (brakes, reverses) = Lamps(m, p);
        var mast = Mast(b, m, p, root);

        var c = root.AddComponent<VehicleController2017>();
        c.canControll = true;
        c.Wheel_Colliders = colliders;
        c.Wheel_Transforms = visuals;
        c.steeringWheel = steering;
        c.steerSign = -1f;
        c.ackermann = true;
        c.gearsPower = (float[])Gears.Clone();
        c.numberOfGears = Gears.Length;
        c.nextGearSpeed = 12f;
        c.maxSteer = 55f;
        c.enginePower = 900f;
        c.maxSpeed = 10f;
        c.brakePower = 2600f;
        c.standstillSpeed = 0.3f;
        c.brakeLights = brakes;
        c.reverseLights = reverses;

        var a = root.AddComponent<VehicleAudio2017>();
        a.EngineSound = VehicleSounds.MediumDiesel;
        a.audioSource = engine;
        a.pitchMultiplier = 1.2f;
        a.gearShiftClip = SoundLibrary.GearShift;
        a.vehicleBackingUp = m.Sound("Backing Up", new Vector3(0, 1.4f, -1.4f), SoundLibrary.ReverseBeeper, loop: true, volume: 0.5f, near: 3f, far: 40f);
        a.crashSound = m.Sound("Crash", new Vector3(0, 1f, 0), SoundLibrary.Crash, loop: false, volume: 0.8f, near: 3f, far: 40f);
        a.crashVelocity = 4f;

        var hydraulics = m.Sound("Hydraulics", MastPivot + new Vector3(0, 0.6f, -0.3f), SoundLibrary.HydraulicWhine, loop: true, volume: 0.35f, near: 3f, far: 40f);
        mast.hydraulics = hydraulics;
        root.SetActive(true);
        return c;
    }

    /// <summary>Wheels 0 and 1 are the steered rear pair, 2 and 3 the driven front pair, as the controller expects.</summary>
    static (WheelCollider[], Transform[]) Wheels(Builder<ForkliftPalette> m, ForkliftPalette p)
    {
        var places = new (string name, float x, float z, float r, float width)[]
        {
            ("RL", -SteerTrack / 2f, RearAxleZ, SteerRadius, 0.2f), ("RR", SteerTrack / 2f, RearAxleZ, SteerRadius, 0.2f),
            ("FL", -DriveTrack / 2f, FrontAxleZ, DriveRadius, 0.26f), ("FR", DriveTrack / 2f, FrontAxleZ, DriveRadius, 0.26f),
        };
        var cols = new WheelCollider[places.Length];
        var vis = new Transform[places.Length];
        float share = Mass / places.Length;
        for (int i = 0; i < places.Length; i++)
        {
            var (name, x, z, r, width) = places[i];
            var mount = m.Pivot("Wheel Collider " + name, new Vector3(x, r + SuspensionTravel * 0.5f, z));
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = r;
            w.SuspensionDistance = SuspensionTravel;
            // Solid tyres: stiff and well damped, so a raised load does not rock the truck.
            w.SuspensionSpring = new JointSpring(share * 160f, share * 18f, 0.5f);
            w.Mass = 40f;
            w.WheelDampingRate = 2f;
            w.ForwardFriction = new WheelFrictionCurve(0.3f, 1.2f, 0.8f, 1.0f, 1f);
            w.SidewaysFriction = new WheelFrictionCurve(0.2f, 1.0f, 0.55f, 0.85f, 1f);
            cols[i] = w;

            var wheel = m.Group("Wheel " + name, new Vector3(x, r, z));
            float side = MathF.Sign(x);
            wheel.Group("Tyre Frame", Vector3.Zero, Quat.Euler(0, 0, 90)).Tyre(r, width, 10, p.Rubber, p.Rim, p.Chrome);
            wheel.CylX("Rim Face", p.Rim, new Vector3(side * width * 0.05f, 0, 0), r * 0.58f, width * 1.0f);
            wheel.CylX("Hub", p.Counterweight, new Vector3(side * width * 0.1f, 0, 0), r * 0.25f, width * 1.04f);
            vis[i] = wheel.Frame;
        }
        return (cols, vis);
    }

    static void Chassis(Builder<ForkliftPalette> m, ForkliftPalette p)
    {
        // One solid for the body and counterweight; the mast and forks carry their own.
        var shell = m.Pivot("Body Shell", new Vector3(0, 0.7f, -0.32f));
        // Tagged like the truck, so the missions' volumes know the forklift when its body drives in.
        shell.Tag = VehicleRoster.PlayerTag;
        shell.Layer = BodyLayer;
        PropsPhysics.BoxCollider(shell, Vector3.Zero, new Vector3(1.12f, 0.9f, 2.36f), friction: 0.5f);

        m.Block("Frame", p.Body, new Vector3(0, 0.5f, -0.1f), new Vector3(1.08f, 0.5f, 1.9f));
        m.Block("Step", p.Counterweight, new Vector3(0, 0.3f, 0.55f), new Vector3(1.1f, 0.12f, 0.5f));
        for (int side = -1; side <= 1; side += 2)
        {
            m.Block("Front Wing", p.Body, new Vector3(side * DriveTrack / 2f, DriveRadius * 2f + 0.04f, FrontAxleZ), new Vector3(0.3f, 0.06f, 0.72f));
            m.Block("Step Tread", p.Chrome, new Vector3(side * 0.5f, 0.37f, 0.52f), new Vector3(0.12f, 0.02f, 0.3f));
        }
        m.Block("Hood", p.Body, new Vector3(0, 0.86f, -0.55f), new Vector3(1.04f, 0.24f, 0.95f));
        m.Block("Hood Vent", p.Counterweight, new Vector3(0, 0.985f, -0.78f), new Vector3(0.6f, 0.02f, 0.35f));
        m.Block("Cowl", p.Body, new Vector3(0, 0.98f, 0.45f), new Vector3(1.0f, 0.46f, 0.28f));
        m.Block("Dash", p.Counterweight, new Vector3(0, 1.22f, 0.4f), new Vector3(0.8f, 0.06f, 0.3f));

        // The counterweight: a heavy cast block, rounded at the back, with a tow pin and the lamps.
        m.Block("Counterweight", p.Counterweight, new Vector3(0, 0.7f, -1.25f), new Vector3(1.12f, 0.9f, 0.5f));
        m.CylX("Counterweight Back", p.Counterweight, new Vector3(0, 0.7f, -1.47f), 0.36f, 1.1f);
        m.Block("Counterweight Top", p.Counterweight, new Vector3(0, 1.14f, -1.3f), new Vector3(1.0f, 0.06f, 0.45f));
        m.CylY("Tow Pin", p.Chrome, new Vector3(0, 0.48f, -1.72f), 0.03f, 0.14f);

        // Seat over the engine, levers beside it.
        m.Block("Seat Cushion", p.Seat, new Vector3(0, 1.06f, -0.5f), new Vector3(0.5f, 0.12f, 0.45f));
        m.Block("Seat Back", p.Seat, new Vector3(0, 1.36f, -0.74f), new Vector3(0.5f, 0.5f, 0.1f), Quat.Euler(-10, 0, 0));
        for (int k = 0; k < 2; k++)
            m.Rod("Mast Lever", p.Counterweight, new Vector3(0.3f + k * 0.06f, 1.22f, 0.34f), new Vector3(0.3f + k * 0.06f, 1.42f, 0.28f), 0.012f);
    }

    /// <summary>The overhead guard on four posts and the steering wheel (returned).</summary>
    static Transform Guard(Builder<ForkliftPalette> m, ForkliftPalette p)
    {
        const float top = 2.12f, front = 0.6f, back = -1.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            m.Beam("Guard Post Front", p.Counterweight, new Vector3(side * 0.5f, 1.0f, front - 0.05f), new Vector3(side * 0.5f, top, front + 0.05f), new Vector2(0.06f, 0.08f));
            m.Beam("Guard Post Rear", p.Counterweight, new Vector3(side * 0.5f, 1.15f, back), new Vector3(side * 0.5f, top, back + 0.05f), new Vector2(0.06f, 0.08f));
            m.Block("Guard Rail", p.Counterweight, new Vector3(side * 0.5f, top, (front + back) / 2f + 0.05f), new Vector3(0.07f, 0.07f, front - back + 0.12f));
        }
        for (int k = 0; k < 6; k++)
            m.Block("Guard Slat", p.Counterweight, new Vector3(0, top + 0.02f, back + 0.1f + k * (front - back - 0.1f) / 5f), new Vector3(1.0f, 0.03f, 0.05f));
        m.Block("Beacon Base", p.Counterweight, new Vector3(0.35f, top + 0.06f, back + 0.15f), new Vector3(0.1f, 0.05f, 0.1f));
        m.CylY("Beacon", p.Beacon, new Vector3(0.35f, top + 0.14f, back + 0.15f), 0.06f, 0.1f);

        var wheel = m.Group("Steering Wheel", new Vector3(0, 1.42f, 0.2f));
        const int segments = 12;
        const float radius = 0.16f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            wheel.Block("Rim", p.Seat, new Vector3(MathF.Sin(a) * radius, MathF.Cos(a) * radius, 0), new Vector3(radius * 0.55f, 0.03f, 0.03f),
                Quat.Euler(0, 0, -a * MathX.Rad2Deg));
        }
        wheel.Block("Spoke", p.Seat, Vector3.Zero, new Vector3(radius * 2f, 0.025f, 0.02f));
        wheel.CylZ("Knob", p.Body, new Vector3(radius * 0.8f, 0, -0.04f), 0.02f, 0.06f);
        wheel.CylZ("Column", p.Counterweight, new Vector3(0, 0, 0.15f), 0.025f, 0.3f);
        return wheel.Frame;
    }

    static (Light[] brakes, Light[] reverses) Lamps(Builder<ForkliftPalette> m, ForkliftPalette p)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            m.Block("Head Lamp Housing", p.Counterweight, new Vector3(side * 0.5f, 1.85f, 0.68f), new Vector3(0.12f, 0.1f, 0.06f));
            m.Block("Head Lamp", p.Lamp, new Vector3(side * 0.5f, 1.85f, 0.715f), new Vector3(0.09f, 0.07f, 0.01f));
        }
        var off = SceneKit.Mat("Brake Lamp", new Color(0.45f, 0.04f, 0.04f), 0.8f);
        var on = new Material("Brake Lamp Lit", new Color(1f, 0.12f, 0.1f)) { Emission = new Color(1f, 0.1f, 0.08f), Glossiness = 0.8f };
        var revOff = SceneKit.Mat("Reverse Lamp", new Color(0.62f, 0.62f, 0.6f), 0.8f);
        var revOn = new Material("Reverse Lamp Lit", new Color(1f, 1f, 0.95f)) { Emission = new Color(0.95f, 0.95f, 0.9f), Glossiness = 0.8f };
        var brakes = new Light[2];
        var reverses = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            brakes[i] = m.Lamp("Brake Lamp", new Vector3(side * 0.42f, 1.0f, -1.51f), new Vector3(0.14f, 0.08f, 0.03f), off, on, new Color(1f, 0.1f, 0.05f), range: 3f);
            reverses[i] = m.Lamp("Reverse Lamp", new Vector3(side * 0.42f, 0.88f, -1.51f), new Vector3(0.14f, 0.08f, 0.03f), revOff, revOn, new Color(1f, 1f, 0.95f), range: 3f);
        }
        return (brakes, reverses);
    }

    /// <summary>
    /// The mast: outer channels on the tilt joint, the inner mast and the carriage sliding up them, the
    /// forks on the carriage. The carriage's solids are a kinematic body of their own that the mast
    /// sweeps along with the carriage, so what rests on the forks rides on their velocity.
    /// </summary>
    static ForkliftMast Mast(Builder<ForkliftPalette> b, Builder<ForkliftPalette> m, ForkliftPalette p, SceneObject root)
    {
        var tilt = m.Group(TiltJointName, MastPivot);
        const float outerTop = 2.15f, innerLength = 2.25f;
        for (int side = -1; side <= 1; side += 2)
        {
            tilt.Block("Outer Channel", p.Steel, new Vector3(side * 0.36f, outerTop / 2f - 0.3f, 0), new Vector3(0.08f, outerTop + 0.3f, 0.14f));
            // The tilt rams from the cowl to the outer channels.
            tilt.Rod("Tilt Ram", p.Chrome, new Vector3(side * 0.46f, 0.55f, -0.02f), new Vector3(side * 0.46f, 0.62f, -0.5f), 0.035f);
        }
        tilt.Block("Outer Tie Top", p.Steel, new Vector3(0, outerTop - 0.25f, -0.03f), new Vector3(0.8f, 0.08f, 0.08f));
        tilt.Block("Outer Tie Low", p.Steel, new Vector3(0, 0.1f, -0.03f), new Vector3(0.8f, 0.1f, 0.08f));
        // Clear of the floor, so the mast never props the front wheels off the ground.
        var mastSolid = tilt.Pivot("Mast Solid", new Vector3(0, (outerTop - 0.15f) / 2f, -0.01f));
        mastSolid.Layer = BodyLayer;
        PropsPhysics.BoxCollider(mastSolid, Vector3.Zero, new Vector3(0.82f, outerTop + 0.15f, 0.14f), friction: 0.4f);

        var inner = tilt.Group(InnerMastName, new Vector3(0, -0.15f, 0.05f));
        for (int side = -1; side <= 1; side += 2)
            inner.Block("Inner Channel", p.Steel, new Vector3(side * 0.28f, innerLength / 2f, 0), new Vector3(0.07f, innerLength, 0.1f));
        inner.Block("Inner Tie", p.Steel, new Vector3(0, innerLength - 0.05f, 0), new Vector3(0.62f, 0.07f, 0.08f));
        inner.CylY("Lift Ram", p.Chrome, new Vector3(0, innerLength * 0.5f, -0.07f), 0.045f, innerLength * 0.9f);
        inner.CylX("Chain Sheave", p.Counterweight, new Vector3(0, innerLength - 0.02f, 0.05f), 0.06f, 0.5f);

        var carriage = tilt.Group(CarriageName, CarriageRest);
        carriage.Block("Carriage Plate", p.Steel, new Vector3(0, 0.3f, -0.03f), new Vector3(0.96f, 0.42f, 0.05f));
        carriage.Block("Carriage Bar Top", p.Fork, new Vector3(0, 0.5f, -0.01f), new Vector3(1.0f, 0.05f, 0.05f));
        carriage.Block("Carriage Bar Low", p.Fork, new Vector3(0, 0.12f, -0.01f), new Vector3(1.0f, 0.05f, 0.05f));
        // Load backrest: a frame of bars above the carriage.
        carriage.Block("Backrest Top", p.Steel, new Vector3(0, 1.42f, -0.03f), new Vector3(0.96f, 0.05f, 0.04f));
        for (int k = 0; k < 6; k++)
        {
            float x = -0.46f + k * 0.184f;
            carriage.Block("Backrest Bar", p.Steel, new Vector3(x, 0.96f, -0.03f), new Vector3(0.035f, 0.92f, 0.035f));
        }
        var forks = b.Scene.CreateObject(ForksName, b.Parent);
        forks.Layer = ForksLayer;
        forks.Transform.SetPositionAndRotation(carriage.Frame.Position, carriage.Frame.Rotation);
        var forksBody = forks.AddComponent<Rigidbody>();
        forksBody.Mass = 180f;
        forksBody.IsKinematic = true;
        forksBody.UseGravity = false;
        Solid(forks, "Backrest Solid", new Vector3(0, 0.75f, -0.03f), new Vector3(0.96f, 1.4f, 0.06f), 0.4f);
        Physics.IgnoreLayerCollision(b.Scene, BodyLayer, ForksLayer);
        foreach (var (name, side) in new[] { (ForkLeftName, -1f), (ForkRightName, 1f) })
        {
            float x = side * TineSpread;
            carriage.Block("Fork Shank", p.Fork, new Vector3(x, 0.3f, 0.0f), new Vector3(TineWidth, 0.6f, TineThickness));
            carriage.Block("Fork Hook", p.Fork, new Vector3(x, 0.5f, -0.04f), new Vector3(TineWidth, 0.08f, 0.05f));
            // The tine's heel meets the shank; the tip thins a little, as a real fork's does.
            var tineAt = new Vector3(x, TineThickness / 2f, TineThickness / 2f + TineLength / 2f);
            var tineSize = new Vector3(TineWidth, TineThickness, TineLength);
            carriage.Block(name, p.Fork, tineAt, tineSize);
            Solid(forks, name + " Solid", tineAt, tineSize, 0.6f);
            carriage.Block("Fork Tip", p.Fork, new Vector3(x, TineThickness * 0.3f, TineLength + 0.06f), new Vector3(TineWidth * 0.9f, TineThickness * 0.6f, 0.06f));
        }

        var mast = root.AddComponent<ForkliftMast>();
        mast.tiltJoint = tilt.Frame;
        mast.innerMast = inner.Frame;
        mast.carriage = carriage.Frame;
        mast.forks = forksBody;
        return mast;
    }

    static void Solid(SceneObject forks, string name, Vector3 at, Vector3 size, float friction)
    {
        var o = forks.CreateChild(name, at);
        o.Layer = ForksLayer;
        PropsPhysics.BoxCollider(o, Vector3.Zero, size, friction);
    }
}
