using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Vehicles;

/// <summary>
/// Tyre smoke of a slide on the road: while its object is dragged along (a sliding wheel moves it)
/// it puffs grey clouds from a fixed set of puffs that rise, swell and fade; once it has lain still
/// and its last puff has faded it removes its object.
/// </summary>
public sealed class RoadSmoke : Component
{
    public int puffCount = 14;
    public float puffsPerSecond = 14f;
    public float puffSeconds = 1.6f;
    public float startSize = 0.45f;
    public float endSize = 2.2f;
    public float riseSpeed = 0.7f;
    public Color color = new(0.82f, 0.82f, 0.8f, 0.5f);
    /// <summary>Seconds lying still, every puff gone, before the object goes.</summary>
    public float idleSeconds = 2f;

    [NotCopied] Transform[] puffs = Array.Empty<Transform>();
    [NotCopied] Material[] mats = Array.Empty<Material>();
    [NotCopied] Vector3[] at = Array.Empty<Vector3>();
    [NotCopied] float[] age = Array.Empty<float>();
    [NotCopied] Vector3 last;
    [NotCopied] float owed, still;
    [NotCopied] int next;

    public int LivePuffs { get; private set; }

    protected override void OnCreate()
    {
        int n = Math.Max(1, puffCount);
        puffs = new Transform[n]; mats = new Material[n]; at = new Vector3[n]; age = new float[n];
        for (int i = 0; i < n; i++)
        {
            var o = SceneObject.CreateChild("Puff");
            o.Transform.LocalScale = Vector3.Zero;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Sphere;
            r.CastShadows = false;
            r.ReceiveShadows = false;
            mats[i] = new Material("Smoke", color with { A = 0f }) { Glossiness = 0f };
            r.SharedMaterial = mats[i];
            puffs[i] = o.Transform;
            age[i] = float.PositiveInfinity;
            o.SetActive(false);
        }
        last = Transform.Position;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        bool dragged = Vector3.DistanceSquared(p, last) > 1e-4f;
        last = p;
        if (dragged)
        {
            still = 0f;
            owed += puffsPerSecond * dt;
            while (owed >= 1f) { owed -= 1f; Emit(p); }
        }
        else still += dt;

        int live = 0;
        for (int i = 0; i < puffs.Length; i++)
        {
            if (float.IsPositiveInfinity(age[i])) continue;
            age[i] += dt;
            float k = age[i] / puffSeconds;
            if (k >= 1f) { age[i] = float.PositiveInfinity; puffs[i].SceneObject.SetActive(false); continue; }
            live++;
            at[i] += Vector3.UnitY * (riseSpeed * dt);
            puffs[i].Position = at[i];
            puffs[i].LocalScale = new Vector3(startSize + (endSize - startSize) * MathF.Sqrt(k));
            mats[i].Color = color with { A = color.A * (1f - k) * MathF.Min(1f, k * 8f) };
        }
        LivePuffs = live;
        if (live == 0 && still >= idleSeconds) Destroy(SceneObject);
    }

    void Emit(Vector3 p)
    {
        int i = next;
        next = (next + 1) % puffs.Length;
        age[i] = 0f;
        at[i] = p + new Vector3(0, 0.25f, 0);
        puffs[i].SceneObject.SetActive(true);
        puffs[i].Position = at[i];
    }
}
