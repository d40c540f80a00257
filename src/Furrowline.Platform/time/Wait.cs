namespace Furrowline.Platform;

/// <summary>Things a routine can yield to wait on. <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    /// <summary>Resumes after the given scaled seconds.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, false);
    /// <summary>Resumes after the given real seconds, unaffected by the time scale.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, true);
    /// <summary>Resumes after this frame has been drawn.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();
    /// <summary>Resumes after the next physics step.</summary>
    public static readonly WaitPhysicsStep PhysicsStep = new();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds, bool realtime) { Seconds = seconds; Realtime = realtime; }
    public float Seconds { get; }
    public bool Realtime { get; }
}

public sealed class WaitEndOfFrame { internal WaitEndOfFrame() { } }
public sealed class WaitPhysicsStep { internal WaitPhysicsStep() { } }

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Work that completes over time (scene loads, web requests); routines can wait on it.</summary>
public class AsyncOperation
{
    public virtual bool IsDone { get; protected set; }
    /// <summary>0..1.</summary>
    public virtual float Progress { get; protected set; }
    public event Action<AsyncOperation>? Completed;

    protected void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
