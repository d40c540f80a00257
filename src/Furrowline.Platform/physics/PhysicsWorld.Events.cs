/*
 * Turns the overlaps and contacts of the physics step just run into trigger and contact events on
 * components. PhysicsStep calls DispatchEvents last, after poses are pulled back and StepCount is
 * raised. It builds this step's pair tables, compares them with the previous step's, and derives
 * enter or begin, stay, and exit or end from the difference, triggers before contacts. Collect
 * finds the listeners for an event and Deliver calls them. The tables, key buffer and receiver
 * lists are reused, so one dispatch must finish before another starts.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jitter2.Dynamics;

namespace Furrowline.Platform;

public sealed partial class PhysicsWorld
{
    struct ContactRec
    {
        public Collider A, B;          // A.Id < B.Id
        public Vector3 Point, Normal;  // normal points from A toward B
        public bool Asleep;            // both bodies sleep: kept without stay events
    }

    readonly List<(Collider Trigger, Collider Other)> rawTriggers = new();
    /// <summary>
    /// Tables for this step and the one before; swapping and clearing them keeps their capacity
    /// instead of allocating each step.
    /// </summary>
    Dictionary<long, (Collider Trigger, Collider Other)> triggers = new(), prevTriggers = new();
    Dictionary<long, ContactRec> contacts = new(), prevContacts = new();
    readonly List<long> keyBuffer = new();
    // Reused for every event, so dispatching allocates nothing: who listens on each side of a pair.
    readonly List<Component> receivers = new(), receiversA = new();

    /// <summary>
    /// Order matters: the first Id fills the high half, so Ids 3 and 7 give 12884901895 and 7 and 3
    /// give another key. The uint cast stops a negative second Id from sign-extending over the
    /// first.
    /// </summary>
    static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    void DispatchEvents()
    {
        // Triggers.
        rawTriggers.Clear();
        // Must run after world.Step, since the filter may still be adding pairs from worker
        // threads during it.
        filter.TakeTriggerPairs(rawTriggers);
        (triggers, prevTriggers) = (prevTriggers, triggers);
        triggers.Clear();
        // The indexer folds repeats, such as a pair found through several shapes, into one entry.
        foreach (var p in rawTriggers) triggers[Key(p.Trigger, p.Other)] = p;

        // Contacts (deduplicated per collider pair; a mesh or compound gives several arbiters).
        (contacts, prevContacts) = (prevContacts, contacts);
        contacts.Clear();
        // Only awake islands: a pair whose bodies sleep is carried over quietly below.
        var span = world.RawData.ActiveContacts;
        for (int i = 0; i < span.Length; i++)
        {
            ref ContactData cd = ref span[i];
            if (cd.UsageMask == 0) continue;
            if (!byShapeId.TryGetValue(cd.Key.Key1, out var c1) || !byShapeId.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1 == c2 || c1.IsTrigger || c2.IsTrigger) continue;
            if (!ListensForContacts(c1) && !ListensForContacts(c2)) continue;   // nobody to tell: skip the bookkeeping
            ref ContactData.Contact k = ref cd.Contact0;
            // Takes the first contact point in use among the four slots; the nonzero mask checked
            // above means Contact3 is the remaining choice.
            if ((cd.UsageMask & ContactData.MaskContact0) == 0)
                k = ref (cd.UsageMask & ContactData.MaskContact1) != 0 ? ref cd.Contact1 : ref (cd.UsageMask & ContactData.MaskContact2) != 0 ? ref cd.Contact2 : ref cd.Contact3;
            var body1 = ShapeBody(c1);
            Vector3 point = body1 != null ? (Vector3)body1.Position + (Vector3)k.RelativePosition1 : Vector3.Zero;
            Vector3 normal = k.Normal;
            // Ordering by Id gives a pair the same key whichever way round Jitter reports it. With
            // Ids 9 and 4 the sides swap, so the normal is negated to keep pointing from A to B.
            var rec = c1.Id < c2.Id
                ? new ContactRec { A = c1, B = c2, Point = point, Normal = normal }
                : new ContactRec { A = c2, B = c1, Point = point, Normal = -normal };
            contacts.TryAdd(Key(rec.A, rec.B), rec);
        }

        // Pairs missing from the active contacts are kept while both sides sleep or are static.
        // Otherwise falling asleep would send an end event, and waking a second begin.
        foreach (var kv in prevContacts)
        {
            if (contacts.ContainsKey(kv.Key) || !Sleeping(kv.Value.A) || !Sleeping(kv.Value.B)) continue;
            var rec = kv.Value;
            rec.Asleep = true;
            contacts[kv.Key] = rec;
        }

        if (triggers.Count == 0 && prevTriggers.Count == 0 && contacts.Count == 0 && prevContacts.Count == 0) return;

        // Sorting makes the event order depend on Ids, not on the order in which worker threads
        // recorded pairs. The key list also lets the loop run without enumerating the dictionary.
        SortedKeys(triggers);
        foreach (var key in keyBuffer)
        {
            var (t, o) = triggers[key];
            bool stay = prevTriggers.ContainsKey(key);
            SendTrigger(t, o, stay ? Handler.TriggerStay : Handler.TriggerEnter);
            SendTrigger(o, t, stay ? Handler.TriggerStay : Handler.TriggerEnter);
        }
        SortedKeys(prevTriggers);
        foreach (var key in keyBuffer)
        {
            if (triggers.ContainsKey(key)) continue;
            var (t, o) = prevTriggers[key];
            SendTrigger(t, o, Handler.TriggerExit);
            SendTrigger(o, t, Handler.TriggerExit);
        }

        SortedKeys(contacts);
        foreach (var key in keyBuffer)
        {
            var rec = contacts[key];
            // A carried-over pair sends nothing while asleep, but stays in the table, so it
            // resumes with stay events on waking.
            bool begin = !prevContacts.ContainsKey(key);
            if (rec.Asleep) continue;
            SendContact(rec, begin ? Handler.ContactBegin : Handler.ContactStay, begin);
        }
        SortedKeys(prevContacts);
        foreach (var key in keyBuffer)
        {
            if (contacts.ContainsKey(key)) continue;
            // The pair has no contact now, so the end event reuses the point and normal stored
            // last.
            SendContact(prevContacts[key], Handler.ContactEnd, false);
        }
    }

    /// <summary>Whether a component on the collider's object or its body's object handles contact events (cached per step).</summary>
    bool ListensForContacts(Collider c)
    {
        // StepCount rises before dispatch, so the handler search runs once per collider per step,
        // however many contacts it has.
        if (c.ListenStep == StepCount) return c.Listens;
        c.ListenStep = StepCount;
        const Handler contact = Handler.ContactBegin | Handler.ContactStay | Handler.ContactEnd;
        bool any = HasHandler(c.SceneObject, contact);
        var host = c.Host;
        if (!any && host != null && host.SceneObject != c.SceneObject) any = HasHandler(host.SceneObject, contact);
        return c.Listens = any;
    }

    static bool HasHandler(SceneObject o, Handler kind)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if ((Handlers.Of(comps[i].GetType()) & kind) != 0 && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    void SortedKeys<T>(Dictionary<long, T> d)
    {
        keyBuffer.Clear();
        foreach (var k in d.Keys) keyBuffer.Add(k);
        keyBuffer.Sort();
    }

    /// <summary>Still in the world, on a sleeping or static body.</summary>
    static bool Sleeping(Collider c)
    {
        // A disabled collider or one without shapes does not count as sleeping, so its old
        // contacts end rather than being carried over.
        if (!c.IsActiveAndEnabled || c.Shapes.Count == 0) return false;
        var b = ShapeBody(c);
        return b != null && (b.MotionType == MotionType.Static || !b.IsActive);
    }

    static RigidBody? ShapeBody(Collider c)
    {
        // A collider's own body, as used for static colliders and triggers, comes before the body
        // of its host.
        var b = c.OwnBody ?? c.Host?.Body;
        return b != null && b.IsValid ? b : null;
    }

    /// <summary>Velocity of the collider's body at a point; at the start of the step for an impact.</summary>
    static Vector3 PointVelocity(Collider c, Vector3 p, bool atStepStart)
    {
        var rb = c.Host;
        var b = ShapeBody(c);
        if (b == null || b.MotionType == MotionType.Static) return Vector3.Zero;
        // The solver has already changed the velocity by now, so an impact uses the one PushPoses
        // saved before the step; it saves this for non-kinematic bodies. Spin adds the cross
        // product: (0, 2, 0) at an arm of (1, 0, 0) adds (0, 0, -2).
        if (rb != null && atStepStart && b.MotionType == MotionType.Dynamic)
            return rb.StepStartVelocity + Vector3.Cross(rb.StepStartAngularVelocity, p - (Vector3)b.Position);
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - (Vector3)b.Position);
    }

    void SendContact(in ContactRec rec, Handler kind, bool impact)
    {
        bool la = Collect(rec.A, kind, null);
        // The second Collect overwrites receivers, so side A's listeners are copied out first.
        receiversA.Clear();
        if (la) receiversA.AddRange(receivers);
        bool lb = Collect(rec.B, kind, null);
        if (!la && !lb) return;
        Vector3 va = PointVelocity(rec.A, rec.Point, impact), vb = PointVelocity(rec.B, rec.Point, impact);
        // Each side sees the other's velocity minus its own. If A moves at 5 along X into a
        // resting B, A receives -5 and B receives 5. A's listeners run first.
        if (la) Deliver(receiversA, kind, null, new Collision(rec.B, rec.A, vb - va, rec.Point, -rec.Normal));
        if (lb) Deliver(receivers, kind, null, new Collision(rec.A, rec.B, va - vb, rec.Point, rec.Normal));
    }

    void SendTrigger(Collider self, Collider other, Handler kind)
    {
        if (!Collect(self, kind, null)) return;
        Deliver(receivers, kind, other, default);
    }

    /// <summary>Components on the collider's object (and on its body's object) that handle this event.</summary>
    bool Collect(Collider self, Handler kind, object? _)
    {
        receivers.Clear();
        AddReceivers(self.SceneObject, kind);
        var host = self.Host;
        // The object check keeps components from being added twice when the body sits on the
        // collider's own object.
        if (host != null && !host.IsDestroyed && host.SceneObject != self.SceneObject) AddReceivers(host.SceneObject, kind);
        return receivers.Count > 0;
    }

    void AddReceivers(SceneObject o, Handler kind)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsActiveAndEnabled && (Handlers.Of(c.GetType()) & kind) != 0) receivers.Add(c);
        }
    }

    /// <summary>Calls each listener in turn; the list is this event's own (handlers that add listeners change the next event's).</summary>
    void Deliver(List<Component> list, Handler kind, Collider? other, in Collision collision)
    {
        var engine = Scene.Engine;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;   // an earlier handler switched it off
            // An exception is reported against its component and the next listener still runs, but
            // a ComponentException passes through and ends the dispatch.
            try
            {
                switch (kind)
                {
                    case Handler.TriggerEnter: c.RunTriggerEnter(other!); break;
                    case Handler.TriggerStay: c.RunTriggerStay(other!); break;
                    case Handler.TriggerExit: c.RunTriggerExit(other!); break;
                    case Handler.ContactBegin: c.RunContactBegin(collision); break;
                    case Handler.ContactStay: c.RunContactStay(collision); break;
                    case Handler.ContactEnd: c.RunContactEnd(collision); break;
                }
            }
            catch (Exception e) when (e is not ComponentException)
            {
                engine.ReportError(c, kind.ToString(), e);
            }
        }
    }

    /// <summary>
    /// Each value is a separate bit, so one mask can test several handlers: the three contact flags
    /// combine to 56.
    /// </summary>
    [Flags]
    internal enum Handler
    {
        TriggerEnter = 1, TriggerStay = 2, TriggerExit = 4, ContactBegin = 8, ContactStay = 16, ContactEnd = 32,
    }

    /// <summary>Which event handlers a component type overrides, so idle pairs cost nothing.</summary>
    static class Handlers
    {
        static readonly ConcurrentDictionary<Type, Handler> cache = new();
        static readonly (string Name, Handler Flag)[] names =
        {
            ("OnTriggerEnter", Handler.TriggerEnter), ("OnTriggerStay", Handler.TriggerStay), ("OnTriggerExit", Handler.TriggerExit),
            ("OnContactBegin", Handler.ContactBegin), ("OnContactStay", Handler.ContactStay), ("OnContactEnd", Handler.ContactEnd),
        };

        public static Handler Of(Type t) => cache.GetOrAdd(t, static type =>
        {
            Handler h = 0;
            // DeclaredOnly looks at one class at a time, so the walk climbs the base types to find
            // inherited handlers. It stops before Component, whose own declarations must not count
            // as handling an event.
            for (var cur = type; cur != null && cur != typeof(Component); cur = cur.BaseType)
                foreach (var (name, flag) in names)
                    if (cur.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) != null) h |= flag;
            return h;
        });
    }
}
