using System.Collections;
using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the steps in the frame order:
/// physics steps, per-frame step (start step first), routines, late step, will-render, end of frame.
/// A disabled component gets no steps but its routines and public handlers still work.
/// </summary>
public abstract class Component
{
    SceneObject? owner;
    bool enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal ComponentKind Kind = null!;

    static int nextInstanceId;

    /// <summary>A number unique to this component within the run (names of objects a component makes for itself).</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref nextInstanceId);

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on an object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine the component's scene runs in; null for components of templates.</summary>
    public Engine? EngineOrNull => owner?.Scene?.Engine;
    public Engine Engine => EngineOrNull ?? throw new InvalidOperationException($"{GetType().Name} on '{owner?.Name}' is not in a running scene.");
    public Scene Scene => owner?.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{owner?.Name}' is not in a scene.");

    public Clock Time => Engine.Time;
    public InputState Input => Engine.Input;
    public PrefStore Prefs => Engine.Prefs;
    public SceneManager Scenes => Engine.Scenes;
    public Log Log => Engine.Log;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner != null && owner.IsLive && Created && !IsDestroyed) owner.Scene!.SetComponentEnabled(this, value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner != null && owner.IsLive;

    bool? onCanvas;

    /// <summary>
    /// While the game is paused (time scale 0) the engine runs the per-frame steps only of the
    /// components that say they run while paused: by default those on a canvas (menus, screens,
    /// widgets), so a pause menu works while the world, and every key handler in it, stands still.
    /// </summary>
    protected internal virtual bool RunsWhilePaused => onCanvas ??= owner?.GetComponentInParent<Canvas>() != null;

    internal void Attach(SceneObject o)
    {
        owner = o;
        Kind = ComponentKind.Of(GetType());
    }

    // Steps, overridden by components. The engine calls them; game code does not.
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Called just before a renderer on this object is drawn by <paramref name="camera"/>.</summary>
    protected virtual void OnWillRender(Camera camera) { }
    /// <summary>The object or one of its ancestors changed parent.</summary>
    protected virtual void OnParentChanged() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnContactBegin(Collision contact) { }
    protected virtual void OnContactStay(Collision contact) { }
    protected virtual void OnContactEnd(Collision contact) { }


    // The engine calls the steps through these.
    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunUpdate() => OnUpdate();
    internal void RunLateUpdate() => OnLateUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();
    internal void RunWillRender(Camera camera) => OnWillRender(camera);
    internal void RunParentChanged() => OnParentChanged();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunContactBegin(Collision contact) => OnContactBegin(contact);
    internal void RunContactStay(Collision contact) => OnContactStay(contact);
    internal void RunContactEnd(Collision contact) => OnContactEnd(contact);

    // Lookups on the own object.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // Routines.
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine, null);
    public Routine StartRoutine(string name, IEnumerator routine) => Scene.Routines.Start(this, routine, name);

    /// <summary>Starts the parameterless routine method of this component with the given name.</summary>
    public Routine StartRoutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        var it = (IEnumerator)(m.Invoke(this, null) ?? throw new InvalidOperationException($"{methodName} returned no routine."));
        return Scene.Routines.Start(this, it, methodName);
    }

    public void StopRoutine(string name) => owner?.Scene?.Routines.StopByName(this, name);
    public static void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => owner?.Scene?.Routines.StopAll(this);

    // Objects.
    public SceneObject Instantiate(SceneObject template) => Scene.Instantiate(template);
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Scene.Instantiate(template, position, rotation, parent);
    public static void Destroy(SceneObject obj, float delaySeconds = 0f) => obj.Scene?.Destroy(obj, delaySeconds);
    public static void Destroy(Component component) => component.owner?.Scene?.Destroy(component);

    public override string ToString() => $"{GetType().Name}({owner?.Name})";
}
