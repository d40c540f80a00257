using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>
/// The three skies of the option screen, painted by code: a clear day, a golden evening and an
/// overcast grey. Each is a band picture the sky pass wraps around the view: across is the compass
/// (whole waves only, so it meets itself), up is the height from straight down to straight up.
/// </summary>
internal static class MenuSkies
{
    const int Width = 64, Height = 128;

    public static Material ClearDay() => Sky("Sky Clear Day", (u, y) =>
    {
        var c = y >= 0 ? Mix(new Color(0.74f, 0.85f, 0.96f), new Color(0.2f, 0.45f, 0.86f), MathF.Sqrt(y)) : Ground(new Color(0.74f, 0.85f, 0.96f), y);
        // A few fair-weather clouds low over the horizon.
        float cloud = Band(y, 0.05f, 0.3f) * MathF.Max(0f, Waves(u, 3, 7, 11) - 0.35f) * 1.6f;
        return Mix(c, Color.White, Math.Clamp(cloud, 0f, 0.8f));
    });

    public static Material GoldenEvening() => Sky("Sky Golden Evening", (u, y) =>
    {
        if (y < 0) return Ground(new Color(1f, 0.7f, 0.36f), y);
        var horizon = new Color(1f, 0.7f, 0.34f);
        var rose = new Color(0.86f, 0.46f, 0.42f);
        var top = new Color(0.2f, 0.22f, 0.46f);
        var c = y < 0.22f ? Mix(horizon, rose, y / 0.22f) : Mix(rose, top, MathF.Sqrt((y - 0.22f) / 0.78f));
        // Long thin clouds lit from below.
        float streak = Band(y, 0.06f, 0.2f) * MathF.Max(0f, Waves(u, 2, 5, 9) - 0.45f) * 2f;
        return Mix(c, new Color(1f, 0.55f, 0.3f), Math.Clamp(streak, 0f, 0.7f));
    });

    public static Material Overcast() => Sky("Sky Overcast", (u, y) =>
    {
        if (y < 0) return Ground(new Color(0.72f, 0.74f, 0.76f), y);
        var c = Mix(new Color(0.72f, 0.74f, 0.76f), new Color(0.5f, 0.53f, 0.57f), MathF.Sqrt(y));
        // Heavy, uneven cloud: lighter and darker patches all over.
        float shade = (Waves(u + y * 0.3f, 4, 6, 13) - 0.5f) * 0.12f * (1f - y * 0.5f);
        return new Color(c.R + shade, c.G + shade, c.B + shade);
    });

    static Material Sky(string name, Func<float, float, Color> paint)
    {
        var tex = new Texture(Width, Height, name);
        for (int row = 0; row < Height; row++)
        {
            float y = (row + 0.5f) / Height * 2f - 1f;   // row 0 is straight down
            for (int x = 0; x < Width; x++) tex.SetPixel(x, row, paint((x + 0.5f) / Width, y) with { A = 1f });
        }
        tex.Apply();
        return new Material(name, Color.White, "Sky") { MainTexture = tex, Unlit = true };
    }

    static Color Ground(Color horizon, float y) => Mix(horizon, new Color(0.4f, 0.38f, 0.34f), MathF.Min(-y * 6f, 1f));

    static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    /// <summary>1 inside the band of heights from <paramref name="from"/> to <paramref name="to"/>, fading at its edges.</summary>
    static float Band(float y, float from, float to)
    {
        if (y <= from || y >= to) return 0f;
        float t = (y - from) / (to - from);
        return MathF.Sin(t * MathF.PI);
    }

    /// <summary>0..1 from three whole waves round the compass, so the picture wraps without a seam.</summary>
    static float Waves(float u, int a, int b, int c)
    {
        float p = MathF.Tau * u;
        return 0.5f + (MathF.Sin(p * a) * 0.5f + MathF.Sin(p * b + 1.3f) * 0.3f + MathF.Sin(p * c + 2.1f) * 0.2f) * 0.5f;
    }
}
