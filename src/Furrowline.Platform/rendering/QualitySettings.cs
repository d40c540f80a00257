namespace Furrowline.Platform;

/// <summary>
/// Graphics quality levels 0 (fastest) to 3 (best), one row of <see cref="Table"/> each: what the
/// renderer and the reflections do at that level.
/// </summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = { "Low", "Medium", "High", "Ultra" };

    /// <summary>One level's work.</summary>
    /// <param name="ShadowMapSize">Texels along a side of the sun's shadow map; 0 turns shadows off.</param>
    /// <param name="ShadowDistance">How far ahead of the camera (metres) the shadow map reaches.</param>
    /// <param name="AntiAliasing">Multisamples requested for the window (a software renderer gets none).</param>
    /// <param name="Effects">Bloom and sun shafts.</param>
    /// <param name="ReflectionInterval">Mirrors refresh every this many frames; 0 turns reflections off.</param>
    /// <param name="LowDetailBelowPixels">Round meshes smaller than this on screen draw with fewer segments.</param>
    /// <param name="CullBelowPixels">Objects smaller than this on screen are not drawn: the draw distance, by size.</param>
    /// <param name="BloomDivisor">Bloom is worked out at the camera's size divided by this (2 or 4).</param>
    /// <param name="ReflectionShadows">Whether what a mirror shows is shadowed (the shadow lookup is most of a reflected pixel's cost).</param>
    /// <param name="ShadowTaps">Shadow-map comparisons per pixel: 1 (one filtered lookup, a 2x2-texel edge), 4 or 9 (softer edges).</param>
    /// <param name="PixelLights">At most this many point or spot lights light an object per pixel.</param>
    /// <param name="LampHighlights">Whether point and spot lights add a specular highlight (the sun always does).</param>
    /// <param name="FullReflections">Whether a reflection shows see-through objects and a textured sky; otherwise opaque objects over the plain gradient.</param>
    public readonly record struct Tier(int ShadowMapSize, float ShadowDistance, int AntiAliasing, bool Effects,
        int ReflectionInterval, float LowDetailBelowPixels, float CullBelowPixels, bool ReflectionShadows, int BloomDivisor,
        int ShadowTaps, int PixelLights, bool LampHighlights, bool FullReflections);

    public static readonly Tier[] Table =
    {
        new(ShadowMapSize: 0, ShadowDistance: 0f, AntiAliasing: 0, Effects: false, ReflectionInterval: 0, LowDetailBelowPixels: float.PositiveInfinity, CullBelowPixels: 3f, ReflectionShadows: false, BloomDivisor: 4,
            ShadowTaps: 1, PixelLights: 1, LampHighlights: false, FullReflections: false),
        new(ShadowMapSize: 1024, ShadowDistance: 35f, AntiAliasing: 0, Effects: false, ReflectionInterval: 4, LowDetailBelowPixels: 120f, CullBelowPixels: 2f, ReflectionShadows: false, BloomDivisor: 4,
            ShadowTaps: 1, PixelLights: 2, LampHighlights: false, FullReflections: false),
        new(ShadowMapSize: 2048, ShadowDistance: 45f, AntiAliasing: 2, Effects: true, ReflectionInterval: 1, LowDetailBelowPixels: 48f, CullBelowPixels: 1f, ReflectionShadows: false, BloomDivisor: 4,
            ShadowTaps: 1, PixelLights: 4, LampHighlights: false, FullReflections: false),
        new(ShadowMapSize: 4096, ShadowDistance: 45f, AntiAliasing: 4, Effects: true, ReflectionInterval: 1, LowDetailBelowPixels: 16f, CullBelowPixels: 0f, ReflectionShadows: true, BloomDivisor: 2,
            ShadowTaps: 9, PixelLights: 4, LampHighlights: true, FullReflections: true),
    };

    int level = 2;

    public int Level { get => level; set { level = Math.Clamp(value, 0, Names.Length - 1); Changed?.Invoke(level); } }
    public Tier Current => Table[level];
    public int ShadowMapSize => Current.ShadowMapSize;
    public int AntiAliasing => Current.AntiAliasing;
    public bool EffectsAllowed => Current.Effects;
    /// <summary>How many point or spot lights light each pixel.</summary>
    public int PixelLightCount { get; set; } = 4;
    public event Action<int>? Changed;
}
