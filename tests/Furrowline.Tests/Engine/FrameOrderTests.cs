/*
 * Records the order in which a frame runs component steps, scene system steps, routines and
 * destruction, and checks which components go on while time is paused. Recorder and SystemRecorder
 * append to one static list, so the first two tests replace it before loading a scene and compare
 * it whole after a frame. The list relies on xUnit running the tests of a class one after another.
 * The pause test uses its own Counter and no list.
 */
using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

[Trait("Category", "Unit")]
public class FrameOrderTests
{
    sealed class Recorder : Component
    {
        public static List<string> Events = new();
        public string Id = "";
        public KeyCode WatchKey = KeyCode.Space;
        protected override void OnCreate() => Events.Add(Id + ":create");
        protected override void OnEnable() => Events.Add(Id + ":enable");
        protected override void OnStart() { Events.Add(Id + ":start"); StartRoutine(Routine()); StartRoutine(EndOfFrame()); }
        protected override void OnPhysicsStep() => Events.Add(Id + ":physics" + (Input.GetKeyDown(WatchKey) ? "+down" : ""));
        protected override void OnUpdate() => Events.Add(Id + ":update");
        protected override void OnLateUpdate() => Events.Add(Id + ":late");
        protected override void OnDisable() => Events.Add(Id + ":disable");
        protected override void OnDestroy() => Events.Add(Id + ":destroy");
        /// <summary>
        /// Yields before it records, so the frame that starts it logs nothing: the routine resumes
        /// in the next frame, after the update.
        /// </summary>
        IEnumerator Routine() { while (true) { yield return null; Events.Add(Id + ":routine"); } }
        IEnumerator EndOfFrame() { while (true) { yield return Wait.EndOfFrame; Events.Add(Id + ":endframe"); } }
    }

    [Fact]
    public void One_frame_runs_the_steps_in_order_and_a_press_reaches_the_first_physics_step()
    {
        using var host = new GameHost();
        Recorder.Events = new();
        // Id is set after AddComponent returns, yet the create event carries it: OnCreate and
        // OnEnable run once the setup callback is done.
        host.LoadFixture(s => s.CreateObject("a").AddComponent<Recorder>().Id = "a");
        Assert.Equal(new[] { "a:create", "a:enable" }, Recorder.Events);
        Recorder.Events.Clear();

        host.KeyDown(KeyCode.Space);
        host.StepFrame(0.05f);   // two physics steps of 0.02 s fit in 0.05 s; the press acts in the first
        Assert.Equal(new[] { "a:start", "a:physics+down", "a:physics", "a:update", "a:late", "a:endframe" }, Recorder.Events);

        Recorder.Events.Clear();
        // The first frame left 0.01 s over (0.05 - 2 x 0.02), so this one has 0.03 s to spend: one
        // step, with 0.01 s left again.
        host.StepFrame(0.02f);
        Assert.Equal(new[] { "a:physics", "a:update", "a:routine", "a:late", "a:endframe" }, Recorder.Events);
    }

    sealed class SystemRecorder : SceneSystem
    {
        public override void PhysicsStep(float dt) => Recorder.Events.Add($"system:physics {dt}");
        public override void BeforeUpdate() => Recorder.Events.Add("system:before update");
        public override void AfterLateUpdate() => Recorder.Events.Add("system:after late");
    }

    sealed class Killer : Component
    {
        public SceneObject? Victim;
        protected override void OnLateUpdate() { if (Victim != null) { Destroy(Victim); Victim = null; } }
    }

    [Fact]
    public void Scene_systems_run_between_the_component_steps_and_destruction_comes_last()
    {
        using var host = new GameHost();
        Recorder.Events = new();
        host.LoadFixture(s =>
        {
            var a = s.CreateObject("a");
            a.AddComponent<Recorder>().Id = "a";
            s.CreateObject("killer").AddComponent<Killer>().Victim = a;
            // Asking for the system is enough to add it to the scene.
            s.GetSystem<SystemRecorder>();
        });
        Recorder.Events.Clear();
        host.StepFrame(0.02f);
        // The killer destroys its victim in the late step, but the victim still gets its
        // end-of-frame routine; disable and destroy follow after that.
        Assert.Equal(new[]
        {
            "a:start", "a:physics", "system:physics 0.02",
            "system:before update", "a:update", "a:late", "system:after late",
            "a:endframe", "a:disable", "a:destroy",
        }, Recorder.Events);
    }

    sealed class Counter : Component
    {
        public int Updates, Lates;
        public bool AlwaysRuns;
        /// <summary>
        /// Only widens the base answer: with AlwaysRuns false the decision stays with the base
        /// class.
        /// </summary>
        protected internal override bool RunsWhilePaused => AlwaysRuns || base.RunsWhilePaused;
        protected override void OnUpdate() => Updates++;
        protected override void OnLateUpdate() => Lates++;
    }

    [Fact]
    public void While_paused_only_what_is_on_a_canvas_or_asks_to_run_gets_its_frame_steps()
    {
        using var host = new GameHost();
        Counter world = null!, widget = null!, told = null!;
        host.Engine.Scenes.LoadFixture("pause", s =>
        {
            world = s.CreateObject("World").AddComponent<Counter>();
            told = s.CreateObject("Told").AddComponent<Counter>();
            told.AlwaysRuns = true;
            widget = UiBuilder.Rect(UiBuilder.Canvas(s, "Screen"), "Widget", UiPlace.Fill).SceneObject.AddComponent<Counter>();
        });
        host.Step();
        host.Time.TimeScale = 0f;
        host.Step(3);
        // One frame ran before the pause and three during it: world stays at 1, the others reach 1
        // + 3 = 4.
        Assert.Equal((1, 1), (world.Updates, world.Lates));
        Assert.Equal((4, 4), (widget.Updates, widget.Lates));
        Assert.Equal((4, 4), (told.Updates, told.Lates));
        host.Time.TimeScale = 1f;
        host.Step();
        // The paused frames are not made up afterwards: one frame adds one.
        Assert.Equal((2, 2), (world.Updates, world.Lates));
    }
}
