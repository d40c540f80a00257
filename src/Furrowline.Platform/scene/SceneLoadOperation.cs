namespace Furrowline.Platform;

/// <summary>An asynchronous scene load: real progress of the build, held at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    readonly IEnumerator<float>? slices;
    bool built;

    internal SceneLoadOperation(Scene scene, IEnumerator<float> slices) { Scene = scene; this.slices = slices; }
    // A load of a scene that does not exist is over at once, so nothing waits on it forever.
    SceneLoadOperation(string name) { Scene = null!; SceneName = name; Canceled = true; IsDone = true; }

    internal static SceneLoadOperation Failed(string name) => new(name);

    internal Scene Scene { get; }
    public string SceneName { get; } = "";
    /// <summary>When false the load stops at progress 0.9 and the old scene stays active.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool Canceled { get; private set; }
    internal bool ReadyToActivate => built && AllowSceneActivation && !Canceled;

    internal void Step(Log log)
    {
        if (Canceled || built) return;
        try
        {
            if (slices!.MoveNext()) Progress = 0.9f * Math.Clamp(slices.Current, 0f, 1f);
            else { built = true; Progress = 0.9f; }
        }
        catch (Exception e)
        {
            log.Error($"scenes: building '{Scene.Name}' failed: {e}");
            Canceled = true;
            IsDone = true;
        }
    }

    internal void Cancel() { Canceled = true; IsDone = true; }
    internal void MarkDone() => Complete();
}
