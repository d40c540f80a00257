using Furrowline.Platform;

namespace Furrowline.Tests.Tractor;

[Trait("Category", "Scene")]
public class ChangeofTractorTests
{
    const float Frame = 1f / 60f;

    static TwoTractorRig Load(Action<TwoTractorRig>? configure = null) => TwoTractorFixture.Load(new GameHost(), configure);

    /// <summary>Starts tractor A on its key (opening the gate) and waits until it has power.</summary>
    static void StartA(TwoTractorRig r)
    {
        r.Host.Tap(TwoTractorRig.Start);
        r.Host.Run(1f);
        Assert.False(r.A.Tractor.startT);
        Assert.True(r.A.EngineOn);
    }

    /// <summary>Presses Tab for one frame; returns the time of that frame.</summary>
    static double Tab(TwoTractorRig r)
    {
        r.Host.KeyDown(KeyCode.Tab);
        r.Host.Step();
        r.Host.KeyUp(KeyCode.Tab);
        return r.Now;
    }

    /// <summary>Steps frame by frame for the given seconds and notes when each condition first holds.</summary>
    static Dictionary<string, double> Watch(TwoTractorRig r, double from, float seconds, params (string Name, Func<bool> Holds)[] events)
    {
        var seen = new Dictionary<string, double>();
        while (true)
        {
            foreach (var (name, holds) in events)
                if (!seen.ContainsKey(name) && holds()) seen[name] = r.Now - from;
            if (r.Now - from >= seconds) return seen;
            r.Host.Step();
        }
    }

    static void AssertAt(Dictionary<string, double> seen, string name, double expected)
    {
        Assert.True(seen.TryGetValue(name, out var t), $"'{name}' never happened");
        // A routine wakes in the first frame at or after its time.
        Assert.True(t >= expected - 1e-6 && t < expected + Frame + 1e-6, $"'{name}' at {t:0.000} s, expected {expected:0.000} s");
    }

    static void AssertInUse(TwoTractorRig r, TractorSide on, TractorSide off)
    {
        Assert.True(on.Tractor.Enabled);
        Assert.False(off.Tractor.Enabled);
        Assert.True(on.Canvas.ActiveSelf);
        Assert.False(off.Canvas.ActiveSelf);
        Assert.True(on.Camera.Enabled);
        Assert.False(off.Camera.Enabled);
        Assert.All(on.Implements, c => Assert.True(c.Enabled, c + " should take the controls"));
        Assert.All(off.Implements, c => Assert.False(c.Enabled, c + " should ignore the controls"));
        Assert.Equal(on == r.A, r.Change.TractorAInUse);
    }

    [Fact]
    public void Hand_over_to_B_stops_A_then_freezes_it_and_swaps_screens_then_enables_and_starts_B()
    {
        var r = Load();
        using var _ = r.Host;
        StartA(r);
        double t0 = Tab(r);

        // At once: A's engine stopped, the cameras swapped, the implements handed over.
        Assert.False(r.A.EngineOn);
        Assert.False(r.Change.TractorAInUse);
        Assert.False(r.A.Camera.Enabled);
        Assert.True(r.B.Camera.Enabled);
        Assert.All(r.B.Implements, c => Assert.True(c.Enabled));
        Assert.True(r.A.Tractor.Enabled);
        Assert.True(r.A.Canvas.ActiveSelf);

        var seen = Watch(r, t0, 2f,
            ("A frozen", () => !r.A.Tractor.Enabled && r.A.Tractor.startT),
            ("screens swapped", () => !r.A.Canvas.ActiveSelf && r.B.Canvas.ActiveSelf),
            ("B enabled", () => r.B.Tractor.Enabled),
            ("B started", () => r.B.EngineOn && !r.B.Tractor.startT),
            ("B has power", () => r.B.Tractor.maxAccel > 0f));
        AssertAt(seen, "A frozen", 0.5);
        AssertAt(seen, "screens swapped", 0.5);
        AssertAt(seen, "B enabled", 0.8);
        AssertAt(seen, "B started", 0.9);
        AssertAt(seen, "B has power", 1.7);
        AssertInUse(r, r.B, r.A);
        // A's power goes when its stop routine next looks, within 2.7 s of the stop.
        r.Host.Run(1f);
        Assert.Equal(0f, r.A.Tractor.maxAccel);
    }

    [Fact]
    public void Tab_does_nothing_while_A_was_not_started_on_its_key()
    {
        var r = Load();
        using var _ = r.Host;
        Assert.True(r.A.Tractor.startT);
        Tab(r);
        r.Host.Run(1.5f);
        AssertInUse(r, r.A, r.B);
        Assert.False(r.B.EngineOn);

        // Started on the key and stopped on it again: the gate is closed once more.
        r.Host.Tap(TwoTractorRig.Start);
        r.Host.Tap(TwoTractorRig.Start);
        Tab(r);
        r.Host.Run(1.5f);
        AssertInUse(r, r.A, r.B);
    }

