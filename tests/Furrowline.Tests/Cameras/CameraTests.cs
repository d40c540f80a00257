/*
 * Drives the camera components in small fixture scenes on a `GameHost`, feeding pointer and wheel
 * input and stepping frames. The `CameraManager` tests follow two things that can differ:
 * `CameraID`, the place in the cycle, and the camera that is enabled. The `CameraMove` tests cover
 * the angle clamp, zoom and drag of an orbit camera. The last test joins the manager to a
 * `TrailerCamera` trigger zone, which takes over the choice of camera while the truck is inside.
 */
using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Platform;

namespace Furrowline.Tests.Cameras;

[Trait("Category", "Unit")]
public sealed class CameraTests
{
    static readonly string[] Names = { "Cam A", "Cam B", "Cam C" };

    /// <summary>
    /// Builds the named cameras and a manager that finds them by name. Call it inside
    /// `LoadFixture`, so that the names and the starting index are set before the first frame is
    /// stepped.
    /// </summary>
    static CameraManager Cameras(Scene s, int cameraId)
    {
        foreach (var n in Names) s.CreateObject(n).AddComponent<Camera>();
        var m = s.CreateObject("Controls").AddComponent<CameraManager>();
        m.camerasName = Names.Append("No Such Camera").Take(3).ToList();
        m.CameraID = cameraId;
        return m;
    }

    /// <summary>
    /// Shows the state by slot, such as "-,Cam B,-". It dereferences every slot, so it suits only a
    /// manager whose names were all found.
    /// </summary>
    static string Enabled(CameraManager m) => string.Join(",", m.Cams.Select(c => c!.Enabled ? c.Name : "-"));

    [Fact]
    public void The_button_cycles_and_wraps_while_forcing_a_camera_keeps_the_cycle()
    {
        using var host = new GameHost();
        CameraManager m = null!;
        host.LoadFixture(s => m = Cameras(s, 2));
        host.Step(2);
        Assert.Equal("-,-,Cam C", Enabled(m));

        // From index 2, the last of three, the cycle wraps to 0.
        m.NextCam();
        Assert.Equal((0, "Cam A,-,-"), (m.CameraID, Enabled(m)));
        m.NextCam();
        Assert.Equal((1, "-,Cam B,-"), (m.CameraID, Enabled(m)));

        // Forcing Cam C changes the picture but leaves `CameraID` at 1. The later `NextCam`
        // therefore goes from 1 to 2, and lands on the camera already showing.
        m.ActivateCam(2);
        Assert.Equal((1, "-,-,Cam C"), (m.CameraID, Enabled(m)));
        m.canChangeCamera = false;
        m.NextCam();
        Assert.Equal((1, "-,-,Cam C"), (m.CameraID, Enabled(m)));
        m.canChangeCamera = true;
        m.NextCam();
        Assert.Equal((2, "-,-,Cam C"), (m.CameraID, Enabled(m)));
    }

    [Fact]
    public void A_name_without_a_camera_leaves_its_slot_empty_and_cycling_onto_it_enables_none()
    {
        using var host = new GameHost();
        CameraManager m = null!;
        host.LoadFixture(s =>
        {
            s.CreateObject("Only").AddComponent<Camera>();
            m = s.CreateObject("Controls").AddComponent<CameraManager>();
            m.camerasName = new() { "Only", "Missing" };
        });
        host.Step(2);
        Assert.Null(m.Cams[1]);
        // Moves onto the empty slot: the old camera still goes off, `Active` is null, and nothing
        // throws.
        m.NextCam();
        Assert.False(m.Cams[0]!.Enabled);
        Assert.Null(m.Active);
        Assert.True(host.Log.Contains("'Missing'"));
    }

    /// <summary>
    /// The turn comes off only beyond 360 either way: -370 becomes -10, while -360 stays. Just one
    /// turn is removed, so 725 gives 365 and not 5. Wide limits in the last two cases keep the
    /// clamp from hiding this.
    /// </summary>
    [Theory]
    [InlineData(95f, 10f, 80f, 80f)]
    [InlineData(5f, 10f, 80f, 10f)]
    [InlineData(45f, 10f, 80f, 45f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(370f, -90f, 90f, 10f)]
    [InlineData(-360f, -400f, 400f, -360f)]
    [InlineData(725f, -1000f, 1000f, 365f)]
    public void ClampAngle_takes_off_one_turn_past_a_full_turn_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraMove.ClampAngle(angle, min, max), 4);

