using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Furrowline.Platform;

/// <summary>
/// A collider from a mesh: a convex hull of its vertices when <see cref="Convex"/> (any body), or its
/// triangles as a static mesh. A non-convex mesh on a moving body falls back to the hull with a warning.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    bool convex;
    [NotCopied] bool warnedFallback;

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }
    public bool Convex { get => convex; set { convex = value; Changed(); } }

    internal override Bounds LocalBounds => mesh == null ? new Bounds() : Bounds.FromMinMax(mesh.BoundsMin, mesh.BoundsMax);

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero; rotation = Quaternion.Identity;
        if (mesh == null || mesh.Vertices.Length < 4) { WarnEmpty(); return null; }
        if (!convex && !warnedFallback)
        {
            warnedFallback = true;
            EngineOrNull?.Log.Warn($"physics: mesh collider '{SceneObject.Name}' is not convex but moves with a body; using its convex hull");
        }
        var points = new HashSet<JVector>();
        foreach (var v in mesh.Vertices) points.Add(v * scale);
        if (points.Count < 4) { WarnEmpty(); return null; }
        return new PointCloudShape(points.ToArray());
    }

    internal override bool CreateStaticMeshShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (convex) return false;
        if (mesh == null || mesh.Indices.Length < 3) { WarnEmpty(); return true; }
        var verts = mesh.Vertices; var idx = mesh.Indices; var normals = mesh.Normals;
        var tris = new List<JTriangle>(idx.Length / 3);
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            int i0 = idx[i], i1 = idx[i + 1], i2 = idx[i + 2];
            if ((uint)i0 >= verts.Length || (uint)i1 >= verts.Length || (uint)i2 >= verts.Length) continue;
            Vector3 a = verts[i0] * scale, b = verts[i1] * scale, c = verts[i2] * scale;
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f) continue;
            // Jitter keeps the side its winding faces; face the side the mesh's normals point to.
            if (normals.Length == verts.Length)
            {
                var vn = normals[i0] + normals[i1] + normals[i2];
                if (Vector3.Dot(vn, n) < 0) (b, c) = (c, b);
            }
            tris.Add(new JTriangle(a, b, c));
        }
        if (tris.Count == 0) { WarnEmpty(); return true; }
        var tm = new TriangleMesh(tris, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(tm));
        return true;
    }

    void WarnEmpty() => EngineOrNull?.Log.Warn($"physics: mesh collider '{SceneObject.Name}' has no usable mesh; it does not collide");
}
