namespace Furrowline.Platform;

/// <summary>A light; its enabled flag and intensity show at once (brake lamps, indicators).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
    public bool Shadows { get; set; }

    protected override void OnEnable() => Scene.GetSystem<RenderRegistry>().Lights.Add(this);
    protected override void OnDisable() => Scene.FindSystem<RenderRegistry>()?.Lights.Remove(this);
}
