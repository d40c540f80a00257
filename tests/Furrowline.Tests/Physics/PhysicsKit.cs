using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Physics;

/// <summary>Builders and probes shared by the physics tests.</summary>
internal static class PhysicsKit
{
    public static SceneObject Ground(Scene s, float y = 0f)
    {
        var g = s.CreateObject("Ground", new Vector3(0, y, 0));
        g.AddComponent<GroundCollider>();
        return g;
    }

    /// <summary>A box with a collider; with a body of the given mass unless mass is 0 (then static).</summary>
    public static SceneObject Box(Scene s, string name, Vector3 position, Vector3 size, float mass = 1f, Quaternion? rotation = null, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.AddComponent<BoxCollider>().Size = size;
        if (mass > 0f) o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    public static PhysicsWorld World(GameHost host) => host.Scene.GetSystem<PhysicsWorld>();

    /// <summary>Runs whole frames until the given number of physics steps has been taken.</summary>
    public static void Steps(GameHost host, int steps)
    {
        var w = World(host);
        long end = w.StepCount + steps;
        while (w.StepCount < end) host.Step();
    }
}

/// <summary>Writes every trigger and contact event it gets as "kind:other" (contacts keep the collision too).</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Contacts = new();
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other) { Events.Add("enter:" + other.Name); OnEnter?.Invoke(other); }
    protected override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);
    protected override void OnContactBegin(Collision c) { Events.Add("begin:" + c.Collider.Name); Contacts.Add(c); }
    protected override void OnContactStay(Collision c) => Events.Add("contact:" + c.Collider.Name);
    protected override void OnContactEnd(Collision c) => Events.Add("end:" + c.Collider.Name);

    /// <summary>The events with runs of repeats folded: "stay:x" x 5 becomes one "stay:x".</summary>
    public List<string> Folded()
    {
        var r = new List<string>();
        foreach (var e in Events) if (r.Count == 0 || r[^1] != e) r.Add(e);
        return r;
    }
}
