/*
 * Pins the order and timing of the steps the engine gives to components. A test builds a small
 * scene through LoadFixture, hangs Probe components on its objects, drives frames, and compares
 * the probes' shared event list with an exact sequence. The list is cleared between phases, so an
 * assertion sees only what the last action caused. Most of the timing rules rest on one split:
 * some steps run inside the call that triggers them, others wait for the next frame or the end of
 * this one.
 */
using System.Collections;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>Creation, enabling, start timing, activation cascades and destruction at the end of the frame.</summary>
[Trait("Category", "Unit")]
public class LifecycleTests
{
    /// <summary>
    /// Probes given this list append to it, so it records order across objects as well as within
    /// one. xUnit builds a new instance of the class for each test, so it starts empty.
    /// </summary>
    readonly List<string> events = new();

    /// <summary>parent > child > grandchild, each with a probe; "side" is a child that starts inactive.</summary>
    (GameHost host, SceneObject parent, SceneObject child, SceneObject side) Tree()
    {
        var host = new GameHost();
        host.Time.FixedDeltaTime = 10f;   // no physics steps in these frames
        SceneObject parent = null!, child = null!, side = null!;
        // The callback has run by the time LoadFixture returns, which is why the null locals can
        // be filled inside it and returned below.
        host.LoadFixture(s =>
        {
            parent = s.CreateObject("parent");
            child = parent.CreateChild("child");
            var grandchild = child.CreateChild("grandchild");
            side = parent.CreateChild("side");
            // Switched off before its probe is added, so that probe has no creation step until the
            // object first becomes active.
            side.SetActive(false);
            Probe.On(parent, "p", events);
            Probe.On(child, "c", events);
            Probe.On(grandchild, "g", events);
            Probe.On(side, "s", events);
        });
        return (host, parent, child, side);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_enables_it_without_a_second_creation()
    {
        var (host, parent, child, side) = Tree();
        using var _ = host;
        Assert.Equal(new[] { "p:create", "p:enable", "c:create", "c:enable", "g:create", "g:enable" }, events);   // side: not yet
        // Uses up the start steps of p, c and g. Without this frame they would turn up in the last
        // assertion, which expects s:start alone.
        host.Step();
        events.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "p:disable", "c:disable", "g:disable" }, events);
        // ActiveSelf is the object's own flag and survives the parent's change; ActiveInHierarchy
        // also depends on the ancestors. Reactivation relies on that kept flag to tell child from
        // side.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        events.Clear();
        host.Step();
        Assert.Empty(events);   // no steps at all while inactive

        parent.SetActive(true);
        Assert.Equal(new[] { "p:enable", "c:enable", "g:enable" }, events);   // the inactive side child stays out
        events.Clear();