    [Fact]
    public void Tab_within_the_first_half_second_of_the_hand_over_does_nothing()
    {
        var r = Load();
        using var _ = r.Host;
        StartA(r);
        Tab(r);
        r.Host.Run(0.3f);
        Tab(r);                       // B is already "in use" while A's gate is still open
        r.Host.Run(1.5f);
        AssertInUse(r, r.B, r.A);
        Assert.True(r.B.EngineOn);
        Assert.False(r.A.EngineOn);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]                // the player stopped B on its key: it is started again as it is left
    public void Tab_while_B_is_in_use_switches_back_whatever_B_engine_state(bool bStoppedByPlayer)
    {
        var r = Load();
        using var _ = r.Host;
        StartA(r);
        Tab(r);
        r.Host.Run(1.2f);
        if (bStoppedByPlayer)
        {
            r.Host.Tap(TwoTractorRig.Start);
            Assert.False(r.B.EngineOn);
            Assert.True(r.B.Tractor.startT);
        }
        r.A.Orbit.distance = 2f;      // zoomed in while it was not shown

        double t0 = Tab(r);
        Assert.True(r.Change.TractorAInUse);
        Assert.True(r.A.Camera.Enabled);
        Assert.False(r.B.Camera.Enabled);
        Assert.Equal(6f, r.A.Orbit.distance);
        Assert.Equal(bStoppedByPlayer, r.B.EngineOn);

        var seen = Watch(r, t0, 1.2f,
            ("B frozen", () => !r.B.Tractor.Enabled && r.B.Tractor.startT),
            ("screens swapped", () => r.A.Canvas.ActiveSelf && !r.B.Canvas.ActiveSelf),
            ("A enabled", () => r.A.Tractor.Enabled),
            ("A started", () => r.A.EngineOn && !r.A.Tractor.startT));
        AssertAt(seen, "B frozen", 0.5);
        AssertAt(seen, "screens swapped", 0.5);
        AssertAt(seen, "A enabled", 0.8);
        AssertAt(seen, "A started", 0.9);
        AssertInUse(r, r.A, r.B);

        // And over to B once more: the gate is open again.
        r.Host.Run(1f);
        Tab(r);
        r.Host.Run(1.2f);
        AssertInUse(r, r.B, r.A);
    }

    [Theory]
    [InlineData(11f)]
    [InlineData(3f)]
    public void The_camera_switched_to_starts_at_distance_six(float zoomed)
    {
        var r = Load();
        using var _ = r.Host;
        StartA(r);
        r.B.Orbit.distance = zoomed;
        r.A.Orbit.distance = zoomed;
        Tab(r);
        Assert.Equal(6f, r.B.Orbit.distance);
        Assert.Equal(zoomed, r.A.Orbit.distance);
    }

    [Fact]
    public void Only_the_implements_of_the_tractor_in_use_answer_their_keys()
    {
        var r = Load();
        using var _ = r.Host;
        StartA(r);
        void Tip() { r.Host.KeyDown(TwoTractorRig.TipSelect); r.Host.KeyDown(TwoTractorRig.TipA); r.Host.Run(0.5f); r.Host.KeyUp(TwoTractorRig.TipA); r.Host.KeyUp(TwoTractorRig.TipSelect); }

        Tip();
        Assert.True(r.A.Trailer2.Angles.X > 5f);
        Assert.Equal(0f, r.B.Trailer2.Angles.X);

        float aBefore = r.A.Trailer2.Angles.X;
        Tab(r);
        r.Host.Run(1f);
        Tip();
        Assert.Equal(aBefore, r.A.Trailer2.Angles.X);
        Assert.True(r.B.Trailer2.Angles.X > 5f);
    }

    [Fact]
    public void DopOff_switches_the_giving_side_off_before_the_taking_side_on()
    {
        // One shovel listed for both tractors shows the order: the last write wins.
        var r = Load(rig => rig.Change.Shovel_For_Tractor_B = rig.A.Shovel.SceneObject);
        using var _ = r.Host;
        r.Change.DopOff();            // A -> B: A's off, then B's on
        Assert.True(r.A.Shovel.Enabled);
        Assert.False(r.A.LoaderBack.Enabled);
        Assert.True(r.B.LoaderBack.Enabled);
        r.Change.DopOff();            // B -> A: A's on, then B's off
        Assert.False(r.A.Shovel.Enabled);
        Assert.True(r.A.LoaderBack.Enabled);
        Assert.False(r.B.LoaderBack.Enabled);
    }

    [Fact]
    public void Missing_scene_references_are_logged_once_and_the_rest_is_handed_over()
    {
        var r = Load(rig =>
        {
            rig.Change.Trailer_3_Tractor_B = null;
            rig.Change.Trailer_2_Tractor_A = rig.A.Shovel.SceneObject;   // no Trailer there
            rig.Change.Canvas_Tractor_B = null;
        });
        using var _ = r.Host;
        Assert.Single(r.Host.Log.Lines, l => l.Contains("Canvas_Tractor_B is not set"));
        StartA(r);
        Tab(r);
        r.Host.Run(1.2f);
        r.Change.DopOff();
        r.Change.DopOff();
        Assert.True(r.B.EngineOn);
        Assert.False(r.A.Canvas.ActiveSelf);
        Assert.All(new[] { r.B.LoaderBack, r.B.Shovel, r.B.MultiTool, (Component)r.B.Trailer2 }, c => Assert.True(c.Enabled));
        Assert.True(r.A.Trailer2.Enabled);    // not listed any more: left as it was
        Assert.Single(r.Host.Log.Lines, l => l.Contains("an implement object is not set"));
        Assert.Single(r.Host.Log.Lines, l => l.Contains("has no Trailer"));
    }
}
