using System.Numerics;
using Furrowline.Platform;
using Raylib_cs;
using Color = Furrowline.Platform.Color;
using Image = Furrowline.Platform.Image;

namespace Furrowline.Desktop;

/// <summary>
/// Draws the scene's canvases over the 3D view with Raylib, and paints the textures of 3D texts.
/// Layout and hit testing live in the engine's widget model; this only turns it into triangles
/// and glyphs. Engine screen pixels have their origin at the bottom left, Raylib's at the top
/// left: <see cref="ToWindow"/> is the one place that converts. This file walks the widget tree;
/// images and fills, text, and the controls that draw themselves live in the other UiPainter files.
/// Textures come from the window's one <see cref="GpuResources"/>.
/// </summary>
internal sealed partial class UiPainter : IDisposable
{
    const int EvictAfterFrames = 600;

    readonly Log log;
    readonly GpuResources gpu;
    long frame;

    // Per-draw state.
    float sx = 1f, sy = 1f;
    int windowH;
    Scene scene = null!;

    public UiPainter(GpuResources gpu, Log log) { this.gpu = gpu; this.log = log; }

    // ---------------------------------------------------------------- coordinates

    /// <summary>Engine screen pixels (origin bottom left) to window pixels (origin top left).</summary>
    Vector2 ToWindow(Vector2 p) => new(p.X * sx, windowH - p.Y * sy);

    // ---------------------------------------------------------------- frame entry points

    /// <summary>Called once per frame before the 3D pass: paints the textures of changed 3D texts.</summary>
    public void Prepare(Scene scene)
    {
        var ui = scene.FindSystem<UiEventSystem>();
        if (ui == null) return;
        EnsureFonts();
        var list = ui.TextMeshes;
        for (int i = 0; i < list.Count; i++)
        {
            var tm = list[i];
            if (tm.PaintedVersion == tm.Version) continue;
            tm.PaintedVersion = tm.Version;
            try { PaintTextMesh(tm); }
            catch (Exception e) { log.Error($"ui: cannot paint the 3D text '{tm.Name}': {e.Message}"); }
        }
    }

    /// <summary>Called after the 3D pass, inside the window's drawing, with the window size in pixels.</summary>
    public void Draw(Scene scene, int screenWidth, int screenHeight)
    {
        frame++;
        var ui = scene.FindSystem<UiEventSystem>();
        if (ui == null || screenWidth <= 0 || screenHeight <= 0) return;
        EnsureFonts();
        this.scene = scene;
        var screen = scene.Engine.Screen;
        sx = screen.Width > 0 ? screenWidth / (float)screen.Width : 1f;
        sy = screen.Height > 0 ? screenHeight / (float)screen.Height : 1f;
        windowH = screenHeight;

        RestoreState();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.RootLayout(c, out var m, out var r);
            try { DrawTree(rt, m, r, 1f); }
            catch (Exception e) { LogOnce($"ui: cannot draw the canvas '{c.Name}': {e.Message}"); }
        }
        if (ui.OpenDropdown is { } open) DrawDropdownList(open);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (frame % 120 == 0) EvictLayouts();
    }

    /// <summary>
    /// The 3D pass draws with raw GL and may leave a target, viewport, blending or depth test set
    /// that Raylib's 2D batch does not expect; put back what the batch relies on.
    /// </summary>
    static void RestoreState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();   // mirrored widgets turn their triangles round
        Rlgl.EnableColorBlend();
        // Raylib caches the blend mode; passing through another one makes it set the GL function again.
        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    readonly HashSet<string> logged = new();

    /// <summary>A drawing fault repeats every frame; say it once.</summary>
    void LogOnce(string line)
    {
        if (logged.Count < 100 && logged.Add(line)) log.Error(line);
    }

    // ---------------------------------------------------------------- tree

    void DrawTree(RectTransform rt, in Matrix3x2 m, in Rect r, float alpha)
    {
        var o = rt.SceneObject;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0.002f) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.Enabled || comp.IsDestroyed) continue;
            switch (comp)
            {
                case Image img: DrawImage(img, m, r, alpha); break;
                case Text txt: DrawText(txt, m, r, alpha); break;
                case Slider s: DrawSlider(s, m, r, alpha); break;
                case Toggle t: DrawToggle(t, m, r, alpha); break;
                case Dropdown d: DrawDropdown(d, m, r, alpha); break;
                case InputField f: DrawInput(f, m, r, alpha); break;
            }
        }
        var tr = rt.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt == null) continue;
            crt.Layout(m, r, out var cm, out var cr);
            DrawTree(crt, cm, cr, alpha);
        }
    }

    /// <summary>Pressed controls draw darker, locked ones faded.</summary>
    static Color Tint(Component c, Color color, float alpha)
    {
        color = color with { A = color.A * alpha };
        var sel = c.GetComponent<Selectable>();
        if (sel == null) return color;
        if (!sel.IsInteractable()) return new Color(color.R * 0.75f, color.G * 0.75f, color.B * 0.75f, color.A * 0.6f);
        if (sel.IsPressed) return new Color(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
        return color;
    }

    public void Dispose() => DisposeFonts();
}
