using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>The GL state of a camera pass, the state handed back to Raylib, and the pass timings of FL_PROFILE.</summary>
internal sealed unsafe partial class SceneRenderer
{
    // FL_PROFILE=1 logs the time of each pass, waiting for the GPU after each; 2 logs submission time only.
    static readonly string? profileMode = Environment.GetEnvironmentVariable("FL_PROFILE");
    static readonly bool profile = profileMode is "1" or "2";
    long markAt;
    readonly Dictionary<string, double> marks = new();
    int markFrames;

    /// <summary>Binds the pass's target and viewport with depth testing and back-face culling (front faces swapped while a mirror renders).</summary>
    static void BindPass(in CameraPass p)
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, p.Framebuffer);
        Gl.Viewport(p.X, p.Y, p.W, p.H);
        Gl.Enable(Gl.SCISSOR_TEST);
        Gl.Scissor(p.X, p.Y, p.W, p.H);
        Gl.Enable(Gl.DEPTH_TEST);
        Gl.DepthFunc(Gl.LEQUAL);
        Gl.DepthMask(1);
        Gl.Disable(Gl.BLEND);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(Visibility.InvertCulling ? Gl.CW : Gl.CCW);
    }

    /// <summary>Leaves GL as Raylib's 2D drawing expects it.</summary>
    void RestoreRaylibState()
    {
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Gl.Viewport(0, 0, screenW, screenH);
        Gl.Disable(Gl.SCISSOR_TEST);
        Gl.Disable(Gl.DEPTH_TEST);
        Gl.DepthMask(1);
        Gl.Enable(Gl.BLEND);
        Gl.BlendFunc(Gl.SRC_ALPHA, Gl.ONE_MINUS_SRC_ALPHA);
        Gl.Enable(Gl.CULL_FACE);
        Gl.CullFace(Gl.BACK);
        Gl.FrontFace(Gl.CCW);
        Gl.Disable(Gl.POLYGON_OFFSET_FILL);
        Gl.ActiveTexture(Gl.TEXTURE0 + 1);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.ActiveTexture(Gl.TEXTURE0);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.BindVertexArray(0);
        Gl.UseProgram(0);
    }

    /// <summary>Adds to a per-frame count shown beside the pass times.</summary>
    void Count(string name, int n) { if (profile) marks[name] = marks.GetValueOrDefault(name) + n; }

    /// <summary>Under FL_PROFILE: the 2D screens drawn after the passes, and the end of the frame's figures.</summary>
    public void MarkScreens() => Mark("screens");

    void Mark(string? name)
    {
        if (!profile) return;
        if (profileMode == "1") Gl.Finish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (name != null)
        {
            if (nesting > 1) name = "texture " + name;
            marks[name] = marks.GetValueOrDefault(name) + System.Diagnostics.Stopwatch.GetElapsedTime(markAt, now).TotalMilliseconds;
            if (name == "screens" && ++markFrames == 50)
            {
                log.Info("profile: " + string.Join(", ", marks.Select(kv => $"{kv.Key} {kv.Value / markFrames:0.00}" + (kv.Key[0] == '#' ? "" : " ms"))));
                marks.Clear(); markFrames = 0;
            }
        }
        markAt = now;
    }
}
