using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>
/// The fade that opens a scene: its group stays opaque for a moment, then clears smoothly by the
/// end of the pause menu's fade time, counted in game time from when it is shown.
/// </summary>
public sealed class FadeOverTime : Component
{
    public CanvasGroup? Group;
    public PauseMen? Owner;
    /// <summary>The share of the time it stays fully black before it clears.</summary>
    public float HoldShare = 0.25f;

    [NotCopied] float shown;

    protected override void OnEnable()
    {
        shown = 0f;
        if (Group != null) Group.Alpha = 1f;
    }

    protected override void OnUpdate()
    {
        if (Group == null) return;
        shown += Time.DeltaTime;
        float total = Owner?.fadeTime ?? 3f;
        float t = total <= 0f ? 1f : Math.Clamp((shown / total - HoldShare) / (1f - HoldShare), 0f, 1f);
        Group.Alpha = 1f - t * t * (3f - 2f * t);
    }
}