        side.SetActive(true);   // first time active: created now, started before its first step
        Assert.Equal(new[] { "s:create", "s:enable" }, events);
        events.Clear();
        host.StepFrame(0.01f);
        // The frame goes pass by pass, not object by object: pending starts, then the updates,
        // then the late steps.
        Assert.Equal(new[] { "s:start", "p:update", "c:update", "g:update", "s:update", "p:late", "c:late", "g:late", "s:late" }, events);
    }

    [Fact]
    public void A_disabled_component_gets_no_steps_but_is_created_and_starts_once_enabled()
    {
        using var host = new GameHost();
        host.Time.FixedDeltaTime = 10f;
        Probe probe = null!;
        host.LoadFixture(s =>
        {
            probe = Probe.On(s.CreateObject("o"), "a", events);
            // Set after the probe was added, yet the list below shows neither an enable nor a
            // disable. Enabling therefore waits until the fixture callback is over, unlike a
            // component added to a live scene.
            probe.Enabled = false;
        });
        Assert.Equal(new[] { "a:create" }, events);   // creation does not wait for enabling
        host.Step(3);
        Assert.Equal(new[] { "a:create" }, events);
        events.Clear();

        probe.Enabled = true;
        Assert.Equal(new[] { "a:enable" }, events);
        host.StepFrame(0.01f);
        Assert.Equal(new[] { "a:enable", "a:start", "a:update", "a:late" }, events);
        events.Clear();
        // Both assignments call their handlers at once, without a frame in between, so the pair
        // shows up as a:disable and a:enable.
        probe.Enabled = false;
        probe.Enabled = true;
        host.StepFrame(0.01f);
        Assert.Equal(new[] { "a:disable", "a:enable", "a:update", "a:late" }, events);   // start only once
    }

    [Fact]
    public void An_object_made_during_a_step_is_created_at_once_and_starts_in_the_next_frame()
    {
        using var host = new GameHost();
        var spawned = new List<Probe>();
        host.LoadFixture(s =>
        {
            // The spawner writes to a throwaway list, which leaves only the spawned probe's steps
            // and the two markers in events.
            var spawner = Probe.On(s.CreateObject("spawner"), "x", new List<string>());
            spawner.OnUpdateDo = p =>
            {
                // The spawner updates in the second frame too; without this guard it would spawn
                // again and add to the second assertion.
                if (spawned.Count > 0) return;
                // The two markers bracket the spawn: create and enable landing between them proves
                // they ran inside the call.
                events.Add("spawning");
                spawned.Add(Probe.On(p.Scene.CreateObject("spawned"), "n", events));
                events.Add("spawned");
            };
        });
        host.StepFrame(0.01f);
        Assert.Equal(new[] { "spawning", "n:create", "n:enable", "spawned" }, events);   // no update or late step in its first frame
        events.Clear();
        // FixedDeltaTime keeps its default here so that physics can run. The two frames add up to
        // 0.03 s, and n receives one physics step.
        host.StepFrame(0.02f);
        Assert.Equal(new[] { "n:start", "n:physics", "n:update", "n:late" }, events);   // start comes before its first physics step
    }

    [Fact]
    public void Destroyed_objects_go_at_the_end_of_the_frame_with_their_children()
    {
        using var host = new GameHost();
        host.Time.FixedDeltaTime = 10f;
        SceneObject victim = null!;
        bool armed = false;
        host.LoadFixture(s =>
        {
            var killer = Probe.On(s.CreateObject("killer"), "k", new List<string>());
            victim = s.CreateObject("victim");
            Probe.On(victim, "v", events);
            Probe.On(victim.CreateChild("victim child"), "vc", events);
            // The killer is made before the victim, and armed holds it back until the victim's
            // start steps are over. The victim's update still follows the Destroy call, which
            // shows the call only marks the object.
            killer.OnUpdateDo = p => { if (armed) Component.Destroy(victim); };
        });
        host.Step();
        events.Clear();
        armed = true;

        // Update and EndFrame are called separately, instead of through host.Step, so the state
        // between them can be inspected.
        host.Engine.Update(0.01f);
        // Still there for the rest of the frame: its own steps run and lookups find it.
        Assert.Equal(new[] { "v:update", "vc:update", "v:late", "vc:late" }, events);
        Assert.Same(victim, host.Scene.Find("victim"));
        events.Clear();
        host.Engine.EndFrame();
        // Disabling runs from parent to child over the whole subtree first; destroying then runs
        // from child to parent.
        Assert.Equal(new[] { "v:disable", "vc:disable", "vc:destroy", "v:destroy" }, events);
        Assert.True(victim.IsDestroyed);
        Assert.Null(host.Scene.Find("victim"));
        Assert.Null(host.Scene.Find("victim child"));
        Assert.DoesNotContain(victim, host.Scene.Roots);
    }

    [Fact]
    public void Destroy_called_from_destroy_and_disable_handlers_and_routines_takes_effect_in_the_same_frame()
    {
        using var host = new GameHost();
        host.Time.FixedDeltaTime = 10f;
        SceneObject first = null!, second = null!, third = null!;
        host.LoadFixture(s =>
        {
            first = s.CreateObject("first");
            second = s.CreateObject("second");
            third = s.CreateObject("third");
            // Sets up a chain: destroying first asks for second in its destroy handler, and second
            // asks for third in its disable handler.
            Probe.On(first, "1", events).OnDestroyDo = _ => Component.Destroy(second);
            Probe.On(second, "2", events).OnDisableDo = _ => Component.Destroy(third);
            Probe.On(third, "3", events);
        });
        var routineOwner = Probe.On(host.Scene.CreateObject("self destroyer"), "r", events);
        routineOwner.StartRoutine(DestroyOwnObjectAfterAFrame(routineOwner));
        // One frame is enough to carry the routine past its first yield to Destroy, and the object
        // is gone when that frame ends.
        host.Step();
        Assert.True(routineOwner.SceneObject.IsDestroyed);
        events.Clear();

        Component.Destroy(first);
        host.Engine.EndFrame();
        Assert.True(first.IsDestroyed && second.IsDestroyed && third.IsDestroyed);
        // A single EndFrame handles requests made while it is already destroying, and each object
        // finishes its disable and destroy before the next begins.
        Assert.Equal(new[] { "1:disable", "1:destroy", "2:disable", "2:destroy", "3:disable", "3:destroy" }, events);
        Assert.Empty(host.Scene.Roots);
    }

    /// <summary>
    /// The resume after the first yield requests the destruction. Reaching the throw takes one more
    /// resume, which would mean the routine had outlived its object.
    /// </summary>
    static IEnumerator DestroyOwnObjectAfterAFrame(Component c)
    {
        yield return null;
        Component.Destroy(c.SceneObject);
        yield return null;
        throw new InvalidOperationException("a destroyed object's routine must not run on");
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_and_stops_its_routines()
    {
        using var host = new GameHost();
        host.Time.FixedDeltaTime = 10f;
        Probe a = null!, b = null!;
        host.LoadFixture(s =>
        {
            var o = s.CreateObject("o");
            a = Probe.On(o, "a", events);
            b = Probe.On(o, "b", events);
        });
        int ticks = 0;
        a.StartRoutine(Count(() => ticks++));
        host.Step();
        events.Clear();
        Component.Destroy(a);
        host.StepFrame(0.01f);
        // Component destruction is deferred as well: a still gets this frame's update and late
        // step, and b gets no disable or destroy.
        Assert.Equal(new[] { "a:update", "b:update", "a:late", "b:late", "a:disable", "a:destroy" }, events);
        // Read after the destroying frame, since the routine may still tick during it. From here
        // on the count must stand still.
        int after = ticks;
        host.Step(3);
        Assert.Equal(after, ticks);
        Assert.Same(b, b.SceneObject.GetComponent<Probe>());
        Assert.False(b.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Never ends by itself, so the count stops only if the engine drops the routine.
    /// </summary>
    static IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }

    [Fact]
    public void Lookups_find_active_objects_by_name_tag_and_type_in_children_and_parents()
    {
        using var host = new GameHost();
        host.LoadFixture(s =>
        {
            var root = s.CreateObject("Root");
            Probe.On(root, "root", events);
            var mid = root.CreateChild("Mid");
            mid.Tag = "Player";
            Probe.On(mid.CreateChild("Leaf"), "leaf", events);
            var hidden = root.CreateChild("Hidden");
            hidden.Tag = "Player";
            hidden.SetActive(false);
            Probe.On(hidden, "hidden", events);
        });
        var scene = host.Scene;
        // Reaches inactive objects too, because the checks below need a handle on Hidden, which
        // Find does not return.
        SceneObject Get(string name) => scene.FindIncludingInactive(name)!;

        // Mid and Hidden carry the same tag; the inactive one is skipped, which leaves a single
        // match.
        Assert.Equal("Mid", scene.FindWithTag("Player")!.Name);
        Assert.Single(scene.FindObjectsWithTag("Player"));
        Assert.Same(Get("Leaf"), scene.Find("Root/Mid/Leaf"));
        Assert.Same(Get("Leaf"), Get("Root").Transform.Find("Mid/Leaf")!.SceneObject);
        Assert.Null(scene.Find("Hidden"));

        Assert.Equal("root", Get("Root").GetComponentInChildren<Probe>()!.Id);   // own components first
        Assert.Equal("leaf", Get("Mid").GetComponentInChildren<Probe>()!.Id);
        // Mid has no probe of its own, so the search climbs to Root; Leaf has one and is answered
        // by itself.
        Assert.Equal("root", Get("Mid").GetComponentInParent<Probe>()!.Id);
        Assert.Equal("leaf", Get("Leaf").GetComponentInParent<Probe>()!.Id);
        // Root and Leaf make two; the probe on Hidden is the third once inactive objects are
        // included.
        Assert.Equal(2, scene.FindObjectsOfType<Probe>().Count);
        Assert.Equal(3, scene.FindObjectsOfType<Probe>(includeInactive: true).Count);
        Assert.Equal(3, Get("Root").GetComponentsInChildren<Probe>(includeInactive: true).Count);
        Assert.Empty(Get("Hidden").GetComponentsInChildren<Probe>());   // inactive: nothing unless asked
        Assert.Null(Get("Hidden").GetComponentInChildren<Probe>());
    }

    [Fact]
    public void A_component_added_to_a_live_object_is_created_and_enabled_at_once()
    {
        using var host = new GameHost();
        host.LoadFixture(s => s.CreateObject("o", new Vector3(1, 2, 3)));
        var o = host.Find("o");
        // The scene is already live and no frame runs before the assertion, so both steps must
        // come from the add itself.
        Probe.On(o, "late comer", events);
        Assert.Equal(new[] { "late comer:create", "late comer:enable" }, events);
    }
}
