namespace Furrowline.Platform;

/// <summary>The scene's cameras, renderers and lights that are enabled, for the renderer to draw.</summary>
public sealed class RenderRegistry : SceneSystem
{
    public List<Camera> Cameras { get; } = new();
    public List<Renderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
}
