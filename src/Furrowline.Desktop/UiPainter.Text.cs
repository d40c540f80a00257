/*
 * Turns strings into glyphs for widgets, for the window's own lines and for the textures of 3D
 * texts. Widgets and controls go through DrawString, which takes its lines from Layout, measured
 * in window pixels at the final size, and places each one in the widget's units before converting
 * to the window. Layouts are cached per key object and dropped by EvictLayouts according to the
 * painter's frame counter. PaintTextMesh takes another path, drawing into a CPU image that it
 * copies into an engine texture. EnsureFonts must run before the fonts are used, so the entry
 * points call it first.
 */
using System.Diagnostics;
using System.Numerics;
using Furrowline.Platform;
using Raylib_cs;
using Color = Furrowline.Platform.Color;
using RlColor = Raylib_cs.Color;

namespace Furrowline.Desktop;

/// <summary>Text: fonts, line layout (cached per widget), drawing strings, and painting the textures of 3D texts.</summary>
internal sealed partial class UiPainter
{
    /// <summary>
    /// Both the size at which font files are rasterised and the size at which 3D texts are painted.
    /// </summary>
    const int FontBasePx = 64;
    const float LineSpacing = 1.15f;

    bool fontsTried;
    Font regular, bold;
    /// <summary>
    /// True only for a font loaded from a file. The built-in font, or one face standing in for the
    /// other, stays false, so DisposeFonts never unloads it or frees one font twice.
    /// </summary>
    bool ownRegular, ownBold;
    /// <summary>
    /// Keys compare by reference, so two widgets never share an entry even if their type defines
    /// equality.
    /// </summary>
    readonly Dictionary<object, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<object> staleLayouts = new();

    /// <summary>
    /// A finished line split together with the inputs that produced it. Px, Width and the line
    /// widths are window pixels.
    /// </summary>
    sealed class TextLayout
    {
        public string Source = "";
        public float Px, Width;
        public bool Bold, Wrap;
        public readonly List<(string text, float width)> Lines = new();
        public long LastUsed;
    }

    /// <summary>
    /// The colour does not pass through Tint, so a pressed or locked Selectable on the same object
    /// leaves it unchanged.
    /// </summary>
    void DrawText(Text t, in Matrix3x2 m, in Rect r, float alpha)
    {
        if (string.IsNullOrEmpty(t.Value)) return;
        var color = t.Color with { A = t.Color.A * alpha };
        if (color.A <= 0.002f) return;
        DrawString(t.Value, t.FontSize, t.Bold, t.Wrap, t.Alignment, m, r, color, 0f, t);
    }

    /// <summary>Pixels per local unit along the widget's X axis (window pixels).</summary>
    float PixelsPerUnit(in Matrix3x2 m) => new Vector2(m.M11 * sx, m.M12 * sy).Length();

    /// <summary>
    /// Degrees from the X axis, counterclockwise with Y up: a quarter turn has M11 = 0 and M12 = 1
    /// and gives 90. DrawString negates it because window Y points down.
    /// </summary>
    static float AngleOf(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;

    /// <summary>
    /// The rectangle, font size and padding are in local units. Only size and angle reach the
    /// glyphs, so shear or uneven scaling in the matrix moves the lines but does not distort the
    /// letters.
    /// </summary>
    void DrawString(string value, float fontSize, bool isBold, bool wrap, TextAlign align, in Matrix3x2 m, Rect r, Color color, float padding, object? cacheKey)
    {
        float k = PixelsPerUnit(m);
        // A widget scaled to nothing stops here, before the line widths are divided by k.
        if (k <= 1e-4f) return;
        float px = MathF.Max(1f, fontSize * k);
        var font = isBold ? bold : regular;
        float spacing = px / 20f;
        var layout = Layout(cacheKey, value, px, (r.Width - 2 * padding) * k, isBold, wrap, font, spacing);
        // Relies on TextAlign listing its values in rows of three, top row first and left to
        // right: value 5 is column 2, row 1, the middle right.
        int col = (int)align % 3, row = (int)align / 3;
        float lineH = fontSize * LineSpacing;
        float blockH = layout.Lines.Count * lineH;
        // The upper edge of the whole block, with Y up. Two lines of size 20 are 46 high, so
        // centred on 50 they start at 73.
        float top = row switch { 0 => r.YMax - padding, 1 => r.Center.Y + blockH / 2, _ => r.YMin + padding + blockH };
        float angle = -AngleOf(m);
        var rc = ToRl(color);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var (line, widthPx) = layout.Lines[i];
            float w = widthPx / k;
            float x = col switch { 0 => r.XMin + padding, 1 => r.Center.X - w / 2, _ => r.XMax - padding - w };
            // Half the extra line spacing goes above each line: from a top of 73 at size 20, the
            // lines start at 71.5 and 48.5.
            float y = top - i * lineH - (lineH - fontSize) / 2;
            var at = ToWindow(Vector2.Transform(new Vector2(x, y), m));
            Raylib.DrawTextPro(font, line, at, Vector2.Zero, angle, px, spacing, rc);
        }
    }

