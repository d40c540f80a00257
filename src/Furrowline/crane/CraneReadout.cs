using System.Globalization;
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Crane;

/// <summary>
/// The crane's readout: outriggers, boom angle, working radius, hook height and the load on the
/// hook; and a banner with the reason an outrigger press was refused, for two seconds. The text
/// is rebuilt only when a shown value changes.
/// </summary>
public sealed class CraneReadout : Component
{
    public MobileCrane? crane;
    public Text? state;
    public Text? values;
    public Image? banner;
    public Text? bannerText;
    public float bannerTime = 2f;

    [NotCopied] (int mode, int angle, int radius, int hook, int load) shown = (-1, 0, 0, 0, 0);

    /// <summary>Horizontal distance from the slewing axis to the hook's rope, metres.</summary>
    public float Radius
    {
        get
        {
            if (crane?.turret == null || crane.boomTip == null) return 0f;
            var d = crane.boomTip.Position - crane.turret.Position;
            var up = crane.turret.Up;
            return (d - up * Vector3.Dot(d, up)).Length();
        }
    }

    protected override void OnUpdate()
    {
        if (crane == null) return;
        int mode = crane.Working ? 2 : crane.Outriggers > 0f ? 1 : 0;
        float hookHeight = crane.hook != null ? crane.hook.Transform.Position.Y : 0f;
        var now = (mode, (int)MathF.Round(crane.BoomAngle), (int)MathF.Round(Radius * 10f), (int)MathF.Round(hookHeight * 10f),
            (int)MathF.Round(crane.hook?.HeldLoad?.Mass ?? 0f));
        if (now != shown)
        {
            shown = now;
            if (state != null)
                state.Value = mode switch { 2 => "CRANE READY", 1 => "OUTRIGGERS MOVING", _ => "DRIVING - O: OUTRIGGERS" };
            if (values != null)
                values.Value = string.Create(CultureInfo.InvariantCulture,
                    $"BOOM {now.Item2}°   RADIUS {now.Item3 / 10f:0.0} m   HOOK {now.Item4 / 10f:0.0} m   LOAD {(now.Item5 > 0 ? now.Item5.ToString(CultureInfo.InvariantCulture) + " kg" : "-")}");
        }
        bool show = crane.Refusal != null && Time.UnscaledTime - crane.RefusalTime < bannerTime;
        if (banner != null && banner.SceneObject.ActiveSelf != show) banner.SceneObject.SetActive(show);
        if (show && bannerText != null && !ReferenceEquals(bannerText.Value, crane.Refusal)) bannerText.Value = crane.Refusal!;
    }
}
