namespace Furrowline.Platform;

/// <summary>Resumes once the condition holds; checked once per frame in the routine slot.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
