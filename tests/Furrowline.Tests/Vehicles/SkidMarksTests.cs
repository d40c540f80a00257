using System.Numerics;
using System.Reflection;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

[Trait("Category", "Unit")]
public sealed class SkidMarksTests
{
    /// <summary>A wheel kept out of physics, whose ground contact the test writes.</summary>
    sealed class Rig
    {
        public GameHost Host = null!;
        public WheelCollider Wheel = null!;
        public SkidMarks Marks = null!;
        public Collider Road = null!, Grass = null!;

        static readonly FieldInfo Grounded = typeof(WheelCollider).GetField("grounded", BindingFlags.Instance | BindingFlags.NonPublic)!;
        static readonly FieldInfo Hit = typeof(WheelCollider).GetField("hit", BindingFlags.Instance | BindingFlags.NonPublic)!;

        /// <summary>One frame with the wheel sliding at <paramref name="slip"/> on a collider, having moved along to z.</summary>
        public void Frame(float slip, Collider ground, float z = 0f)
        {
            Wheel.Transform.Position = new Vector3(0, 0.4f, z);
            Grounded.SetValue(Wheel, true);
            Hit.SetValue(Wheel, new WheelHit { Point = new Vector3(0, 0, z), Normal = Vector3.UnitY, SidewaysDir = Vector3.UnitX, ForwardDir = Vector3.UnitZ, SidewaysSlip = slip, Collider = ground });
            Host.Step();
        }

        public int MarkCount => Host.Scene.AllObjects().Count(o => o.Name == "skid");
        public int RoadEffects => Host.Scene.AllObjects().Count(o => o.Name == "Road Smoke");
    }

    static Rig Build(GameHost host)
    {
        var rig = new Rig { Host = host };
        var skid = new SceneObject("Skid Mark");
        var smoke = new SceneObject("Road Smoke");
        smoke.AddComponent<RoadSmoke>();
        host.LoadFixture(s =>
        {
            var road = s.CreateObject("Road");
            road.Tag = SkidMarks.RoadTag;
            rig.Road = road.AddComponent<BoxCollider>();
            rig.Grass = s.CreateObject("Grass", new Vector3(20, 0, 0)).AddComponent<BoxCollider>();
            var wheel = s.CreateObject("Wheel");
            rig.Wheel = wheel.AddComponent<WheelCollider>();
            rig.Wheel.Enabled = false;   // out of the physics world, so the contact stays as written
            var at = wheel.CreateChild("Skid Marks", new Vector3(0, -0.4f, 0));
            rig.Marks = at.AddComponent<SkidMarks>();
            rig.Marks.CorrespondingCollider = rig.Wheel;
            rig.Marks.skidMarkPrefab = skid;
            rig.Marks.roadFX = smoke;
        });
        return rig;
    }

