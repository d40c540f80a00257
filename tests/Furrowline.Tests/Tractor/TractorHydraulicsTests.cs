/*
 * Checks how the tractor's attachments exclude one another and which of them the lift and side
 * keys reach. Most tests load the fixture, open the engine gate with the start key, call handlers
 * or tap keys, let simulated time pass, and compare active objects, lit images and arm rotations.
 * Some leave the gate closed to show which actions depend on it. A second class runs a tractor
 * with almost nothing assigned and checks what it logs.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Tractor;

namespace Furrowline.Tests.Tractor;

/// <summary>Front mount, control side, lifts, rear loader arm, trailers and the tool panel.</summary>
[Trait("Category", "Scene")]
public class TractorHydraulicsTests
{
    /// <summary>
    /// Gives a loaded tractor with the gate open and nothing fitted. The caller owns the host and
    /// must dispose it, which the tests do with a using declaration right after unpacking the pair.
    /// </summary>
    static (GameHost host, TestTractor rig) Running()
    {
        var host = new GameHost();
        var rig = TractorFixture.Load(host);
        host.Tap(TestTractor.Start);   // opens the engine gate at once
        return (host, rig);
    }

    /// <summary>Fitted tool after a sequence of handler calls ("L" loader, "F" front lift, "S" shovel).</summary>
    [Theory]
    [InlineData("L", "loader", false, false)]
    [InlineData("F", "lift", false, false)]
    [InlineData("S", "shovel", true, false)]
    [InlineData("LF", "loader", false, false)]
    [InlineData("LS", "loader", false, false)]
    [InlineData("FL", "lift", false, false)]
    [InlineData("SL", "shovel", true, false)]
    [InlineData("SF", "shovel", true, false)]
    [InlineData("LL", "", true, true)]
    [InlineData("FF", "", true, true)]
    [InlineData("SS", "", true, true)]
    [InlineData("LLF", "lift", false, false)]
    public void The_front_mount_takes_one_tool_at_a_time(string calls, string fitted, bool rearSide, bool lodBack)
    {
        // A handler fits its tool only on an empty mount, and takes it off when called again; a
        // call for another tool is ignored. So "LF" leaves the loader on, while "LLF" fits the
        // loader, removes it and then fits the lift.
        var (host, rig) = Running();
        using var _ = host;
        foreach (var k in calls)
        {
            if (k == 'L') rig.Tractor.LoaderCap();
            else if (k == 'F') rig.Tractor.LiftForBack();
            else rig.Tractor.ShovelOn();
        }
        // One frame passes before the checks, so anything the tractor updates per frame has caught
        // up.
        host.Step();
        Assert.Equal(fitted == "loader", rig.Loader.ActiveSelf);
        Assert.Equal(fitted == "loader", !rig.LoaderBrackets.ActiveSelf);
        Assert.Equal(fitted == "lift", rig.FrontLift.ActiveSelf);
        Assert.Equal(fitted == "shovel", rig.ShovelObj.ActiveSelf);
        // These parts give way to the lift and the shovel but not to the loader, which hides its
        // own brackets instead.
        Assert.Equal(fitted is "lift" or "shovel", !rig.FrontMountParts.ActiveSelf);
        Assert.Equal(fitted == "", rig.EmptyMount.Enabled);
        Assert.Equal(fitted == "loader", rig.LoaderFront.Enabled);
        Assert.Equal(fitted is "lift" or "shovel", rig.LiftFront.Enabled);
        // The loader and the lift move control to the front, and removing them returns it to the
        // rear. The shovel leaves the side at the rear yet still switches LodBack off, so its rows
        // expect true and then false.
        Assert.Equal(rearSide, rig.Tractor.ControlSideRear);
        Assert.Equal(lodBack, rig.LodBack.Enabled);
    }

    /// <summary>
    /// The last value says whether the handler needs the engine gate open.
    /// </summary>
    public static TheoryData<string, Action<Tractor_01>, bool> Handlers() => new()
    {
        { "LoaderCap", t => t.LoaderCap(), true },
        { "LiftForBack", t => t.LiftForBack(), true },
        { "PanelONCapture", t => t.PanelONCapture(), true },
        { "ShovelOn", t => t.ShovelOn(), false },
        { "LoaderBack_B", t => t.LoaderBack_B(), false },
        { "OnTrailer_1", t => t.OnTrailer_1(), false },
        { "OnTrailer_4", t => t.OnTrailer_4(), false },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Handlers_behind_the_engine_gate_do_nothing_while_it_is_closed(string name, Action<Tractor_01> call, bool gated)
    {
        // The start key is not pressed here, so the gate stays closed.
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        host.Step();
        call(rig.Tractor);
        // Gathers everything the listed handlers can show or fit into one flag; none of it is on
        // in a fresh fixture.
        bool changed = rig.Loader.ActiveSelf || rig.FrontLift.ActiveSelf || rig.ShovelObj.ActiveSelf || rig.RearArm.ActiveSelf
            || rig.Trailers.Any(t => t.ActiveSelf) || rig.Panel.Any(p => p.Enabled);
        // A gated handler must change nothing and an ungated one must change something, so the two
        // flags have to differ.
        Assert.True(gated != changed, name);
    }

    [Fact]
    public void The_lift_key_is_ignored_while_the_gate_is_closed_but_the_handlers_still_swing()
    {
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        // The two seconds that follow would be enough for a full swing, so an arm still at rest
        // means the key was ignored rather than slow.
        host.Tap(TestTractor.Lift);
        host.Run(2f);
        Assert.True(Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation) < 0.01f);
        // The handler is called directly and swings the arm with the gate still closed, because
        // only the key press is gated.
        rig.Tractor.LiftBackControl();
        host.Run(2f);
        // The arm eases towards 20 degrees and may end a little below it, hence the wider margin
        // on the lower side.
        Assert.InRange(Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation), 19.9f, 20.01f);
    }

    [Theory]
    [InlineData(1, 20f, 25f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(3, 20f, 25f)]
    public void The_rear_lift_swings_out_and_back_about_its_left_axis(int presses, float a, float b)
    {
        var (host, rig) = Running();
        using var _ = host;
        // The presses follow one another without waiting for the arm, so the last target decides:
        // an odd count ends out, an even count back at rest.
        for (int i = 0; i < presses; i++) host.Tap(TestTractor.Lift);
        host.Run(3f);
        // The axis is negative X, so a positive angle raises the arm's tip. At 20 degrees a unit
        // along +Z rises by sin 20, about 0.34, which is why the last check asks for more than
        // 0.3.
        var expectA = Quat.AngleAxis(a, -Vector3.UnitX);
        var expectB = Quat.AngleAxis(b, -Vector3.UnitX);
        Assert.True(Quat.Angle(expectA, rig.LiftArmL.LocalRotation) < 0.1f);
        Assert.True(Quat.Angle(expectB, rig.LiftArmR.LocalRotation) < 0.1f);
        // With no front lift fitted the key moves only the rear arms.
        Assert.True(Quat.Angle(Quaternion.Identity, rig.FrontLiftArm.LocalRotation) < 0.01f);
        // The arm's tip (its +Z) goes up.
        if (a > 0) Assert.True(Vector3.Transform(Vector3.UnitZ, rig.LiftArmL.LocalRotation).Y > 0.3f);
    }

    [Fact]
    public void The_arm_eases_towards_whichever_target_is_current()
    {
        var (host, rig) = Running();
        using var _ = host;
        host.Tap(TestTractor.Lift);
        // Read straight after the tap, when the arm has left its rest but not reached 20 degrees.
        // The second tap therefore catches it in mid-swing and must send it back from there.
        float halfway = Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation);
        Assert.InRange(halfway, 0.5f, 19f);
        host.Tap(TestTractor.Lift);
        host.Run(3f);
        Assert.True(Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation) < 0.1f);
    }

    [Fact]
    public void With_the_front_lift_fitted_the_lift_key_swings_the_front_lift_until_the_rear_is_selected()
    {
        var (host, rig) = Running();
        using var _ = host;
        // Fitting the lift also moves control to the front, so the lift key below drives the front
        // arm and leaves the rear one at rest.
        rig.Tractor.LiftForBack();
        host.Tap(TestTractor.Lift);
        host.Run(3f);
        Assert.InRange(Quat.Angle(Quaternion.Identity, rig.FrontLiftArm.LocalRotation), 14.9f, 15.01f);
        Assert.True(Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation) < 0.01f);

        // From here the same lift key drives the rear arm. The images and LodBack change within
        // the tap, so they are checked before any more time runs.
        host.Tap(TestTractor.Side);   // rear
        Assert.True(rig.LiftRear.Enabled);
        Assert.False(rig.LiftFront.Enabled);
        Assert.True(rig.LodBack.Enabled);
        host.Tap(TestTractor.Lift);
        host.Run(3f);
        Assert.InRange(Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation), 19.9f, 20.01f);
    }

    [Fact]
    public void The_control_side_key_flips_loader_images_lodback_and_side()
    {
        var (host, rig) = Running();
        using var _ = host;
        rig.Tractor.LoaderCap();
        // Records the four states together after each tap, so one that flips late or not at all
        // shows up. The loader starts on the front side, hence the first tap gives the rear and
        // the third repeats it.
        var seen = new List<(bool front, bool rear, bool lod, bool sideRear)>();
        for (int i = 0; i < 3; i++)
        {
            host.Tap(TestTractor.Side);
            seen.Add((rig.LoaderFront.Enabled, rig.LoaderRear.Enabled, rig.LodBack.Enabled, rig.Tractor.ControlSideRear));
        }
        Assert.Equal(new[] { (false, true, true, true), (true, false, false, false), (false, true, true, true) }, seen);
    }

    [Fact]
    public void With_an_empty_mount_the_side_key_only_flips_its_own_memory()
    {
        // The side key toggles a memory of its own, which fitting a tool does not reset. In the
        // test above the first tap after LoaderCap selects the rear; here a tap on the empty mount
        // has already used up that turn, so the next one selects the front.
        var (host, rig) = Running();
        using var _ = host;
        host.Tap(TestTractor.Side);   // keyCap_p -> false, nothing else
        // Side and LodBack keep their starting values, which shows that the tap changed nothing
        // visible.
        Assert.True(rig.Tractor.ControlSideRear);
        Assert.True(rig.LodBack.Enabled);
        rig.Tractor.LoaderCap();     // front
        host.Tap(TestTractor.Side);   // selects the front again, not the rear
        Assert.True(rig.LoaderFront.Enabled);
        Assert.False(rig.Tractor.ControlSideRear);
        Assert.False(rig.LodBack.Enabled);
    }

    [Fact]
    public void The_shovel_keeps_the_side_and_its_component_follows_the_side_key()
    {
        var (host, rig) = Running();
        using var _ = host;
        rig.Tractor.ShovelOn();
        host.Step();
        // Fitting the shovel turns LodBack off but leaves the control side at the rear, unlike the
        // loader and the front lift.
        Assert.True(rig.Tractor.ControlSideRear);
        Assert.False(rig.LodBack.Enabled);
        host.Tap(TestTractor.Side);   // rear
        // The side key hands control over by enabling one component and disabling the other:
        // Shovel for the front, LodBack for the rear.
        Assert.False(rig.Shovel.Enabled);
        Assert.True(rig.LodBack.Enabled);
        Assert.True(rig.LiftRear.Enabled);
        host.Tap(TestTractor.Side);   // front
        Assert.True(rig.Shovel.Enabled);
        Assert.False(rig.LodBack.Enabled);
        // Still the rear side for the lift: the shovel never changed it.
        host.Tap(TestTractor.Lift);
        host.Run(3f);
        Assert.InRange(Quat.Angle(Quaternion.Identity, rig.LiftArmL.LocalRotation), 19.9f, 20.01f);
    }

    /// <summary>Steps: "1".."4" press that trailer's handler, "A" the rear loader arm's.</summary>
    [Theory]
    [InlineData("1", 1, false)]
    [InlineData("12", 1, false)]
    [InlineData("112", 2, false)]
    [InlineData("21", 2, false)]
    [InlineData("A1", 0, true)]
    [InlineData("1A", 1, true)]
    [InlineData("1AA4", 1, false)]
    [InlineData("AA3", 3, false)]
    public void One_trailer_at_a_time_and_none_while_the_rear_arm_is_fitted(string steps, int hitched, bool rearArm)
    {
        // The engine is not started, since the trailer and rear arm handlers work with the gate
        // closed. In "112" the second press unhitches trailer 1, which makes room for trailer 2.
        // In "1AA4" the arm is fitted and removed while trailer 1 stays hitched, so 4 is refused.
        using var host = new GameHost();
        var rig = TractorFixture.Load(host);
        foreach (var s in steps)
        {
            switch (s)
            {
                case '1': rig.Tractor.OnTrailer_1(); break;
                case '2': rig.Tractor.OnTrailer_2(); break;
                case '3': rig.Tractor.OnTrailer_3(); break;
                case '4': rig.Tractor.OnTrailer_4(); break;
                case 'A': rig.Tractor.LoaderBack_B(); break;
            }
        }
        // A hitched value of 0 matches no index, so all four trailers must then be inactive.
        for (int i = 0; i < 4; i++) Assert.Equal(hitched == i + 1, rig.Trailers[i].ActiveSelf);
        // The block works one way only: a fitted arm refuses a new trailer ("A1"), but the arm can
        // be fitted with a trailer already hitched ("1A").
        Assert.Equal(rearArm, rig.RearArm.ActiveSelf);
        Assert.All(rig.RearLiftParts, p => Assert.Equal(!rearArm, p.ActiveSelf));
    }

    [Fact]
    public void The_panel_shows_all_nine_buttons_then_hides_them()
    {
        // The panel handler is behind the engine gate, so the tractor must be started first.
        var (host, rig) = Running();
        using var _ = host;
        rig.Tractor.PanelONCapture();
        Assert.All(rig.Panel, p => Assert.True(p.Enabled));
        rig.Tractor.PanelONCapture();
        Assert.All(rig.Panel, p => Assert.False(p.Enabled));
    }

    [Fact]
    public void A_ram_with_a_missing_half_is_left_alone_while_the_others_follow()
    {
        var host = new GameHost();
        using var _ = host;
        // Assigned inside the configure callback, where the compiler cannot follow them, so they
        // start as null and are read with null checks suppressed.
        Transform? a = null, b = null, lone = null;
        var rig = TractorFixture.Load(host, configure: r =>
        {
            // The pair is placed so that B lies up and forward of A at 45 degrees. Neither ram
            // faces the other at first, so the check below can only pass if both were turned.
            a = r.Tractor.SceneObject.CreateChild("Ram A", new Vector3(0, 0.5f, 1f)).Transform;
            b = r.Tractor.SceneObject.CreateChild("Ram B", new Vector3(0, 1.5f, 2f)).Transform;
            lone = r.Tractor.SceneObject.CreateChild("Ram lone", new Vector3(1, 1, 1)).Transform;
            r.Tractor.LoaderpisA = a; r.Tractor.LoaderpisB = b;
            r.Tractor.LipisA = lone;   // LipisB left empty
        });
        // One frame is enough, as the rams are aimed directly and not eased.
        host.Step();
        var towardB = Vector3.Normalize(b!.Position - a!.Position);
        Assert.True(Vector3.Dot(a.Forward, towardB) > 0.999f);
        Assert.True(Vector3.Dot(b.Forward, -towardB) > 0.999f);
        // With only one half assigned there is nothing to aim at, so the transform must keep the
        // rotation it was created with.
        Assert.Equal(Quaternion.Identity, lone!.LocalRotation);
    }
}

/// <summary>A tractor whose scene left references empty still runs and says what is missing.</summary>
[Trait("Category", "Scene")]
public class TractorSceneGapsTests
{
    [Fact]
    public void A_bare_tractor_logs_its_gaps_once_and_every_handler_and_key_is_safe()
    {
        using var host = new GameHost();
        Tractor_01 t = null!;
        // Does not use the fixture, as that would fill in the references this test needs to be
        // missing. Ground, body and wheels are absent too.
        host.LoadFixture(s =>
        {
            t = s.CreateObject("Bare tractor").AddComponent<Tractor_01>();
            // The keys are set by hand so that the taps below reach the tractor's key handling.
            t.startTractor = KeyCode.I; t.key_Lift = KeyCode.L; t.keyCapture = KeyCode.C; t.KeyAttachCapture = KeyCode.K;
            t.WColForward = new WheelCollider[1];   // lengths differ from the (empty) visual wheels
        });
        host.Tap(KeyCode.I);
        var calls = new Action[]
        {
            t.StartStop_Tractor, t.Pow_increase, t.LoaderCap, t.LiftForBack, t.ShovelOn, t.PanelONCapture,
            t.LiftBackControl, t.LiftForwordControl, t.LoaderBack_B, t.OnTrailer_1, t.OnTrailer_2, t.OnTrailer_3,
            t.OnTrailer_4, t.BucketLoader, t.ForkliftForksLoader, t.Forks, t.Arrow_Rot,
        };
        // Handlers and keys go through two rounds so that a gap reported on every use would leave
        // a second line in the log. The three seconds at the end of each round let work spread
        // over several frames run with the references still empty.
        for (int round = 0; round < 2; round++)
        {
            foreach (var call in calls) call();
            host.Tap(KeyCode.L); host.Tap(KeyCode.C); host.Tap(KeyCode.K);
            host.Run(3f);
        }
        Assert.True(host.Log.Contains("rg is not set"));
        Assert.True(host.Log.Contains("wheel lists differ"));
        // Requires exactly one matching line after both rounds, while the two checks above only
        // ask that their message appears at all.
        Assert.Single(host.Log.Lines, l => l.Contains("LodBack is not set"));
    }
}
