/*
 * Inspects the vertex, index, normal and colour arrays of the built-in meshes directly, with no
 * host or camera. Sizes are compared through the bounds, and winding through the cross product of
 * two edges, which points into the surface in this engine. Where a test walks an index array, it
 * takes three entries at a time as one triangle.
 */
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
        // Any name without an arm gives the sphere, so a new row needs an arm too.
        var m = name switch { "capsule" => Primitives.Capsule, "wheel" => Primitives.Wheel, "cylinder" => Primitives.Cylinder, _ => Primitives.Sphere };
        var size = m.BoundsSize;
        Assert.Equal(x, size.X, 2); Assert.Equal(y, size.Y, 2); Assert.Equal(z, size.Z, 2);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.Equal(0, m.Indices.Length % 3);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    public void Round_primitives_have_a_low_detail_form_of_the_same_size_and_winding(string name)
    {
        var m = name switch { "capsule" => Primitives.Capsule, "cylinder" => Primitives.Cylinder, _ => Primitives.Sphere };
        var low = m.LowDetail;
        Assert.NotNull(low);
        Assert.True(low.SharedAcrossScenes);
        // The low form must save at least half of the indices, and still have some.
        Assert.InRange(low.Indices.Length, 1, m.Indices.Length / 2);
        // Equal bounds keep an object from changing size when the low form takes over.
        Assert.True(Vector3.Distance(m.BoundsMin, low.BoundsMin) < 1e-3f && Vector3.Distance(m.BoundsMax, low.BoundsMax) < 1e-3f);
        // Clockwise seen from outside, as the full form: each face's cross product points inward.
        for (int t = 0; t < low.Indices.Length; t += 3)
        {
            Vector3 a = low.Vertices[low.Indices[t]], b = low.Vertices[low.Indices[t + 1]], c = low.Vertices[low.Indices[t + 2]];
            var cr = Vector3.Cross(b - a, c - a);
            // A collapsed triangle has no direction to test.
            if (cr.Length() < 1e-6f) continue;
            // These shapes bulge outward everywhere, so the line from the centre to a face's
            // middle points out, and a negative dot product means the cross product points in.
            Assert.True(Vector3.Dot(cr, (a + b + c) / 3f - low.BoundsCenter) < 0f, $"{name} low-detail triangle {t / 3} faces inward");
        }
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
            // The axle lies along X, so the distance from it uses Y and Z only.
            float r = MathF.Sqrt(v.Y * v.Y + v.Z * v.Z);
            // The radius alone would also take side-face vertices on the outer edge. Their normals
            // point along X, while the tread's have almost no X.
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
        // The capsule is 2 high with a radius of 0.5, so the two caps take 0.5 each and leave the
        // middle from -0.5 to 0.5.
        Assert.Equal(-0.5f, side.Min(), 3);
        Assert.Equal(0.5f, side.Max(), 3);
    }

    [Theory]
    [InlineData(0.5f, 64)]
    [InlineData(3f, 7)]
    public void The_disc_is_a_closed_upward_fan_within_its_radius(float radius, int segments)
    {
        var m = Primitives.DiscMesh(radius, segments);
        Assert.Equal(segments * 3, m.Indices.Length);
        Assert.All(m.Vertices, v => Assert.True(v.Y == 0f && new Vector2(v.X, v.Z).Length() <= radius + 1e-5f, $"{v} off the disc"));
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));

        // Seen from above every triangle winds the engine's way (cross(b-a, c-a) points into the
        // surface, -Y), and together they cover the whole polygon with no gap or overlap.
        float area = 0f;
        var rimEdges = new HashSet<(int, int)>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Vertices[m.Indices[t]], b = m.Vertices[m.Indices[t + 1]], c = m.Vertices[m.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.Y < 0f, $"triangle {t / 3} faces down");
            area += cross.Length() * 0.5f;
            for (int k = 0; k < 3; k++)
            {
                int i = m.Indices[t + k], j = m.Indices[t + (k + 1) % 3];
                // Both ends near the full radius mark an outer edge; a spoke has one end at the
                // centre.
                bool rim = new Vector2(m.Vertices[i].X, m.Vertices[i].Z).Length() > radius * 0.999f && new Vector2(m.Vertices[j].X, m.Vertices[j].Z).Length() > radius * 0.999f;
                // The smaller index goes first, so an edge walked in either direction gives the
                // same key, and Add returns false if it was already there.
                if (rim) Assert.True(rimEdges.Add((Math.Min(i, j), Math.Max(i, j))), "a rim edge is shared by two triangles");
            }
        }
        Assert.Equal(segments, rimEdges.Count);
        // The area of the flat-sided polygon, not of the circle: radius 3 with 7 segments gives
        // 3.5 * 9 * sin(51.4 degrees) = 24.6, where the circle would have 28.3.
        float polygon = segments * 0.5f * radius * radius * MathF.Sin(MathF.Tau / segments);
        Assert.Equal(polygon, area, 3);
    }
}
