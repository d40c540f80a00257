/*
 * Builds a yard with two tractors and trailers entirely in code, then times whole frames while one
 * tractor drives and the other stands. Setup loads the fixture, starts tractor A, holds its
 * throttle and steering, and warms up through the same Frame method that is measured. It then
 * throws if a trailer is not hitched or A is not moving, so a broken scene gives an error and not
 * a misleadingly cheap result. Build calls Tractor once per side, switches off B's controls and
 * hands both sides to the ChangeofTractor component.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Bench;

/// <summary>
/// One frame of the two-tractor yard: tractor A circling on full lock at half throttle with its
/// tipping trailer hitched on a ball joint, tractor B parked with its own trailer hitched, both orbit
/// cameras and the hand-over component live. Frames of 0.02 s, so each runs exactly one physics step.
/// Target: at most 1.5 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class TwoTractorBench
{
    GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.LoadFixture(Build);
        // Both tractors have this start key, but B's Tractor_01 is disabled in Build.
        host.Tap(KeyCode.I);          // start A's engine
        host.Run(1f);
        // The axes are set once and stay held, so A keeps driving through the warm-up and every
        // measured frame.
        host.SetAxis("Vertical", 0.5f);
        host.SetAxis("Horizontal", 1f);
        // Warm every path (engine routines polling, the trailers settled and turning) before measuring.
        for (int i = 0; i < 600; i++) Frame();
        // Measure only the scene this claims to be.
        var a = host.Find("Tractor A").GetComponent<Rigidbody>()!;
        foreach (var name in new[] { "Tractor A Trailer", "Tractor B Trailer" })
            if (host.Find(name).GetComponent<TrailerHitch>() is not { IsHitched: true })
                throw new InvalidOperationException(name + " is not hitched after the warm-up.");
        // The speed is read from the rigid body and not from the controls, so an engine that
        // failed to start or a tractor that is stuck is caught here.
        if (a.Velocity.Length() < 1f) throw new InvalidOperationException($"Tractor A is not driving ({a.Velocity.Length():0.00} m/s).");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: two tractors with hitched trailers, A driving")]
    public void Frame() => host.StepFrame(0.02f);

    /// <summary>
    /// Places the tractors 12 m apart, A at x = -6 and B at x = 6. The hand-over component is wired
    /// last because it needs objects from both sides.
    /// </summary>
    static void Build(Scene scene)
    {
        scene.CreateObject("Ground").AddComponent<GroundCollider>();
        var dials = scene.CreateObject("Dials");
        dials.CreateChild("Needle").AddComponent<SpeedTractor>();
        dials.CreateChild("Needle B").AddComponent<SpeedTractorB>();

        var a = Tractor(scene, "Tractor A", new Vector3(-6f, 0.5f, 0f));
        var b = Tractor(scene, "Tractor B", new Vector3(6f, 0.5f, 0f));
        // Only B's control script, canvas, camera component and Trailer script go off. Its bodies,
        // wheel colliders and TrailerHitch stay on, so B still costs physics time and its trailer
        // can pass the hitch check in Setup.
        b.Tractor.Enabled = false;
        b.Canvas.SetActive(false);
        b.Camera.Enabled = false;
        b.Trailer.Enabled = false;

        var change = scene.CreateObject("Change of tractor").AddComponent<ChangeofTractor>();
        change.Tractor_A = a.Tractor.SceneObject; change.Tractor_B = b.Tractor.SceneObject;
        change.Canvas_Tractor_A = a.Canvas; change.Canvas_Tractor_B = b.Canvas;
        change.CamTractor_A = a.Camera; change.CamTractor_B = b.Camera;
        change.TR_A = a.Tractor;
        change.Trailer_2_Tractor_A = a.Trailer.SceneObject;
        change.Trailer_2_Tractor_B = b.Trailer.SceneObject;
    }

    /// <summary>
    /// The parts of one tractor that Build needs after construction, to switch side B off and to
    /// fill in the hand-over component.
    /// </summary>
    sealed record Side(Tractor_01 Tractor, SceneObject Canvas, Camera Camera, Trailer Trailer);

    /// <summary>
    /// Builds one complete side around a 1500 kg body, with its canvas, camera, bale and trailer as
    /// separate scene objects, so switching off the canvas leaves the tractor running. Names start
    /// with the given name, which is how Setup finds "Tractor A Trailer" and the others.
    /// </summary>
    static Side Tractor(Scene scene, string name, Vector3 at)
    {
        var body = scene.CreateObject(name, at);
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 1500f;
        rb.Drag = 0.2f;
        var hull = body.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.4f, 0f);
        hull.Size = new Vector3(1.4f, 0.8f, 2.6f);
        // Makes an empty child and returns its transform, for the mount points and moving parts
        // the scripts take as references.
        Transform Pivot(SceneObject parent, string n, Vector3 p = default) => parent.CreateChild(n, p).Transform;
        WheelCollider Wheel(SceneObject on, string n, Vector3 p, float r, float share)
        {
            var w = on.CreateChild(n, p).AddComponent<WheelCollider>();
            w.Radius = r;
            w.SuspensionDistance = 0.3f;
            // Spring and damper scale with the mass the wheel carries: a share of 375 kg gives
            // 11250 and 2250, and the trailer's 350 kg gives 10500 and 2100. A change of body mass
            // needs new shares.
            w.SuspensionSpring = new JointSpring(share * 30f, share * 6f, 0.5f);
            return w;
        }

        var canvas = scene.CreateObject(name + " Canvas");
        Image Img(string n)
        {
            var o = canvas.CreateChild(n);
            o.AddComponent<RectTransform>();
            var i = o.AddComponent<Image>();
            // Each indicator image starts hidden.
            i.Enabled = false;
            return i;
        }
        var camObj = scene.CreateObject(name + " Camera");
        var cam = camObj.AddComponent<Camera>();
        camObj.AddComponent<CameraTractor>().target_Car = body.Transform;

        var audio = body.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        // The samples are all zero, so the engine loop plays as silence while the audio source
        // still has a clip to work with.
        audio.Clip = AudioClip.FromSamples("loop", 8000, new float[8000]);
        var bale = scene.CreateObject(name + " Bale", at + new Vector3(0f, 0f, 12f));
        bale.AddComponent<Rigidbody>();
        bale.AddComponent<BoxCollider>();
        // The loader, rear arm and shovel exist but start inactive, so the tractor script has its
        // references while none of them is fitted.
        var loader = body.CreateChild("Loader");
        loader.SetActive(false);
        var rearArm = body.CreateChild("Rear arm");
        rearArm.SetActive(false);
        var shovel = body.CreateChild("Shovel");
        shovel.SetActive(false);
        shovel.AddComponent<Shovel>();

        var t = body.AddComponent<Tractor_01>();
        t.rg = rb;
        // Each wheel takes a quarter of the 1500 kg. Front wheels at height 0 with radius 0.4 and
        // rear wheels at 0.2 with radius 0.6 both reach down to -0.4, so the tractor stands level.
        t.WColForward = new[] { Wheel(body, "WC FL", new Vector3(-0.8f, 0f, 1.2f), 0.4f, 375f), Wheel(body, "WC FR", new Vector3(0.8f, 0f, 1.2f), 0.4f, 375f) };
        t.WColBack = new[] { Wheel(body, "WC RL", new Vector3(-0.85f, 0.2f, -1.0f), 0.6f, 375f), Wheel(body, "WC RR", new Vector3(0.85f, 0.2f, -1.0f), 0.6f, 375f) };
        t.wheelsF = new[] { Pivot(body, "FL", new Vector3(-0.8f, -0.1f, 1.2f)), Pivot(body, "FR", new Vector3(0.8f, -0.1f, 1.2f)) };
        t.wheelsB = new[] { Pivot(body, "RL", new Vector3(-0.85f, 0.05f, -1.0f)), Pivot(body, "RR", new Vector3(0.85f, 0.05f, -1.0f)) };
        t.wheelRadius = 0.4f;
        t.maxBrake = 3000f;
        t.COM = Pivot(body, "COM", new Vector3(0f, -0.1f, 0.1f));
        t.BraceTra = 1.5f; t.BraceTraUp = 0.2f;
        t.minPitch = 0.8f; t.maxPitch = 1.6f; t.pitchUP = 1.25f;
        t.audioSourceCar = audio;
        t.startTractor = KeyCode.I;
        t.startDV = Img("Ignition"); t.Brake_Tractor = Img("Brake"); t.Power_increase_IM = Img("Boost");
        t.Strelca_A = Img("Needle A"); t.Strelca_B = Img("Needle B"); t.angle_S_3 = -70f; t.angle_S_4 = 60f;
        t.Lable = bale;
        t.Loader = loader;
        // Arm, plate and mount are nested under the loader, so turning the arm carries the plate
        // and its mount point along.
        t.arm = Pivot(loader, "Arm", new Vector3(0f, 0.6f, 1.0f));
        t.plate = Pivot(t.arm.SceneObject, "Plate", new Vector3(0f, -0.8f, 1.3f));
        t.PointLoaderEnter = Pivot(t.plate.SceneObject, "Mount");
        t.PointLoaderExit = Pivot(body, "Drop", new Vector3(0f, 0.2f, 4.5f));
        t.DetalLoader = body.CreateChild("Brackets");
        t.LiftFor = body.CreateChild("Front lift");
        t.Detali_LiftFor = body.CreateChild("Mount parts");
        t.Shovel_obj = shovel;
        t.Loader_Back_B = rearArm;
        t.LodBack = rearArm.AddComponent<LoaderBack>();

        // The tipping trailer, hitched from the start: its origin is the drawbar eye.
        var hitch = Pivot(body, "Hitch", new Vector3(0f, 0.1f, -1.6f));
        var tr = scene.CreateObject(name + " Trailer");
        var chassis = tr.AddComponent<BoxCollider>();
        // The chassis runs from z = -1.0 to -4.4 behind the eye. With the hitch 0.3 m behind the
        // tractor's hull, that leaves 1.3 m between hull and chassis for turning.
        chassis.Center = new Vector3(0f, 0.15f, -2.7f);
        chassis.Size = new Vector3(1f, 0.15f, 3.4f);
        var trb = tr.AddComponent<Rigidbody>();
        trb.Mass = 700f;
        // The trailer has a single axle 3.2 m behind the eye, and each wheel is sprung for half of
        // its 700 kg.
        var wheels = new[] { Wheel(tr, "TL", new Vector3(-0.9f, 0f, -3.2f), 0.45f, 350f), Wheel(tr, "TR", new Vector3(0.9f, 0f, -3.2f), 0.45f, 350f) };
        // The pivot lies at the chassis's rear edge and the floor reaches 3.4 m forward from it,
        // so turning the pivot lifts the front of the floor and tips towards the back.
        var tipper = Pivot(tr, "Tipper Body", new Vector3(0f, 0.3f, -4.4f));
        var floor = tipper.SceneObject.CreateChild("Floor").AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.1f, 1.7f);
        floor.Size = new Vector3(2f, 0.4f, 3.4f);
        var trailer = tr.AddComponent<Trailer>();
        trailer.rbT = trb;
        // This point is 0.3 m in front of the axle, on the drawbar side.
        trailer.centerOffMass = Pivot(tr, "COM", new Vector3(0f, 0.3f, -2.9f));
        trailer.wheelCollider = wheels;
        trailer.wheelTransform = new[] { Pivot(tr, "TL visual"), Pivot(tr, "TR visual") };
        trailer.Arrow_Rotate = tipper;
        (trailer.minValue, trailer.maxValue, trailer.Arrow_RotateSpeed) = (-50f, 0f, 25f);
        trailer.my_object = Pivot(tipper.SceneObject, "Tailgate", new Vector3(0f, 0.85f, 0f));
        trailer.BraceT = 2f;
        var h = tr.AddComponent<TrailerHitch>();
        // The hitch needs both the tractor's body and the point on it. They are set here, before
        // any frame runs, and Setup later checks that the joint was made.
        h.tractorBody = rb;
        h.hitchPoint = hitch;
        return new Side(t, canvas, cam, trailer);
    }
}
