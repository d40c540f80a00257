using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// On a vehicle's number plate: shows the stored plate name, following it every frame, in letters
/// as large as the plate allows: the full plate height for a short name, narrower lines for a long
/// one, so it reads from the showroom's camera and never runs off the plate.
/// </summary>
public sealed class plakacek : Component
{
    public TextMesh3D? plaka;

    // The vehicles' plates are 0.52 x 0.12 m; a little margin at the ends.
    const float MaxWidth = 0.47f, MaxLine = 0.12f;

    int fittedVersion = -1, fittedPaint = -1;

    protected override void OnUpdate()
    {
        if (plaka == null) return;
        // The text mesh ignores an unchanged text, so this costs nothing while the name stays.
        plaka.Text = GameState.Of(Prefs).Username;
        // Fitted again only when the text changed or the painter measured it (no work per frame).
        if (plaka.Version == fittedVersion && plaka.PaintedVersion == fittedPaint) return;
        (fittedVersion, fittedPaint) = (plaka.Version, plaka.PaintedVersion);
        float size = Fit(plaka);
        // Only a real change: a new size repaints the text.
        if (MathF.Abs(size - plaka.CharacterSize) > 1e-4f) plaka.CharacterSize = size;
    }

    /// <summary>The line height at which the text fills the plate (its width scales with the height).</summary>
    internal static float Fit(TextMesh3D text)
    {
        float cs = text.CharacterSize;
        float width = text.Size.X;
        if (cs <= 0f || width <= 0f || !float.IsFinite(width)) return MaxLine;
        return MathF.Min(MaxLine, MaxWidth * cs / width);
    }
}
