using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>A black cover over everything that fades away as a scene opens, then switches itself off.</summary>
public sealed class FadeCover : Component
{
    public Image? Cover;
    public float Seconds = 0.6f;

    protected override void OnUpdate()
    {
        if (Cover == null) return;
        float a = Seconds <= 0f ? 0f : Cover.Color.A - Time.UnscaledDeltaTime / Seconds;
        if (a <= 0f) { SceneObject.SetActive(false); return; }
        Cover.Color = Cover.Color with { A = a };
    }
}
