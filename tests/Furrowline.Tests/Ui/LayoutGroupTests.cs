using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Ui.UiKit;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class LayoutGroupTests
{
    static readonly Vector2[] Sizes = { new(100, 50), new(60, 80), new(100, 50) };

    /// <summary>A 400 x 300 group in the middle of the screen with three children of <see cref="Sizes"/>, 10 apart, padded 20 left and 15 top.</summary>
    static (GameHost host, LayoutGroup group, RectTransform[] kids) Build(LayoutDirection dir, TextAlign align, int columns = 0)
    {
        var host = new GameHost();
        LayoutGroup group = null!;
        var kids = new RectTransform[Sizes.Length];
        host.LoadFixture(s =>
        {
            group = UiBuilder.Layout(Canvas(s), "Group", UiPlace.Center(Vector2.Zero, new Vector2(400, 300)), dir, 10f, new UiPadding(20, 0, 15, 0));
            group.ChildAlignment = align;
            group.Columns = columns;
            for (int i = 0; i < Sizes.Length; i++)
                kids[i] = UiBuilder.Panel(group, "Kid " + i, UiPlace.Center(new Vector2(500, 500), Sizes[i]), Color.White).RectTransform!;
        });
        host.Step();
        return (host, group, kids);
    }

    /// <summary>Top left corner of a child, measured right and down from the group's top left corner.</summary>
    static Vector2 Offset(LayoutGroup g, RectTransform kid)
    {
        var gb = g.RectTransform!.ScreenBounds();
        var kb = kid.ScreenBounds();
        return new Vector2(kb.XMin - gb.XMin, gb.YMax - kb.YMax);
    }

    [Theory]
    [InlineData(LayoutDirection.Row, TextAlign.UpperLeft, 0, new[] { 20f, 15, 130, 15, 200, 15 })]
    [InlineData(LayoutDirection.Column, TextAlign.UpperLeft, 0, new[] { 20f, 15, 20, 75, 20, 165 })]
    // Two columns of 100 x 80 cells (the largest child); the narrow child sits at its cell's left.
    [InlineData(LayoutDirection.Grid, TextAlign.UpperLeft, 2, new[] { 20f, 15, 130, 15, 20, 105 })]
    // Three cells fit in the 380 wide area: one row.
    [InlineData(LayoutDirection.Grid, TextAlign.UpperLeft, 0, new[] { 20f, 15, 130, 15, 240, 15 })]
    // The 280 x 80 block centred in the padded 380 x 285 area; the short children centred in the row.
    [InlineData(LayoutDirection.Row, TextAlign.MiddleCenter, 0, new[] { 70f, 132.5f, 180, 117.5f, 250, 132.5f })]
    // The 100 x 200 column block at the lower right of the padded area; the narrow child right-aligned.
    [InlineData(LayoutDirection.Column, TextAlign.LowerRight, 0, new[] { 300f, 100, 340, 160, 300, 250 })]
    public void Places_children_with_spacing_padding_and_alignment(LayoutDirection dir, TextAlign align, int columns, float[] expected)
    {
        var (host, group, kids) = Build(dir, align, columns);
        using var _ = host;
        for (int i = 0; i < kids.Length; i++)
        {
            var at = Offset(group, kids[i]);
            Assert.True(Vector2.Distance(new Vector2(expected[2 * i], expected[2 * i + 1]), at) < 1e-3f, $"child {i} at {at}");
            Assert.Equal(Sizes[i], kids[i].Rect.Size);
        }
    }

    [Fact]
    public void Lays_out_again_only_when_a_child_changes()
    {
        var (host, group, kids) = Build(LayoutDirection.Row, TextAlign.UpperLeft);
        using var _ = host;

        kids[1].SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(new Vector2(130, 15), Offset(group, kids[2]));

        // Nothing changed: a child moved by hand stays where it was put, frame after frame.
        kids[2].AnchoredPosition += new Vector2(0, -100);
        host.Step(3);
        Assert.Equal(new Vector2(130, 115), Offset(group, kids[2]));

        // A size change (and a child coming back) lays the row out again.
        kids[0].SizeDelta = new Vector2(40, 50);
        kids[1].SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(new Vector2(70, 15), Offset(group, kids[1]));
        Assert.Equal(new Vector2(140, 15), Offset(group, kids[2]));

        // A child added under the group takes its place at the end.
        var late = UiBuilder.Panel(group, "Late", UiPlace.Center(Vector2.Zero, new Vector2(30, 30)), Color.White).RectTransform!;
        host.Step();
        Assert.Equal(new Vector2(250, 15), Offset(group, late));
    }

    [Fact]
    public void A_column_resized_to_its_content_grows_with_its_children()
    {
        var (host, group, kids) = Build(LayoutDirection.Column, TextAlign.UpperLeft);
        using var _ = host;
        group.ResizeToContent = true;
        host.Step();
        Assert.Equal(15 + 50 + 10 + 80 + 10 + 50, group.RectTransform!.Rect.Height, 3);
        kids[2].SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(15 + 50 + 10 + 80, group.RectTransform!.Rect.Height, 3);
    }
}
