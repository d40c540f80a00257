/*
 * Checks how on-screen buttons, the steering wheel widget, tilt and keys reach the vehicle
 * controller through InputSystem. Build spawns a vehicle over ground, then the driving controls,
 * and steps the host before handing the InputSystem back. The tests call the input's methods or
 * feed the host keys and tilt, step it, and read the controller's inputs. The wheel test sends
 * pointer events straight to the widget.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

[Trait("Category", "Scene")]
public class DriverInputTests
{
    static InputSystem Build(GameHost host, int? controlType)
    {
        // Stored before the controls are built, so they come up with this choice. Null stores
        // nothing, and the theory expects that to act like 0.
        if (controlType is { } t) GameState.Of(host.Prefs).ControlType = t;
        InputSystem? input = null;
        host.LoadFixture(s =>
        {
            s.CreateObject("Ground").AddComponent<GroundCollider>();
            VehicleRoster.Spawn(s, 0, Vector3.Zero, 0f);
            input = DriverControls.Build(UiBuilder.Canvas(s, "Drive"), s.CreateObject("Input"));
        });
        host.Step(2);
        return input!;
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, true)]   // unknown: both groups left as built, buttons steer
    public void ControlType_picks_the_steering(int? type, bool wheelShown, bool buttonsShown)
    {
        using var host = new GameHost { FrameTime = 0.02f };
        var input = Build(host, type);
        Assert.NotNull(input.Controller);
        Assert.Equal(InputType.Mobile, input.controllType);
        Assert.Equal(wheelShown, input.sWheel!.ActiveSelf);
        Assert.Equal(buttonsShown, input.arrowKeys!.ActiveSelf);

        input.Steer(true);   // one easing step at 50 fps from straight: 0.2
        host.Step();
        float fromButtons = input.Controller!.SteerInput;
        host.Tilt(new Vector3(0.1f, 0f, -1f));
        host.Run(2f);
        float fromTilt = input.Controller.SteerInput;
        // Steer is called once, so in the default case its 0.2 still stands two seconds later: the
        // easing moves per call, not per frame, and tilt is ignored. Type 3 ignores the button and
        // reads a tilt of 0.1 as about full lock.
        switch (type ?? 0)
        {
            case 0: Assert.Equal(0f, fromButtons); Assert.Equal(0f, fromTilt); break;            // the widget overrides both
            case 3: Assert.Equal(0f, fromButtons, 0.05f); Assert.Equal(1f, fromTilt, 0.05f); break;
            default: Assert.Equal(0.2f, fromButtons, 1e-4f); Assert.Equal(0.2f, fromTilt, 1e-4f); break;
        }
    }

    [Fact]
    public void Throttle_reverse_and_hand_brake_buttons_reach_the_vehicle_and_the_keys_add_to_them()
    {
        using var host = new GameHost();
        var input = Build(host, 1);
        var c = input.Controller!;
        input.Throttle(); host.Step();
        Assert.Equal(1f, c.ThrottleInput);
        input.ToggleReversing();
        Assert.Same(input.reverseOnSprite, input.reverseImage!.Sprite);
        input.Throttle(); host.Step();
        Assert.Equal(-1f, c.ThrottleInput);
        input.ThrottleRelease(); input.Brake(true); host.Step();
        Assert.Equal(0f, c.ThrottleInput);
        Assert.True(c.HandBrake);
        input.Brake(false);

        // Reversing is still on here, yet Up gives a positive throttle: the reverse switch flips
        // the on-screen throttle, not the key. R then turns it off.
        host.KeyDown(KeyCode.UpArrow); host.KeyDown(KeyCode.Space);
        host.Run(1f);
        Assert.True(c.ThrottleInput > 0.9f && c.HandBrake);
        host.KeyUp(KeyCode.UpArrow); host.KeyUp(KeyCode.Space);
        host.Tap(KeyCode.R);
        Assert.False(input.Reversing);
    }

    [Fact]
    public void The_wheel_widget_turns_under_the_finger_clamps_and_springs_back_in_a_second()
    {
        using var host = new GameHost { FrameTime = 0.02f };
        var input = Build(host, 0);
        var w = input.steeringWheel!;
        var centre = w.UI_Element!.RectTransform!.ScreenCenter;
        // Degrees run clockwise from straight up: At(90) lies r to the right of the centre.
        PointerEventData At(float deg, float r = 100f) => new(0, centre + new Vector2(MathF.Sin(deg * MathX.Deg2Rad), MathF.Cos(deg * MathX.Deg2Rad)) * r);

        w.PressEvent(At(0f));
        for (float a = 10f; a <= 170f; a += 10f) w.DragEvent(At(a));   // down the right side: clockwise
        Assert.Equal(170f, w.GetAngle(), 0.01f);
        w.DragEvent(At(175f, 10f));                                     // through the centre zone: no turn, new reference
        Assert.Equal(170f, w.GetAngle(), 0.01f);
        // The skipped drag made 175 the reference, so 185 adds 10 to 170, 195 gives 190 and 205
        // reaches 200; the drags up to 295 stay at that limit.
        for (float a = 185f; a <= 300f; a += 10f) w.DragEvent(At(a));  // on round the left side: clamped at 200
        Assert.Equal(200f, w.GetAngle(), 0.01f);
        Assert.Equal(1f, w.GetClampedValue());
        host.Step();
        Assert.Equal(1f, input.Controller!.SteerInput);

        w.ReleaseEvent(At(300f));
        host.Run(0.5f);
        Assert.Equal(100f, w.GetAngle(), 2.5f);
        // That makes 1.02 s since the release, one 0.02 s frame over the second, so the angle can
        // be compared with exactly 0.
        host.Run(0.52f);
        Assert.Equal(0f, w.GetAngle());
    }
}
