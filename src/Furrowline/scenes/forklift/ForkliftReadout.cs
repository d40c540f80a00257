using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// Shows the fork height and the mast tilt on the screen, rewritten only when a shown value changes
/// and then into the labels' own buffers: the height moves every frame the forks do.
/// </summary>
public sealed class ForkliftReadout : Component
{
    public ForkliftMast? mast;
    public Text? heightText;
    public Text? tiltText;

    [NotCopied] int shownCm = int.MinValue, shownTilt = int.MinValue;

    protected override void OnUpdate()
    {
        if (mast == null) return;
        int cm = (int)MathF.Round(mast.lift * 100f);
        int deg = (int)MathF.Round(mast.tilt);
        Span<char> buffer = stackalloc char[24];
        if (cm != shownCm && heightText != null)
        {
            shownCm = cm;
            // Metres with two places from whole centimetres: "1.05 m", "-0.02 m".
            int n = cm < 0 ? Put(buffer, "-") : 0;
            int abs = Math.Abs(cm);
            n += Number(buffer[n..], abs / 100, "0");
            n += Put(buffer[n..], ".");
            n += Number(buffer[n..], abs % 100, "00");
            n += Put(buffer[n..], " m");
            heightText.SetChars(buffer[..n]);
        }
        if (deg != shownTilt && tiltText != null)
        {
            shownTilt = deg;
            int n = deg > 0 ? Put(buffer, "+") : 0;
            n += Number(buffer[n..], deg, "0");
            n += Put(buffer[n..], "°");
            tiltText.SetChars(buffer[..n]);
        }
    }

    static int Put(Span<char> to, string s)
    {
        s.AsSpan().CopyTo(to);
        return s.Length;
    }

    static int Number(Span<char> to, int v, string format) => v.TryFormat(to, out int n, format, CultureInfo.InvariantCulture) ? n : 0;
}
