using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Forklift;

/// <summary>
/// The forklift at full lock on full throttle, on open ground: its rear wheels turn round one centre,
/// so it drives a tight circle at a working pace instead of scrubbing itself to a crawl.
/// </summary>
[Trait("Category", "Scene")]
public sealed class ForkliftSteeringTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Full_lock_on_full_throttle_turns_a_tight_circle_at_a_working_pace(float steer)
    {
        using var host = new GameHost();
        // The keys' and pad's axes only: no on-screen steering to show.
        GameState.Of(host.Prefs).ControlType = 2;
        VehicleController2017 truck = null!;
        host.LoadFixture(s =>
        {
            PropsPhysics.Ground(s.CreateObject("Ground"));
            truck = ForkliftBuilder.Build(new Builder(s).With(new ForkliftPalette()), Vector3.Zero, 0f);
            s.CreateObject("Controls").AddComponent<InputSystem>();
        });
        host.Run(1f);
        host.SetAxis(InputBindings.Vertical, 1f);
        host.SetAxis(InputBindings.Horizontal, steer);
        host.Run(6f);

        // A few seconds more on the circle: its pace, its turn rate, and the ground it covers.
        var body = truck.Body!;
        float speed = 0f, yawRate = 0f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int n = 0;
        for (float t = 0; t < 4f; t += host.FrameTime, n++)
        {
            host.Step();
            speed += new Vector2(body.Velocity.X, body.Velocity.Z).Length();
            yawRate += body.AngularVelocity.Y;
            var at = new Vector2(truck.Transform.Position.X, truck.Transform.Position.Z);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        speed /= n;
        yawRate /= n;
        float radius = speed / MathF.Abs(yawRate);
        var across = max - min;

        Assert.True(speed > 1.5f, $"it crawls at {speed:0.00} m/s on full lock");
        Assert.InRange(radius, 1f, 3.5f);
        Assert.True(across.X < 8f && across.Y < 8f, $"the circle spans {across} m");
        // Positive yaw in this engine turns right: steering right turns it right.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(yawRate) * YawSenseRight(truck));
        Assert.True(truck.Transform.Up.Y > 0.95f, "it stays on its wheels");
    }

    /// <summary>+1 when a positive yaw rate turns the truck's heading to the right.</summary>
    static float YawSenseRight(VehicleController2017 truck)
    {
        var f = truck.Transform.Forward;
        var turned = Vector3.Transform(f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f));
        // Right of the heading on the ground plane: (f.Z, -f.X) in X/Z.
        return Vector2.Dot(new Vector2(turned.X - f.X, turned.Z - f.Z), new Vector2(f.Z, -f.X)) > 0f ? 1f : -1f;
    }
}
