namespace Furrowline.Platform;

/// <summary>
/// A per-scene service the frame loop drives (the physics world, the UI event system, ...).
/// Systems are created on first use through <see cref="Scene.GetSystem{T}"/> and disposed with the scene.
/// </summary>
public abstract class SceneSystem : IDisposable
{
    public Scene Scene { get; internal set; } = null!;
    /// <summary>Runs once per physics step after every component's physics step.</summary>
    public virtual void PhysicsStep(float dt) { }
    /// <summary>Runs once per frame before the components' per-frame steps (after input is sampled).</summary>
    public virtual void BeforeUpdate() { }
    /// <summary>Runs once per frame after the late steps, before drawing.</summary>
    public virtual void AfterLateUpdate() { }
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
