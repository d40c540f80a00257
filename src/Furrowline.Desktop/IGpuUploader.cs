using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The GL calls behind <see cref="GpuResources"/>: upload and free. Tests fake it to check the bookkeeping without a window.</summary>
internal interface IGpuUploader
{
    /// <summary>Puts the mesh's current data into its GPU copy (empty on the first call).</summary>
    void Upload(Mesh mesh, GpuMesh copy);
    /// <summary>Puts the texture's current pixels into its GPU copy (empty on the first call), sampled for the 3D scene or for the widgets.</summary>
    void Upload(Texture texture, GpuTexture copy, bool forScene);
    /// <summary>A framebuffer for a render texture at its size; null when the driver refuses one.</summary>
    GpuTarget? CreateTarget(RenderTexture texture);
    void Free(GpuMesh copy);
    void Free(GpuTexture copy);
    void Free(GpuTarget target);
}
