using System.Diagnostics;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using Raylib_cs;
using Color = Furrowline.Platform.Color;
using Image = Furrowline.Platform.Image;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Furrowline.Desktop;

/// <summary>
/// Draws the scene's canvases over the 3D view with Raylib, and paints the textures of 3D texts.
/// Layout and hit testing live in the engine's widget model; this only turns it into triangles
/// and glyphs. Engine screen pixels have their origin at the bottom left, Raylib's at the top
/// left: <see cref="ToWindow"/> is the one place that converts.
/// </summary>
public sealed class UiPainter : IDisposable
{
    const int FontBasePx = 64;
    const float LineSpacing = 1.15f;
    const int EvictAfterFrames = 600;

    readonly Log log;
    bool fontsTried;
    Font regular, bold;
    bool ownRegular, ownBold;

    readonly Dictionary<Texture, Uploaded> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture> evict = new();
    byte[] uploadBuffer = Array.Empty<byte>();
    readonly Dictionary<object, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<object> staleLayouts = new();
    readonly Vector2[] poly = new Vector2[8];
    long frame;

    // Per-draw state.
    float sx = 1f, sy = 1f;
    int windowH;
    Scene scene = null!;

    sealed class Uploaded
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }

    sealed class TextLayout
    {
        public string Source = "";
        public float Px, Width;
        public bool Bold, Wrap;
        public readonly List<(string text, float width)> Lines = new();
        public long LastUsed;
    }

    public UiPainter(Log log) { this.log = log; }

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
        if (frame % 120 == 0) Evict();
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

    // ---------------------------------------------------------------- images

    void DrawImage(Image img, in Matrix3x2 m, in Rect r, float alpha)
    {
        var color = Tint(img, img.Color, alpha);
        if (color.A <= 0.002f) return;
        var dr = img.DrawRect(r);
        int n = img.FillPolygon(poly);
        if (n == 0) return;
        uint tex = Rlgl.GetTextureIdDefault();
        Vector2 uv0 = Vector2.Zero, uvSize = Vector2.One;
        if (img.Sprite is { } sp)
        {
            var t = Gpu(sp.Texture);
            if (t.Id != 0)
            {
                tex = t.Id;
                var tsize = new Vector2(sp.Texture.Width, sp.Texture.Height);
                uv0 = sp.Rect.Min / tsize;
                uvSize = sp.Rect.Size / tsize;
            }
        }
        DrawPolygon(tex, poly, n, dr, uv0, uvSize, m, color);
    }

    /// <summary>
    /// A convex polygon (or a radial fill's fan around point 0) given in fractions of <paramref name="area"/>;
    /// texture coordinates follow the same fractions inside the sprite's part.
    /// </summary>
    void DrawPolygon(uint tex, Vector2[] p, int n, in Rect area, Vector2 uv0, Vector2 uvSize, in Matrix3x2 m, Color color)
    {
        if (n < 3) return;
        var (r8, g8, b8, a8) = color.ToBytes();
        int tris = n - 2;
        // Quads, as Raylib draws its own 2D shapes and text, so the batch keeps one mode; each
        // triangle of the fan is a quad with its last corner doubled. The texture goes before Begin.
        Rlgl.CheckRenderBatchLimit(tris * 4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r8, g8, b8, a8);
        for (int i = 0; i < tris; i++)
        {
            Vertex(p[0], area, uv0, uvSize, m);
            Vertex(p[i + 1], area, uv0, uvSize, m);
            Vertex(p[i + 2], area, uv0, uvSize, m);
            Vertex(p[i + 2], area, uv0, uvSize, m);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Vertex(Vector2 f, in Rect area, Vector2 uv0, Vector2 uvSize, in Matrix3x2 m)
    {
        var local = area.Min + f * area.Size;
        var w = ToWindow(Vector2.Transform(local, m));
        // Textures are uploaded bottom row first, so v grows upwards like the engine's.
        var uv = uv0 + f * uvSize;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    void Box(in Matrix3x2 m, Rect r, Color color, Sprite? sprite = null)
    {
        if (color.A <= 0.002f || r.Width <= 0 || r.Height <= 0) return;
        poly[0] = new(0, 0); poly[1] = new(1, 0); poly[2] = new(1, 1); poly[3] = new(0, 1);
        uint tex = Rlgl.GetTextureIdDefault();
        if (sprite != null) { var t = Gpu(sprite.Texture); if (t.Id != 0) tex = t.Id; }
        DrawPolygon(tex, poly, 4, r, Vector2.Zero, Vector2.One, m, color);
    }

    // ---------------------------------------------------------------- text

    void DrawText(Text t, in Matrix3x2 m, in Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var color = t.Color with { A = t.Color.A * alpha };
        if (color.A <= 0.002f) return;
        DrawString(t.Value, t.FontSize, t.Bold, t.Wrap, t.Alignment, m, r, color, 0f, t);
    }

    /// <summary>Pixels per local unit along the widget's X axis (window pixels).</summary>
    float PixelsPerUnit(in Matrix3x2 m) => new Vector2(m.M11 * sx, m.M12 * sy).Length();

    static float AngleOf(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    void DrawString(string value, float fontSize, bool isBold, bool wrap, TextAlign align, in Matrix3x2 m, Rect r, Color color, float padding, object? cacheKey)
    {
        float k = PixelsPerUnit(m);
        if (k <= 1e-4f) return;
        float px = MathF.Max(1f, fontSize * k);
        var font = isBold ? bold : regular;
        float spacing = px / 20f;
        var layout = Layout(cacheKey, value, px, (r.Width - 2 * padding) * k, isBold, wrap, font, spacing);
        int col = (int)align % 3, row = (int)align / 3;
        float lineH = fontSize * LineSpacing;
        float blockH = layout.Lines.Count * lineH;
        float top = row switch { 0 => r.YMax - padding, 1 => r.Center.Y + blockH / 2, _ => r.YMin + padding + blockH };
        float angle = -AngleOf(m);
        var rc = ToRl(color);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var (line, widthPx) = layout.Lines[i];
            float w = widthPx / k;
            float x = col switch { 0 => r.XMin + padding, 1 => r.Center.X - w / 2, _ => r.XMax - padding - w };
            float y = top - i * lineH - (lineH - fontSize) / 2;
            var at = ToWindow(Vector2.Transform(new Vector2(x, y), m));
            Raylib.DrawTextPro(font, line, at, Vector2.Zero, angle, px, spacing, rc);
        }
    }

    TextLayout Layout(object? key, string value, float px, float widthPx, bool isBold, bool wrap, Font font, float spacing)
    {
        TextLayout? l = null;
        if (key != null && layouts.TryGetValue(key, out l)
            && l.Source == value && l.Px == px && l.Width == widthPx && l.Bold == isBold && l.Wrap == wrap)
        {
            l.LastUsed = frame;
            return l;
        }
        l ??= new TextLayout();
        l.Source = value; l.Px = px; l.Width = widthPx; l.Bold = isBold; l.Wrap = wrap; l.LastUsed = frame;
        l.Lines.Clear();
        foreach (var para in value.Split('\n'))
        {
            if (!wrap || widthPx <= 0) { l.Lines.Add((para, Measure(font, para, px, spacing))); continue; }
            var words = para.Split(' ');
            string cur = "";
            foreach (var word in words)
            {
                string cand = cur.Length == 0 ? word : cur + " " + word;
                if (cur.Length > 0 && Measure(font, cand, px, spacing) > widthPx)
                {
                    l.Lines.Add((cur, Measure(font, cur, px, spacing)));
                    cur = word;
                }
                else cur = cand;
            }
            l.Lines.Add((cur, Measure(font, cur, px, spacing)));
        }
        if (key != null) layouts[key] = l;
        return l;
    }

    static float Measure(Font font, string s, float px, float spacing) => s.Length == 0 ? 0f : Raylib.MeasureTextEx(font, s, px, spacing).X;

    // ---------------------------------------------------------------- controls

    static Rect Inset(Rect r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    void DrawSlider(Slider s, in Matrix3x2 m, in Rect r, float alpha)
    {
        float h = r.Height;
        var track = new Rect(r.X, r.Center.Y - h * 0.2f, r.Width, h * 0.4f);
        Box(m, track, Tint(s, s.TrackColor, alpha));
        var fill = track with { Width = track.Width * s.NormalizedValue };
        Box(m, fill, Tint(s, s.FillColor, alpha));
        if (!s.ShowHandle) return;
        float cx = r.X + r.Width * s.NormalizedValue;
        var handle = new Rect(cx - h * 0.5f, r.Y, h, h);
        Box(m, handle, Tint(s, s.HandleColor, alpha), UiShapes.Circle);
    }

    void DrawToggle(Toggle t, in Matrix3x2 m, in Rect r, float alpha)
    {
        float side = r.Height * Math.Clamp(t.BoxSize, 0.2f, 1f);
        var box = new Rect(r.X, r.Center.Y - side / 2, side, side);
        Box(m, box, Tint(t, new Color(0.3f, 0.3f, 0.3f), alpha), UiShapes.RoundedBox);
        Box(m, Inset(box, side * 0.08f), Tint(t, t.BoxColor, alpha), UiShapes.RoundedBox);
        if (t.IsOn) Box(m, Inset(box, side * 0.12f), Tint(t, t.CheckColor, alpha), UiShapes.Check);
    }

    void DrawDropdown(Dropdown d, in Matrix3x2 m, in Rect r, float alpha)
    {
        Box(m, r, Tint(d, new Color(0.35f, 0.35f, 0.35f), alpha));
        Box(m, Inset(r, 2), Tint(d, d.BackgroundColor, alpha));
        float arrow = r.Height * 0.5f;
        Box(m, new Rect(r.XMax - arrow * 1.4f, r.Center.Y - arrow / 2, arrow, arrow), Tint(d, d.TextColor, alpha), UiShapes.ArrowDown);
        var textArea = r with { Width = MathF.Max(0, r.Width - arrow * 1.6f) };
        DrawString(d.CaptionText, d.FontSize, false, false, TextAlign.MiddleLeft, m, textArea, Tint(d, d.TextColor, alpha), r.Height * 0.2f, d);
    }

    /// <summary>The open list, drawn last so it lies over every canvas.</summary>
    void DrawDropdownList(Dropdown d)
    {
        var rt = d.RectTransform;
        if (rt == null || !d.IsActiveAndEnabled) return;
        float k = rt.Canvas?.ScaleFactor ?? 1f;
        var hover = scene.Engine.Input.MousePosition;
        for (int i = 0; i < d.Options.Count; i++)
        {
            var item = d.ItemRect(i);   // screen pixels
            var bg = i == d.Value || item.Contains(hover) ? d.HighlightColor : d.BackgroundColor;
            Box(Matrix3x2.Identity, item, new Color(0.35f, 0.35f, 0.35f));
            Box(Matrix3x2.Identity, Inset(item, 1), bg);
            DrawString(d.Options[i], d.FontSize * k, false, false, TextAlign.MiddleLeft, Matrix3x2.Identity, item, d.TextColor, item.Height * 0.2f, null);
        }
    }

    void DrawInput(InputField f, in Matrix3x2 m, in Rect r, float alpha)
    {
        var border = f.IsFocused ? new Color(0.2f, 0.45f, 0.85f) : new Color(0.45f, 0.45f, 0.45f);
        Box(m, r, Tint(f, border, alpha));
        Box(m, Inset(r, 2), Tint(f, f.BackgroundColor, alpha));
        float pad = r.Height * 0.2f;
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.Text;
        var color = empty ? f.TextColor with { A = f.TextColor.A * 0.45f } : f.TextColor;
        // Long texts show their end, where the caret is.
        float k = PixelsPerUnit(m);
        float px = MathF.Max(1f, f.FontSize * k), spacing = px / 20f;
        float room = (r.Width - 2 * pad) * k;
        if (!empty)
            while (shown.Length > 1 && Measure(regular, shown, px, spacing) > room) shown = shown[1..];
        DrawString(shown, f.FontSize, false, false, TextAlign.MiddleLeft, m, r, Tint(f, color, alpha), pad, f);
        if (f.IsFocused && ((int)(scene.Engine.Time.UnscaledTime * 2) & 1) == 0)
        {
            float x = r.XMin + pad + (empty ? 0 : Measure(regular, shown, px, spacing) / k) + 1;
            Box(m, new Rect(x, r.Center.Y - f.FontSize * 0.55f, MathF.Max(1.5f, 2f / MathF.Max(k, 0.01f)), f.FontSize * 1.1f), Tint(f, f.TextColor, alpha));
        }
    }

    // ---------------------------------------------------------------- 3D text

    void PaintTextMesh(TextMesh3D tm)
    {
        var font = tm.Bold ? bold : regular;
        float px = FontBasePx, spacing = px / 20f, lineH = px * LineSpacing;
        var lines = tm.Text.Split('\n');
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, Measure(font, l, px, spacing));
        int w = Math.Max(4, (int)MathF.Ceiling(widest) + 8), h = Math.Max(4, (int)MathF.Ceiling(lineH * lines.Length));
        var (r8, g8, b8, a8) = tm.Color.ToBytes();
        // Transparent background in the text's own colour, so filtered edges do not darken.
        var img = Raylib.GenImageColor(w, h, new RlColor(r8, g8, b8, (byte)0));
        try
        {
            int col = (int)tm.Anchor % 3;
            for (int i = 0; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                float lw = Measure(font, lines[i], px, spacing);
                float x = col switch { 0 => 4, 1 => (w - lw) / 2, _ => w - 4 - lw };
                Raylib.ImageDrawTextEx(ref img, font, lines[i], new Vector2(x, i * lineH + (lineH - px) / 2), (int)px, spacing, new RlColor(r8, g8, b8, a8));
            }
            // Same size as before: repaint in place, so the renderer only re-uploads.
            var tex = tm.Texture is { } old && old.Width == w && old.Height == h ? old : new Texture(w, h, tm.Name + " text") { Repeat = false };
            unsafe
            {
                var colors = Raylib.LoadImageColors(img);
                try
                {
                    for (int y = 0; y < h; y++)
                    {
                        int src = (h - 1 - y) * w;   // image rows run top down, texture rows bottom up
                        for (int x = 0; x < w; x++)
                        {
                            var c = colors[src + x];
                            tex.Pixels[y * w + x] = Color.FromBytes(c.R, c.G, c.B, c.A);
                        }
                    }
                }
                finally { Raylib.UnloadImageColors(colors); }
            }
            tex.Apply();
            tm.SetTexture(tex, w / lineH);
        }
        finally { Raylib.UnloadImage(img); }
    }

    // ---------------------------------------------------------------- textures

    Texture2D Gpu(Texture t)
    {
        if (textures.TryGetValue(t, out var u))
        {
            u.LastUsed = frame;
            if (u.Version != t.Version)
            {
                if (u.Gpu.Width == t.Width && u.Gpu.Height == t.Height) { Raylib.UpdateTexture(u.Gpu, Bytes(t)); u.Version = t.Version; }
                else { Raylib.UnloadTexture(u.Gpu); u.Gpu = Upload(t); u.Version = t.Version; }
            }
            return u.Gpu;
        }
        u = new Uploaded { Gpu = Upload(t), Version = t.Version, LastUsed = frame };
        textures[t] = u;
        return u.Gpu;
    }

    unsafe Texture2D Upload(Texture t)
    {
        var bytes = Bytes(t);
        fixed (byte* p = bytes)
        {
            var img = new RlImage { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(img);
            if (gpu.Id == 0) { log.Warn($"ui: could not upload the texture '{t.Name}' ({t.Width}x{t.Height})"); return gpu; }
            Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>The texture's pixels as RGBA bytes, bottom row first (a reused buffer).</summary>
    byte[] Bytes(Texture t)
    {
        int n = t.Width * t.Height * 4;
        if (uploadBuffer.Length < n) uploadBuffer = new byte[n];
        var px = t.Pixels;
        for (int i = 0, j = 0; i < px.Length; i++, j += 4)
        {
            var (r, g, b, a) = px[i].ToBytes();
            uploadBuffer[j] = r; uploadBuffer[j + 1] = g; uploadBuffer[j + 2] = b; uploadBuffer[j + 3] = a;
        }
        return uploadBuffer;
    }

    void Evict()
    {
        evict.Clear();
        foreach (var (t, u) in textures) if (frame - u.LastUsed > EvictAfterFrames) evict.Add(t);
        foreach (var t in evict) { Raylib.UnloadTexture(textures[t].Gpu); textures.Remove(t); }
        staleLayouts.Clear();
        foreach (var (t, l) in layouts) if (frame - l.LastUsed > EvictAfterFrames) staleLayouts.Add(t);
        foreach (var t in staleLayouts) layouts.Remove(t);
    }

    // ---------------------------------------------------------------- fonts

    void EnsureFonts()
    {
        if (fontsTried) return;
        fontsTried = true;
        regular = bold = Raylib.GetFontDefault();
        var codepoints = Codepoints();
        if (TryLoad("sans", codepoints, out var f)) { regular = f; ownRegular = true; }
        if (TryLoad("sans:bold", codepoints, out f)) { bold = f; ownBold = true; }
        else bold = regular;
        if (!ownRegular && ownBold) regular = bold;
    }

    static readonly int[] Punctuation = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x2122 };

    /// <summary>Printable ASCII, the Latin-1 and Latin Extended-A letters (player names, plates) and common punctuation.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(Punctuation);
        return list.ToArray();
    }

    bool TryLoad(string pattern, int[] codepoints, out Font font)
    {
        font = default;
        var path = FindFont(pattern);
        if (path == null) return false;
        font = Raylib.LoadFontEx(path, FontBasePx, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log.Warn($"ui: could not load the font '{path}'; using the built-in font");
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        log.Info($"ui: font '{pattern}' = {path}");
        return true;
    }

    /// <summary>Asks fontconfig for a font file; null when it is not installed or finds nothing usable.</summary>
    string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            if (path.Length == 0 || !File.Exists(path)) { log.Info($"ui: fontconfig found no file for '{pattern}'"); return null; }
            string ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf"))
            {
                log.Info($"ui: font '{path}' is not TrueType/OpenType; using the built-in font");
                return null;
            }
            return path;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Info($"ui: fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }

    static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var u in textures.Values) if (u.Gpu.Id != 0) Raylib.UnloadTexture(u.Gpu);
        textures.Clear();
        if (ownRegular) Raylib.UnloadFont(regular);
        if (ownBold) Raylib.UnloadFont(bold);
        ownRegular = ownBold = false;
        fontsTried = false;
    }
}
