using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>
/// Makes water flow: slides the texture coordinates of its mesh by <see cref="speed"/> (texture
/// widths per second), on a copy of the mesh of its own so the shared primitive stays as it is.
/// </summary>
public sealed class WaterScroll : Component
{
    public Vector2 speed = new(0.02f, 0.05f);
    /// <summary>How many times the texture repeats across the mesh.</summary>
    public float tiling = 4f;

    [NotCopied] Mesh? mesh;
    [NotCopied] Vector2[] baseUvs = Array.Empty<Vector2>();
    [NotCopied] Vector2[] uvs = Array.Empty<Vector2>();
    [NotCopied] Vector2 offset;

    public Vector2 Offset => offset;

    protected override void OnCreate()
    {
        var r = GetComponent<MeshRenderer>();
        if (r?.Mesh is not { } source) return;
        baseUvs = new Vector2[source.Uvs.Length];
        for (int i = 0; i < baseUvs.Length; i++) baseUvs[i] = source.Uvs[i] * tiling;
        uvs = (Vector2[])baseUvs.Clone();
        mesh = new Mesh(source.Name + " (flowing)", (Vector3[])source.Vertices.Clone(), (Vector3[])source.Normals.Clone(), uvs, (int[])source.Indices.Clone());
        r.Mesh = mesh;
    }

    protected override void OnUpdate()
    {
        if (mesh == null) return;
        offset += speed * Time.DeltaTime;
        // Whole repeats change nothing on screen; dropping them keeps the numbers small on a long run.
        offset = new Vector2(offset.X - MathF.Floor(offset.X), offset.Y - MathF.Floor(offset.Y));
        for (int i = 0; i < uvs.Length; i++) uvs[i] = baseUvs[i] + offset;
        mesh.SetData(mesh.Vertices, mesh.Normals, uvs, mesh.Indices);
    }
}
