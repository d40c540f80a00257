namespace Furrowline.Platform;

/// <summary>Graphics quality levels 0 (fastest) to 3 (best).</summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = { "Low", "Medium", "High", "Ultra" };
    int level = 2;

    public int Level { get => level; set { level = Math.Clamp(value, 0, Names.Length - 1); Changed?.Invoke(level); } }
    public int ShadowMapSize => level switch { 0 => 0, 1 => 1024, 2 => 2048, _ => 4096 };
    public int AntiAliasing => level switch { 0 => 0, 1 => 0, 2 => 2, _ => 4 };
    public bool EffectsAllowed => level >= 2;
    /// <summary>How many point or spot lights light each pixel.</summary>
    public int PixelLightCount { get; set; } = 4;
    public event Action<int>? Changed;
}
