using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>Fades its menu screen in each time it is shown, on the real clock so a paused game still fades.</summary>
public sealed class ScreenFade : Component
{
    public CanvasGroup? Group;
    public float Seconds = 0.25f;

    /// <summary>Where the fade starts: faint but not invisible, so the screen's controls can take the focus as it opens.</summary>
    public const float StartAlpha = 0.02f;

    protected override void OnEnable()
    {
        if (Group != null) Group.Alpha = StartAlpha;
    }

    protected override void OnUpdate()
    {
        if (Group == null || Group.Alpha >= 1f) return;
        Group.Alpha = Seconds <= 0f ? 1f : Group.Alpha + Time.UnscaledDeltaTime / Seconds;
    }
}
