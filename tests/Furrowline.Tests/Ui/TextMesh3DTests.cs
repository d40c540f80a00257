/*
 * Builds one TextMesh3D in a fixture scene and checks that its quad draws the plate's texture,
 * follows the text's width and shifts with the anchor.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Ui;

[Trait("Category", "Unit")]
public class TextMesh3DTests
{
    [Fact]
    public void Plate_text_owns_a_textured_quad_sized_by_the_text_and_anchored()
    {
        using var host = new GameHost();
        TextMesh3D plate = null!;
        host.LoadFixture(s =>
        {
            plate = s.CreateObject("Plate").AddComponent<TextMesh3D>();
            plate.CharacterSize = 0.1f;
        });
        var quad = plate.Quad!;
        var r = quad.GetComponent<MeshRenderer>()!;
        Assert.Same(plate.Texture, r.SharedMaterial!.MainTexture);
        int v = plate.Version;
        plate.Text = "FURROW 7";
        Assert.True(plate.Version > v);
        float wide = quad.Transform.LocalScale.X;
        plate.Text = "F7";
        Assert.True(quad.Transform.LocalScale.X < wide);
        // The shorter text narrows the quad but leaves its height at CharacterSize, 0.1.
        Assert.Equal(0.1f, quad.Transform.LocalScale.Y, 4);
        plate.Anchor = TextAlign.MiddleLeft;
        // A middle-left anchor puts the quad's left edge on the plate's origin, so its centre lies
        // half a width along X.
        Assert.Equal(quad.Transform.LocalScale.X / 2, quad.Transform.LocalPosition.X, 4);
        Assert.Equal(Vector3.Zero with { X = quad.Transform.LocalPosition.X }, quad.Transform.LocalPosition);
    }
}
