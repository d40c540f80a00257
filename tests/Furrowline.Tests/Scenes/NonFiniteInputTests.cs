/*
 * Feeds one bad value into a running yard per case, then proves that the yard still drives. The
 * constructor loads the tractor scene, taps the engine key and lets a second pass, so the fault
 * meets a scene in motion. The test picks the fault by its text, steps a few frames, resets the
 * inputs, drives forward for a second, and only then checks errors, input, time, transforms and
 * velocities.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Scenes;

/// <summary>
/// A value that is not a number, or an absurd one, entering through input, time or a caller is
/// dropped where it enters: the yard runs on, and every body and camera stays finite.
/// </summary>
[Trait("Category", "Scene")]
public sealed class NonFiniteInputTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public NonFiniteInputTests()
    {
        host.Load(TraktorScene.Name);
        host.Tap(TraktorKeys.Engine);
        host.Run(1f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each text must match a case label in the switch below to the letter, since an unmatched one
    /// would inject nothing.
    /// </summary>
    public static TheoryData<string> Faults => new() { "NaN frame", "infinite frame", "negative frame", "opposite infinite axes", "NaN axis", "absurd drag", "NaN drag", "NaN wheel torque", "NaN tilt", "NaN pointer" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_yard_runs_on_and_stays_finite(string fault)
    {
        var wheel = host.Get<Tractor_01>().WColBack[0];
        switch (fault)
        {
            case "NaN frame": host.StepFrame(float.NaN); break;
            case "infinite frame": host.StepFrame(float.PositiveInfinity); break;
            case "negative frame": host.StepFrame(-1f); break;
            case "opposite infinite axes":
                // Two named sources push the same axis in opposite directions; adding the two
                // infinities would give NaN, though neither value is NaN itself.
                host.Input.SetVirtualAxis(InputBindings.Vertical, float.PositiveInfinity, "a");
                host.Input.SetVirtualAxis(InputBindings.Vertical, float.NegativeInfinity, "b");
                break;
            case "NaN axis": host.Input.SetVirtualAxis(InputBindings.Horizontal, float.NaN); break;
            case "absurd drag": Drag(new Vector2(3e38f, -3e38f)); break;
            case "NaN drag": Drag(new Vector2(float.NaN, 1f)); break;
            case "NaN wheel torque": wheel.MotorTorque = float.NaN; wheel.SteerAngle = float.PositiveInfinity; break;
            case "NaN tilt": host.Tilt(new Vector3(float.NaN, 0f, -1f)); break;
            case "NaN pointer": host.Pointer(new Vector2(float.NaN, float.PositiveInfinity), true); break;
        }
        host.Step(5);
        // Virtual axes are set per source, so "a", "b" and the unnamed one are each put back to
        // zero before the clean drive begins.
        host.Input.SetVirtualAxis(InputBindings.Vertical, 0f, "a");
        host.Input.SetVirtualAxis(InputBindings.Vertical, 0f, "b");
        host.Input.SetVirtualAxis(InputBindings.Horizontal, 0f);
        host.Pointer(new Vector2(640, 360), false);
        // Drive on afterwards: what was poisoned would show now.
        host.SetAxis(InputBindings.Vertical, 1f);
        host.Run(1f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Step(3);

        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.True(float.IsFinite(host.Input.GetAxis(InputBindings.Vertical)));
        Assert.True(float.IsFinite(host.Time.DeltaTime) && float.IsFinite((float)host.Time.UnscaledTimeAsDouble));
        foreach (var t in host.Scene.FindObjectsOfType<Transform>(true))
        {
            // Summing the four rotation parts tests them together: a NaN or an infinity in one of
            // them makes the sum non-finite, and opposite infinities add up to NaN.
            Assert.True(Finite(t.Position) && float.IsFinite(t.Rotation.X + t.Rotation.Y + t.Rotation.Z + t.Rotation.W), $"{fault}: '{t.SceneObject.Name}' is at {t.Position}");
        }
        foreach (var b in host.Scene.FindObjectsOfType<Rigidbody>(true)) Assert.True(Finite(b.Velocity), $"{fault}: '{b.SceneObject.Name}' moves at {b.Velocity}");
    }

    void Drag(Vector2 pixels)
    {
        // The button goes down and a frame passes first, so that the movement fed next arrives as
        // a drag.
        host.Pointer(new Vector2(640, 360), true);
        host.Step();
        // Twice in one frame: two jumps of 3e38 px add up to an infinity on the way in.
        host.Input.FeedMouseDelta(pixels);
        // A float ends near 3.4e38, so 3e38 is still finite but the sum of 6e38 is not.
        host.Input.FeedMouseDelta(pixels);
        host.Step();
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
