using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// One mesh out of several primitive pieces placed in a common frame. A painted panel made of
/// several shapes (a fender's top and slopes, the loader's beams) is then one renderer, so the paint
/// switcher, which swaps one material per part, recolours all of it at once.
/// </summary>
internal static class TraktorPanel
{
    /// <summary>A primitive mesh scaled, turned and moved into the panel's frame (as a leaf shape object would be).</summary>
    public readonly record struct Piece(Mesh Mesh, Vector3 At, Vector3 Scale, Quaternion Rotation)
    {
        public static Piece Block(Vector3 centre, Vector3 size, Quaternion? rotation = null) => new(Primitives.Cube, centre, size, rotation ?? Quaternion.Identity);

        /// <summary>A box beam from one point to another, as <c>Beam</c> builds it.</summary>
        public static Piece Beam(Vector3 from, Vector3 to, Vector2 thickness)
        {
            var d = to - from;
            var up = MathF.Abs(Vector3.Normalize(d).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            return new(Primitives.Cube, (from + to) * 0.5f, new Vector3(thickness.X, thickness.Y, d.Length()), Quat.LookRotation(d, up));
        }

        /// <summary>A cylinder lying along X, as <c>CylX</c> builds it.</summary>
        public static Piece CylX(Vector3 centre, float radius, float length)
            => new(Primitives.Cylinder, centre, new Vector3(radius * 2, length * 0.5f, radius * 2), Quat.Euler(0, 0, 90));
    }

    /// <summary>The pieces as one mesh, made once and drawn by every scene that uses it.</summary>
    public static Mesh Build(string name, params Piece[] pieces)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        foreach (var p in pieces)
        {
            int first = v.Count;
            var m = p.Mesh;
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                v.Add(p.At + Vector3.Transform(m.Vertices[i] * p.Scale, p.Rotation));
                // Normals take the inverse scale, so slanted faces of a stretched shape stay square to it.
                n.Add(Vector3.Normalize(Vector3.Transform(m.Normals[i] / p.Scale, p.Rotation)));
                uv.Add(m.Uvs[i]);
            }
            foreach (int i in m.Indices) idx.Add(first + i);
        }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()) { SharedAcrossScenes = true };
    }
}