    /// <summary>
    /// Puts an orbit camera round a truck at (10, 0, 5), with zoom limits of 0.5 and 1.5, and
    /// returns once the target has been picked up. Callers may use `target` straight away.
    /// </summary>
    static CameraMove Orbit(GameHost host, float distance)
    {
        CameraMove cm = null!;
        host.LoadFixture(s =>
        {
            var player = s.CreateObject("Truck", new Vector3(10, 0, 5));
            player.Tag = "Player";
            var cam = s.CreateObject("Camera-4-Orbit");
            cam.AddComponent<Camera>();
            cm = cam.AddComponent<CameraMove>();
            cm.canDrag = true;
            cm.distance = distance;
            cm.minDistance = 0.5f;
            cm.maxDistance = 1.5f;
        });
        host.Run(0.5f);   // the target is taken from the "Player" tag 0.3 s in
        return cm;
    }

    /// <summary>
    /// One notch is a tenth of the distance: 1.0 becomes 1.1. From 1.5 it would pass the maximum,
    /// and ten notches the other way would pass the minimum, so those cases end on the limits.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1, 1.1f)]
    [InlineData(1.5f, 1, 1.5f)]
    [InlineData(1.0f, -10, 0.5f)]
    public void The_wheel_zooms_by_a_share_of_the_distance_within_the_limits(float start, int notches, float expected)
    {
        using var host = new GameHost();
        var cm = Orbit(host, start);
        Assert.Equal("Truck", cm.target?.Name);
        host.Input.FeedScroll(notches);
        host.Step();
        Assert.Equal(expected, cm.distance, 4);
        // The camera sits on the orbit round the target at once (follow speed 5 clamps to 1).
        Assert.Equal(expected, Vector3.Distance(cm.Transform.Position, cm.target!.Position), 3);
    }

    [Fact]
    public void Dragging_turns_the_orbit_and_the_pitch_stops_at_its_limit()
    {
        using var host = new GameHost();
        var cm = Orbit(host, 1f);
        float x0 = cm.x;
        // The first step only presses, which gives the drag a starting point. The second moves 10
        // pixels across and 60 up the screen.
        host.Pointer(new Vector2(600, 300), true);
        host.Step();
        host.Pointer(new Vector2(610, 240), true);
        host.Step();
        // 10 pixels at 175 × 0.02 degrees each turn the orbit by 35 degrees.
        Assert.Equal(x0 + 10 * 175f * 0.02f, cm.x, 2);
        Assert.Equal(cm.yMaxLimit, cm.y, 3);

        // With drag off the camera stays where it is.
        cm.canDrag = false;
        var at = cm.Transform.Position;
        // Moving the target shows that following stops too, not just turning.
        cm.target!.Position += new Vector3(5, 0, 0);
        host.Step(3);
        Assert.Equal(at, cm.Transform.Position);
    }

    [Fact]
    public void Inside_the_trailer_volume_its_camera_is_forced_and_the_button_locked()
    {
        using var host = new GameHost();
        CameraManager m = null!;
        SceneObject truck = null!, arrow = null!, checkpoints = null!;
        host.LoadFixture(s =>
        {
            m = Cameras(s, 0);
            arrow = s.CreateObject("Help Arrow");
            checkpoints = s.CreateObject("Checkpoints");
            var zone = s.CreateObject("Hitch Zone", new Vector3(0, 1, 10));
            var box = zone.AddComponent<BoxCollider>();
            // The zone spans z 7 to 13, so the truck starts outside at 0, is put inside at 10, and
            // has left at 30.
            box.Size = new Vector3(6, 2, 6);
            box.IsTrigger = true;
            var tc = zone.AddComponent<TrailerCamera>();
            tc.cameraIndex = 2;
            tc.helpArrow = arrow;
            tc.checkPoints = checkpoints;
            truck = s.CreateObject("Truck", new Vector3(0, 1, 0));
            truck.Tag = "Player";
            truck.AddComponent<BoxCollider>();
            var rb = truck.AddComponent<Rigidbody>();
            // Kinematic, so that gravity doesn't pull the truck away from where the test places
            // it; the fixture has no ground.
            rb.IsKinematic = true;
        });
        host.Step(2);
        Assert.False(checkpoints.ActiveSelf);
        m.NextCam();
        Assert.Equal(1, m.CameraID);

        truck.Transform.Position = new Vector3(0, 1, 10);
        host.Run(0.2f);
        Assert.Equal("-,-,Cam C", Enabled(m));
        Assert.True(checkpoints.ActiveSelf);
        Assert.True(arrow.IsDestroyed);
        m.NextCam();
        Assert.Equal("-,-,Cam C", Enabled(m));

        truck.Transform.Position = new Vector3(0, 1, 30);
        host.Run(0.2f);
        // Leaving enables Cam A, not the Cam B that was showing before. `CameraID` was still 1 all
        // along, which is why the next press gives 2.
        Assert.Equal("Cam A,-,-", Enabled(m));
        m.NextCam();
        Assert.Equal((2, "-,-,Cam C"), (m.CameraID, Enabled(m)));
    }
}
