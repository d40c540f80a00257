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

    /// <summary>"BOOM 35°   RADIUS 12.7 m   HOOK 8.5 m   LOAD 900 kg" into the label's own buffer: the hook's height moves while it swings.</summary>
    static void WriteValues(Text label, int angle, int radiusTenths, int hookTenths, int load)
    {
        Span<char> b = stackalloc char[96];
        int n = Put(b, "BOOM ");
        n += Int(b[n..], angle);
        n += Put(b[n..], "°   RADIUS ");
        n += Tenths(b[n..], radiusTenths);
        n += Put(b[n..], " m   HOOK ");
        n += Tenths(b[n..], hookTenths);
        n += Put(b[n..], " m   LOAD ");
        if (load > 0)
        {
            n += Int(b[n..], load);
            n += Put(b[n..], " kg");
        }
        else n += Put(b[n..], "-");
        label.SetChars(b[..n]);
    }

    static int Put(Span<char> to, string s)
    {
        s.AsSpan().CopyTo(to);
        return s.Length;
    }

    static int Int(Span<char> to, int v) => v.TryFormat(to, out int n, default, CultureInfo.InvariantCulture) ? n : 0;

    /// <summary>Tenths as "12.7", "-0.3", "0.0".</summary>
    static int Tenths(Span<char> to, int tenths)
    {
        int n = tenths < 0 ? Put(to, "-") : 0;
        int abs = Math.Abs(tenths);
        n += Int(to[n..], abs / 10);
        n += Put(to[n..], ".");
        return n + Int(to[n..], abs % 10);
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
            if (values != null) WriteValues(values, now.Item2, now.Item3, now.Item4, now.Item5);
        }
        bool show = crane.Refusal != null && Time.UnscaledTime - crane.RefusalTime < bannerTime;
        if (banner != null && banner.SceneObject.ActiveSelf != show) banner.SceneObject.SetActive(show);
        if (show && bannerText != null && !ReferenceEquals(bannerText.Value, crane.Refusal)) bannerText.Value = crane.Refusal!;
    }
}