    [Theory]
    // Slips frame by frame and whether a slide is on after each: the band (0.01, 0.07] changes nothing.
    [InlineData(new[] { 0.05f, 0.0f }, new[] { false, false }, 0)]
    [InlineData(new[] { 0.08f, 0.05f, 0.02f, 0.011f, 0.01f }, new[] { true, true, true, true, false }, 1)]
    [InlineData(new[] { -0.08f, 0.0f, 0.08f, 0.09f }, new[] { true, false, true, true }, 2)]
    [InlineData(new[] { 0.07f, 0.0701f }, new[] { false, true }, 1)]
    public void A_slide_starts_above_onSlip_and_ends_only_at_offSlip(float[] slips, bool[] sliding, int marks)
    {
        using var host = new GameHost();
        var rig = Build(host);
        for (int i = 0; i < slips.Length; i++)
        {
            rig.Frame(slips[i], rig.Grass, z: i * 0.5f);
            Assert.True(sliding[i] == rig.Marks.Sliding, $"frame {i} at slip {slips[i]}");
        }
        Assert.Equal(marks, rig.MarkCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_a_slide_on_a_road_spawns_the_road_effect(bool onRoad, int effects)
    {
        using var host = new GameHost();
        var rig = Build(host);
        rig.Frame(0.2f, onRoad ? rig.Road : rig.Grass);
        Assert.Equal(1, rig.MarkCount);
        Assert.Equal(effects, rig.RoadEffects);
    }

    [Fact]
    public void A_slide_drags_its_mark_and_smoke_along_and_leaves_them_when_it_ends()
    {
        using var host = new GameHost();
        var rig = Build(host);
        rig.Frame(0.2f, rig.Road, z: 0f);
        var mark = rig.Marks.CurrentMark!;
        var smoke = rig.Marks.CurrentRoadEffect!;
        Assert.Same(rig.Marks.Transform, mark.Transform.Parent);

        for (int i = 1; i <= 10; i++) rig.Frame(0.2f, rig.Road, z: i * 0.5f);
        Assert.Null(mark.Transform.Parent);
        Assert.Equal(5f, mark.Transform.Position.Z, 3);
        Assert.Equal(5f, smoke.Transform.Position.Z, 3);
        Assert.True(smoke.GetComponent<RoadSmoke>()!.LivePuffs > 0, "a dragged road effect smokes");
        var pool = host.Scene.FindSystem<SkidMarkPool>()!;
        Assert.Equal(10, pool.Emitted);

        rig.Frame(0.0f, rig.Road, z: 6f);
        rig.Frame(0.0f, rig.Road, z: 7f);
        Assert.False(rig.Marks.Sliding);
        Assert.Equal(5f, mark.Transform.Position.Z, 3);
        Assert.Equal(10, pool.Emitted);

        // Once still and its puffs gone, the smoke removes itself; the mark stays for the strip.
        host.Run(5f);
        Assert.True(smoke.IsDestroyed);
        Assert.False(mark.IsDestroyed);
    }

    [Fact]
    public void The_pool_reuses_its_ring_without_growing()
    {
        using var host = new GameHost();
        var pool = host.LoadFixture(_ => { }).GetSystem<SkidMarkPool>();
        pool.Prepare();
        int meshes = pool.MeshCount;
        var renderers = pool.Root!.GetComponentsInChildren<MeshRenderer>(true);
        int vertices = renderers.Sum(r => r.Mesh!.Vertices.Length);
        var strip = default(SkidMarkStrip);

        void Lay(int from, int count)
        {
            for (int i = from; i < from + count; i++)
            {
                // A long wavy skid, a segment every 0.3 m, frames in between so the fading runs too.
                pool.Extend(ref strip, new Vector3(MathF.Sin(i * 0.05f) * 3f, 0, i * 0.3f), Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
                if (i % 8 == 0) host.Step();
            }
        }

        // Its allocation per frame is measured by the free-drive benchmark's long-skid case.
        Lay(0, 2 * SkidMarkPool.DefaultCapacity);
        Lay(2 * SkidMarkPool.DefaultCapacity, 10_000);

        Assert.Equal(2 * SkidMarkPool.DefaultCapacity + 10_000 - 1, pool.Emitted);   // the first point only starts the strip
        Assert.Equal(pool.Capacity, pool.Count);
        Assert.Equal(meshes, pool.MeshCount);
        Assert.Equal(vertices, pool.Root.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh!.Vertices.Length));
        // The newest segment is drawn at full strength, the one about to be reused is faded out.
        var colors = renderers.SelectMany(r => r.Mesh!.Colors!).Select(c => c.A).ToArray();
        Assert.Contains(colors, a => a > 0.99f);
        Assert.Contains(colors, a => a < 0.01f);
    }

    [Fact]
    public void A_point_closer_than_a_segment_or_not_finite_lays_nothing()
    {
        using var host = new GameHost();
        var pool = host.LoadFixture(_ => { }).GetSystem<SkidMarkPool>();
        var strip = default(SkidMarkStrip);
        pool.Extend(ref strip, Vector3.Zero, Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
        pool.Extend(ref strip, new Vector3(0, 0, 0.05f), Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
        pool.Extend(ref strip, new Vector3(0, 0, float.NaN), Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
        Assert.Equal(0, pool.Emitted);
        pool.Extend(ref strip, new Vector3(0, 0, 0.5f), Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
        // A jump (a vehicle put back elsewhere) starts a new strip instead of a long quad.
        pool.Extend(ref strip, new Vector3(0, 0, 40f), Vector3.UnitY, Vector3.UnitX, 0.3f, 1f);
        Assert.Equal(1, pool.Emitted);
    }
}
