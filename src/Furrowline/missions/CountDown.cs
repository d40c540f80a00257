using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>
/// A mission's time limit: counts down on the scaled clock and shows "Time:" with the whole seconds
/// left; below zero it stops the game (time scale 0) and shows the failure panel. From there the
/// mission can only be left through the panel: setting the clock going again fails it at once.
/// It counts only while the player has the scene in view (<see cref="PlayerView"/>): not behind the
/// opening fade or a loading screen.
/// </summary>
public sealed class CountDown : Component
{
    public float timeLeft;
    public Text? text;
    public SceneObject? Basarisiz;

    // The label is rewritten only when the whole second it shows changes, so a frame costs no string.
    float shown = float.NaN;
    [NotCopied] PlayerView? view;

    /// <summary>Puts the clock back to normal speed (a panel button).</summary>
    public void zamanduzelt() => Time.TimeScale = 1f;

    protected override void OnUpdate()
    {
        if ((view ??= new PlayerView()).Has(this)) timeLeft -= Time.DeltaTime;
        if (text != null)
        {
            float whole = Whole(timeLeft);
            if (whole != shown || text.Value.Length == 0)
            {
                shown = whole;
                text.Value = "Time:" + Seconds(timeLeft);
            }
        }
        if (timeLeft < 0f)
        {
            timeLeft = 0f;
            Time.TimeScale = 0f;
            if (Basarisiz is { IsDestroyed: false }) Basarisiz.SetActive(true);
        }
    }

    /// <summary>Whole seconds, halves to the even neighbour, in shortest form ("0", never "-0").</summary>
    public static string Seconds(float t) => Whole(t).ToString(CultureInfo.InvariantCulture);

    static float Whole(float t)
    {
        float r = MathF.Round(t, MidpointRounding.ToEven);
        return r == 0f || !float.IsFinite(r) ? 0f : r;
    }
}
