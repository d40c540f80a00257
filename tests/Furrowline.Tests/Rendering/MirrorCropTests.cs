/*
 * Checks the two halves of MirrorCrop: Matrix, which narrows a projection to a rectangle of the
 * screen, and Grow, which widens a rectangle round the mirrors and says whether cropping is
 * worthwhile. Rectangles are Vector4 values in normalised device coordinates, with the lower
 * corner in X and Y and the upper one in Z and W. The first test compares the cropped frustum with
 * plain projection, point by point.
 */
using System.Numerics;
using Furrowline.Desktop;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class MirrorCropTests
{
    /// <summary>
    /// The camera is moved and turned on both axes, so a crop that worked only for an axis-aligned
    /// view would fail.
    /// </summary>
    static Matrix4x4 ViewProjection(GameHost host)
    {
        Camera cam = null!;
        host.LoadFixture(s =>
        {
            cam = s.CreateObject("cam").AddComponent<Camera>();
            cam.FieldOfView = 60f; cam.NearClip = 0.3f; cam.FarClip = 200f;
            cam.Transform.Position = new Vector3(2f, 1.5f, -4f);
            cam.Transform.EulerAngles = new Vector3(10f, 25f, 0f);
        });
        return cam.WorldToCameraMatrix * cam.ProjectionMatrix;
    }

    static Vector2 Ndc(Matrix4x4 vp, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), vp);
        return new Vector2(c.X / c.W, c.Y / c.W);
    }

    // Points along the view, some landing inside the rectangle and some outside it: the cropped
    // frustum must keep exactly those whose projection falls in it.
    [Theory]
    [InlineData(-0.2f, -0.1f, 0.1f, 0.3f)]
    [InlineData(0.6f, 0.5f, 0.95f, 0.9f)]
    [InlineData(-1f, -1f, -0.5f, 0.2f)]
    public void The_cropped_frustum_keeps_what_lands_in_the_rectangle_and_nothing_else(float x0, float y0, float x1, float y1)
    {
        using var host = new GameHost();
        var vp = ViewProjection(host);
        var rect = new Vector4(x0, y0, x1, y1);
        // The crop goes last in the product, as it acts on clip coordinates after the projection.
        var frustum = new Frustum(vp * MirrorCrop.Matrix(rect));
        Matrix4x4.Invert(vp, out var inv);
        int inside = 0, outside = 0;
        for (float u = -0.98f; u <= 0.98f; u += 0.07f)
            for (float v = -0.98f; v <= 0.98f; v += 0.07f)
            {
                // A point at a middling depth on the ray through (u, v).
                var h = Vector4.Transform(new Vector4(u, v, 0.4f, 1f), inv);
                // Undoing a projection leaves W other than 1, so the divide is needed to get the
                // world position.
                var p = new Vector3(h.X, h.Y, h.Z) / h.W;
                var ndc = Ndc(vp, p);
                // Clear of the edges by a little, so rounding does not decide.
                bool inRect = ndc.X > x0 + 1e-3f && ndc.X < x1 - 1e-3f && ndc.Y > y0 + 1e-3f && ndc.Y < y1 - 1e-3f;
                // Not simply the opposite of inRect: points within 0.001 of an edge satisfy
                // neither and are not judged.
                bool outRect = ndc.X < x0 - 1e-3f || ndc.X > x1 + 1e-3f || ndc.Y < y0 - 1e-3f || ndc.Y > y1 + 1e-3f;
                if (inRect) { Assert.True(frustum.Contains(p), $"({u}, {v}) lands inside"); inside++; }
                if (outRect) { Assert.False(frustum.Contains(p), $"({u}, {v}) lands outside"); outside++; }
            }
        // Both kinds of point must have turned up, or half of the claim went untested.
        Assert.True(inside > 0 && outside > 0);
    }

    [Theory]
    [InlineData(-0.1f, -0.1f, 0.1f, 0.1f, true)]
    [InlineData(-0.95f, -0.95f, 0.95f, 0.95f, false)]
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f, true)]
    [InlineData(0.5f, 0.5f, 0.4f, 0.6f, false)]
    public void A_grown_rectangle_holds_the_mirrors_and_is_dropped_when_it_covers_the_whole_texture(float x0, float y0, float x1, float y1, bool crops)
    {
        var mirrors = new Vector4(x0, y0, x1, y1);
        // A rectangle of no size at 0.2 still crops, since growing gives it room. One whose left
        // edge, 0.5, lies past its right, 0.4, holds nothing and is refused. At 0.95 only 6.4 of
        // the 256 pixels remain on each side, and the grown rectangle covers everything.
        Assert.Equal(crops, MirrorCrop.Grow(mirrors, 256, 256, out var grown));
        if (!crops) return;
        Assert.True(grown.X < x0 && grown.Y < y0 && grown.Z > x1 && grown.W > y1, "room on every side");
        Assert.True(grown.X >= -1f && grown.Y >= -1f && grown.Z <= 1f && grown.W <= 1f, "inside the texture");
    }
}
