namespace Furrowline.Platform;

/// <summary>A component step that failed while the engine runs in tests (ThrowOnComponentErrors).</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(Component c, string phase, Exception inner)
        : base($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in its {phase} step: {inner.Message}", inner) { }
}
