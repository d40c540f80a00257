using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>The engine's rotation and vector conventions, with numbers worked out by hand.</summary>
[Trait("Category", "Unit")]
public class ConventionTests
{
    const float Tol = 1e-5f;

    static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(Quat.Angle(expected, actual) < 0.01f, $"expected {expected}, got {actual} ({Quat.Angle(expected, actual)} degrees apart)");

    // Each row: Euler angles, a direction, where the rotation takes it. Rows with two non-zero
    // angles tell the order apart: z first, then x, then y, about the fixed axes.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]      // yaw 90: forward turns to the right
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]     // pitch 90: forward turns down
    [InlineData(-90, 0, 0, 0, 0, 1, 0, 1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]      // roll 90: right turns up
    [InlineData(90, 90, 0, 1, 0, 0, 0, 0, -1)]    // X leaves +X alone, then Y takes it to -Z (Y first would give +Y)
    [InlineData(0, 90, 90, 0, 1, 0, 0, 0, 1)]     // Z takes +Y to -X, then Y takes -X to +Z (Y first would give -X)
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]     // Z takes +X to +Y, then X takes +Y to +Z (X first would give +Y)
    public void Euler_angles_turn_z_then_x_then_y_about_fixed_axes(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = Quat.Euler(x, y, z);
        Near(new Vector3(ex, ey, ez), q.Rotate(new Vector3(vx, vy, vz)));
        SameRotation(Quat.AngleAxis(y, Vector3.UnitY) * Quat.AngleAxis(x, Vector3.UnitX) * Quat.AngleAxis(z, Vector3.UnitZ), q);
    }

    // Written angles and what reading them back gives: each in [0, 360), with pitch kept in
    // [-90, 90] (so 190 degrees of pitch reads as 350 with yaw and roll 180).
    [Theory]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(30, 200, -45, 30, 200, 315)]
    [InlineData(360, 720, -360, 0, 0, 0)]
    [InlineData(190, 0, 0, 350, 180, 180)]
    [InlineData(89.9f, 10, 20, 89.9f, 10, 20)]     // a tenth of a degree from straight down, still exact
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float rx, float ry, float rz)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        foreach (var (want, got) in new[] { (rx, e.X), (ry, e.Y), (rz, e.Z) })
        {
            Assert.InRange(got, 0f, 359.99999f);
            Assert.True(MathF.Abs(MathX.DeltaAngle(want, got)) < 0.01f, $"expected ({rx}, {ry}, {rz}), got {e}");
        }
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 45, 10)]
    [InlineData(90, 0, 70)]
    public void At_straight_up_or_down_the_read_back_is_the_same_rotation(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        Assert.False(float.IsNaN(e.X) || float.IsNaN(e.Y) || float.IsNaN(e.Z));
        SameRotation(q, Quat.Euler(e));
    }

    [Fact]
    public void Composing_on_the_right_turns_in_the_objects_own_frame()
    {
        var facingRight = Quat.Euler(0, 90, 0);        // forward is +X
        var roll = Quat.Euler(0, 0, 90);               // right turns up
        var own = facingRight * roll;
        Near(Vector3.UnitX, own.Rotate(Vector3.UnitZ));      // still facing +X
        Near(Vector3.UnitZ, own.Rotate(Vector3.UnitY));      // rolled about its own forward: up is now +Z
        Near(Vector3.UnitY, (roll * facingRight).Rotate(Vector3.UnitZ));   // the other order rolls about world Z

        var o = new SceneObject("o");
        o.Transform.LocalRotation = facingRight;
        o.Transform.Rotate(new Vector3(0, 0, 90));     // Space.Self composes on the right
        SameRotation(own, o.Transform.Rotation);
        o.Transform.LocalRotation = facingRight;
        o.Transform.Rotate(new Vector3(0, 0, 90), Space.World);
        SameRotation(roll * facingRight, o.Transform.Rotation);
    }

    [Fact]
    public void Look_rotation_points_z_along_forward_and_y_near_the_up_hint()
    {
        SameRotation(Quat.Euler(0, 90, 0), Quat.LookRotation(Vector3.UnitX, Vector3.UnitY));
        SameRotation(Quat.Euler(45, 0, 0), Quat.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY));   // 45 degrees down

        var tilted = Quat.LookRotation(Vector3.UnitZ, new Vector3(1, 1, 0));
        Near(Vector3.UnitZ, tilted.Rotate(Vector3.UnitZ));
        Near(new Vector3(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0), tilted.Rotate(Vector3.UnitY));

        // An up hint that is not perpendicular only chooses the roll.
        var leaning = Quat.LookRotation(Vector3.UnitX, new Vector3(0.5f, 1, 0));
        Near(Vector3.UnitX, leaning.Rotate(Vector3.UnitZ));
        Near(Vector3.UnitY, leaning.Rotate(Vector3.UnitY));

        // Degenerate input never gives NaN: up along forward, or no forward at all.
        Near(Vector3.UnitY, Quat.LookRotation(Vector3.UnitY, Vector3.UnitY).Rotate(Vector3.UnitZ));
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero, Vector3.UnitY));

        var o = new SceneObject("looker");
        o.Transform.Position = new Vector3(1, 0, 1);
        o.Transform.LookAt(new Vector3(1, 0, 5), Vector3.UnitX);   // forward +Z, up as near +X as possible
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitX, o.Transform.Up);
    }

    [Fact]
    public void Interpolation_of_rotations_takes_the_shorter_way()
    {
        // 270 degrees of yaw is 90 the other way: halfway is -45, not 135.
        var b = Quat.Euler(0, 270, 0);
        var halfway = new Vector3(-MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f));
        Near(halfway, Quat.Nlerp(Quaternion.Identity, b, 0.5f).Rotate(Vector3.UnitZ));
        Near(halfway, Quat.Slerp(Quaternion.Identity, b, 0.5f).Rotate(Vector3.UnitZ));
        Near(halfway, Quat.Nlerp(Quaternion.Identity, -b, 0.5f).Rotate(Vector3.UnitZ));   // -b is the same rotation
        // A third of the way: slerp turns evenly (-30 degrees), nlerp a little less at the ends.
        Near(new Vector3(-0.5f, 0, MathF.Sqrt(0.75f)), Quat.Slerp(Quaternion.Identity, b, 1f / 3f).Rotate(Vector3.UnitZ));
        Assert.InRange(Quat.Angle(Quaternion.Identity, Quat.Nlerp(Quaternion.Identity, b, 1f / 3f)), 25f, 30f);
        // t is clamped.
        SameRotation(b, Quat.Nlerp(Quaternion.Identity, b, 2f));
        SameRotation(Quaternion.Identity, Quat.Slerp(Quaternion.Identity, b, -1f));
    }

    // Squared distance under 9.9999994e-11 counts as equal, i.e. about 1e-5 apart.
    [Theory]
    [InlineData(0, 0, 9e-6f, true)]
    [InlineData(5e-6f, 5e-6f, 5e-6f, true)]
    [InlineData(0, 0, 1.1e-5f, false)]
    [InlineData(0, 1e-4f, 0, false)]
    public void Vectors_compare_with_a_squared_tolerance(float dx, float dy, float dz, bool equal)
        => Assert.Equal(equal, VectorX.ApproxEquals(new Vector3(0, 0, 0), new Vector3(dx, dy, dz)));

    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(1e6f, 1e6f + 0.5f, true)]          // relative: big numbers allow a bigger gap
    [InlineData(0f, 1e-30f, false)]
    public void Floats_compare_with_a_tiny_relative_tolerance(float a, float b, bool equal)
        => Assert.Equal(equal, MathX.Approximately(a, b));

    [Theory]
    [InlineData(0, 1, 0.5f, 0.5f)]
    [InlineData(0, 1, 1.5f, 1f)]        // Lerp clamps t
    [InlineData(10, 20, -1f, 10f)]
    public void Lerp_clamps(float a, float b, float t, float expected) => Assert.Equal(expected, MathX.Lerp(a, b, t), 5);

    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(-720, 90, 90)]
    public void Angle_differences_take_the_short_way(float from, float to, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(from, to), 4);

    [Fact]
    public void Easing_moves_a_clamped_fraction_of_the_way()
    {
        Assert.Equal(2.5f, MathX.Ease(0f, 10f, rate: 5f, dt: 0.05f), 5);   // t = 0.25
        Assert.Equal(10f, MathX.Ease(0f, 10f, rate: 5f, dt: 1f), 5);       // t clamps to 1
    }
}