    /// <summary>
    /// Returns the cached lines only if every input matches exactly, so a widget whose pixel size
    /// changes is laid out again. On a mismatch the existing entry is overwritten and reused; with
    /// a null key the result is not kept. Callers must not hold on to or change the returned
    /// object.
    /// </summary>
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
        // A blank paragraph still yields an empty line, which keeps its height in the block.
        foreach (var para in value.Split('\n'))
        {
            if (!wrap || widthPx <= 0) { l.Lines.Add((para, Measure(font, para, px, spacing))); continue; }
            var words = para.Split(' ');
            string cur = "";
            foreach (var word in words)
            {
                string cand = cur.Length == 0 ? word : cur + " " + word;
                // The check on cur lets a word wider than the box stand alone and overflow instead
                // of producing an empty line first. If "one two" fits but "one two three" does
                // not, "one two" is added here and "three" after the loop.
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

    /// <summary>
    /// A line of text straight in window pixels (top left of the line at <paramref name="at"/>) in
    /// the widgets' font, for what the window draws itself (the key strip, the frame times).
    /// </summary>
    public void DrawWindowText(string text, Vector2 at, float px, RlColor color, bool isBold = false)
    {
        // The window may call this before any scene was prepared or drawn, so the fonts are loaded
        // on demand.
        EnsureFonts();
        Raylib.DrawTextEx(isBold ? bold : regular, text, at, px, px / 20f, color);
    }

    /// <summary>Width in window pixels of <see cref="DrawWindowText"/>'s line.</summary>
    public float MeasureWindowText(string text, float px, bool isBold = false)
    {
        EnsureFonts();
        return Measure(isBold ? bold : regular, text, px, px / 20f);
    }

    /// <summary>
    /// Draw calls this every 120 frames, so an entry goes 601 to 720 frames after its last use.
    /// This also lets go of widgets that no longer exist.
    /// </summary>
    void EvictLayouts()
    {
        staleLayouts.Clear();
        foreach (var (t, l) in layouts) if (frame - l.LastUsed > EvictAfterFrames) staleLayouts.Add(t);
        foreach (var t in staleLayouts) layouts.Remove(t);
    }

    // ---------------------------------------------------------------- 3D text

    void PaintTextMesh(TextMesh3D tm)
    {
        var font = tm.Bold ? bold : regular;
        float px = FontBasePx, spacing = px / 20f, lineH = px * LineSpacing;
        var lines = tm.Text.Split('\n');
        float widest = 0;
        foreach (var l in lines) widest = MathF.Max(widest, Measure(font, l, px, spacing));
        // The extra 8 pixels are a margin of 4 on each side, matching the 4 in the x positions
        // below. A widest line of 100.3 gives a width of 109; one line gives a height of 74.
        int w = Math.Max(4, (int)MathF.Ceiling(widest) + 8), h = Math.Max(4, (int)MathF.Ceiling(lineH * lines.Length));
        var (r8, g8, b8, a8) = tm.Color.ToBytes();
        // Transparent background in the text's own colour, so filtered edges do not darken.
        var img = Raylib.GenImageColor(w, h, new RlColor(r8, g8, b8, (byte)0));
        try
        {
            // Only the anchor's column matters here, to align lines with one another inside the
            // texture.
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
                        // With h = 74, texture row 0 reads image row 73.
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
            // The second argument is the texture's width in line heights: 109 / 73.6 is about
            // 1.48.
            tm.SetTexture(tex, w / lineH);
        }
        finally { Raylib.UnloadImage(img); }
    }

    // ---------------------------------------------------------------- fonts

    void EnsureFonts()
    {
        if (fontsTried) return;
        // Set before loading, so a failed search is not repeated every frame.
        fontsTried = true;
        // The built-in font covers both faces until a file loads. If only one face is found it
        // serves for both, whichever it is.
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
        // Only listed codepoints get a glyph in a loaded font, so characters for new languages
        // must be added here. The upper bounds are exclusive, and 127 to 159, control codes, are
        // left out; the total is 95 + 224 + 11 = 330.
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
        // The mipmaps must exist before the trilinear filter is set, since Raylib checks for them
        // when choosing the filter. They keep glyphs smooth when drawn well below 64 pixels.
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
            // The extension was lowered first, so ".TTF" passes; other formats, such as ".ttc"
            // collections, are refused and the caller falls back.
            if (ext is not (".ttf" or ".otf"))
            {
                log.Info($"ui: font '{path}' is not TrueType/OpenType; using the built-in font");
                return null;
            }
            return path;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when the program is not installed, which is an
            // expected case and therefore logged only as information.
            log.Info($"ui: fontconfig is not available ({e.Message}); using the built-in font");
            return null;
        }
    }

    static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    void DisposeFonts()
    {
        if (ownRegular) Raylib.UnloadFont(regular);
        if (ownBold) Raylib.UnloadFont(bold);
        ownRegular = ownBold = false;
        // Lets a later EnsureFonts load the fonts again.
        fontsTried = false;
    }
}
