using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Reflections drawn only where they show. A mirror samples its reflection texture at its own
/// position on the viewing camera's screen, so of the whole texture only the rectangle under the
/// mirrors that sample it is ever seen: the reflection pass clears and draws inside that rectangle
/// (with a margin, since a small mirror keeps its picture a few frames while the view moves) and
/// skips what lies outside it.
/// </summary>
internal sealed unsafe partial class SceneRenderer
{
    RenderRegistry? registry;
    // The view-projection of the camera whose will-render calls are running (the viewer of the mirrors).
    Matrix4x4 viewerViewProj;
    bool haveViewer;
    // The reflection pass's cut-down frustum (valid while cropped).
    Frustum regionFrustum;
    bool cropped;

    /// <summary>
    /// The rectangle (normalised device coordinates) of the viewer's screen covered by the mirrors
    /// that show this texture; false when it cannot be bounded (no mirror found yet, or one reaching
    /// behind the viewer), so the whole texture is drawn.
    /// </summary>
    bool MirrorRegion(Texture target, out Vector4 ndc)
    {
        ndc = default;
        if (!haveViewer || registry == null) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var list = registry.Renderers;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.SharedMaterial is not { Shader: "Mirror" } mat || !r.IsActiveAndEnabled) continue;
            if (!ReferenceEquals(mat.GetTexture("_ReflectionTex"), target)) continue;
            var (min, max) = r.WorldBounds();
            for (int c = 0; c < 8; c++)
            {
                var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var clip = Vector4.Transform(new Vector4(p, 1f), viewerViewProj);
                if (clip.W <= 1e-3f) return false;
                float x = clip.X / clip.W, y = clip.Y / clip.W;
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
            any = true;
        }
        if (!any) return false;
        ndc = new Vector4(x0, y0, x1, y1);
        return true;
    }

    /// <summary>
    /// For a reflection pass: narrows the scissor to the part of the texture its mirrors show and
    /// keeps the matching frustum for the draw lists. Outside a reflection, or unbounded, nothing changes.
    /// </summary>
    void CropToMirrors(Camera cam, in CameraPass pass, Matrix4x4 viewProj)
    {
        cropped = false;
        if (nesting <= 1 || cam.TargetTexture is not { } target || !MirrorRegion(target, out var mirrors)) return;
        if (!MirrorCrop.Grow(mirrors, pass.W, pass.H, out var r)) return;
        int px0 = pass.X + (int)MathF.Floor((r.X * 0.5f + 0.5f) * pass.W), px1 = pass.X + (int)MathF.Ceiling((r.Z * 0.5f + 0.5f) * pass.W);
        int py0 = pass.Y + (int)MathF.Floor((r.Y * 0.5f + 0.5f) * pass.H), py1 = pass.Y + (int)MathF.Ceiling((r.W * 0.5f + 0.5f) * pass.H);
        if (px1 <= px0 || py1 <= py0) return;
        Gl.Scissor(px0, py0, px1 - px0, py1 - py0);
        regionFrustum = new Frustum(viewProj * MirrorCrop.Matrix(r));
        cropped = true;
        Count("#cropped reflections", 1);
    }
}
