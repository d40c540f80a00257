/*
 * Allocates an offscreen framebuffer with its attached textures and frees them as one unit. Create
 * builds a usable target: it generates the GL objects, attaches the textures asked for and returns
 * null if the driver finds the result incomplete. An id of 0 stands for something not allocated.
 * Create ends with texture 0 and framebuffer 0 bound, so a caller must bind its own again before
 * drawing.
 */
namespace Furrowline.Desktop;

/// <summary>
/// An offscreen framebuffer with a colour texture and a depth texture (sampled by the sun shafts
/// and the shadow lookup). A shadow map has no colour buffer.
/// </summary>
internal sealed unsafe class GpuTarget : IDisposable
{
    uint fbo;
    public uint ColorId { get; private set; }
    public uint DepthId { get; private set; }
    public int Width { get; }
    public int Height { get; }
    public uint Framebuffer => fbo;

    /// <summary>A target of that size with nothing allocated yet (tests fake the GL side with it).</summary>
    internal GpuTarget(int w, int h) { Width = w; Height = h; }

    /// <summary>A framebuffer; null if the driver refuses it.</summary>
    public static GpuTarget? Create(int width, int height, bool color, bool depth, bool shadowCompare = false, bool hdr = false)
    {
        // Sizes below 1 become 1, as an attachment of zero size makes a framebuffer incomplete.
        // Width and Height report the clamped size: 0 x 600 gives 1 x 600.
        var t = new GpuTarget(Math.Max(1, width), Math.Max(1, height));
        uint f;
        Gl.GenFramebuffers(1, &f);
        t.fbo = f;
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, f);
        if (color)
        {
            t.ColorId = Gl.GenTexture();
            Gl.BindTexture(Gl.TEXTURE_2D, t.ColorId);
            if (hdr) Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.RGBA16F, t.Width, t.Height, 0, Gl.RGBA, Gl.HALF_FLOAT, null);
            else Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.RGBA8, t.Width, t.Height, 0, Gl.RGBA, Gl.UNSIGNED_BYTE, null);
            Params(Gl.LINEAR);
            Gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, t.ColorId, 0);
        }
        else
        {
            // A new framebuffer draws to and reads from colour attachment 0; with none attached,
            // that alone could make the completeness check fail.
            Gl.DrawBuffer(Gl.NONE);
            Gl.ReadBuffer(Gl.NONE);
        }
        if (depth)
        {
            t.DepthId = Gl.GenTexture();
            Gl.BindTexture(Gl.TEXTURE_2D, t.DepthId);
            Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.DEPTH_COMPONENT24, t.Width, t.Height, 0, Gl.DEPTH_COMPONENT, Gl.FLOAT, null);
            // With comparison on, linear filtering blends the results of neighbouring depth tests.
            // Without it, nearest returns a depth that was really stored, not a mix across an
            // object's edge.
            Params(shadowCompare ? Gl.LINEAR : Gl.NEAREST);
            if (shadowCompare)
            {
                Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_COMPARE_MODE, (int)Gl.COMPARE_REF_TO_TEXTURE);
                Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_COMPARE_FUNC, (int)Gl.LEQUAL);
            }
            Gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.DEPTH_ATTACHMENT, Gl.TEXTURE_2D, t.DepthId, 0);
        }
        bool ok = Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER) == Gl.FRAMEBUFFER_COMPLETE;
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        // Dispose frees whatever was made before the refusal.
        if (!ok) { t.Dispose(); return null; }
        return t;
    }

    /// <summary>
    /// Acts on the bound 2D texture. The filter has to be set: GL's default minifying filter
    /// expects mipmaps, and only level 0 exists here.
    /// </summary>
    static void Params(uint filter)
    {
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MIN_FILTER, (int)filter);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_MAG_FILTER, (int)filter);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_S, (int)Gl.CLAMP_TO_EDGE);
        Gl.TexParameteri(Gl.TEXTURE_2D, Gl.TEXTURE_WRAP_T, (int)Gl.CLAMP_TO_EDGE);
    }

    /// <summary>
    /// Ids are zeroed so that a second call can't delete a name GL has since given to something
    /// else.
    /// </summary>
    public void Dispose()
    {
        if (fbo != 0) { uint f = fbo; Gl.DeleteFramebuffers(1, &f); fbo = 0; }
        Gl.DeleteTexture(ColorId); ColorId = 0;
        Gl.DeleteTexture(DepthId); DepthId = 0;
    }
}
