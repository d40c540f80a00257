namespace Furrowline.Platform;

/// <summary>A camera's own sky: while enabled, a camera on this object that clears to the sky draws this material instead of the scene's sky.</summary>
public sealed class Skybox : Component
{
    public Material? Material { get; set; }
}
