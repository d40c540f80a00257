/*
 * Makes one step of a frame throw, in a component or in one of a scene system's three steps, and
 * counts what still runs. The theory turns ThrowOnComponentErrors off and runs 30 frames beside a
 * healthy Counter; the last test leaves the setting alone and expects the exception to come out of
 * Step.
 */
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>A step that throws is reported once per place and the frame goes on, for components and systems alike.</summary>
[Trait("Category", "Unit")]
public sealed class FaultToleranceTests
{
    sealed class Thrower : Component
    {
        public int Calls;
        /// <summary>
        /// Counts before throwing, so Calls shows that the component is called again after each
        /// failure, not switched off.
        /// </summary>
        protected override void OnUpdate() { Calls++; throw new InvalidOperationException("broken update"); }
    }

    sealed class Counter : Component
    {
        public int Updates, LateUpdates;
        protected override void OnUpdate() => Updates++;
        protected override void OnLateUpdate() => LateUpdates++;
    }

    sealed class BrokenSystem : SceneSystem
    {
        public string Fails = "";
        public override void PhysicsStep(float dt) { if (Fails == "physics") throw new InvalidOperationException("broken physics"); }
        public override void BeforeUpdate() { if (Fails == "before-update") throw new InvalidOperationException("broken before"); }
        public override void AfterLateUpdate() { if (Fails == "after-late-update") throw new InvalidOperationException("broken after"); }
    }

    [Theory]
    [InlineData("component")]
    [InlineData("physics")]
    [InlineData("before-update")]
    [InlineData("after-late-update")]
    public void A_failing_step_is_logged_once_and_every_other_step_still_runs(string where)
    {
        using var host = new GameHost();
        host.Engine.ThrowOnComponentErrors = false;
        Thrower? thrower = null;
        Counter counter = null!;
        host.LoadFixture(s =>
        {
            if (where == "component") thrower = s.CreateObject("Broken").AddComponent<Thrower>();
            else s.GetSystem<BrokenSystem>().Fails = where;
            counter = s.CreateObject("Counter").AddComponent<Counter>();
        });

        host.Step(30);

        Assert.Equal(30, counter.Updates);
        Assert.Equal(30, counter.LateUpdates);
        Assert.Equal(30, host.Time.FrameCount);
        if (thrower != null) Assert.Equal(30, thrower.Calls);
        // Errors are counted at each failure but logged once per place. A physics step of 0.02 s
        // runs 25 times in 30 frames of 1/60 s (0.5 s), while the other places fail 30 times, so
        // 25 is the bound that suits all four cases.
        Assert.True(host.Engine.ErrorCount >= 25, $"{host.Engine.ErrorCount} errors counted");   // 25 physics steps in 30 frames
        Assert.Single(host.Log.Lines, l => l.Contains("failed in its", StringComparison.Ordinal));
    }

    [Fact]
    public void Tests_can_still_turn_a_failing_system_into_a_failure()
    {
        using var host = new GameHost();
        host.LoadFixture(s => s.GetSystem<BrokenSystem>().Fails = "before-update");
        // Assert.Throws matches the exact type, so the exception has to arrive unwrapped.
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
