/*
 * Checks how Shovel turns one blade about a chosen axis from keys, button presses and direct
 * handler calls, and how it aims its two ram halves. Build sets the blade's start angle, wires the
 * shovel and runs one frame; Play then holds one token per frame and records the angle after each
 * step. The shovel keeps its angles and a direction flag between frames, so a test can play a
 * script, change a field and go on from the state reached.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using static Furrowline.Tests.Implements.JointScript;

namespace Furrowline.Tests.Implements;

[Trait("Category", "Unit")]
public class ShovelTests
{
    const KeyCode KeyA = KeyCode.N, KeyB = KeyCode.M, Select = KeyCode.Alpha7;

    /// <summary>
    /// The start angle must be on the blade before the first frame, because the shovel takes its
    /// angles from there and then keeps its own count.
    /// </summary>
    static (GameHost host, Shovel shovel, Transform blade) Build(float start, float min, float max, float speed = 10f,
        Shovel.RotAxis axis = Shovel.RotAxis.XAxis)
    {
        var host = new GameHost { FrameTime = FrameTime };
        Shovel shovel = null!;
        Transform blade = null!;
        host.LoadFixture(s =>
        {
            var obj = s.CreateObject("Shovel");
            blade = obj.CreateChild("Blade").Transform;
            var e = Vector3.Zero;
            // The enum value serves as the index of the vector component; the remainder keeps it
            // within 0 to 2.
            e[(int)axis % 3] = start;
            blade.LocalEulerAngles = e;
            shovel = obj.AddComponent<Shovel>();
            shovel.Arrow_Rotate = blade;
            shovel.minValue = min;
            shovel.maxValue = max;
            shovel.Arrow_RotateSpeed = speed;
            shovel.Arrow_Rotate_keyA = KeyA;
            shovel.Arrow_Rotate_keyB = KeyB;
            shovel.Arrow_Rotate_keyA_B = Select;
            shovel.myRotAxis = axis;
        });
        host.Step();   // start step; nothing held
        return (host, shovel, blade);
    }

    static float[] Play(GameHost host, Shovel shovel, Shovel.RotAxis axis, string script)
    {
        var seen = new List<float>();
        foreach (var token in Frames(script))
        {
            Hold(host, token, Select, KeyA, KeyB);
            host.Step();
            // No remainder is taken here, so axis must be 0 to 2. The test with an axis outside
            // the enumeration passes XAxis for this reason.
            seen.Add(shovel.Angles[(int)axis]);
        }
        Release(host, Select, KeyA, KeyB);
        return seen.ToArray();
    }

    /// <summary>
    /// The step comes first, then the limits. From 38 with a maximum of 40, the first B still steps
    /// up and is put back to 40, and only the second gives 39. With min 30 and max 10, 20 steps to
    /// 21 and becomes 30, 31 becomes 10, and 11 becomes 30.
    /// </summary>
    [Theory]
    // start, min, max, frames held -> blade angle after each frame (1 degree per step)
    [InlineData(20, 0, 40, "A A B B B A A", "21 22 23 22 21 20 21")]         // a reversal still steps once the old way
    [InlineData(20, 0, 40, "B B", "21 20")]                                  // the first B goes up: initial direction
    [InlineData(38, 0, 40, "A A A A B B", "39 40 40 40 40 39")]              // held at the limit it stays exactly there
    [InlineData(2, 0, 40, "B B B B", "3 2 1 0")]
    [InlineData(20, 0, 40, "B B AB AB", "21 20 19 20")]                      // both direction keys: A wins
    [InlineData(20, 0, 40, "a b - a", "20 20 20 20")]                        // direction keys without the select key
    [InlineData(50, 0, 40, "A", "40")]                                       // a start above the limits is clamped on the first step
    [InlineData(20, 30, 10, "A A A", "30 10 30")]                            // min above max: below min -> min, else above max -> max
    public void Blade_follows_the_key_table(float start, float min, float max, string script, string expected)
    {
        var (host, shovel, blade) = Build(start, min, max);
        using var _ = host;
        var angles = Play(host, shovel, Shovel.RotAxis.XAxis, script);
        Assert.Equal(Numbers(expected), angles, new ToleranceComparer(1e-3f));
        Assert.True(Quaternion.Dot(blade.LocalRotation, Quat.Euler(shovel.Angles)) > 0.99999f);
    }

    /// <summary>
    /// Two steps from 10 give 12 on the chosen axis. Comparing the whole vector also catches a turn
    /// that leaks into the other two.
    /// </summary>
    [Theory]
    [InlineData(Shovel.RotAxis.YAxis)]
    [InlineData(Shovel.RotAxis.ZAxis)]
    public void Blade_turns_about_the_chosen_axis_only(Shovel.RotAxis axis)
    {
        var (host, shovel, _) = Build(10, 0, 40, axis: axis);
        using var _h = host;
        Play(host, shovel, axis, "A A");
        var expected = Vector3.Zero;
        expected[(int)axis] = 12;
        Assert.True(Vector3.Distance(expected, shovel.Angles) < 1e-3f, $"{shovel.Angles}");
    }

    /// <summary>
    /// The shovel writes the blade's rotation from its stored angles even when no angle changes.
    /// The identity set here is therefore overwritten with the 10 degrees kept since the start.
    /// </summary>
    [Fact]
    public void An_axis_outside_the_enumeration_changes_no_angle_but_still_sets_the_rotation()
    {
        var (host, shovel, blade) = Build(10, 0, 40);
        using var _ = host;
        shovel.myRotAxis = (Shovel.RotAxis)7;
        blade.LocalRotation = Quaternion.Identity;   // moved by something else
        Play(host, shovel, Shovel.RotAxis.XAxis, "A");
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), shovel.Angles) < 1e-3f, $"{shovel.Angles}");
        Assert.True(Quaternion.Dot(blade.LocalRotation, Quat.Euler(10, 0, 0)) > 0.99999f);
    }

    /// <summary>
    /// The A keys held while disabled neither move the blade nor turn the flag, which still points
    /// down. Two handler calls therefore go from 20 to 18.
    /// </summary>
    [Fact]
    public void Disabled_shovel_ignores_keys_but_its_button_handler_steps_in_the_last_key_direction()
    {
        var (host, shovel, _) = Build(20, 0, 40);
        using var _h = host;
        Play(host, shovel, Shovel.RotAxis.XAxis, "B B");          // 21, then 20 with the direction now down
        shovel.Enabled = false;
        Assert.Equal(new[] { 20f, 20f }, Play(host, shovel, Shovel.RotAxis.XAxis, "A A"));
        shovel.Arrow_Rot();
        shovel.Arrow_Rot();
        Assert.Equal(18f, shovel.Angles.X, 3);                       // the handler never turns it round
    }

    /// <summary>
    /// Press(false) acts as B and Press(true) as A. The first B steps up to 21 before the flag
    /// turns, the second gives 20, the first A still steps down to 19, and the second returns to
    /// 20.
    /// </summary>
    [Fact]
    public void Hold_button_press_acts_like_the_keys_with_the_same_lag()
    {
        var (host, shovel, _) = Build(20, 0, 40);
        using var _h = host;
        var seen = new List<float>();
        foreach (bool a in new[] { false, false, true, true })
        {
            host.Step();
            shovel.Press(a);
            seen.Add(shovel.Angles.X);
        }
        Assert.Equal(new[] { 21f, 20f, 19f, 20f }, seen, new ToleranceComparer(1e-3f));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Ram_halves_face_each_other_after_the_late_step_and_a_missing_half_leaves_the_other_alone(bool hasA, bool hasB)
    {
        var (host, shovel, blade) = Build(20, 0, 40);
        using var _h = host;
        var a = shovel.SceneObject.CreateChild("pisA", new Vector3(0, 1, 0)).Transform;
        // This half rides on the blade, so its local rotation stays at identity when it is not
        // aimed, although the blade itself has turned by three degrees.
        var b = blade.SceneObject.CreateChild("pisB", new Vector3(0, 0, 1)).Transform;
        shovel.pisA = hasA ? a : null;
        shovel.pisB = hasB ? b : null;
        Play(host, shovel, Shovel.RotAxis.XAxis, "A A A");
        if (hasA && hasB)
        {
            Assert.True(Vector3.Dot(a.Forward, Vector3.Normalize(b.Position - a.Position)) > 0.9999f);
            Assert.True(Vector3.Dot(b.Forward, Vector3.Normalize(a.Position - b.Position)) > 0.9999f);
        }
        else
        {
            Assert.Equal(Quaternion.Identity, a.LocalRotation);
            Assert.Equal(Quaternion.Identity, b.LocalRotation);
        }
    }

    /// <summary>
    /// Three frames with the keys held and one direct handler call must share a single log line.
    /// The angle stays at 20, taken from the blade before the reference was cleared.
    /// </summary>
    [Fact]
    public void Missing_blade_is_logged_once_and_nothing_moves()
    {
        var (host, shovel, _) = Build(20, 0, 40);
        using var _h = host;
        shovel.Arrow_Rotate = null;
        Play(host, shovel, Shovel.RotAxis.XAxis, "A A A");
        shovel.Arrow_Rot();
        Assert.Single(host.Log.Lines, l => l.Contains("Arrow_Rotate is not set"));
        Assert.Equal(20f, shovel.Angles.X, 3);
    }
}
