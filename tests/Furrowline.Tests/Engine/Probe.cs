using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>A component that writes each step it receives into a shared list, and can act in a step.</summary>
internal sealed class Probe : Component
{
    public List<string> Events = new();
    public string Id = "";
    public Action<Probe>? OnUpdateDo, OnDisableDo, OnDestroyDo;

    protected override void OnCreate() => Events.Add(Id + ":create");
    protected override void OnEnable() => Events.Add(Id + ":enable");
    protected override void OnStart() => Events.Add(Id + ":start");
    protected override void OnPhysicsStep() => Events.Add(Id + ":physics");
    protected override void OnUpdate() { Events.Add(Id + ":update"); OnUpdateDo?.Invoke(this); }
    protected override void OnLateUpdate() => Events.Add(Id + ":late");
    protected override void OnDisable() { Events.Add(Id + ":disable"); OnDisableDo?.Invoke(this); }
    protected override void OnDestroy() { Events.Add(Id + ":destroy"); OnDestroyDo?.Invoke(this); }

    /// <summary>Adds a probe with the given id to an object, sharing the event list (set before its creation step).</summary>
    public static Probe On(SceneObject o, string id, List<string> events)
        => (Probe)o.AddComponentInstance(new Probe { Id = id, Events = events });
}
