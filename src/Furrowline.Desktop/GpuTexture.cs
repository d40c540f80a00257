using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>A texture's GPU copy, uploaded again when its <see cref="Texture.Version"/> changes.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    public uint Id { get; private set; }
    public int Version { get; private set; } = -1;

    /// <summary>The GL texture to sample for a texture (a camera target gives its colour buffer).</summary>
    public static uint IdFor(Texture t, RenderTargets targets)
    {
        if (t is RenderTexture rt) return targets.For(rt)?.ColorId ?? 0;
        if (t.RendererData is not GpuTexture g) t.RendererData = g = new GpuTexture();
        if (g.Version != t.Version) g.Upload(t);
        return g.Id;
    }

    void Upload(Texture t)
    {
        Version = t.Version;
        int w = t.Width, h = t.Height;
        var bytes = new byte[w * h * 4];
        var px = t.Pixels;
        for (int i = 0; i < px.Length && i < w * h; i++)
        {
            var (r, g, b, a) = px[i].ToBytes();
            bytes[i * 4] = r; bytes[i * 4 + 1] = g; bytes[i * 4 + 2] = b; bytes[i * 4 + 3] = a;
        }
        if (Id == 0) Id = Gl.GenTexture();
        Gl.BindTexture(Gl.TEXTURE_2D, Id);
        // Pixel rows are stored bottom row first, which is how GL reads them: uv (0, 0) is bottom left.
        fixed (byte* p = bytes) Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.RGBA8, w, h, 0, Gl.RGBA, Gl.UNSIGNED_BYTE, p);
        int wrap = (int)(t.Repeat ? Gl.REPEAT : Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, wrap);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, wrap);
        if (t.Smooth)
        {
            Gl.GenerateMipmap(Gl.TEXTURE_2D);
            Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, (int)Gl.LINEAR_MIPMAP_LINEAR);
            Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, (int)Gl.LINEAR);
        }
        else
        {
            Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, (int)Gl.NEAREST);
            Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, (int)Gl.NEAREST);
        }
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
    }

    public void Dispose() { Gl.DeleteTexture(Id); Id = 0; Version = -1; }
}
