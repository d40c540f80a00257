/*
 * Keeps routines in one list and steps each through its stack of iterators until it yields
 * something unfinished. Start calls Advance at once; Advance stores the wait on the Routine, and
 * the Resume passes later test it with Ready and call Advance again. Stopping only marks a
 * routine, and Resume drops marked ones after its loop. Frame waits pass only once the clock's
 * FrameCount has moved on.
 */
using System.Collections;

namespace Furrowline.Platform;

/// <summary>
/// Runs the routines of one scene. A routine runs at once up to its first wait when started, then
/// resumes in the routine slot of the frame (or after the frame for end-of-frame waits).
/// </summary>
public sealed class RoutineScheduler
{
    readonly Clock clock;
    readonly List<Routine> running = new();
    /// <summary>
    /// Set when a stopped routine still sits in the list; it stays there until the end of the next
    /// Resume, which is why Count tests IsRunning.
    /// </summary>
    bool dirty;

    internal RoutineScheduler(Clock clock) { this.clock = clock; }

    public int Count { get { int n = 0; foreach (var r in running) if (r.IsRunning) n++; return n; } }

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var r = new Routine(owner, name) { Scheduler = this };
        if (!owner.SceneObject.IsLive)
        {
            // As in a running game: a clear log line and a routine that never runs (tests throw).
            var message = $"Routine '{name ?? body.GetType().Name}' cannot start: '{owner.Name}' is inactive.";
            var engine = owner.EngineOrNull;
            if (engine == null || engine.ThrowOnComponentErrors) throw new InvalidOperationException(message);
            engine.Log.Error("routines: " + message);
            r.IsRunning = false;
            return r;
        }
        r.Push(body);
        // Listed before the first step, so a StopAll or StopByName called from the body already
        // finds it.
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Leaves the routine in the list, because callers may be looping over it; a second call does
    /// nothing.
    /// </summary>
    internal void StopRoutine(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Clear();
        dirty = true;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in running) if (r.Owner == owner && r.Name == name) StopRoutine(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) StopRoutine(r);
    }

    internal void StopAllOn(SceneObject o)
    {
        foreach (var r in running) if (r.IsRunning && r.Owner.SceneObject == o) StopRoutine(r);
    }

    /// <summary>Resumes routines waiting on a frame, seconds, a condition, a routine or an operation.</summary>
    internal void ResumeFrame() => Resume(Routine.WaitKind.EndOfFrame, false);

    internal void ResumeEndOfFrame() => Resume(Routine.WaitKind.EndOfFrame, true);

    internal void ResumePhysicsStep() => Resume(Routine.WaitKind.PhysicsStep, true);

    void Resume(Routine.WaitKind only, bool match)
    {
        int n = running.Count;   // routines started while resuming wait for their own next slot
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            // With match false the value of only is ignored: the frame pass takes each kind except
            // the two that have a pass of their own.
            if (match ? r.Kind != only : (r.Kind == Routine.WaitKind.EndOfFrame || r.Kind == Routine.WaitKind.PhysicsStep)) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
        if (dirty)
        {
            dirty = false;
            running.RemoveAll(static r => !r.IsRunning);
        }
    }

    /// <summary>
    /// A wait in seconds also needs a later frame, so Seconds(0) yielded in frame 10 resumes in
    /// frame 11 at the earliest; end-of-frame and physics waits are ready as soon as their own pass
    /// reaches them.
    /// </summary>
    bool Ready(Routine r) => r.Kind switch
    {
        Routine.WaitKind.Frame => clock.FrameCount >= r.ResumeFrame,
        Routine.WaitKind.Seconds => clock.FrameCount >= r.ResumeFrame && (r.WaitRealtime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) >= r.WaitUntilTime,
        Routine.WaitKind.Until => ((WaitUntil)r.WaitObject!).Condition(),
        Routine.WaitKind.Routine => !((Routine)r.WaitObject!).IsRunning,
        Routine.WaitKind.Async => ((AsyncOperation)r.WaitObject!).IsDone,
        _ => true,
    };

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Top;
            if (top == null) { StopRoutine(r); return; }
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                r.Owner.EngineOrNull?.ReportError(r.Owner, $"routine {r.Name ?? top.GetType().Name}", e);
                StopRoutine(r);
                return;
            }
            // StopRoutine has already cleared the iterators, so going on would store a wait on a
            // dead routine.
            if (!r.IsRunning) return;   // stopped itself
            // A finished nested iterator hands back to its outer one within the same call, costing
            // no frame.
            if (!more) { r.Pop(); continue; }
            object? y = top.Current;
            r.WaitObject = null;
            switch (y)
            {
                case null:
                    r.Kind = Routine.WaitKind.Frame; r.ResumeFrame = clock.FrameCount + 1; return;
                case WaitSeconds s:
                    r.Kind = Routine.WaitKind.Seconds; r.WaitRealtime = s.Realtime;
                    // The deadline is fixed at the yield: with scaled time at 10, Seconds(2) gives
                    // 12, and a time scale of 0 holds it off unless the wait is realtime.
                    r.WaitUntilTime = (s.Realtime ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) + s.Seconds;
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; return;
                case WaitPhysicsStep: r.Kind = Routine.WaitKind.PhysicsStep; return;
                case WaitUntil u:
                    // A condition that already holds goes on without a wait, as do a finished
                    // routine or operation below.
                    if (u.Condition()) continue;
                    r.Kind = Routine.WaitKind.Until; r.WaitObject = u; return;
                case IEnumerator nested: r.Push(nested); continue;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Kind = Routine.WaitKind.Routine; r.WaitObject = other; return;
                case AsyncOperation op:
                    if (op.IsDone) continue;
                    r.Kind = Routine.WaitKind.Async; r.WaitObject = op; return;
                default:
                    r.Kind = Routine.WaitKind.Frame; r.ResumeFrame = clock.FrameCount + 1; return;
            }
        }
    }
}
