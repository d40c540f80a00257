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
