/*
 * Feeds keys, axes, mouse, touches and tilt into a GameHost and checks what game code reads back.
 * Key, mouse and touch input fed between frames shows at the next Step or StepFrame, so the tests
 * feed first, step, then assert. A key edge lasts one frame and reaches one physics step;
 * KeyWatcher counts this from inside OnPhysicsStep, and Host returns a scene where one has already
 * started. A frame can cover no physics step or several, which is why the key edge tests choose
 * their frame times explicitly.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>Input sampled once per frame: presses seen once by physics steps, axes, touches.</summary>
[Trait("Category", "Unit")]
public class InputTests
{
    /// <summary>Counts, per physics step, whether Space reads held, pressed and released.</summary>
    sealed class KeyWatcher : Component
    {
        public int Steps, Held, Pressed, Released;
        protected override void OnPhysicsStep()
        {
            Steps++;
            if (Input.GetKey(KeyCode.Space)) Held++;
            if (Input.GetKeyDown(KeyCode.Space)) Pressed++;
            if (Input.GetKeyUp(KeyCode.Space)) Released++;
        }
        public void Reset() => Steps = Held = Pressed = Released = 0;
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it. The 0.02 s frame uses up exactly
    /// one physics step, so the counts start from zero with no time left over.
    /// </summary>
    static (GameHost, KeyWatcher) Host()
    {
        var host = new GameHost();
        KeyWatcher w = null!;
        host.LoadFixture(s => w = s.CreateObject("watcher").AddComponent<KeyWatcher>());
        host.StepFrame(0.02f);   // one step, the watcher has started
        w.Reset();
        return (host, w);
    }

    // From 200 fps (most frames run no physics step) down to 3 fps (eight steps, the rest dropped).
    [Theory]
    [InlineData(0.005f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    [InlineData(0.333f)]
    public void A_press_and_a_release_each_reach_exactly_one_physics_step_at_any_frame_rate(float frameTime)
    {
        var (host, w) = Host();
        using var _ = host;
        host.KeyDown(KeyCode.Space);
        // At 0.005 s a physics step comes only every fourth frame, so the press has to wait for it
        // without being lost.
        host.StepFrame(frameTime);
        Assert.True(host.Input.GetKeyDown(KeyCode.Space));   // per-frame steps see it in the frame of the press
        while (w.Steps < 3) host.StepFrame(frameTime);
        // The loop stops at three steps or more, and the 0.333 s frame runs eight at once, so Held
        // is compared with Steps and not with 3.
        Assert.Equal((w.Steps, 1, 0), (w.Held, w.Pressed, w.Released));

        w.Reset();
        host.KeyUp(KeyCode.Space);
        host.StepFrame(frameTime);
        while (w.Steps < 3) host.StepFrame(frameTime);
        Assert.Equal((0, 0, 1), (w.Held, w.Pressed, w.Released));
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_counts_as_pressed_and_released()
    {
        var (host, w) = Host();
        using var _ = host;
        host.KeyDown(KeyCode.Space);
        host.KeyUp(KeyCode.Space);
        // Two physics steps fit in 0.04 s. The key is up again by the time the frame runs, so Held
        // stays 0, yet both edges are delivered.
        host.StepFrame(0.04f);
        Assert.Equal((2, 0, 1, 1), (w.Steps, w.Held, w.Pressed, w.Released));
        Assert.False(host.Input.GetKey(KeyCode.Space));
        Assert.True(host.Input.AnyKeyDown);
        host.StepFrame(0.02f);
        Assert.False(host.Input.GetKeyDown(KeyCode.Space) || host.Input.GetKeyUp(KeyCode.Space) || host.Input.AnyKeyDown);
    }

    [Fact]
    public void Key_axes_ramp_three_units_per_second_and_snap_to_zero_on_reversal()
    {
        using var host = new GameHost { FrameTime = 0.1f };
        host.LoadFixture(_ => { });
        var input = host.Input;
        var seen = new List<float>();
        void Frame() { host.Step(); seen.Add(MathF.Round(input.GetAxis("Horizontal"), 4)); }

        host.KeyDown(KeyCode.D);
        for (int i = 0; i < 4; i++) Frame();
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        host.KeyUp(KeyCode.D);
        Frame();
        host.KeyDown(KeyCode.LeftArrow);   // the other way: from 0.7 straight to 0, then down
        Frame();
        Frame();
        // Each 0.1 s frame moves the axis by 3 x 0.1 = 0.3: the fourth value is 1.2 clamped to 1,
        // and letting go brings it back to 0.7. The reversal drops to 0 and takes its step in the
        // same frame, giving -0.3.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 0.7f, -0.3f, -0.6f }, seen);
        // The raw axis skips the ramp: -1 while the smoothed one is at -0.6.
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));

        host.SetAxis("Vertical", 0.25f);   // on-screen pedal: added to the keys and clamped
        host.KeyDown(KeyCode.W);
        host.Step();
        // One frame of W gives 0.3, and the pedal adds 0.25.
        Assert.Equal(0.55f, input.GetAxis("Vertical"), 4);
        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(0f, input.GetAxis("No such axis"));
    }

    [Fact]
    public void Mouse_axes_and_the_wheel_read_one_frames_movement()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        host.Input.FeedMouseDelta(new Vector2(12, -5));
        host.Input.FeedMouseDelta(new Vector2(3, 0));   // movements within a frame add up
        host.Input.FeedScroll(2);
        host.Step();
        // Deltas of 12 + 3 = 15 and -5 read as 1.5 and -0.5: movement is scaled by 0.1, and so is
        // the wheel, where 2 gives 0.2.
        Assert.Equal(1.5f, host.Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-0.5f, host.Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(0.2f, host.Input.GetAxis("Mouse ScrollWheel"), 5);
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Mouse X") + host.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void A_touch_begins_moves_rests_and_ends_then_is_gone()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        var seen = new List<(int, TouchPhase, Vector2, Vector2)>();
        void Frame()
        {
            host.Step();
            foreach (var t in host.Input.Touches) seen.Add((t.FingerId, t.Phase, t.Position, t.DeltaPosition));
        }
        host.Touch(3, new Vector2(100, 200), true); Frame();
        host.Touch(3, new Vector2(110, 195), true); Frame();
        // Nothing is fed for this frame: the finger stays down where it was and reads as
        // Stationary.
        Frame();
        host.Touch(4, new Vector2(600, 300), true);
        host.Touch(3, new Vector2(110, 195), false); Frame();
        // Finger 3 ended in this frame but is still listed, next to finger 4, which has just
        // begun; it is gone in the next frame.
        Assert.Equal(2, host.Input.TouchCount);
        host.Touch(4, new Vector2(600, 300), false); Frame();
        Frame();
        Assert.Equal(new (int, TouchPhase, Vector2, Vector2)[]
        {
            (3, TouchPhase.Began, new(100, 200), Vector2.Zero),
            (3, TouchPhase.Moved, new(110, 195), new(10, -5)),
            (3, TouchPhase.Stationary, new(110, 195), Vector2.Zero),
            (3, TouchPhase.Ended, new(110, 195), Vector2.Zero),
            (4, TouchPhase.Began, new(600, 300), Vector2.Zero),
            (4, TouchPhase.Ended, new(600, 300), Vector2.Zero),
        }, seen);
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void The_mouse_button_is_finger_zero_and_tilt_reads_the_fed_acceleration()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        Assert.Equal(new Vector3(0, 0, -1), host.Input.Acceleration);   // lying flat
        host.Pointer(new Vector2(40, 50), down: true);
        host.Tilt(new Vector3(0.3f, 0, -0.95f));
        host.Step();
        var t = Assert.Single(host.Input.Touches);
        Assert.Equal((0, TouchPhase.Began), (t.FingerId, t.Phase));
        // One pointer press feeds both the touch list and mouse button 0.
        Assert.True(host.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(0.3f, 0, -0.95f), host.Input.Acceleration);
        Assert.False(host.Input.GetKey((KeyCode)999) || host.Input.GetMouseButton(7));   // bad codes read as not pressed
        host.Pointer(new Vector2(40, 50), down: false);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(host.Input.Touches).Phase);
    }

    [Fact]
    public void A_tap_or_click_shorter_than_a_frame_begins_in_one_frame_and_ends_in_the_next()
    {
        using var host = new GameHost();
        host.LoadFixture(_ => { });
        var phases = new List<string>();
        void Frame() { host.Step(); phases.Add(string.Join(",", host.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"))); }

        host.Touch(2, new Vector2(5, 5), true);
        host.Touch(2, new Vector2(5, 5), false);
        // Press and release were both fed before the first frame. The touch holds its end back for
        // the second frame, unlike a key, whose two edges can fall in the same frame; the third
        // frame is empty.
        Frame(); Frame(); Frame();
        host.Pointer(new Vector2(9, 9), down: true);
        host.Pointer(new Vector2(9, 9), down: false);
        Frame(); Frame(); Frame();
        Assert.Equal(new[] { "2:Began", "2:Ended", "", "0:Began", "0:Ended", "" }, phases);
    }

    [Fact]
    public void An_on_screen_hold_keeps_a_key_down_while_the_keyboard_feeds_it_up_every_frame()
    {
        var (host, w) = Host();
        using var _ = host;
        host.Input.HoldVirtualKey(KeyCode.Space, true);
        host.KeyUp(KeyCode.Space);                       // the window feeds the real key as up
        host.StepFrame(0.02f);
        Assert.Equal((1, 1, 0), (w.Held, w.Pressed, w.Released));

        host.KeyDown(KeyCode.Space);                     // the real key joins, then lets go: still held
        host.StepFrame(0.02f);
        host.KeyUp(KeyCode.Space);
        host.StepFrame(0.02f);
        // The key counts as down while either the hold or the real key is down. The real press and
        // release change nothing in that result, so three held steps still show one press and no
        // release.
        Assert.Equal((3, 1, 0), (w.Held, w.Pressed, w.Released));

        host.Input.HoldVirtualKey(KeyCode.Space, false);
        host.StepFrame(0.02f);
        // With the real key already up, dropping the hold is what releases the key.
        Assert.Equal((3, 1, 1), (w.Held, w.Pressed, w.Released));

        host.Input.HoldVirtualKey(KeyCode.Space, true);  // a scene change lets go of every hold
        host.Engine.Input.ReleaseVirtualInput();
        host.StepFrame(0.02f);
        Assert.False(host.Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void Axis_sources_add_up_and_each_keeps_its_own_value()
    {
        var (host, _) = Host();
        using var _h = host;
        // Without a third argument the value goes to a default source, kept apart from the
        // gamepad's.
        host.Input.SetVirtualAxis("Vertical", 0.5f);                  // the on-screen pedal
        host.Input.SetVirtualAxis("Vertical", 0f, "gamepad");          // a pad at rest must not cancel it
        host.Input.SetVirtualAxis("Horizontal", -0.25f, "gamepad");
        host.Step();
        Assert.Equal(0.5f, host.Input.GetAxis("Vertical"));
        Assert.Equal(-0.25f, host.Input.GetAxis("Horizontal"));
        host.Input.SetVirtualAxis("Vertical", 0.75f, "gamepad");
        // There is no Step in between: the change reads at once. 0.5 + 0.75 = 1.25 is clamped to
        // 1, and since each source keeps its full value, clearing the pedal below leaves 0.75.
        Assert.Equal(1f, host.Input.GetAxis("Vertical"));             // clamped sum
        host.Input.SetVirtualAxis("Vertical", 0f);
        Assert.Equal(0.75f, host.Input.GetAxis("Vertical"));
    }
}
