using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Levels;

/// <summary>
/// On the finish panel: when it is shown, the coins the judge awarded count up from 0 on its coins
/// line over <see cref="duration"/> seconds with a tick per step, so the player sees them arrive.
/// The text is rewritten only when the shown number changes.
/// </summary>
public sealed class CoinCountUp : Component
{
    public Text? label;
    public string prefix = "Awarded Coins : ";
    public float duration = 1.2f;
    /// <summary>Real seconds before the count starts, while the panel fades in.</summary>
    public float delay = 0.35f;
    public AudioSource? tickSource;
    public AudioClip? tickClip;
    /// <summary>Ticks at most this often, however many coins arrive.</summary>
    public float tickInterval = 0.07f;

    [NotCopied] ParkingManager? manager;
    [NotCopied] float started;
    [NotCopied] float lastTick;
    [NotCopied] int shown = -1;

    /// <summary>The number on the line now.</summary>
    public int Shown => Math.Max(0, shown);
    /// <summary>Where the count ends: the judge's award.</summary>
    public int Target => manager is { IsDestroyed: false } m ? m.Awarded : 0;
    public bool Done => shown >= Target;

    protected override void OnEnable()
    {
        manager = Scene.FindWithTag(ParkingTags.Manager)?.GetComponent<ParkingManager>();
        started = Time.UnscaledTime;
        lastTick = float.NegativeInfinity;
        shown = -1;
        Show(0);
    }

    protected override void OnUpdate()
    {
        int target = Target;
        if (shown >= target) return;
        float d = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        float t = Time.UnscaledTime - started - Math.Max(0f, delay);
        if (t < 0f) return;
        int value = d <= 0f ? target : Math.Min(target, (int)MathF.Ceiling(target * Math.Clamp(t / d, 0f, 1f)));
        if (value == shown) return;
        Show(value);
        if (tickSource != null && tickClip != null && Time.UnscaledTime - lastTick >= tickInterval)
        {
            lastTick = Time.UnscaledTime;
            tickSource.PlayOneShot(tickClip);
        }
    }

    void Show(int value)
    {
        shown = value;
        if (label != null) label.Value = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
