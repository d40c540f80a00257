using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>A texture's GPU copy. <see cref="GpuResources"/> owns it and uploads it again when the texture's version changes.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    public uint Id { get; private set; }

    /// <summary>
    /// Puts the texture's current pixels into the GL texture (made on the first call). For the 3D
    /// scene it is sampled as its flags say (repeating, mipmapped when smooth); for the widgets at
    /// full size only and clamped, as sprites on a transparent ground would darken their edges in
    /// smaller mip levels.
    /// </summary>
    public void Upload(Texture t, bool forScene)
    {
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
        int wrap = (int)(forScene && t.Repeat ? Gl.REPEAT : Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, wrap);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, wrap);
        if (t.Smooth && !forScene)
        {
            Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, (int)Gl.LINEAR);
            Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, (int)Gl.LINEAR);
        }
        else if (t.Smooth)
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

    public void Dispose() { Gl.DeleteTexture(Id); Id = 0; }
}
