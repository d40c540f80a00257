using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>A white flash over the loading screen when the scene is ready: it fades away by itself each time it is shown.</summary>
public sealed class LoadingFlash : Component
{
    public Image? Flash;
    public float StartAlpha = 0.45f;
    public float Seconds = 0.6f;

    [NotCopied] float shownAt;

    protected override void OnEnable()
    {
        shownAt = Time.UnscaledTime;
        if (Flash != null) Flash.Color = Flash.Color with { A = StartAlpha };
    }

    protected override void OnUpdate()
    {
        if (Flash == null) return;
        float k = Seconds > 0f ? Math.Clamp((Time.UnscaledTime - shownAt) / Seconds, 0f, 1f) : 1f;
        Flash.Color = Flash.Color with { A = StartAlpha * (1f - k) * (1f - k) };
    }
}
