using System.Globalization;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>Shows the fork height and the mast tilt on the screen, rewritten only when a shown value changes.</summary>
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
        if (cm != shownCm && heightText != null)
        {
            heightText.Value = (cm / 100f).ToString("0.00", CultureInfo.InvariantCulture) + " m";
            shownCm = cm;
        }
        if (deg != shownTilt && tiltText != null)
        {
            tiltText.Value = (deg > 0 ? "+" : "") + deg.ToString(CultureInfo.InvariantCulture) + "°";
            shownTilt = deg;
        }
    }
}
