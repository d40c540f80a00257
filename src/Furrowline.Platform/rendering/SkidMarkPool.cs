using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Marks on the ground (tyre skids, tracks) drawn as strips of quads from a fixed ring of segments:
/// laying a segment writes into the ring in place, so a long drive allocates nothing and never adds
/// work; when the ring is full the oldest segments are reused, fading out before they go. Marks also
/// fade with age. The ring is split into a few meshes so a new segment re-uploads only its own.
/// </summary>
public sealed class SkidMarkPool : SceneSystem
{
    public const int DefaultCapacity = 2048;
    public const int SegmentsPerChunk = 128;

    int capacity = DefaultCapacity;
    Chunk[] chunks = Array.Empty<Chunk>();
    float[] born = Array.Empty<float>();
    float[] opacity = Array.Empty<float>();
    int head, count, refreshCursor;
    long emitted;
    SceneObject? root;

    /// <summary>How many segments the ring holds (set before the first mark).</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            if (root != null) throw new InvalidOperationException("The ring is already built.");
            capacity = Math.Max(SegmentsPerChunk, (value + SegmentsPerChunk - 1) / SegmentsPerChunk * SegmentsPerChunk);
        }
    }

    /// <summary>The look of every mark; its alpha below 1 makes the marks blend over the road.</summary>
    public Material Material { get; set; } = new("Skid Marks", new Color(0.05f, 0.05f, 0.05f, 0.8f)) { Glossiness = 0f };
    /// <summary>Seconds a mark stays at full strength, then the seconds it takes to fade away.</summary>
    public float FullSeconds { get; set; } = 25f;
    public float FadeSeconds { get; set; } = 15f;
    /// <summary>A point closer than this to the strip's last one is not laid (a wheel spinning on the spot).</summary>
    public float MinSegmentLength { get; set; } = 0.2f;
    /// <summary>A jump longer than this starts a new strip rather than a long quad (a respawned vehicle).</summary>
    public float MaxSegmentLength { get; set; } = 3f;
    /// <summary>Height above the surface, against depth fighting with the road.</summary>
    public float Lift { get; set; } = 0.02f;

    /// <summary>Segments in use (at most <see cref="Capacity"/>).</summary>
    public int Count => count;
    /// <summary>Every segment laid since the scene started.</summary>
    public long Emitted => emitted;
    /// <summary>The meshes the ring draws with (built on first use).</summary>
    public int MeshCount => chunks.Length;
    public SceneObject? Root => root;

    /// <summary>Builds the ring's meshes now rather than at the first mark.</summary>
    public void Prepare()
    {
        if (root != null) return;
        root = Scene.CreateObject("Skid Marks");
        int n = capacity / SegmentsPerChunk;
        chunks = new Chunk[n];
        born = new float[capacity];
        opacity = new float[capacity];
        for (int c = 0; c < n; c++)
        {
            var o = Scene.CreateObject("Marks " + c.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.CastShadows = false;
            r.ReceiveShadows = false;
            r.SharedMaterial = Material;
            chunks[c] = new Chunk(r, o.Name);
            o.SetActive(false);
        }
    }

    /// <summary>
    /// Lays the strip on to <paramref name="point"/> on a surface facing <paramref name="normal"/>,
    /// <paramref name="width"/> across along <paramref name="side"/>, at <paramref name="strength"/> (0..1).
    /// The first point of a strip only sets where it starts.
    /// </summary>
    public void Extend(ref SkidMarkStrip strip, Vector3 point, Vector3 normal, Vector3 side, float width, float strength)
    {
        if (!Finite(point) || !Finite(normal) || !Finite(side) || !float.IsFinite(width) || !float.IsFinite(strength)) return;
        Prepare();
        var lifted = point + normal * Lift;
        var half = side * (width * 0.5f);
        if (strip.Begun)
        {
            float d = Vector3.Distance(lifted, strip.Point);
            if (d < MinSegmentLength) return;
            if (d <= MaxSegmentLength) Write(strip.Left, strip.Right, lifted + half, lifted - half, normal, Math.Clamp(strength, 0f, 1f));
        }
        strip.Left = lifted - half;
        strip.Right = lifted + half;
        strip.Point = lifted;
        strip.Begun = true;
    }

    void Write(Vector3 backLeft, Vector3 backRight, Vector3 frontRight, Vector3 frontLeft, Vector3 normal, float strength)
    {
        int s = head;
        head = (head + 1) % capacity;
        if (count < capacity) count++;
        emitted++;
        born[s] = Scene.Engine.Time.Time;
        opacity[s] = strength;

        var ch = chunks[s / SegmentsPerChunk];
        int v = (s % SegmentsPerChunk) * 4;
        if (!ch.Used)
        {
            // Unwritten quads collapse onto the first mark, so they do not stretch the chunk's bounds.
            Array.Fill(ch.Vertices, backLeft);
            ch.Used = true;
            ch.Renderer.SceneObject.SetActive(true);
        }
        ch.Vertices[v] = backLeft; ch.Vertices[v + 1] = backRight; ch.Vertices[v + 2] = frontRight; ch.Vertices[v + 3] = frontLeft;
        for (int k = 0; k < 4; k++) ch.Normals[v + k] = normal;
        // Front faces need the triangles turning clockwise about the normal (see Primitives).
        int i = (s % SegmentsPerChunk) * 6;
        bool flip = Vector3.Dot(Vector3.Cross(backRight - backLeft, frontRight - backLeft), normal) > 0f;
        ch.Indices[i] = v; ch.Indices[i + 1] = flip ? v + 2 : v + 1; ch.Indices[i + 2] = flip ? v + 1 : v + 2;
        ch.Indices[i + 3] = v; ch.Indices[i + 4] = flip ? v + 3 : v + 2; ch.Indices[i + 5] = flip ? v + 2 : v + 3;
        ch.Dirty = true;
    }

    /// <summary>Fades: the chunks written this frame and one more in turn, so every mark fades smoothly at no cost per segment.</summary>
    public override void AfterLateUpdate()
    {
        if (chunks.Length == 0) return;
        float now = Scene.Engine.Time.Time;
        refreshCursor = (refreshCursor + 1) % chunks.Length;
        for (int c = 0; c < chunks.Length; c++)
        {
            var ch = chunks[c];
            if (!ch.Used || (!ch.Dirty && c != refreshCursor)) continue;
            bool changed = ch.Dirty;
            int first = c * SegmentsPerChunk;
            for (int k = 0; k < SegmentsPerChunk; k++)
            {
                float a = Alpha(first + k, now);
                int v = k * 4;
                if (MathF.Abs(ch.Colors[v].A - a) < 0.004f) continue;
                var col = new Color(1f, 1f, 1f, a);
                ch.Colors[v] = col; ch.Colors[v + 1] = col; ch.Colors[v + 2] = col; ch.Colors[v + 3] = col;
                changed = true;
            }
            ch.Dirty = false;
            if (changed) ch.Mesh.SetData(ch.Vertices, ch.Normals, ch.Uvs, ch.Indices);
        }
    }

    /// <summary>A segment's strength now: its own, faded with age and, in a full ring, near its reuse.</summary>
    float Alpha(int s, float now)
    {
        if (s >= count && count < capacity) return 0f;
        float age = now - born[s];
        float a = opacity[s];
        if (age > FullSeconds) a *= MathF.Max(0f, 1f - (age - FullSeconds) / MathF.Max(FadeSeconds, 1e-3f));
        if (count == capacity)
        {
            // Rank 0 is the next to be reused; the oldest tenth of the ring fades out towards it.
            int rank = (s - head + capacity) % capacity;
            a *= MathF.Min(1f, rank / (capacity * 0.1f));
        }
        return a;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    sealed class Chunk
    {
        public readonly MeshRenderer Renderer;
        public readonly Mesh Mesh;
        public readonly Vector3[] Vertices = new Vector3[SegmentsPerChunk * 4];
        public readonly Vector3[] Normals = new Vector3[SegmentsPerChunk * 4];
        public readonly Vector2[] Uvs = new Vector2[SegmentsPerChunk * 4];
        public readonly Color[] Colors = new Color[SegmentsPerChunk * 4];
        public readonly int[] Indices = new int[SegmentsPerChunk * 6];
        public bool Used, Dirty;

        public Chunk(MeshRenderer renderer, string name)
        {
            for (int k = 0; k < SegmentsPerChunk; k++)
            {
                Uvs[k * 4] = new Vector2(0, 0); Uvs[k * 4 + 1] = new Vector2(1, 0); Uvs[k * 4 + 2] = new Vector2(1, 1); Uvs[k * 4 + 3] = new Vector2(0, 1);
            }
            Mesh = new Mesh(name, Vertices, Normals, Uvs, Indices) { Colors = Colors };
            Renderer = renderer;
            renderer.Mesh = Mesh;
        }
    }
}
