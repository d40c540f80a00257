/*
 * Advances the same physics scene in two ways, through the engine's scene objects and in a
 * hand-built Jitter2 world, so the gap between the timings shows what the engine layer adds. Setup
 * builds both from the same box, car and wheel positions, copies the engine's solver settings into
 * the bare world and settles both. Each benchmark then moves its own world on by 0.02 s, and state
 * carries over from call to call. A changed mass, size or spring in BuildScene has to be repeated
 * in BuildBare, or the two no longer compare.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrowline.Platform;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrowline.Bench;

/// <summary>
/// One physics step of 300 boxes in stacked columns plus 4 cars on 4 ray-cast wheels each: through
/// the engine layer (scene objects, colliders, wheel model, events, transform sync) and with the
/// same bodies made directly in a bare Jitter2 world (with a plain ray-cast spring per wheel).
/// With <see cref="Sleep"/> off every body stays awake, the worst case.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench : IDisposable
{
    const int Columns = 10, Rows = 10, Layers = 3;
    /// <summary>
    /// Boxes 0.5 m wide on a 0.56 m grid leave 0.06 m between neighbouring columns, so the stacks
    /// start without touching each other.
    /// </summary>
    const float BoxSize = 0.5f, Spacing = 0.56f;
    static readonly Vector3[] CarSpots = { new(-10, 0, -10), new(10, 0, -10), new(-10, 0, 10), new(10, 0, 10) };
    static readonly Vector3[] WheelSpots = { new(-0.8f, 0, 1.3f), new(0.8f, 0, 1.3f), new(-0.8f, 0, -1.3f), new(0.8f, 0, -1.3f) };

    [Params(true, false)]
    public bool Sleep { get; set; }

    GameHost host = null!;
    PhysicsWorld engine = null!;
    World bare = null!;
    /// <summary>
    /// Filled by BuildBare and read by its PreSubStep handler on every substep.
    /// </summary>
    readonly List<RigidBody> bareCars = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        host.LoadFixture(BuildScene);
        engine = host.Scene.GetSystem<PhysicsWorld>();
        engine.JitterWorld.AllowDeactivation = Sleep;
        bare = BuildBare();
        // These replace the 4 substeps set in BuildBare, so both worlds do equal solver work even
        // when the engine's settings change.
        bare.SolverIterations = engine.JitterWorld.SolverIterations;
        bare.SubstepCount = engine.JitterWorld.SubstepCount;
        bare.AllowDeactivation = Sleep;
        // Let the stacks settle so both measure the same steady state.
        for (int i = 0; i < 150; i++) { engine.PhysicsStep(0.02f); bare.Step(0.02f, false); }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        host.Dispose();
        bare.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => bare.Step(0.02f, false);

    [Benchmark]
    public void EngineStep() => engine.PhysicsStep(0.02f);

    static void BuildScene(Scene s)
    {
        s.CreateObject("Ground").AddComponent<GroundCollider>();
        foreach (var p in BoxSpots())
        {
            var o = s.CreateObject("Box", p);
            o.AddComponent<BoxCollider>().Size = new Vector3(BoxSize);
            o.AddComponent<Rigidbody>().Mass = 10f;
        }
        foreach (var spot in CarSpots)
        {
            var car = s.CreateObject("Car", spot + new Vector3(0, 0.5f, 0));
            var col = car.AddComponent<BoxCollider>();
            col.Center = new Vector3(0, 0.2f, 0);
            col.Size = new Vector3(1.7f, 0.4f, 4.2f);
            car.AddComponent<Rigidbody>().Mass = 1200f;
            foreach (var w in WheelSpots)
            {
                var wc = car.CreateChild("Wheel", w).AddComponent<WheelCollider>();
                wc.Radius = 0.35f;
                wc.SuspensionSpring = new JointSpring(9000f, 1800f, 0.5f);
                // The brake has no counterpart in the bare world, whose wheels push only along the
                // car's up axis.
                wc.BrakeTorque = 500f;
            }
        }
    }

    /// <summary>
    /// Yields 10 x 10 x 3 = 300 box centres. Heights of 0.25, 0.75 and 1.25 make each stack start
    /// exactly touching, and x and z run from -2.8 to 2.24, clear of the cars 10 m out.
    /// </summary>
    static IEnumerable<Vector3> BoxSpots()
    {
        for (int x = 0; x < Columns; x++)
            for (int z = 0; z < Rows; z++)
                for (int y = 0; y < Layers; y++)
                    yield return new Vector3((x - Columns / 2) * Spacing, BoxSize * (y + 0.5f), (z - Rows / 2) * Spacing);
    }

    World BuildBare()
    {
        var w = new World { SubstepCount = 4, SolveMode = SolveMode.Deterministic };
        var ground = w.CreateRigidBody();
        // A slab 20 m thick centred at -10 has its top face at y = 0, where the lowest boxes rest.
        ground.Position = new JVector(0, -10, 0);
        ground.AddShape(new BoxShape(2000, 20, 2000), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        foreach (var p in BoxSpots())
        {
            var b = w.CreateRigidBody();
            b.Position = p;
            b.AddShape(new BoxShape(BoxSize));
            // The shape must be added first, because the inertia comes from the body's shapes,
            // scaled to this mass.
            b.SetMassInertia(10f);
            b.Damping = (0f, 0f);
        }
        foreach (var spot in CarSpots)
        {
            var b = w.CreateRigidBody();
            b.Position = spot + new Vector3(0, 0.5f, 0);
            b.AddShape(new TransformedShape(new BoxShape(1.7f, 0.4f, 4.2f), new JVector(0, 0.2f, 0)));
            b.SetMassInertia(1200f);
            b.Damping = (0f, 0f);
            bareCars.Add(b);
        }
        w.PreSubStep += ts =>
        {
            float h = ts.SubstepDt;
            foreach (var car in bareCars)
            {
                // A sleeping car gets no spring force, and the impulse below does not wake it, so
                // the suspension cannot keep a resting car awake.
                if (!car.IsActive) continue;
                var q = car.Orientation;
                var up = JVector.Transform(JVector.UnitY, q);
                foreach (var spot in WheelSpots)
                {
                    var mount = car.Position + JVector.Transform(spot, q);
                    // The ray starts on the underside of the car's own box, so the filter leaves
                    // out that body. A miss means the wheel hangs free. As up has unit length,
                    // lambda is a distance in metres.
                    if (!w.DynamicTree.RayCast(mount, -up, 0.65f, p => p is not RigidBodyShape s || s.RigidBody != car, null, out _, out _, out var lambda)) continue;
                    float c = 0.65f - lambda;
                    var vel = car.Velocity + JVector.Cross(car.AngularVelocity, mount - car.Position);
                    // With lambda 0.5 and no vertical speed, c is 0.15 and f is 300 x 9.81 = 2943
                    // N, a quarter of the 1200 kg car's weight, so the four wheels balance it at
                    // its starting height.
                    float f = 9000f * (c - 0.15f) + 300f * 9.81f - 1800f * JVector.Dot(vel, up);
                    // A wheel can push the car up but not pull it down, so a negative force is
                    // dropped.
                    if (f > 0f) car.ApplyImpulse(up * (f * h), mount - up * lambda, wakeup: false);
                }
            }
        };
        return w;
    }
}
