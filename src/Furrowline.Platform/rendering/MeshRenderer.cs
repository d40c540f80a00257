using System.Numerics;

namespace Furrowline.Platform;

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override bool HasGeometry => Mesh != null;

    // The last bounds, kept while neither the transform nor the mesh changes: every camera culls
    // every renderer each frame, and most of them stand still.
    [NotCopied] Mesh? boundsMesh;
    [NotCopied] int boundsMeshVersion, boundsTransformVersion;
    [NotCopied] Vector3 boundsMin, boundsMax;

    public override (Vector3 min, Vector3 max) WorldBounds()
    {
        var t = Transform;
        if (Mesh == null) { var p = t.Position; return (p, p); }
        if (ReferenceEquals(boundsMesh, Mesh) && boundsMeshVersion == Mesh.Version && boundsTransformVersion == t.Version)
            return (boundsMin, boundsMax);
        var m = t.LocalToWorld;
        Vector3 a = Mesh.BoundsMin, b = Mesh.BoundsMax;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), m);
            min = Vector3.Min(min, c); max = Vector3.Max(max, c);
        }
        boundsMesh = Mesh; boundsMeshVersion = Mesh.Version; boundsTransformVersion = t.Version;
        boundsMin = min; boundsMax = max;
        return (min, max);
    }
}
