/*
 * Checks the Trailer_5 component, whose controls share two direction keys and are told apart by a
 * select key each. Build gives each control its own child object and wires keys, limits and goals;
 * Play then feeds a script one token per frame, steps the host and records the value that ValueOf
 * picks for that control. Flags and positions carry over from frame to frame, so an expected list
 * holds only from a fresh rig and in its given order. Some tests also call the component's handler
 * methods directly, without keys.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using static Furrowline.Tests.Implements.JointScript;
using C = Furrowline.Implements.Trailer_5.Control;

namespace Furrowline.Tests.Implements;

[Trait("Category", "Unit")]
public class Trailer_5Tests
{
    const KeyCode KeyA = KeyCode.Comma, KeyB = KeyCode.Period;

    /// <summary>
    /// Indexed by the Control value, so it needs a distinct key for each control; a control added
    /// without a key here fails with an index error.
    /// </summary>
    static readonly KeyCode[] Selects =
    {
        KeyCode.Alpha9, KeyCode.Alpha0, KeyCode.Minus, KeyCode.Equals, KeyCode.LeftBracket, KeyCode.RightBracket,
        KeyCode.Semicolon, KeyCode.Quote, KeyCode.Slash, KeyCode.Backslash, KeyCode.BackQuote,
    };

    static KeyCode SelectOf(C c) => Selects[(int)c];

    sealed class Rig
    {
        public GameHost Host = null!;
        public Trailer_5 Tool = null!;
        public Dictionary<C, Transform> Parts = new();
        public Transform Pair5R = null!;
    }

    /// <summary>Every turning joint limited to -100..100, every slide between rear (-1, 0, 0) and forward (2.5, 0, 0); speeds 10.</summary>
    static Rig Build(float slideSpeed = 10f)
    {
        var r = new Rig { Host = new GameHost { FrameTime = FrameTime } };
        r.Host.LoadFixture(s =>
        {
            var root = s.CreateObject("Implement");
            // Creates the child, records it under its control and returns it, so one line both
            // wires the component and lets ValueOf find the part.
            Transform Part(C c) => r.Parts[c] = root.CreateChild(c.ToString()).Transform;
            var t = r.Tool = root.AddComponent<Trailer_5>();
            t.Arrow_Rotate_keyA = KeyA; t.Arrow_Rotate_keyB = KeyB;
            t.Arrow_RotateSpeed = 10; t.SpeedRot = 10; t.speed = slideSpeed; t.speed_Laopa = slideSpeed;

            t.Arrow_Rotate = Part(C.Joint0); t.Arrow_Rotate_keyA_B = SelectOf(C.Joint0); (t.minValue, t.maxValue) = (-100, 100);
            t.Arrow_Rotate_1 = Part(C.Joint1); t.Arrow_Rotate_keyA_B_1 = SelectOf(C.Joint1); (t.minValue_1, t.maxValue_1) = (-100, 100);
            t.Arrow_Rotate_2 = Part(C.Joint2); t.Arrow_Rotate_keyA_B_2 = SelectOf(C.Joint2); (t.minValue_2, t.maxValue_2) = (-100, 100);
            t.Arrow_Rotate_4 = Part(C.Joint4); t.Arrow_Rotate_keyA_B_4 = SelectOf(C.Joint4); (t.minValue_4, t.maxValue_4) = (-100, 100);
            t.Arrow_Rotate_5L = Part(C.Pair5); r.Pair5R = t.Arrow_Rotate_5R = root.CreateChild("Pair5R").Transform;
            t.Arrow_Rotate_keyA_B_5 = SelectOf(C.Pair5);
            (t.minValue_5L, t.maxValue_5L, t.minValue_5R, t.maxValue_5R) = (-100, 100, -2, 100);
            t.targetRot = Part(C.Slew6); t.key_AB_6 = SelectOf(C.Slew6);

            // The forward goal is not a whole number of steps from 0, so arriving there takes a
            // shortened last step: 1, 2, 2.5.
            var fwd = new Vector3(2.5f, 0, 0);
            var rear = new Vector3(-1, 0, 0);
            t.target = Part(C.Slide3); t.KeyAB_3 = SelectOf(C.Slide3); (t.forwardPos, t.rearPos) = (fwd, rear);
            t.targetL = Part(C.LegL); t.KeyAB_L = SelectOf(C.LegL); (t.forwardPosL, t.rearPosL) = (fwd, rear);
            t.targetR = Part(C.LegR); t.KeyAB_R = SelectOf(C.LegR); (t.forwardPosR, t.rearPosR) = (fwd, rear);
            t.targetL_up = Part(C.LegL_Up); t.KeyAB_L_up = SelectOf(C.LegL_Up); (t.forwardPosL_up, t.rearPosL_up) = (fwd, rear);
            t.targetR_up = Part(C.LegR_Up); t.KeyAB_R_up = SelectOf(C.LegR_Up); (t.forwardPosR_up, t.rearPosR_up) = (fwd, rear);
        });
        r.Host.Step();
        return r;
    }

    /// <summary>The value a control changes: joint 0's y, the others' x, a slide's x position.</summary>
    static float ValueOf(Rig r, C c) => c switch
    {
        C.Joint0 => r.Tool.AnglesOf(c).Y,
        C.Joint1 or C.Joint2 or C.Joint4 or C.Pair5 => r.Tool.AnglesOf(c).X,
        C.Slew6 => r.Parts[c].LocalEulerAngles.Y,
        _ => r.Parts[c].LocalPosition.X,
    };

    static float[] Play(Rig r, C c, string script)
    {
        var seen = new List<float>();
        foreach (var token in Frames(script))
        {
            Hold(r.Host, token, SelectOf(c), KeyA, KeyB);
            r.Host.Step();
            seen.Add(ValueOf(r, c));
        }
        // Stored flags survive the release, so a later call goes on in the direction left here.
        Release(r.Host, SelectOf(c), KeyA, KeyB);
        return seen.ToArray();
    }

    /// <summary>
    /// With "B B AB AB" the flag starts true: the first B moves to 1 and sets it false, the second
    /// moves to 0, AB moves to -1 and sets it true, and the last AB moves back to 0.
    /// </summary>
    [Theory]
    // A sets every flag true, B false; the step comes first, so a reversal moves once the old way.
    [InlineData(C.Joint0, "A A B B A", "1 2 3 2 1")]
    [InlineData(C.Joint1, "B B", "1 0")]
    [InlineData(C.Joint2, "B B AB AB", "1 0 -1 0")]             // both direction keys: A wins
    [InlineData(C.Joint4, "a b -", "0 0 0")]
    [InlineData(C.Pair5, "A A B B", "1 2 3 2")]
    [InlineData(C.Slew6, "A A B", "1 2 1")]                      // no flag, no lag
    // Slides: one unit per step towards forward (2.5) while the flag is true, else towards rear (-1).
    [InlineData(C.Slide3, "A A A A", "1 2 2.5 2.5")]             // lands on the goal exactly and stays
    [InlineData(C.LegL, "B B B B B", "1 0 -1 -1 -1")]
    [InlineData(C.LegR, "A B B A", "1 2 1 0")]
    [InlineData(C.LegL_Up, "AB AB", "1 2")]
    [InlineData(C.LegR_Up, "- B", "0 1")]
    public void Each_control_follows_its_row_of_the_table(C control, string script, string expected)
    {
        var r = Build();
        using var _ = r.Host;
        Assert.Equal(Numbers(expected), Play(r, control, script), new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void Pair_five_turns_its_pieces_in_opposite_senses_within_their_own_limits()
    {
        var r = Build();
        using var _ = r.Host;
        // Three steps bring the left piece to 3, while the right would reach -3 and is stopped at
        // its own limit of -2.
        Play(r, C.Pair5, "A A A");
        Assert.Equal(3f, r.Tool.AnglesOf(C.Pair5).X, 3);
        Assert.Equal(-2f, r.Tool.Pair5RAngles.X, 3);
        Assert.True(Quaternion.Dot(r.Pair5R.LocalRotation, Quat.Euler(-2, 0, 0)) > 0.99999f);
    }

    /// <summary>
    /// The goal is chosen by the flag before the key changes it. With -10, "A A" keeps the forward
    /// goal and backs away past -1 to -2; with "B B B" the first step also backs to -1, but from
    /// then on -1 is the goal and the part stays.
    /// </summary>
    [Theory]
    [InlineData(0f, "A A", "0 0")]                 // speed 0 never moves
    [InlineData(-10f, "A A", "-1 -2")]             // a negative speed goes away from the goal
    [InlineData(-10f, "B B B", "-1 -1 -1")]      // ... until it stands on the other goal, where it stays
    public void Slide_speed_edge_cases(float speed, string script, string expected)
    {
        var r = Build(speed);
        using var _ = r.Host;
        Assert.Equal(Numbers(expected), Play(r, C.LegL, script), new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void A_part_at_its_goal_stays_even_with_a_negative_speed_and_slides_respect_outside_moves()
    {
        var r = Build(-10f);
        using var _ = r.Host;
        var leg = r.Parts[C.LegR];
        leg.LocalPosition = new Vector3(2.5f, 0, 0);
        Assert.Equal(new[] { 2.5f }, Play(r, C.LegR, "A"));
        r.Tool.speed_Laopa = 10f;
        leg.LocalPosition = new Vector3(0, 2, 0);      // moved by something else: the slide goes on from there
        // Called with no key held; the A above left the flag true, so the goal is forward. The
        // distance from (0, 2, 0) to (2.5, 0, 0) is about 3.2, so one unit along that line gives
        // roughly (0.78, 1.38, 0).
        r.Tool.LapaR();
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0) + Vector3.Normalize(new Vector3(2.5f, -2, 0)), leg.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void Several_select_keys_move_several_controls_in_one_frame_and_disabled_only_handlers_work()
    {
        var r = Build();
        using var _ = r.Host;
        foreach (var c in new[] { C.Joint0, C.Slide3, C.Slew6, C.LegR_Up }) r.Host.KeyDown(SelectOf(c));
        r.Host.KeyDown(KeyA);
        r.Host.Step();
        Assert.Equal(new[] { 1f, 1f, 1f, 1f }, new[] { ValueOf(r, C.Joint0), ValueOf(r, C.Slide3), ValueOf(r, C.Slew6), ValueOf(r, C.LegR_Up) },
            new ToleranceComparer(1e-3f));
        Assert.Equal(0f, ValueOf(r, C.Joint1));

        r.Host.KeyUp(KeyA); r.Host.KeyDown(KeyB);
        r.Host.Step();                                   // one step the old way, then every held flag is false
        // The keys stay down during these steps, so an unchanged 2 shows that a disabled component
        // ignores them.
        r.Tool.Enabled = false;
        r.Host.Step(3);
        Assert.Equal(2f, ValueOf(r, C.Joint0), 3);
        // Joint0 and Slide3 stand at 2 with their flags false, so each drops to 1; Joint1 stands
        // at 0 with its flag still true, so it rises to 1.
        r.Tool.Arrow_Rot();                              // handlers still work, in the stored direction
        r.Tool.Arron_3();
        r.Tool.Arrow_Rot_1();                            // never set by keys: initial direction up
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { ValueOf(r, C.Joint0), ValueOf(r, C.Slide3), ValueOf(r, C.Joint1) }, new ToleranceComparer(1e-3f));
    }

    [Fact]
    public void A_missing_part_is_logged_once_and_the_controls_after_it_still_move()
    {
        var r = Build();
        using var _ = r.Host;
        r.Tool.Arrow_Rotate_1 = null;
        r.Host.KeyDown(SelectOf(C.Joint1)); r.Host.KeyDown(SelectOf(C.LegL)); r.Host.KeyDown(KeyA);
        // Two steps, so that a message written on every frame would show up twice; the leg at 2
        // shows that neither frame was cut short by the missing joint.
        r.Host.Step(2);
        Assert.Single(r.Host.Log.Lines, l => l.Contains("Arrow_Rotate_1 is not set"));
        Assert.Equal(2f, ValueOf(r, C.LegL), 3);
    }
}
