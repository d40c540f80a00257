namespace Furrowline.Platform;

/// <summary>Ambient light, sky and fog of a scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color SkyTop { get; set; } = new(0.32f, 0.55f, 0.88f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);
    public Color SkyGround { get; set; } = new(0.42f, 0.40f, 0.36f);
    /// <summary>A sky material replaces the gradient colours when set (its colour and texture are used).</summary>
    public Material? SkyMaterial { get; set; }
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);
    public float FogDensity { get; set; } = 0.004f;
    /// <summary>The directional light that casts the shadow map; the first enabled directional light if unset.</summary>
    public Light? Sun { get; set; }
}
