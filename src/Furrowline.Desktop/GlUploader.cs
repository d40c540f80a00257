using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The real uploads: into GL buffers, textures and framebuffers of the window's context.</summary>
internal sealed class GlUploader : IGpuUploader
{
    public void Upload(Mesh mesh, GpuMesh copy) => copy.Upload(mesh);
    public void Upload(Texture texture, GpuTexture copy, bool forScene) => copy.Upload(texture, forScene);
    public GpuTarget? CreateTarget(RenderTexture texture) => GpuTarget.Create(texture.Width, texture.Height, color: true, depth: true);
    public void Free(GpuMesh copy) => copy.Dispose();
    public void Free(GpuTexture copy) => copy.Dispose();
    public void Free(GpuTarget target) => target.Dispose();
}
