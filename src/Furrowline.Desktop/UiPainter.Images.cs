using System.Numerics;
using Furrowline.Platform;
using Raylib_cs;
using Color = Furrowline.Platform.Color;
using Image = Furrowline.Platform.Image;

namespace Furrowline.Desktop;

/// <summary>Images (sprites, fills, radial fans) and the plain boxes the controls are built from.</summary>
internal sealed partial class UiPainter
{
    readonly Vector2[] poly = new Vector2[8];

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
            uint id = gpu.UiTexture(sp.Texture);
            if (id != 0)
            {
                tex = id;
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
        if (sprite != null) { uint id = gpu.UiTexture(sprite.Texture); if (id != 0) tex = id; }
        DrawPolygon(tex, poly, 4, r, Vector2.Zero, Vector2.One, m, color);
    }
}
