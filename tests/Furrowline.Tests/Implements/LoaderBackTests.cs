/*
 * Checks how LoaderBack turns held keys, button presses and direct handler calls into joint
 * angles, and what it does with rams, the Lable body and a joint left unset. Build makes a fresh
 * host and arm and runs one frame. Play then feeds one joint a script, a token before each host
 * step, and collects the angle after it for comparison with a row of numbers. The limited joints
 * keep a direction flag between frames, so a step depends on earlier keys as well as the present
 * one.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using static Furrowline.Tests.Implements.JointScript;

namespace Furrowline.Tests.Implements;

[Trait("Category", "Unit")]
public class LoaderBackTests
{
    const KeyCode KeyA = KeyCode.Z, KeyB = KeyCode.X;

    /// <summary>
    /// The joints that have limits and a direction flag. The slewing base has neither, so it is
    /// left out here and its own test holds Alpha3 directly.
    /// </summary>
    public enum J { PawFL, PawFR, Arrow1, Arrow2, Arrow3 }

    static KeyCode SelectOf(J j) => j switch
    {
        J.PawFL => KeyCode.Alpha1,
        J.PawFR => KeyCode.Alpha2,
        J.Arrow1 => KeyCode.Alpha4,
        J.Arrow2 => KeyCode.Alpha5,
        _ => KeyCode.Alpha6,
    };

    /// <summary>The changed angle of a joint (for the end pieces, the left one).</summary>
    static float AngleOf(LoaderBack arm, J j) => j switch
    {
        J.PawFL => arm.PawFLAngles.Z,
        J.PawFR => arm.PawFRAngles.Z,
        J.Arrow1 => arm.Arrow1Angles.X,
        J.Arrow2 => arm.Arrow2Angles.X,
        _ => arm.Arrow3FLAngles.Z,
    };

    sealed class Rig
    {
        public GameHost Host = null!;
        public LoaderBack Arm = null!;
        public Transform Body = null!, Base = null!, PawL = null!, PawR = null!, Seg1 = null!, Seg2 = null!, EndL = null!, EndR = null!;
    }

    /// <summary>A bare arm: every limited joint gets the same limits, speed 10 (one degree per scripted frame).</summary>
    static Rig Build(float min = -100, float max = 100, float speed = 10)
    {
        var r = new Rig { Host = new GameHost { FrameTime = FrameTime } };
        r.Host.LoadFixture(s =>
        {
            var o = s.CreateObject("RearArm");
            r.Body = o.Transform;
            r.Base = o.CreateChild("Arrow_0").Transform;
            // The base starts half a turn round, so expected yaws count from 180: one step with A
            // gives 181, two with B give 178.
            r.Base.LocalRotation = Quat.Euler(0, 180, 0);
            // Base, segments and end pieces are nested, so turning one carries those after it; the
            // paws hang on the root, outside that chain.
            r.Seg1 = r.Base.SceneObject.CreateChild("Arrow_1").Transform;
            r.Seg2 = r.Seg1.SceneObject.CreateChild("Arrow_2", new Vector3(0, 0, 2)).Transform;
            r.EndL = r.Seg2.SceneObject.CreateChild("Arrow_3FL", new Vector3(-0.2f, 0, 1.5f)).Transform;
            r.EndR = r.Seg2.SceneObject.CreateChild("Arrow_3FR", new Vector3(0.2f, 0, 1.5f)).Transform;
            r.PawL = o.CreateChild("Paw_FL", new Vector3(-0.8f, 0, 0)).Transform;
            r.PawR = o.CreateChild("Paw_FR", new Vector3(0.8f, 0, 0)).Transform;
            var a = r.Arm = o.AddComponent<LoaderBack>();
            a.Paw_FL = r.PawL; a.Paw_FR = r.PawR; a.Arrow_0 = r.Base; a.Arrow_1 = r.Seg1; a.Arrow_2 = r.Seg2;
            a.Arrow_3FL = r.EndL; a.Arrow_3FR = r.EndR;
            a.Arrow_Rotate_keyA_Paw_FL = KeyA; a.Arrow_Rotate_keyB_Paw_FL = KeyB;
            a.Arrow_Rotate_keyA_B_Paw_FL = SelectOf(J.PawFL); a.Arrow_Rotate_keyA_B_Paw_FR = SelectOf(J.PawFR);
            a.Arrow_Rotate0_key = KeyCode.Alpha3; a.Arrow_Rotate_1_key = SelectOf(J.Arrow1);
            a.Arrow_Rotate_2_key = SelectOf(J.Arrow2); a.Arrow_Rotate_3_key = SelectOf(J.Arrow3);
            a.Speed_Paw = speed; a.SpeedRot = speed; a.SpeedRot_Arrow = speed;
            a.minValuePaw_FL = min; a.maxValuePaw_FL = max; a.minValuePaw_FR = min; a.maxValuePaw_FR = max;
            a.minValueArrow_1 = min; a.maxValueArrow_1 = max; a.minValueArrow_2 = min; a.maxValueArrow_2 = max;
            a.minValueArrow_3FL = min; a.maxValueArrow_3FL = max; a.minValueArrow_3FR = min; a.maxValueArrow_3FR = max;
        });
        r.Host.Step();
        return r;
    }

    /// <summary>
    /// Angles and flags stay in the arm between calls, so a second Play goes on from where the
    /// first one stopped.
    /// </summary>
    static float[] Play(Rig r, J joint, string script)
    {
        var seen = new List<float>();
        foreach (var token in Frames(script))
        {
            Hold(r.Host, token, SelectOf(joint), KeyA, KeyB);
            r.Host.Step();
            seen.Add(AngleOf(r.Arm, joint));
        }
        // Lets go of the keys without running a frame: no extra step is taken, and later host
        // steps do not find them still held.
        Release(r.Host, SelectOf(joint), KeyA, KeyB);
        return seen.ToArray();
    }

    /// <summary>
    /// Traced for PawFL with "A A B B A": the flag starts up, so two steps give 1 and 2. The first
    /// B still steps up to 3 and only then turns the flag, the second gives 2, and the last A still
    /// steps down to 1. A reversal therefore shows one frame late.
    /// </summary>
    [Theory]
    // The left paw's flag is set true by A; every other limited joint's by B. Steps go first, the flag after.
    [InlineData(J.PawFL, "A A B B A", "1 2 3 2 1")]
    [InlineData(J.PawFL, "B B", "1 0")]
    [InlineData(J.PawFL, "B B AB AB", "1 0 -1 0")]            // both direction keys: A wins for the left paw
    [InlineData(J.PawFR, "B B A A B", "1 2 3 2 1")]
    [InlineData(J.PawFR, "A A AB AB", "1 0 -1 0")]            // ... and B wins for the rest
    [InlineData(J.Arrow1, "B B A A B", "1 2 3 2 1")]
    [InlineData(J.Arrow1, "A A AB AB", "1 0 -1 0")]
    [InlineData(J.Arrow2, "A A A B B", "1 0 -1 -2 -1")]
    [InlineData(J.Arrow3, "B B A A B", "1 2 3 2 1")]
    [InlineData(J.Arrow3, "a b - A", "0 0 0 1")]              // a direction key alone moves nothing
    public void Each_joint_follows_its_row_of_the_key_table(J joint, string script, string expected)
    {
        var r = Build();
        using var _ = r.Host;
        Assert.Equal(Numbers(expected), Play(r, joint, script), new ToleranceComparer(1e-3f));
    }

    /// <summary>
    /// The limits are applied to the angle after the step. With min 3 and max 1, Arrow2 steps from
    /// 0 to 1, which is below 3 and becomes 3; the next step reaches 4, which is above 1 and
    /// becomes 1; then 2 becomes 3 again.
    /// </summary>
    [Theory]
    [InlineData(J.PawFL, 0, 2, "A A A A B", "1 2 2 2 2")]          // held against the limit it stays exactly there
    [InlineData(J.Arrow1, -2, 0, "A A A A B", "0 -1 -2 -2 -2")]      // first A steps up into the maximum
    [InlineData(J.Arrow2, 3, 1, "B B B", "3 1 3")]                   // min above max: below min -> min, else -> max
    [InlineData(J.PawFR, 3, 1, "A", "3")]
    public void Limits_clamp_every_joint(J joint, float min, float max, string script, string expected)
    {
        var r = Build(min, max);
        using var _ = r.Host;
        Assert.Equal(Numbers(expected), Play(r, joint, script), new ToleranceComparer(1e-3f));
    }

    /// <summary>
    /// One Arrow3 step adds a degree to the left end piece and takes one from the right. With the
    /// right minimum at -2, three steps give 3 and -2: the right piece stops while the left goes
    /// on.
    /// </summary>
    [Fact]
    public void End_pieces_turn_in_opposite_senses_each_within_its_own_limits()
    {
        var r = Build();
        using var _ = r.Host;
        r.Arm.minValueArrow_3FR = -2;
        Play(r, J.Arrow3, "B B B");
        Assert.Equal(new Vector3(0, 0, 3), r.Arm.Arrow3FLAngles);
        Assert.Equal(new Vector3(0, 0, -2), r.Arm.Arrow3FRAngles);
        Assert.True(Quaternion.Dot(r.EndL.LocalRotation, Quat.Euler(0, 0, 3)) > 0.99999f);
        Assert.True(Quaternion.Dot(r.EndR.LocalRotation, Quat.Euler(0, 0, -2)) > 0.99999f);
    }

    /// <summary>
    /// The base turns by the key held in that same frame. "A A B" goes 181, 182, 181, where a joint
    /// with a flag would still step on to 183.
    /// </summary>
    [Theory]
    [InlineData("A", 181f)]
    [InlineData("A A B", 181f)]         // no flag, so no lag: B turns back at once
    [InlineData("B B", 178f)]
    [InlineData("AB", 181f)]            // A wins
    [InlineData("b a -", 180f)]
    public void Slewing_base_turns_about_its_own_up_axis_without_limit_or_lag(string script, float yaw)
    {
        var r = Build(speed: 10);
        using var _ = r.Host;
        foreach (var token in Frames(script))
        {
            Hold(r.Host, token, KeyCode.Alpha3, KeyA, KeyB);
            r.Host.Step();
        }
        Assert.Equal(yaw, r.Base.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, r.Base.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Several_select_keys_move_their_joints_in_the_same_frame()
    {
        var r = Build();
        using var _ = r.Host;
        foreach (var k in new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyB })
            r.Host.KeyDown(k);
        // Two frames are needed to tell the flags apart: after one, each limited joint checked
        // below would stand at 1, whatever B did to its flag.
        r.Host.Step();
        r.Host.Step();
        var a = r.Arm;
        // Initial direction "up" for all; after the first frame B has turned the left paw round.
        Assert.Equal(new[] { 0f, 2f, 2f, 2f, 2f }, new[] { a.PawFLAngles.Z, a.PawFRAngles.Z, a.Arrow1Angles.X, a.Arrow2Angles.X, a.Arrow3FLAngles.Z },
            new ToleranceComparer(1e-3f));
        Assert.Equal(178f, r.Base.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The arm counts its angles from zero and writes the whole rotation from them, without reading
    /// the transform. The 30 and 10 degrees put on Seg1 are therefore gone after one step.
    /// </summary>
    [Fact]
    public void First_step_builds_the_rotation_from_zero_on_the_unchanged_axes()
    {
        var r = Build();
        using var _ = r.Host;
        r.Seg1.LocalRotation = Quat.Euler(0, 30, 10);   // the scene should rest joints at zero
        Play(r, J.Arrow1, "B");
        Assert.True(Quaternion.Dot(r.Seg1.LocalRotation, Quat.Euler(1, 0, 0)) > 0.99999f);
    }

    /// <summary>
    /// The handlers step by the stored flag even while the arm is disabled. Arrow1 stands at 0 with
    /// its flag down, so two calls give -2; this also shows that the B keys held while disabled did
    /// not turn the flag up.
    /// </summary>
    [Fact]
    public void Disabled_arm_ignores_keys_but_its_handlers_step_in_the_last_key_direction()
    {
        var r = Build();
        using var _ = r.Host;
        Play(r, J.Arrow1, "A A");            // 1, then 0 with the direction now down
        Play(r, J.PawFL, "A");               // 1, direction up
        r.Arm.Enabled = false;
        Assert.Equal(new[] { 0f, 0f }, Play(r, J.Arrow1, "B B"));
        r.Arm.Arrow1();
        r.Arm.Arrow1();
        r.Arm.PawFL();
        r.Arm.PawFR();
        r.Arm.Arrow2();
        r.Arm.Arrow3();
        Assert.Equal(-2f, r.Arm.Arrow1Angles.X, 3);
        Assert.Equal(2f, r.Arm.PawFLAngles.Z, 3);
        Assert.Equal(1f, r.Arm.PawFRAngles.Z, 3);     // never set by keys: initial direction up
        Assert.Equal(1f, r.Arm.Arrow2Angles.X, 3);
        Assert.Equal(new[] { 1f, -1f }, new[] { r.Arm.Arrow3FLAngles.Z, r.Arm.Arrow3FRAngles.Z });
        Assert.Equal((true, true, false, true, true), r.Arm.Directions);
    }

    /// <summary>
    /// Press steps first and sets the flag after, as a held key does: two A presses take Arrow1 to
    /// 1 and 0, two B presses to -1 and 0. The base has no flag, so its two steps each way cancel
    /// out at 180.
    /// </summary>
    [Fact]
    public void Hold_buttons_press_like_the_keys()
    {
        var r = Build();
        using var _ = r.Host;
        var seen = new List<float>();
        foreach (bool keyA in new[] { true, true, false, false })
        {
            r.Host.Step();
            r.Arm.Press(LoaderBack.Joint.Arrow1, keyA);
            r.Arm.Press(LoaderBack.Joint.Slew, keyA);
            seen.Add(r.Arm.Arrow1Angles.X);
        }
        Assert.Equal(new[] { 1f, 0f, -1f, 0f }, seen, new ToleranceComparer(1e-3f));
        Assert.Equal(180f, r.Base.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Rams_follow_after_the_joints_and_a_pair_with_a_missing_half_is_skipped()
    {
        var r = Build();
        using var _ = r.Host;
        // A1 sits on the base and B1 on the moving segment, so the line between them changes with
        // each step. Aiming the halves before the joint moved would leave them on the line of the
        // previous step.
        var a1 = r.Base.SceneObject.CreateChild("A1", new Vector3(0, 0.3f, 0.2f)).Transform;
        var b1 = r.Seg1.SceneObject.CreateChild("B1", new Vector3(0, -0.2f, 1.2f)).Transform;
        var a6 = r.Body.SceneObject.CreateChild("A6", new Vector3(0.4f, 0.3f, 0)).Transform;
        r.Arm.PisLod_A1 = a1; r.Arm.PisLod_B1 = b1;
        r.Arm.PisLod_A6 = a6;                     // B6 left empty
        Play(r, J.Arrow1, "B B B B B B B B B B"); // the boom tips down by 10 degrees this very frame
        Assert.True(Vector3.Dot(a1.Forward, Vector3.Normalize(b1.Position - a1.Position)) > 0.99999f);
        Assert.True(Vector3.Dot(b1.Forward, Vector3.Normalize(a1.Position - b1.Position)) > 0.99999f);
        Assert.Equal(Quaternion.Identity, a6.LocalRotation);
    }

    /// <summary>
    /// The key is held for three frames, so a message per frame would fail the single-line check.
    /// Arrow1 gains a degree in each of them, which shows that the unset paw does not end the
    /// update early.
    /// </summary>
    [Fact]
    public void Missing_joint_is_logged_once_and_the_other_joints_still_move()
    {
        var r = Build();
        using var _ = r.Host;
        r.Arm.Paw_FL = null;
        foreach (var k in new[] { KeyCode.Alpha1, KeyCode.Alpha4, KeyB }) r.Host.KeyDown(k);
        r.Host.Step(3);
        Assert.Single(r.Host.Log.Lines, l => l.Contains("Paw_FL is not set"));
        Assert.Equal(3f, r.Arm.Arrow1Angles.X, 3);
    }

    [Theory]
    // tractor speed, Lable kinematic before -> after
    [InlineData(0.5f, false, true)]       // moving: the load rides rigidly
    [InlineData(0.05f, true, false)]      // almost stopped: the load settles
    [InlineData(2e-5f, true, false)]
    [InlineData(0f, true, true)]          // exactly at rest (within the vector tolerance): left as it was
    [InlineData(0f, false, false)]
    [InlineData(5e-6f, true, true)]
    public void Lable_is_kinematic_while_the_tractor_moves(float speed, bool before, bool after)
    {
        var r = Build();
        using var _ = r.Host;
        var tractor = r.Host.Scene.CreateObject("Tractor").AddComponent<Rigidbody>();
        // Without gravity the velocity stays at the value under test; falling for even one physics
        // step would add far more than the smallest speeds in the rows.
        tractor.UseGravity = false;
        var lable = r.Host.Scene.CreateObject("Lable", new Vector3(0, 5, 0));
        var body = lable.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = before;
        r.Arm.rig_Tractor = tractor;
        r.Arm.Lable = lable;
        r.Host.Step();
        tractor.Velocity = new Vector3(speed, 0, 0);
        r.Host.StepFrame(0.03f);   // at least one physics step
        Assert.Equal(after, body.IsKinematic);
    }
}
