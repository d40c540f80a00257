using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// A puff of dust where something was cleared: a few soft balls spring out and up, swell and sink
/// away over <see cref="duration"/> seconds. Its puffs are made on first use; it hides itself between bursts.
/// </summary>
public sealed class DustBurst : Component
{
    public int puffs = 7;
    public float duration = 0.8f;
    public float spread = 1.2f;
    public Color color = new(0.62f, 0.52f, 0.38f, 0.7f);

    [NotCopied] readonly List<Transform> balls = new();
    [NotCopied] readonly List<Vector3> drift = new();
    [NotCopied] float age = -1f;

    /// <summary>A burst is running.</summary>
    public bool Playing => age >= 0f;

    public void Play()
    {
        if (balls.Count == 0) MakePuffs();
        age = 0f;
        foreach (var b in balls) b.SceneObject.SetActive(true);
        Pose();
    }

    void MakePuffs()
    {
        var mat = new Material("Dust", color) { Glossiness = 0f };
        for (int i = 0; i < Math.Max(1, puffs); i++)
        {
            var o = Scene.CreateObject("Puff", Transform);
            o.AddComponent<MeshRenderer>().Mesh = Primitives.Sphere;
            var r = o.GetComponent<MeshRenderer>()!;
            r.SharedMaterial = mat;
            r.CastShadows = false;
            float a = i * MathF.Tau / Math.Max(1, puffs);
            drift.Add(new Vector3(MathF.Cos(a) * spread, 0.6f + (i % 3) * 0.25f, MathF.Sin(a) * spread));
            balls.Add(o.Transform);
        }
    }

    protected override void OnUpdate()
    {
        if (age < 0f) return;
        age += Time.DeltaTime;
        if (age >= duration)
        {
            age = -1f;
            foreach (var b in balls) b.SceneObject.SetActive(false);
            return;
        }
        Pose();
    }

    void Pose()
    {
        float k = duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f;
        // Out fast, then slowing; the puffs grow, then shrink to nothing at the end.
        float travel = 1f - (1f - k) * (1f - k);
        float size = 0.25f + 0.7f * MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.2f));
        for (int i = 0; i < balls.Count; i++)
        {
            balls[i].LocalPosition = drift[i] * travel;
            balls[i].LocalScale = new Vector3(size);
        }
    }
}
