using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Bench;

/// <summary>
/// One frame of a tractor on flat ground with the engine running, circling on full lock with half
/// throttle, and the front loader's arm swinging up and down under held keys. Without the plate's
/// collider the physics world has no moving compound child to rebuild, which isolates the
/// tractor's own cost.
/// </summary>
[MemoryDiagnoser]
public class TractorBench
{
    GameHost host = null!;

    [Params(true, false)]
    public bool PlateCollider { get; set; }
    int frame;
    bool armUp;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        Tractor_01 tractor = null!;
        host.LoadFixture(scene => tractor = Build(scene));
        host.Tap(KeyCode.I);
        host.Run(1f);
        tractor.LoaderCap();
        if (!PlateCollider) tractor.plate!.SceneObject.GetComponent<Collider>()!.Enabled = false;
        host.SetAxis("Vertical", 0.5f);
        host.SetAxis("Horizontal", 1f);
        host.KeyDown(KeyCode.R);
        host.KeyDown(KeyCode.G);
        // Warm every path (routines polling, arm at both limits) before measuring.
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame()
    {
        // Swing the arm: two seconds one way, two the other.
        if (++frame % 120 == 0)
        {
            armUp = !armUp;
            host.Input.FeedKey(KeyCode.T, armUp);
            host.Input.FeedKey(KeyCode.G, !armUp);
        }
        host.StepFrame(1f / 60f);
    }

    static Tractor_01 Build(Scene scene)
    {
        scene.CreateObject("Ground").AddComponent<GroundCollider>();
        var body = scene.CreateObject("Tractor", new Vector3(0f, 0.5f, 0f));
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = 1500f;
        rb.Drag = 0.2f;
        var hull = body.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.4f, 0f);
        hull.Size = new Vector3(1.4f, 0.8f, 2.6f);

        WheelCollider Wheel(string name, Vector3 at, float r)
        {
            var w = body.CreateChild(name, at).AddComponent<WheelCollider>();
            w.Radius = r;
            w.SuspensionDistance = 0.2f;
            return w;
        }
        Transform Pivot(SceneObject parent, string name, Vector3 at) => parent.CreateChild(name, at).Transform;
        var hud = scene.CreateObject("HUD");
        Image Img(string name)
        {
            var o = hud.CreateChild(name);
            o.AddComponent<RectTransform>();
            var i = o.AddComponent<Image>();
            i.Enabled = false;
            return i;
        }

        hud.CreateChild("Needle").AddComponent<SpeedTractor>();
        hud.CreateChild("Needle B").AddComponent<SpeedTractorB>();
        var loader = body.CreateChild("Loader");
        loader.SetActive(false);
        var arm = Pivot(loader, "Arm", new Vector3(0f, 0.6f, 1.0f));
        var plate = Pivot(arm.SceneObject, "Plate", new Vector3(0f, -0.8f, 1.3f));
        plate.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 0.2f);
        var audio = body.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = AudioClip.FromSamples("loop", 8000, new float[8000]);
        var bale = scene.CreateObject("Bale", new Vector3(8f, 0.5f, 0f));
        bale.AddComponent<Rigidbody>();
        bale.AddComponent<BoxCollider>();
        var rearArm = body.CreateChild("Rear arm");
        rearArm.SetActive(false);

        var t = body.AddComponent<Tractor_01>();
        t.rg = rb;
        t.WColForward = new[] { Wheel("WC FL", new Vector3(-0.8f, 0f, 1.2f), 0.4f), Wheel("WC FR", new Vector3(0.8f, 0f, 1.2f), 0.4f) };
        t.WColBack = new[] { Wheel("WC RL", new Vector3(-0.85f, 0.2f, -1.0f), 0.6f), Wheel("WC RR", new Vector3(0.85f, 0.2f, -1.0f), 0.6f) };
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
        t.my_object = Pivot(body, "Lift L", new Vector3(-0.4f, 0.1f, -1.4f));
        t.my_object2 = Pivot(body, "Lift R", new Vector3(0.4f, 0.1f, -1.4f));
        t.lpisA_LiftBack = Pivot(body, "Lift ram A", new Vector3(0f, 0.5f, -1.2f));
        t.lpisB_LiftBack = Pivot(t.my_object.SceneObject, "Lift ram B", new Vector3(0f, 0f, -0.5f));
        t.LoaderpisA = Pivot(loader, "Loader ram A", new Vector3(0f, 0.3f, 0.6f));
        t.LoaderpisB = Pivot(arm.SceneObject, "Loader ram B", new Vector3(0f, -0.3f, 0.7f));
        t.Loader = loader;
        t.DetalLoader = body.CreateChild("Brackets");
        t.LiftFor = body.CreateChild("Front lift");
        t.Detali_LiftFor = body.CreateChild("Mount parts");
        t.Shovel_obj = body.CreateChild("Shovel");
        t.Shovel_obj.SetActive(false);
        t.Shovel_obj.AddComponent<Shovel>();
        t.Loader_Back_B = rearArm;
        t.LodBack = rearArm.AddComponent<LoaderBack>();
        t.Back_Capture = Img("Mount empty"); t.Loader_Back = Img("Loader front"); t.Back_Loader = Img("Loader rear");
        t.KeyFOR1 = KeyCode.T; t.KeyAB1 = KeyCode.R; t.KeyBAK1 = KeyCode.G;
        t.arm = arm; t.plate = plate;
        t.armSpeed = 20f; t.plateSpeed = 30f;
        t.minArmAngle = -45f; t.maxArmAngle = 8f; t.minPlateAngle = -40f; t.maxPlateAngle = 50f;
        t.PointLoaderEnter = Pivot(plate.SceneObject, "Mount", new Vector3(0f, 0.1f, 0.5f));
        t.PointLoaderExit = Pivot(body, "Drop", new Vector3(0f, 0.2f, 4.5f));
        return t;
    }
}
