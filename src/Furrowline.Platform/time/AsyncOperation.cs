namespace Furrowline.Platform;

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
