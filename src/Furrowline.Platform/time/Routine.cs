using System.Collections;

namespace Furrowline.Platform;

/// <summary>A running routine: an iterator stepped by the engine, with nested routines on a stack.</summary>
public sealed class Routine
{
    // The iterator being stepped; the ones it is nested in wait below it (a stack only when nesting).
    internal IEnumerator? Top;
    Stack<IEnumerator>? outer;
    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal bool WaitRealtime;
    internal int ResumeFrame;
    internal object? WaitObject;
    internal RoutineScheduler? Scheduler;

    internal Routine(Component owner, string? name) { Owner = owner; Name = name; }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => Scheduler?.StopRoutine(this);

    internal void Push(IEnumerator e)
    {
        if (Top != null) (outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = e;
    }

    /// <summary>The top iterator finished: back to the one it was nested in, if any.</summary>
    internal void Pop() => Top = outer != null && outer.Count > 0 ? outer.Pop() : null;

    internal void Clear() { Top = null; outer?.Clear(); }

    internal enum WaitKind { Frame, Seconds, EndOfFrame, PhysicsStep, Until, Routine, Async }
}
