using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>Timed routines: every kind of wait, nesting, stopping by name, deactivation and disabled owners.</summary>
[Trait("Category", "Unit")]
public class RoutineTests
{
    /// <summary>Runs a routine body and notes the frame and the step slot in which it got past its wait.</summary>
    sealed class Runner : Component
    {
        public string Slot = "";
        public readonly List<string> Marks = new();
        protected override void OnUpdate() => Slot = "after update";
        protected override void OnLateUpdate() => Slot = "after late";
        public void Mark(string what) => Marks.Add($"{what}@{Time.FrameCount}:{Slot}");
    }

    sealed class ManualOperation : AsyncOperation { public void Finish() => Complete(); }

    static (GameHost host, Runner runner) Host()
    {
        var host = new GameHost { FrameTime = 0.1f };
        host.Time.FixedDeltaTime = 10f;
        Runner runner = null!;
        host.LoadFixture(s => runner = s.CreateObject("runner").AddComponent<Runner>());
        host.Step();   // frame 1: the runner has started
        return (host, runner);
    }

    static IEnumerator WaitThen(Runner r, object? wait)
    {
        r.Mark("begin");
        yield return wait;
        r.Mark("end");
    }

    static IEnumerator TwoFrames(Runner r) { yield return null; r.Mark("inner"); yield return null; }

    static object? MakeWait(string kind, Runner r) => kind switch
    {
        "frame" => null,
        "0.25 s" => Wait.Seconds(0.25f),
        "0 s" => Wait.Seconds(0f),
        "end of frame" => Wait.EndOfFrame,
        "until already true" => Wait.Until(() => true),
        "nested" => TwoFrames(r),
        _ => throw new ArgumentException(kind),
    };

    // Started between frames 1 and 2 (frame count 1); frames last 0.1 s.
    [Theory]
    [InlineData("frame", "end@2:after update")]                 // the routine slot: after the per-frame steps
    [InlineData("0 s", "end@2:after update")]                   // never in the frame it was asked
    [InlineData("0.25 s", "end@4:after update")]                // t = 0.1 + 0.25 is passed at frame 4 (t = 0.4)
    [InlineData("end of frame", "end@2:after late")]            // after the late steps of the next frame drawn
    [InlineData("until already true", "end@1:")]                // goes straight on
    [InlineData("nested", "end@3:after update")]                // the inner routine's two frames
    public void Each_wait_resumes_in_its_slot(string kind, string expected)
    {
        var (host, r) = Host();
        using var _ = host;
        r.Slot = "";
        r.StartRoutine(WaitThen(r, MakeWait(kind, r)));
        host.Step(5);
        Assert.Equal("begin@1:", r.Marks[0]);
        Assert.Equal(expected, r.Marks[^1]);
    }

    [Fact]
    public void Seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        var (host, r) = Host();
        using var _ = host;
        host.Time.TimeScale = 0.5f;
        r.StartRoutine(WaitThen(r, Wait.Seconds(0.2f)));      // 0.05 s of game time per frame: 4 frames
        r.StartRoutine(WaitThen(r, Wait.RealSeconds(0.2f)));  // 2 frames
        host.Step(6);
        Assert.Equal(new[] { "begin@1:after late", "begin@1:after late", "end@3:after update", "end@5:after update" }, r.Marks);

        host.Time.TimeScale = 0f;   // frozen game time: scaled waits hold
        r.Marks.Clear();
        r.StartRoutine(WaitThen(r, Wait.Seconds(0.01f)));
        host.Step(10);
        Assert.Single(r.Marks);
    }

    [Fact]
    public void Until_a_condition_another_routine_and_an_async_operation()
    {
        var (host, r) = Host();
        using var _ = host;
        bool flag = false;
        var op = new ManualOperation();
        var inner = r.StartRoutine(TwoFrames(r));
        r.StartRoutine(WaitThen(r, Wait.Until(() => flag)));
        r.StartRoutine(WaitThen(r, inner));
        r.StartRoutine(WaitThen(r, op));
        r.Marks.Clear();

        host.Step(3);   // frames 2..4: the inner routine ends in frame 3
        Assert.Equal(new[] { "inner@2:after update", "end@3:after update" }, r.Marks);
        flag = true;
        op.Finish();
        host.Step();
        Assert.Equal(new[] { "inner@2:after update", "end@3:after update", "end@5:after update", "end@5:after update" }, r.Marks);
        Assert.Equal(1f, op.Progress);
    }

    [Fact]
    public void Stopping_by_name_stops_only_that_components_routines_of_that_name()
    {
        var (host, r) = Host();
        using var _ = host;
        int blink = 0, other = 0, foreign = 0;
        var second = r.SceneObject.AddComponent<Runner>();
        r.StartRoutine("Blink", Forever(() => blink++));
        r.StartRoutine("Blink", Forever(() => blink++));
        r.StartRoutine(Forever(() => other++));
        second.StartRoutine("Blink", Forever(() => foreign++));
        host.Step();
        r.StopRoutine("Blink");
        host.Step(3);
        Assert.Equal(4, blink);      // two routines, each ran at start and once more
        Assert.Equal(5, other);
        Assert.Equal(5, foreign);
        r.StopAllRoutines();
        host.Step();
        Assert.Equal(5, other);
    }

    static IEnumerator Forever(Action tick) { while (true) { tick(); yield return null; } }

    [Fact]
    public void Routines_keep_running_while_disabled_and_stop_when_the_object_or_a_parent_goes_inactive()
    {
        var (host, r) = Host();
        using var _ = host;
        int own = 0, childTicks = 0;
        var child = r.SceneObject.CreateChild("child").AddComponent<Runner>();
        r.StartRoutine(Forever(() => own++));
        child.StartRoutine(Forever(() => childTicks++));

        r.Enabled = false;
        host.Step(2);
        Assert.Equal(3, own);   // disabled: still running

        r.SceneObject.SetActive(false);   // the child goes inactive with it
        host.Step(2);
        r.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, own);
        Assert.Equal(3, childTicks);
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var (host, r) = Host();
        using var _ = host;
        r.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => r.StartRoutine(Forever(() => { })));   // tests fail loudly

        host.Engine.ThrowOnComponentErrors = false;   // a running game logs and carries on
        var routine = r.StartRoutine("Idle", Forever(() => { }));
        Assert.False(routine.IsRunning);
        Assert.True(host.Log.Contains("cannot start: 'runner' is inactive"));
    }
}
