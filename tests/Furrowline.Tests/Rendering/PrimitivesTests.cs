using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class PrimitivesTests
{
    [Theory]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("wheel", 0.3f, 1f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    public void Unit_primitives_have_their_documented_size(string name, float x, float y, float z)
    {
        var m = name switch { "capsule" => Primitives.Capsule, "wheel" => Primitives.Wheel, "cylinder" => Primitives.Cylinder, _ => Primitives.Sphere };
        var size = m.BoundsSize;
        Assert.Equal(x, size.X, 2); Assert.Equal(y, size.Y, 2); Assert.Equal(z, size.Z, 2);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void The_wheel_is_dark_on_the_tread_and_light_on_the_rim()
    {
        var m = Primitives.Wheel;
        Assert.NotNull(m.Colors);
        Assert.Equal(m.Vertices.Length, m.Colors!.Length);
        // The tread is the outermost surface; the rim faces sit well inside it.
        for (int i = 0; i < m.Vertices.Length; i++)
        {
            var v = m.Vertices[i];
            float r = MathF.Sqrt(v.Y * v.Y + v.Z * v.Z);
            bool tread = r > 0.499f && MathF.Abs(m.Normals[i].X) < 0.01f;
            if (tread) Assert.Equal(Primitives.TyreColor, m.Colors[i]);
            if (r < 0.25f && r > 0.1f) Assert.NotEqual(Primitives.TyreColor, m.Colors[i]);
        }
    }

    [Fact]
    public void The_capsule_side_is_straight_between_its_hemispheres()
    {
        var m = Primitives.Capsule;
        // Points at the equator radius span the straight part from y = -0.5 to 0.5.
        var side = m.Vertices.Where(v => MathF.Abs(new Vector2(v.X, v.Z).Length() - 0.5f) < 1e-4f).Select(v => v.Y).ToArray();
        Assert.Equal(-0.5f, side.Min(), 3);
        Assert.Equal(0.5f, side.Max(), 3);
    }
}
