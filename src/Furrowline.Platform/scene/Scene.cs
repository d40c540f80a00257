/*
 * Holds a scene's object trees and runs the life of their components, from creation and enable
 * through start to disable and destroy. Objects can be built before Activate; from then on a
 * change of parent, flag or scene goes through RefreshActivation, where Apply compares the wanted
 * live state with the announced one and Bring runs the component steps. Creation and enable run at
 * once, while start waits for RunStarts. Destroy queues its target for FlushDestroys, but
 * DestroyImmediate and Unload act on the spot. Steps may call back into the scene, so flags such
 * as Created and EnabledCalled are set before the step they guard.
 */
using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// One loaded scene: root objects, the component step lists, routines, destruction queue and
/// per-scene systems (physics, UI). Objects built before <see cref="IsLoaded"/> get their creation
/// steps only when the scene is activated, so builders can set fields first.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    /// <summary>
    /// Bring fills the three step lists in creation order, disabled components included. Destroyed
    /// ones stay in them until FlushDestroys compacts, so whoever walks a list has to check the
    /// state of each component.
    /// </summary>
    internal readonly List<Component> PhysicsList = new();
    internal readonly List<Component> UpdateList = new();
    internal readonly List<Component> LateList = new();
    /// <summary>
    /// The two start lists swap roles in RunStarts: one is walked while the other takes components
    /// that arrive or must wait.
    /// </summary>
    List<Component> startQueue = new();
    List<Component> startSpare = new();
    readonly List<SceneObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    /// <summary>
    /// The time is absolute, on the engine clock, not a remaining delay.
    /// </summary>
    readonly List<(SceneObject obj, double at)> delayedDestroys = new();
    readonly List<SceneSystem> systems = new();
    bool needsCompaction;

    public Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(engine.Time);
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; private set; }
    public bool IsUnloaded { get; private set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public RoutineScheduler Routines { get; }
    public IReadOnlyList<SceneSystem> Systems => systems;

    /// <summary>Look of the scene: ambient light, sky, fog.</summary>
    public RenderSettings RenderSettings { get; } = new();

    // ---- building ----

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        else Add(o);
        return o;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var o = CreateObject(name, parent);
        // In a loaded scene the object is already live here, but it has no components yet, so no
        // creation step can miss the position. Under a parent the position is local to that
        // parent.
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Puts a detached object (and its subtree) into this scene as a root.</summary>
    public void Add(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null);
        if (o.Scene == this) return;
        o.Scene?.RemoveRoot(o);
        roots.Add(o);
        // The scene must be set before the refresh, because Apply treats an object of another
        // scene as not live.
        o.SetSceneRecursive(this);
        RefreshActivation(o);
    }

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        // The index is clamped after the removal, against the shorter list: with three roots,
        // index 5 becomes 2, which is the last place.
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Copies a template (or any object) with its components and field values into this scene.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template);
        // The pose is set before the copy joins the scene, so its creation steps already see it.
        if (parent != null)
        {
            // The pose arguments are in world space and are turned into the parent's frame: under
            // a parent turned 90 degrees about Y, a wanted turn of 120 about Y is stored as 30.
            copy.Transform.SetLocalPositionAndRotation(parent.InverseTransformPoint(position), Quaternion.Inverse(parent.Rotation) * rotation);
            copy.Transform.SetParent(parent, false);
        }
        else
        {
            copy.Transform.SetLocalPositionAndRotation(position, rotation);
            Add(copy);
        }
        return copy;
    }

    /// <summary>A copy at the template's world position and rotation, as a root object (never under the template's parent).</summary>
    public SceneObject Instantiate(SceneObject template)
    {
        var copy = TemplateCopier.Copy(template);
        var t = template.Transform;
        // Position and rotation come from world space, but the scale stays the template's own
        // local scale, so scaling on the template's parents is not carried over.
        copy.Transform.SetLocalPositionAndRotation(t.Position, t.Rotation);
        Add(copy);
        return copy;
    }

    public T GetSystem<T>() where T : SceneSystem, new()
    {
        // The type test also accepts a derived system, so asking for a base type returns the first
        // match in order of creation.
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        // Scene is assigned after the constructor has run, so a system cannot use it in its
        // constructor.
        var s = new T { Scene = this };
        systems.Add(s);
        return s;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        for (int i = 0; i < systems.Count; i++) if (systems[i] is T t) return t;
        return null;
    }

    // ---- lookups (active objects only, as the game expects) ----

    public SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Splits at the first slash only: "A/B/C" looks for a root "A" and asks its transform
            // for "B/C". Roots that share the name are tried in turn until one yields an active
            // object.
            var parts = name.Split('/', 2);
            foreach (var r in roots)
                if (r.Name == parts[0] && r.ActiveSelf)
                {
                    var t = r.Transform.Find(parts[1]);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        // A plain name matches at any depth; the first hit in root order, parents before children,
        // wins.
        foreach (var r in roots) { var f = FindIn(r, o => o.Name == name); if (f != null) return f; }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in roots) { var f = FindIn(r, o => o.Tag == tag); if (f != null) return f; }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots) Collect(r, o => o.Tag == tag, list, false);
        return list;
    }

    /// <summary>Any object with that name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        var list = new List<SceneObject>();
        foreach (var r in roots) { Collect(r, o => o.Name == name, list, true); if (list.Count > 0) return list[0]; }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            // The Enabled flag of a component is not looked at, so a disabled one on an active
            // object is found too.
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Every object of the scene, depth first, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        // Pushed in reverse so that the first root is popped first: roots A (children B, C) and D
        // come out as A, B, C, D.
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            // Children are read after the caller has handled t, so a child it adds to t in between
            // is still visited.
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> pred)
    {
        // Testing the object's own flag is enough, since the walk starts at a root and drops the
        // whole branch at the first inactive object.
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (pred(o)) return o;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) { var f = FindIn(t.GetChild(i).SceneObject, pred); if (f != null) return f; }
        return null;
    }

    static void Collect(SceneObject o, Func<SceneObject, bool> pred, List<SceneObject> list, bool includeInactive)
    {
        // Destroyed objects are left out even when inactive ones are wanted.
        if ((!includeInactive && !o.ActiveSelf) || o.IsDestroyed) return;
        if (pred(o)) list.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).SceneObject, pred, list, includeInactive);
    }

    // ---- life ----

    /// <summary>Makes the scene live: every active object gets its creation and enable steps.</summary>
    internal void Activate()
    {
        if (IsLoaded) return;
        // Set before the refresh, which reads it to decide whether a root may be live.
        IsLoaded = true;
        // Walks a snapshot, because creation steps may add or remove roots. A root added meanwhile
        // goes live through Add.
        foreach (var r in roots.ToArray()) RefreshActivation(r);
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) DestroyNow(r);
        roots.Clear();
        // Systems go after the objects, so disable and destroy steps can still reach them.
        foreach (var s in systems) s.Dispose();
        systems.Clear();
        IsUnloaded = true;
    }

    /// <summary>Brings the live state of o's subtree in line with its active flags.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        // A child follows its parent's announced state, not its flag, so it cannot go live ahead
        // of the parent.
        bool parentLive = o.Transform.Parent == null ? IsLoaded && !IsUnloaded : o.Transform.Parent.SceneObject.IsLive;
        Apply(o, parentLive);
    }

    void Apply(SceneObject o, bool parentLive)
    {
        bool live = parentLive && o.ActiveSelf && !o.IsDestroyed && o.Scene == this;
        if (live != o.IsLive)
        {
            // Set before the steps run, so a component added by one of them is brought up at once.
            // The loop below may meet it again, which Bring's flags make harmless.
            o.SetLive(live);
            var comps = o.Components;
            if (live)
            {
                // The count is read anew each turn to include added components, and the loop ends
                // if a step deactivates the object.
                for (int i = 0; i < comps.Count; i++) { if (!o.IsLive) break; Bring(comps[i], true); }
            }
            else
            {
                for (int i = 0; i < comps.Count; i++) Bring(comps[i], false);
                // Comes after the disable steps, so routines started by those are stopped as well.
                Routines.StopAllOn(o);
            }
        }
        var t = o.Transform;
        // Passes the current state rather than the local value, since a step may have changed it.
        // Children are visited even when this object did not change, as their own state may
        // differ.
        for (int i = 0; i < t.ChildCount; i++) Apply(t.GetChild(i).SceneObject, o.IsLive);
    }

    /// <summary>A component joins (live) or leaves the running scene.</summary>
    internal void Bring(Component c, bool live)
    {
        if (c.IsDestroyed) return;
        if (live)
        {
            if (!c.Created)
            {
                // Marked first, so that a step which toggles the object cannot run creation twice.
                c.Created = true;
                if (c.Kind.HasPhysicsStep) PhysicsList.Add(c);
                if (c.Kind.HasUpdate) UpdateList.Add(c);
                if (c.Kind.HasLateUpdate) LateList.Add(c);
                startQueue.Add(c);
                Engine.Guard(c, "creation", static x => x.RunCreate());
                // If creation switched the object off or destroyed the component, enable is held
                // back; a later activation runs it.
                if (!c.SceneObject.IsLive || c.IsDestroyed) return;
            }
            if (c.Enabled && !c.EnabledCalled) { c.EnabledCalled = true; Engine.Guard(c, "enable", static x => x.RunEnable()); }
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Engine.Guard(c, "disable", static x => x.RunDisable());
        }
    }

    /// <summary>
    /// EnabledCalled keeps enable and disable in strict pairs, so repeated calls with the same
    /// value do nothing. Neither the live state nor Created is checked here; that is up to the
    /// caller.
    /// </summary>
    internal void SetComponentEnabled(Component c, bool value)
    {
        if (value && !c.EnabledCalled) { c.EnabledCalled = true; Engine.Guard(c, "enable", static x => x.RunEnable()); }
        else if (!value && c.EnabledCalled) { c.EnabledCalled = false; Engine.Guard(c, "disable", static x => x.RunDisable()); }
    }

    internal void RunStarts()
    {
        if (startQueue.Count == 0) return;
        (startQueue, startSpare) = (startSpare, startQueue);
        // The lists were just swapped, so components created by a start step land in the other
        // list and wait for the next call.
        for (int i = 0; i < startSpare.Count; i++)
        {
            var c = startSpare[i];
            if (c.IsDestroyed || c.Started) continue;
            // Inactive components are queued again: from [A, B] with B disabled, A starts and B
            // remains for a later call.
            if (!c.IsActiveAndEnabled) { startQueue.Add(c); continue; }
            c.Started = true;
            Engine.Guard(c, "start", static x => x.RunStart());
        }
        startSpare.Clear();
    }

    public void Destroy(SceneObject o, float delaySeconds = 0f)
    {
        if (o.IsDestroyed || o.DestroyQueued) return;
        // The object is not marked as queued, so a plain Destroy can still take it earlier; the
        // late entry is then ignored. At time 10 a delay of 2 falls due in the first flush at 12
        // or later.
        if (delaySeconds > 0f) { delayedDestroys.Add((o, Engine.Time.TimeAsDouble + delaySeconds)); return; }
        o.DestroyQueued = true;
        destroyObjects.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        // The same component may be queued twice; DestroyComponentNow skips it the second time.
        destroyComponents.Add(c);
    }

    /// <summary>Destroys at once, calling the disable and destroy steps. Prefer <see cref="Destroy(SceneObject, float)"/>.</summary>
    public void DestroyImmediate(SceneObject o) => DestroyNow(o);

    internal void FlushDestroys()
    {
        double now = Engine.Time.TimeAsDouble;
        // Runs backwards because entries are removed on the way.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            if (delayedDestroys[i].at <= now) { var o = delayedDestroys[i].obj; delayedDestroys.RemoveAt(i); Destroy(o); }
        // Destroy and disable handlers may destroy more; those go in the same frame.
        while (destroyComponents.Count > 0 || destroyObjects.Count > 0)
        {
            // Indexed loops, as handlers may append to these lists while they are walked.
            for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
            destroyComponents.Clear();
            for (int i = 0; i < destroyObjects.Count; i++) DestroyNow(destroyObjects[i]);
            destroyObjects.Clear();
        }
        if (needsCompaction)
        {
            needsCompaction = false;
            // Compaction is left to this point so that the destroy paths never shift a step list
            // that is being walked.
            PhysicsList.RemoveAll(static c => c.IsDestroyed);
            UpdateList.RemoveAll(static c => c.IsDestroyed);
            LateList.RemoveAll(static c => c.IsDestroyed);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) { c.EnabledCalled = false; Engine.Guard(c, "disable", static x => x.RunDisable()); }
        Routines.StopAll(c);
        if (c.Created) Engine.Guard(c, "destroy", static x => x.RunDestroy());
        // Set after both steps, so lookups made by the handlers still find the component.
        c.IsDestroyed = true;
        c.SceneObject.RemoveComponentInternal(c);
        needsCompaction = true;
    }

    void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Children first lose their live state through the parent.
        o.SetActive(false);
        if (o.IsLive) { o.SetLive(false); }
        // The deactivation above has run the disable steps parent first; destroy steps now run
        // children first. For P with child C the order is disable P, disable C, destroy C, destroy
        // P.
        DestroySubtree(o);
        // Unlinked last, so destroy steps still see the object in its place in the tree.
        if (o.Transform.Parent != null) o.Transform.Parent.RemoveChildInternal(o.Transform);
        else roots.Remove(o);
        needsCompaction = true;
    }

    void DestroySubtree(SceneObject o)
    {
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroySubtree(t.GetChild(i).SceneObject);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.EnabledCalled) { c.EnabledCalled = false; Engine.Guard(c, "disable", static x => x.RunDisable()); }
            // A component that was never created, such as one on an object that was never live,
            // gets no destroy step.
            if (c.Created) Engine.Guard(c, "destroy", static x => x.RunDestroy());
            c.IsDestroyed = true;
        }
        Routines.StopAllOn(o);
        o.IsDestroyed = true;
    }

    public override string ToString() => $"Scene({Name}, {BuildIndex})";
}
