/*
 * Drives a vehicle through three trigger checkpoints and watches which marker shows, which lamp
 * blinks and how a marker pulses. The constructor builds the route and the vehicle once per test
 * and steps twice, so each test begins with the manager started, the markers hidden and the lamps
 * aimed at the first one. DriveTo moves the vehicle and lets physics notice the contact; the
 * manager then advances and hands the next target to the FlashLight. The lamp test bypasses the
 * route by setting its own target.
 */
using System.Numerics;
using Furrowline.Missions;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Missions;

/// <summary>A route of three checkpoints and a vehicle with two indicator lamps: order, hiding, the marker's pulse and the lamp side.</summary>
[Trait("Category", "Unit")]
public sealed class CheckpointRouteTests : IDisposable
{
    /// <summary>
    /// The middle spot lies 10 units to the side and neighbours are 10 apart along z, so the
    /// vehicle touches one trigger at a time.
    /// </summary>
    static readonly Vector3[] Spots = { new(0, 0, 10), new(10, 0, 20), new(0, 0, 30) };
    readonly GameHost host = new();
    readonly CheckpointManager manager;
    readonly List<SceneObject> points = new();
    readonly SceneObject vehicle;
    readonly FlashLight flash;
    readonly Light left, right;

    public CheckpointRouteTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
        // The scene is built inside a lambda, where C# does not allow readonly fields to be
        // assigned; these locals carry the objects out to the fields.
        CheckpointManager m = null!;
        SceneObject v = null!;
        FlashLight f = null!;
        Light l = null!, r = null!;
        host.LoadFixture(s =>
        {
            var route = s.CreateObject("Route");
            m = route.AddComponent<CheckpointManager>();
            for (int i = 0; i < Spots.Length; i++)
            {
                var cp = s.CreateObject("Checkpoint " + i, route.Transform);
                cp.Transform.Position = Spots[i];
                // 1.4 is the lower of the two pulse heights, so a marker starts at the bottom of
                // its pulse.
                cp.Transform.LocalScale = new Vector3(1f, 1.4f, 1f);
                var box = cp.AddComponent<BoxCollider>();
                box.Center = new Vector3(0, 0.5f, 0);
                box.Size = new Vector3(4, 1, 4);
                box.IsTrigger = true;
                cp.AddComponent<Checkpoint>();
                // The order of adding is the route order, and points keeps the same order for the
                // index checks.
                m.checkpoints.Add(cp);
            }
            v = Box(s, "Vehicle", new Vector3(0, 0.5f, -10), new Vector3(2, 1, 4));
            v.Tag = MissionTags.Player;
            // The fixture has no ground, so gravity would pull the vehicle out of the triggers'
            // reach.
            v.GetComponent<Rigidbody>()!.UseGravity = false;
            // Lamps are children at the vehicle's front, one unit either side of its centre, so
            // their distances to a target tell left from right. They start dark.
            Light Lamp(string name, float x)
            {
                var o = s.CreateObject(name, v.Transform);
                o.Transform.LocalPosition = new Vector3(x, 0.5f, 2f);
                var light = o.AddComponent<Light>();
                light.Intensity = 0f;
                return light;
            }
            l = Lamp("Lamp L", -1f);
            r = Lamp("Lamp R", 1f);
            f = v.AddComponent<FlashLight>();
            f.flashLights = new List<Light> { l, r };
        });
        manager = m;
        points.AddRange(m.checkpoints);
        vehicle = v;
        flash = f;
        left = l;
        right = r;
        host.Step(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Places the vehicle rather than steering it, then runs 0.1 s so physics can report the
    /// overlap. The half unit of height puts the underside of the one-unit-high box at the spot's
    /// level.
    /// </summary>
    void DriveTo(Vector3 at)
    {
        vehicle.Transform.Position = at + new Vector3(0, 0.5f, 0);
        host.Run(0.1f);
    }

    /// <summary>
    /// Indexes of the active markers in route order; an empty array means none is showing.
    /// </summary>
    int[] Shown() => points.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToArray();

    [Fact]
    public void Checkpoints_appear_one_at_a_time_in_route_order()
    {
        Assert.Empty(Shown());
        Assert.Same(flash, manager.fLight);
        Assert.Same(points[0].Transform, flash.tTarget);
        Assert.True(flash.isActive);

        // The scene shows the first one; driving through a hidden checkpoint does nothing.
        DriveTo(Spots[1]);
        // Marker 1 is hidden and not yet due, so passing its spot leaves the count at 0.
        Assert.Equal(0, manager.currentCheckpoint);
        points[0].SetActive(true);
        DriveTo(Spots[0]);
        Assert.Equal(new[] { 1 }, Shown());
        Assert.Same(points[1].Transform, flash.tTarget);

        // Eight units back clears the trigger: the two half lengths, 2 each, reach only 4. Driving
        // in again is thus a fresh entry, which must not count twice.
        DriveTo(Spots[0] + new Vector3(0, 0, -8));
        DriveTo(Spots[0]);
        Assert.Equal(1, manager.currentCheckpoint);

        DriveTo(Spots[1]);
        Assert.Equal(new[] { 2 }, Shown());
        DriveTo(Spots[2]);
        Assert.Empty(Shown());
        Assert.True(manager.Finished);
        // With no further marker to aim at, the lamps keep the last target instead of getting
        // null.
        Assert.Same(points[2].Transform, flash.tTarget);
    }

    [Fact]
    public void The_lamp_nearer_the_target_blinks_and_the_side_switches_within_a_frame()
    {
        // Frames of 0.01 s are fine enough to sample either side of the 0.47 s blink phases.
        host.FrameTime = 0.01f;
        var target = host.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(20, 0, 5);
        flash.SetTarget(target.Transform);
        host.Step();
        Assert.True(flash.fRight && !flash.fLeft);
        // From the vehicle at z -10, the left lamp is about 24.7 units from the target and the
        // right one about 23.0, so the right lamp is chosen.
        Assert.True(flash.distanceLeft > flash.distanceRight);

        // Off for 0.47 s, on for 0.47 s, the other lamp dark throughout.
        host.Run(0.4f);
        // About 0.41 s in, still in the dark phase. The next reads fall near 0.56 s, when the lamp
        // is lit, and 1.01 s, past 0.94 s and dark again.
        Assert.Equal(0f, right.Intensity);
        host.Run(0.15f);
        Assert.Equal(1f, right.Intensity);
        host.Run(0.45f);
        Assert.Equal(0f, right.Intensity);
        Assert.Equal(0f, left.Intensity);

        target.Transform.Position = new Vector3(-20, 0, 5);
        host.Step();
        Assert.True(flash.fLeft && !flash.fRight);
        Assert.Equal(0f, right.Intensity);
        // Some 0.56 s after the switch, longer than one dark phase, so the left lamp has come on.
        host.Run(0.55f);
        Assert.Equal(1f, left.Intensity);
        Assert.Equal(0f, right.Intensity);
    }

    [Fact]
    public void A_marker_pulses_between_the_two_heights_closing_a_share_of_the_gap_each_frame()
    {
        points[0].SetActive(true);
        var cp = points[0].GetComponent<Checkpoint>()!;
        host.Step();
        // sizeTemp is the height being approached, not the current one; it flips between 1.4 and 4
        // while the scale follows.
        Assert.Equal(1.4f, cp.sizeTemp);
        host.Run(0.3f);
        Assert.Equal(4f, cp.sizeTemp);
        float before = points[0].Transform.LocalScale.Y;
        host.Step();
        float after = points[0].Transform.LocalScale.Y;
        // One frame closes 7/60 of the remaining gap. From a height of 2 the gap is 2, so the next
        // frame adds about 0.233; the steps shrink as the height nears 4.
        Assert.Equal((4f - before) * 7f / 60f, after - before, 3);
        host.Run(0.3f);
        Assert.Equal(1.4f, cp.sizeTemp);
        // The pulse works on Y alone, so the width stays at 1.
        Assert.InRange(points[0].Transform.LocalScale.X, 0.999f, 1.001f);
    }
}
