/*
 * Checks the visual wheels of Tractor_01 against its physics wheels. Each scene test loads a fresh
 * rig through TractorFixture and lets it run to settle, then compares transforms with what the
 * wheel colliders report. The last test needs no scene and calls the static WrapDegrees directly.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

/// <summary>Where the visual wheels sit and how they spin and steer.</summary>
[Trait("Category", "Scene")]
public class TractorWheelTests
{
    [Fact]
    public void Grounded_front_wheels_sit_wheelRadius_above_the_contact_and_rear_wheels_stay_put()
    {
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        host.Run(1f);
        var up = rig.Tractor.Transform.Up;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(rig.Front[i].GetGroundHit(out var hit));
            // Measured along the tractor's own up, so a slight lean of the settled body does not
            // distort the height.
            float h = Vector3.Dot(rig.VisualFront[i].Position - hit.Point, up);
            Assert.Equal(TestTractor.FrontRadius, h, 2);
            Assert.Equal(0.05f, rig.VisualBack[i].LocalPosition.Y);
            Assert.Equal(i == 0 ? -0.85f : 0.85f, rig.VisualBack[i].LocalPosition.X);
        }
    }

    [Fact]
    public void Airborne_front_wheels_hang_wheelOffset_below_their_start_height()
    {
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        host.Run(0.5f);
        // Kinematic keeps the body from falling, so it hangs at height 5 with no ground in reach
        // of the wheels.
        rig.Body.IsKinematic = true;
        rig.Body.Transform.Position = new Vector3(0f, 5f, 0f);
        host.Run(0.2f);
        Assert.All(rig.Front, w => Assert.False(w.IsGrounded));
        Assert.All(rig.VisualFront, v => Assert.Equal(-0.1f - 0.1f, v.LocalPosition.Y, 4));
        Assert.All(rig.VisualBack, v => Assert.Equal(0.05f, v.LocalPosition.Y));
    }

    [Fact]
    public void Visual_wheels_spin_with_the_physics_wheel_and_front_ones_steer()
    {
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        host.Run(0.5f);
        rig.StartEngine();
        host.SetAxis(InputBindings.Vertical, 1f);
        host.SetAxis(InputBindings.Horizontal, 0.5f);
        host.Run(1f);
        var before = rig.VisualBack[0].LocalRotation;
        float rpm = rig.Back[0].Rpm;
        host.StepFrame(0.02f);   // one physics step, using the rpm of the last one
        float turned = Quat.Angle(before, rig.VisualBack[0].LocalRotation);
        Assert.True(rpm > 5f);
        // Rpm times 360 / 60 is degrees per second, so 100 rpm over 0.02 s would turn 12 degrees.
        Assert.Equal(rpm * 360f / 60f * 0.02f, turned, 2);

        // Axle along local Y turned onto X by the z = 90 part, then steered about the body's up.
        var front = rig.VisualFront[0].LocalRotation;
        var axle = Vector3.Transform(Vector3.UnitY, front);
        Assert.Equal(15f, rig.Front[0].SteerAngle, 3);
        // Unsteered, the axle points along -X and the angle is 0; negating X makes a positive
        // steer angle read as a positive yaw.
        float yaw = MathF.Atan2(axle.Z, -axle.X) * 180f / MathF.PI;
        Assert.Equal(15f, yaw, 1);
    }

    /// <summary>
    /// In float, -1e-7 + 360 rounds to 360 itself, so adding a turn is not enough for that case; it
    /// has to end at 0, as NaN does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(360f, 0f)]
    [InlineData(365f, 5f)]
    [InlineData(-1f, 359f)]
    [InlineData(-1e-7f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Spin_angles_wrap_into_0_to_360(float raw, float wrapped)
    {
        float w = Tractor_01.WrapDegrees(raw);
        Assert.InRange(w, 0f, 359.99999f);
        Assert.Equal(wrapped, w, 3);
    }
}
