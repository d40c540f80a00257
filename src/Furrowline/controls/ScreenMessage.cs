using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// The short banner at the top centre of a screen that says why an action was refused (or gives a
/// hint): <see cref="Show"/> puts the text up for <see cref="Seconds"/>, with the error sound when
/// one is given; a newer message replaces the one shown.
/// </summary>
public sealed class ScreenMessage : Component
{
    /// <summary>The banner, active only while a message shows.</summary>
    public SceneObject? Banner;
    public Text? Label;
    public float Seconds = 2f;
    public AudioSource? Audio;
    public AudioClip? Sound;

    [NotCopied] float hideAt = -1f;

    /// <summary>The text shown now, or null when the banner is down.</summary>
    public string? Shown => Banner != null && Banner.ActiveSelf && Label != null ? Label.Value : null;

    public void Show(string text)
    {
        if (Banner == null || Label == null || EngineOrNull == null) return;
        Label.Value = text;
        if (!Banner.ActiveSelf) Banner.SetActive(true);
        hideAt = Time.UnscaledTime + Seconds;
        if (Audio != null && Sound != null) Audio.PlayOneShot(Sound);
    }

    protected override void OnUpdate()
    {
        if (hideAt < 0f || Time.UnscaledTime < hideAt) return;
        hideAt = -1f;
        Banner?.SetActive(false);
    }

    // A screen switched off takes its banner down with it, so it does not come back stale.
    protected override void OnDisable()
    {
        hideAt = -1f;
        Banner?.SetActive(false);
    }
}
