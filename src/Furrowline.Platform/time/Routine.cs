using System.Collections;

namespace Furrowline.Platform;

/// <summary>A running routine: an iterator stepped by the engine, with nested routines on a stack.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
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

    internal enum WaitKind { Frame, Seconds, EndOfFrame, PhysicsStep, Until, Routine, Async }
}
