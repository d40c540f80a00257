using System.Numerics;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

[Trait("Category", "Unit")]
public class CameraTractorTests
{
    static readonly Vector3 Target = new(1, 2, 3);

    static (GameHost host, CameraTractor cam) Build(bool withTarget = true, Action<Scene>? more = null)
    {
        var host = new GameHost();
        CameraTractor cam = null!;
        host.LoadFixture(s =>
        {
            var t = s.CreateObject("Target", Target).Transform;
            cam = s.CreateObject("Camera").AddComponent<CameraTractor>();
            if (withTarget) cam.target_Car = t;
            more?.Invoke(s);
        });
        host.Step();
        return (host, cam);
    }

    /// <summary>A press, then frames of a mouse drag with the left button held; the axes read 0.1 per pixel.</summary>
    static void Drag(GameHost host, Vector2 pixels, int frames = 1, Vector2? at = null)
    {
        // The press lands first; its frame's jump of the pointer is never a drag.
        host.Pointer(at ?? new Vector2(640, 360), true);
        host.Input.FeedMouseDelta(new Vector2(500, -500));
        host.Step();
        for (int i = 0; i < frames; i++)
        {
            host.Pointer(at ?? new Vector2(640, 360), true);
            host.Input.FeedMouseDelta(pixels);
            host.Step();
        }
    }

    [Theory]
    [InlineData(-400f, -30f, 85f, -30f)]    // -40 after the wrap, then clamped
    [InlineData(370f, -30f, 85f, 10f)]
    [InlineData(100f, -30f, 85f, 85f)]
    [InlineData(-20f, -30f, 85f, -20f)]
    [InlineData(-720f, -1000f, 1000f, -360f)]  // wraps once only
    [InlineData(800f, -1000f, 1000f, 440f)]
    [InlineData(50f, 85f, -30f, 85f)]         // limits the wrong way round: a limit, no exception
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
        => Assert.Equal(expected, CameraTractor.ClampAngle(angle, min, max), 4);

    [Theory]
    // pixels per frame, frames -> yaw, pitch (yaw: 0.1 * 250 * 0.02 = 0.5 deg per pixel; pitch: 0.24 per pixel, up = lower)
    [InlineData(10f, 0f, 3, 15f, 0f)]
    [InlineData(400f, 0f, 3, 600f, 0f)]        // yaw is never wrapped
    [InlineData(0f, -50f, 2, 0f, 24f)]
    [InlineData(0f, -100f, 4, 0f, 85f)]        // pitch stops at 85
    [InlineData(0f, 100f, 4, 0f, -30f)]        // ... and at -30
    public void Drag_orbits_the_target_with_clamped_pitch(float dx, float dy, int frames, float yaw, float pitch)
    {
        var (host, cam) = Build();
        using var _ = host;
        Drag(host, new Vector2(dx, dy), frames);
        Assert.Equal(yaw, cam.Yaw, 3);
        Assert.Equal(pitch, cam.Pitch, 3);
        var rot = Quat.Euler(pitch, yaw, 0);
        Assert.True(Vector3.Distance(Target + Vector3.Transform(new Vector3(0, 0, -6), rot), cam.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Dot(Vector3.Normalize(Target - cam.Transform.Position), cam.Transform.Forward) > 0.99999f);
    }

    [Fact]
    public void Pointer_moving_without_a_button_or_a_drag_starting_on_a_widget_does_not_orbit()
    {
        Image pad = null!;
        var (host, cam) = Build(more: s => pad = UiBuilder.Panel(UiBuilder.Canvas(s, "Canvas", 0), "Pad", new(UiAnchor.Center, Vector2.Zero, new Vector2(200, 200)), Color.Gray));
        using var _ = host;
        host.Pointer(new Vector2(100, 100), false);
        host.Input.FeedMouseDelta(new Vector2(50, 50));
        host.Step();
        Assert.Equal((0f, 0f), (cam.Yaw, cam.Pitch));

        var onPad = pad.GetComponent<RectTransform>()!.ScreenCenter;
        Drag(host, new Vector2(30, 0), 3, onPad);                    // pressed on the widget: the widget's drag
        Assert.Equal(0f, cam.Yaw);
        host.Pointer(onPad, false); host.Step();
        Drag(host, new Vector2(30, 0), 2, new Vector2(50, 50));      // pressed on the 3D view: orbits
        Assert.Equal(30f, cam.Yaw, 3);
    }

    [Fact]
    public void One_finger_drags_orbit_and_two_fingers_pinch_the_distance()
    {
        var (host, cam) = Build();
        using var _ = host;
        host.Touch(3, new Vector2(100, 100), true); host.Step();
        host.Touch(3, new Vector2(120, 100), true); host.Step();     // 20 px -> yaw 10
        Assert.Equal(10f, cam.Yaw, 3);

        host.Touch(4, new Vector2(200, 100), true); host.Step();     // second finger: spread 80
        host.Touch(4, new Vector2(250, 100), true); host.Step();     // spread 130: one notch nearer
        Assert.Equal(5f, cam.distance);
        Assert.Equal(10f, cam.Yaw, 3);                               // pinching does not orbit
        host.Touch(4, new Vector2(200, 100), false);
        host.Touch(3, new Vector2(120, 100), false);
        host.Step();
    }

    [Theory]
    [InlineData(new[] { 1f }, 5f)]
    [InlineData(new[] { -3f }, 7f)]                                  // one unit per frame whatever the amount
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f }, 3f)]          // stops short of the cab
    [InlineData(new[] { -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f, -1f }, 16f)]   // and before the tractor is lost
    [InlineData(new[] { 1f, 0f, -1f, -1f }, 7f)]
    public void Scroll_steps_the_distance_by_one_per_frame(float[] notches, float distance)
    {
        var (host, cam) = Build();
        using var _ = host;
        foreach (var n in notches) { host.Input.FeedScroll(n); host.Step(); }
        Assert.Equal(distance, cam.distance);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_put_but_scroll_still_works()
    {
        var (host, cam) = Build(withTarget: false);
        using var _ = host;
        Drag(host, new Vector2(40, 40), 2);
        host.Input.FeedScroll(-1); host.Step();
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.Equal(Quaternion.Identity, cam.Transform.Rotation);
        Assert.Equal(7f, cam.distance);
    }

    [Fact]
    public void Right_shift_freezes_the_orbit_while_held()
    {
        var (host, cam) = Build();
        using var _ = host;
        host.KeyDown(KeyCode.RightShift);
        host.Step();                        // the press frame turns at the old rates, then freezes
        Drag(host, new Vector2(20, -20), 3);
        Assert.Equal((0f, 0f), (cam.Yaw, cam.Pitch));
        host.KeyUp(KeyCode.RightShift);     // the button stays down: the drag goes on
        host.Input.FeedMouseDelta(new Vector2(20, 0));
        host.Step();                        // the release frame restores the rates after this frame's turn
        Assert.Equal(0f, cam.Yaw);
        host.Input.FeedMouseDelta(new Vector2(20, 0));
        host.Step();
        Assert.Equal(10f, cam.Yaw, 3);
    }
}
