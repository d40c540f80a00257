using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Keeps a whole 1280 x 720 layout on screen whatever the window's shape: a window narrower than
/// 16:9 scales the canvas by its width, a wider one by its height, so the canvas is at least the
/// reference size both ways and nothing laid out for it is cut off (4:3 gains height, 21:9 width).
/// </summary>
public sealed class CanvasFit : Component
{
    public Canvas? Target;

    protected override void OnCreate() => Fit();

    protected override void OnUpdate() => Fit();

    void Fit()
    {
        if (Target == null || EngineOrNull == null) return;
        var size = Target.ScreenSize;
        float reference = Target.ReferenceWidth / Target.ReferenceHeight;
        Target.MatchWidthOrHeight = size.X / size.Y < reference ? 0f : 1f;
    }
}
