/*
 * Builds a flat scene with two drivable tractors for tests that switch between them. Load creates
 * everything inside the host's load callback: Side assembles one tractor with its screen, camera
 * and implements, and TipTrailer makes its two trailers. Load then switches B off, hands both
 * sides to ChangeofTractor, lets the test adjust the rig and runs one step. The returned
 * TwoTractorRig is the tests' handle on all of it.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

/// <summary>One of the two tractors of <see cref="TwoTractorFixture"/> with its screen, camera and implements.</summary>
internal sealed class TractorSide
{
    /// <summary>
    /// The fields stay null until Side fills them during loading, so they can be read in Load's
    /// configure callback or after Load returns, not before.
    /// </summary>
    public SceneObject Root = null!;
    public Tractor_01 Tractor = null!;
    public SceneObject Canvas = null!;
    public Camera Camera = null!;
    public CameraTractor Orbit = null!;
    /// <summary>
    /// Side creates this image disabled, so EngineOn starts out false.
    /// </summary>
    public Image Ignition = null!;

    /// <summary>The engine is on (its ignition lamp is lit from the start call until the stop call).</summary>
    public bool EngineOn => Ignition.Enabled;
    public LoaderBack LoaderBack = null!;
    public Shovel Shovel = null!;
    public Trailer_5 MultiTool = null!;
    public Trailer Trailer2 = null!, Trailer3 = null!;

    /// <summary>The five implement components in the hand-over's order.</summary>
    public Component[] Implements => new Component[] { LoaderBack, Shovel, MultiTool, Trailer2, Trailer3 };
}

/// <summary>
/// Holds both sides, the switcher and the host they run in. The host belongs to the caller of Load,
/// and the rig does not dispose it.
/// </summary>
internal sealed class TwoTractorRig
{
    // The yard's own keys and bindings (TraktorKeys): the tipper's select key and its two direction keys.
    public const KeyCode Start = TraktorKeys.Engine;
    /// <summary>
    /// Taken from TraktorKeys, which also binds the tractors and trailers, so a test presses the
    /// keys the components listen to even if the bindings change.
    /// </summary>
    public const KeyCode TipSelect = TraktorKeys.TipHold, TipA = TraktorKeys.TipDown, TipB = TraktorKeys.TipUp;

    public required GameHost Host;
    public TractorSide A = new(), B = new();
    public ChangeofTractor Change = null!;

    public double Now => Host.Time.TimeAsDouble;
}

/// <summary>
/// Two small tractors side by side on flat ground, each a <see cref="Tractor_01"/> with just the parts
/// its drive side needs, its own screen (an object with an image), its own orbit camera and its five
/// implements (rear loader arm, shovel blade, multi-tool, two tipping trailers; the first trailer of
/// each is active so its keys can be tried). Set up as the scene starts: A on, B off.
/// </summary>
internal static class TwoTractorFixture
{
    /// <summary>
    /// All samples are zero, so the engine sound is silent; both tractors share this one clip.
    /// </summary>
    static readonly AudioClip Loop = AudioClip.FromSamples("engine loop", 8000, new float[8000]);

    /// <summary>
    /// The configure callback runs last inside the load, when both sides and the switcher are wired
    /// but Load has not yet stepped the host. Changes that must be in place before that first step
    /// belong there.
    /// </summary>
    public static TwoTractorRig Load(GameHost host, Action<TwoTractorRig>? configure = null)
    {
        var rig = new TwoTractorRig { Host = host };
        host.LoadFixture(scene =>
        {
            scene.CreateObject("Ground").AddComponent<GroundCollider>();
            var hud = scene.CreateObject("Dials");
            hud.CreateChild("Needle").AddComponent<SpeedTractor>();
            hud.CreateChild("Needle B").AddComponent<SpeedTractorB>();
            Side(scene, rig.A, "Tractor A", new Vector3(-4f, 0.5f, 0f));
            Side(scene, rig.B, "Tractor B", new Vector3(4f, 0.5f, 0f));

            // As the scene starts: B's tractor, screen, camera and implements off.
            rig.B.Tractor.Enabled = false;
            rig.B.Canvas.SetActive(false);
            rig.B.Camera.Enabled = false;
            // This disables the components, not their objects: B's first trailer object stays
            // active while its Trailer component is off.
            foreach (var c in rig.B.Implements) c.Enabled = false;

            // The switcher gets the implements as scene objects rather than components, so it can
            // reach the object and whatever sits on it. Every reference must exist by now, which
            // is why both Side calls come first.
            var c2 = rig.Change = scene.CreateObject("Change of tractor").AddComponent<ChangeofTractor>();
            c2.Tractor_A = rig.A.Root; c2.Tractor_B = rig.B.Root;
            c2.Canvas_Tractor_A = rig.A.Canvas; c2.Canvas_Tractor_B = rig.B.Canvas;
            c2.CamTractor_A = rig.A.Camera; c2.CamTractor_B = rig.B.Camera;
            c2.TR_A = rig.A.Tractor;
            c2.Loader_Back_Tractor_A = rig.A.LoaderBack.SceneObject;
            c2.Shovel_For_Tractor_A = rig.A.Shovel.SceneObject;
            c2.Trailer_1_Tractor_A = rig.A.MultiTool.SceneObject;
            c2.Trailer_2_Tractor_A = rig.A.Trailer2.SceneObject;
            c2.Trailer_3_Tractor_A = rig.A.Trailer3.SceneObject;
            c2.Loader_Back_Tractor_B = rig.B.LoaderBack.SceneObject;
            c2.Shovel_For_Tractor_B = rig.B.Shovel.SceneObject;
            c2.Trailer_1_Tractor_B = rig.B.MultiTool.SceneObject;
            c2.Trailer_2_Tractor_B = rig.B.Trailer2.SceneObject;
            c2.Trailer_3_Tractor_B = rig.B.Trailer3.SceneObject;
            configure?.Invoke(rig);
        });
        // One step after loading, so tests start from a scene that has already run a frame.
        host.Step();
        return rig;
    }

    /// <summary>
    /// Builds one tractor around the given position and fills the side. The body, screen, camera
    /// and implements come first because Tractor_01, added near the end, is given references to
    /// them. Positions passed to CreateChild are relative to the parent, while those passed to
    /// CreateObject are offset from the tractor's position.
    /// </summary>
    static void Side(Scene scene, TractorSide side, string name, Vector3 at)
    {
        var body = side.Root = scene.CreateObject(name, at);
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 1500f;
        var hull = body.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.4f, 0f);
        hull.Size = new Vector3(1.4f, 0.8f, 2.6f);
        WheelCollider Wheel(string n, Vector3 p, float r)
        {
            var w = body.CreateChild(n, p).AddComponent<WheelCollider>();
            w.Radius = r;
            w.SuspensionDistance = 0.2f;
            return w;
        }
        // Makes an empty child and returns just its transform, for parts that only need a place to
        // be moved or read. Without a position it sits at the parent's origin.
        Transform Pivot(SceneObject parent, string n, Vector3 p = default) => parent.CreateChild(n, p).Transform;
        var audio = body.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = Loop;

        side.Canvas = scene.CreateObject(name + " Canvas");
        // Adds an image to this side's canvas, disabled, so lamps and needles stay dark until
        // something enables them.
        Image Img(string n)
        {
            var o = side.Canvas.CreateChild(n);
            o.AddComponent<RectTransform>();
            var i = o.AddComponent<Image>();
            i.Enabled = false;
            return i;
        }

        // Three units above and six behind the tractor; for A at (-4, 0.5, 0) that is (-4, 3.5,
        // -6).
        var cam = scene.CreateObject(name + " Camera", at + new Vector3(0f, 3f, -6f));
        side.Camera = cam.AddComponent<Camera>();
        side.Orbit = cam.AddComponent<CameraTractor>();
        side.Orbit.target_Car = body.Transform;

        // Implements: inactive like unhitched tools, except the first trailer.
        var rear = body.CreateChild("Rear loader arm");
        // Switched off before the component is added, so LoaderBack is never on an active object
        // while the scene is built. The shovel and multi-tool follow the same order.
        rear.SetActive(false);
        side.LoaderBack = rear.AddComponent<LoaderBack>();
        side.LoaderBack.rig_Tractor = rb;
        var shovel = body.CreateChild("Shovel blade");
        shovel.SetActive(false);
        side.Shovel = shovel.AddComponent<Shovel>();
        side.Shovel.Arrow_Rotate = Pivot(shovel, "Blade");
        // A separate object in the scene, unlike the rear arm and the shovel, which are children
        // of the body and move with it.
        var multi = scene.CreateObject(name + " Multi-tool");
        multi.SetActive(false);
        side.MultiTool = multi.AddComponent<Trailer_5>();
        // Both trailers share one spot five units behind the tractor; only the first is active, so
        // they do not stand inside each other in play.
        side.Trailer2 = TipTrailer(scene, name + " Trailer 2", at + new Vector3(0f, 0f, -5f), active: true);
        side.Trailer3 = TipTrailer(scene, name + " Trailer 3", at + new Vector3(0f, 0f, -5f), active: false);

        var t = side.Tractor = body.AddComponent<Tractor_01>();
        t.rg = rb;
        // Left wheel first, then right, in all four wheel arrays, so index i names the same corner
        // in the colliders and in the visuals.
        t.WColForward = new[] { Wheel("WC FL", new Vector3(-0.8f, 0f, 1.2f), 0.4f), Wheel("WC FR", new Vector3(0.8f, 0f, 1.2f), 0.4f) };
        t.WColBack = new[] { Wheel("WC RL", new Vector3(-0.85f, 0.2f, -1.0f), 0.6f), Wheel("WC RR", new Vector3(0.85f, 0.2f, -1.0f), 0.6f) };
        t.wheelsF = new[] { Pivot(body, "FL", new Vector3(-0.8f, -0.1f, 1.2f)), Pivot(body, "FR", new Vector3(0.8f, -0.1f, 1.2f)) };
        // The visual rear wheels start at y 0.05, which is 0.15 below their colliders at 0.2; the
        // front ones start 0.1 below theirs.
        t.wheelsB = new[] { Pivot(body, "RL", new Vector3(-0.85f, 0.05f, -1.0f)), Pivot(body, "RR", new Vector3(0.85f, 0.05f, -1.0f)) };
        // Matches the radius of the front colliders; the rear ones have 0.6.
        t.wheelRadius = 0.4f;
        t.maxBrake = 3000f;
        t.COM = Pivot(body, "COM", new Vector3(0f, -0.1f, 0.1f));
        t.BraceTra = 1.5f; t.BraceTraUp = 0.2f;
        t.minPitch = 0.8f; t.maxPitch = 1.6f; t.pitchUP = 1.25f;
        t.audioSourceCar = audio;
        TraktorKeys.Bind(t);
        t.startDV = side.Ignition = Img("Ignition"); t.Brake_Tractor = Img("Brake"); t.Power_increase_IM = Img("Boost");
        t.Strelca_A = Img("Needle A"); t.Strelca_B = Img("Needle B"); t.angle_S_3 = -70f; t.angle_S_4 = 60f;
        var bale = scene.CreateObject(name + " Bale", at + new Vector3(0f, 0f, 8f));
        bale.AddComponent<Rigidbody>();
        bale.AddComponent<BoxCollider>();
        t.Lable = bale;
        var loader = body.CreateChild("Loader");
        loader.SetActive(false);
        t.Loader = loader;
        // Arm, plate and mount are nested, so turning the arm carries the other two along. At rest
        // the mount is at (0, -0.2, 2.3) from the loader: 0.6 - 0.8 high and 1.0 + 1.3 forward.
        t.arm = Pivot(loader, "Arm", new Vector3(0f, 0.6f, 1.0f));
        t.plate = Pivot(t.arm.SceneObject, "Plate", new Vector3(0f, -0.8f, 1.3f));
        t.PointLoaderEnter = Pivot(t.plate.SceneObject, "Mount");
        t.PointLoaderExit = Pivot(body, "Drop", new Vector3(0f, 0.2f, 4.5f));
        t.DetalLoader = body.CreateChild("Brackets");
        t.LiftFor = body.CreateChild("Front lift");
        t.LiftFor.SetActive(false);
        t.Detali_LiftFor = body.CreateChild("Mount parts");
        // The same objects as the side's Shovel and LoaderBack, so a test and the tractor see one
        // state.
        t.Shovel_obj = shovel;
        t.Loader_Back_B = rear;
        t.LodBack = side.LoaderBack;
    }

    /// <summary>
    /// Makes a trailer with its own tipping body, tailgate and key bindings. It is built while
    /// active and only switched to the wanted state at the end. The body is kinematic, so it stays
    /// where it is placed instead of rolling or falling.
    /// </summary>
    static Trailer TipTrailer(Scene scene, string name, Vector3 at, bool active)
    {
        var o = scene.CreateObject(name, at);
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var t = o.AddComponent<Trailer>();
        t.rbT = o.GetComponent<Rigidbody>();
        t.centerOffMass = o.CreateChild("COM").Transform;
        t.Arrow_Rotate = o.CreateChild("Tipper Body").Transform;
        t.my_object = o.CreateChild("Tailgate").Transform;
        (t.minValue, t.maxValue, t.Arrow_RotateSpeed) = (0f, 50f, 20f);
        TraktorKeys.Bind(t);
        o.SetActive(active);
        return t;
    }
}
