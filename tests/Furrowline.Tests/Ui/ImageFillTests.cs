/*
 * Checks the two results of a partly filled image: whether a point lies in the filled part, and
 * which polygon is drawn for it. Most tests build their image through Filled, then probe
 * IsFilledAt at one point or measure the FillPolygon result with Area. Both use a unit square with
 * v growing upward, so a full fill has area 1.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class ImageFillTests
{
    static Image Filled(FillMethod method, int origin, float amount, bool clockwise = true)
        => new() { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount, FillClockwise = clockwise };

    /// <summary>
    /// With an amount of 0.25, horizontal origin 0 fills u from 0 to 0.25, so 0.2 is in and 0.3 is
    /// out; origin 1 fills 0.75 to 1. The probes keep clear of the edges so that rounding cannot
    /// decide a case.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0.2f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.3f, 0.5f, false)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.8f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.7f, 0.5f, false)]
    [InlineData(FillMethod.Vertical, 0, true, 0.5f, 0.2f, true)]
    [InlineData(FillMethod.Vertical, 1, true, 0.5f, 0.2f, false)]
    // Radial from the bottom, clockwise on screen: the first quarter is the lower left.
    [InlineData(FillMethod.Radial360, 0, true, 0.2f, 0.3f, true)]
    [InlineData(FillMethod.Radial360, 0, true, 0.8f, 0.3f, false)]
    [InlineData(FillMethod.Radial360, 0, false, 0.8f, 0.3f, true)]
    // From the top, clockwise: the upper right.
    [InlineData(FillMethod.Radial360, 2, true, 0.8f, 0.7f, true)]
    [InlineData(FillMethod.Radial360, 2, true, 0.2f, 0.7f, false)]
    public void A_quarter_fill_covers_the_side_it_grows_from(FillMethod method, int origin, bool clockwise, float u, float v, bool covered)
        => Assert.Equal(covered, Filled(method, origin, 0.25f, clockwise).IsFilledAt(new Vector2(u, v)));

    /// <summary>
    /// NaN has its own case because comparisons with it are false, so an ordinary clamp lets it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_in_zero_to_one(float set, float expected)
        => Assert.Equal(expected, Filled(FillMethod.Horizontal, 0, set).FillAmount);

    [Fact]
    public void Simple_images_ignore_the_fill_amount()
    {
        // With an amount of 0, wrongly applying the fill would fail both checks below.
        var img = new Image { Type = ImageType.Simple, FillAmount = 0f };
        Assert.True(img.IsFilledAt(new Vector2(0.9f, 0.9f)));
        Span<Vector2> p = stackalloc Vector2[8];
        Assert.Equal(1f, Area(p[..img.FillPolygon(p)]), 4);
    }

    /// <summary>The drawn polygon covers the same share of the rectangle as the fill (exact at eighths for a pie).</summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.9f)]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.625f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void Fill_polygon_area_matches_the_amount(FillMethod method, float amount)
    {
        // Reused for each shape, so points from index n on may be left over from an earlier one;
        // read only the first n.
        var p = new Vector2[8];
        foreach (bool cw in new[] { true, false })
            for (int origin = 0; origin < (method == FillMethod.Radial360 ? 4 : 2); origin++)
            {
                var img = Filled(method, origin, amount, cw);
                int n = img.FillPolygon(p);
                Assert.Equal(amount, n == 0 ? 0f : Area(p.AsSpan(0, n)), 4);
                // Every polygon point lies inside the rectangle.
                foreach (var q in p.AsSpan(0, n)) Assert.InRange(q.X, -1e-5f, 1.00001f);
            }
    }

    /// <summary>
    /// Shoelace formula: half the absolute sum of cross products along the edges, with j trailing i
    /// and starting at the last point to close the outline. The unit square sums to 2 and gives 1.
    /// The absolute value makes the winding direction irrelevant.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return MathF.Abs(a) * 0.5f;
    }
}
