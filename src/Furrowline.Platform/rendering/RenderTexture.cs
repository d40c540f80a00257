namespace Furrowline.Platform;

/// <summary>A texture a camera renders into.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "render texture") : base(width, height, name) { }
    /// <summary>True while the window holds a framebuffer for it.</summary>
    public bool IsCreated { get; set; }
    /// <summary>Releases the GPU copy; the renderer frees it on its next frame.</summary>
    public bool Released { get; private set; }
    public void Release() => Released = true;
}
