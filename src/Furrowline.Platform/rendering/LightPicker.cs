using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Chooses the point and spot lights that light one object per pixel: lights that are on, bright
/// and reach the object's bounds, the strongest at its centre first, at most the quality's count.
/// </summary>
public static class LightPicker
{
    /// <summary>Fills <paramref name="picked"/> (cleared first) with up to <paramref name="max"/> lights.</summary>
    public static void Pick(IReadOnlyList<Light> lights, Vector3 center, float radius, int max, List<Light> picked)
    {
        picked.Clear();
        if (max <= 0) return;
        Span<float> scores = stackalloc float[Math.Min(max, 16)];
        int cap = scores.Length;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            float d = Vector3.Distance(l.Transform.Position, center);
            if (d - radius >= l.Range) continue;
            float k = MathF.Max(0f, 1f - MathF.Max(0f, d - radius) / l.Range);
            float score = l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B)) * k * k;
            // Insertion into the short list, strongest first.
            int at = picked.Count;
            while (at > 0 && scores[at - 1] < score) at--;
            if (at >= cap) continue;
            if (picked.Count == cap) picked.RemoveAt(cap - 1);
            for (int j = picked.Count; j > at; j--) scores[j] = scores[j - 1];
            scores[at] = score;
            picked.Insert(at, l);
        }
    }
}
