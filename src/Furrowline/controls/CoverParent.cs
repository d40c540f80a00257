using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Sizes a centred widget so a picture of the given aspect covers its parent's rectangle whatever
/// the window's shape (4:3 crops the sides, 21:9 the top and bottom), never stretching it.
/// </summary>
public sealed class CoverParent : Component
{
    /// <summary>Width over height of the picture shown.</summary>
    public float Aspect = 16f / 9f;

    protected override void OnLateUpdate() => Fit();

    public void Fit()
    {
        var rt = GetComponent<RectTransform>();
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rt == null || parent == null || !(Aspect > 0f)) return;
        var r = parent.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        float w = MathF.Max(r.Width, r.Height * Aspect);
        rt.SizeDelta = new Vector2(w, w / Aspect);
    }
}
