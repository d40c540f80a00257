using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Triangle mesh data in the engine's left-handed coordinates, counter-clockwise front faces seen
/// from outside in a right-handed view, so the renderer's Z mirror keeps them front-facing.
/// <see cref="Version"/> changes when the data changes so the renderer re-uploads it.
/// </summary>
public sealed class Mesh : IAsset
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public int[] Indices { get; private set; }
    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? Colors { get; set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Version { get; private set; }
    /// <summary>
    /// Made once and drawn by any scene (the engine's shared primitives): the window keeps its GPU
    /// copy for the whole run instead of freeing it with the scene that first drew it.
    /// </summary>
    public bool SharedAcrossScenes { get; set; }
    /// <summary>The same shape with fewer triangles, drawn instead while the object is small on screen (null: none).</summary>
    public Mesh? LowDetail { get; set; }

    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices;
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min; BoundsMax = max;
    }

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;
}
