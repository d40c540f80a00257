using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// A camera looking along its object's +Z. Its view matrix follows the GL convention (camera space
/// right-handed, looking down -Z) so mirror and projection maths read as usual; the renderer uses
/// <see cref="WorldToCameraMatrix"/> and <see cref="ProjectionMatrix"/> as they are (row vectors).
/// </summary>
public sealed class Camera : Component
{
    Matrix4x4? customView, customProjection;

    /// <summary>The camera drawing right now (during will-render calls).</summary>
    [ThreadStatic] static Camera? current;
    public static Camera? Current { get => current; internal set => current = value; }

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public int CullingMask { get; set; } = -1;
    public float Depth { get; set; }
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Viewport in normalised screen units (x, y, width, height), origin bottom left.</summary>
    public Vector4 Rect { get; set; } = new(0, 0, 1, 1);
    public bool Bloom { get; set; }
    public bool SunShafts { get; set; }
    /// <summary>Aspect ratio; follows the target or the screen unless set.</summary>
    public float? AspectOverride { get; set; }

    public float Aspect
    {
        get
        {
            if (AspectOverride is { } a) return a;
            if (TargetTexture != null) return (float)TargetTexture.Width / TargetTexture.Height;
            var s = EngineOrNull?.Screen;
            return s == null ? 16f / 9f : s.Aspect * (Rect.Z / MathF.Max(Rect.W, 1e-6f));
        }
    }

    /// <summary>World to camera (GL convention). Settable for mirrors; <see cref="ResetWorldToCameraMatrix"/> undoes it.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            if (customView is { } v) return v;
            var t = Transform;
            var camToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(camToWorld, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
        set => customView = value;
    }

    public void ResetWorldToCameraMatrix() => customView = null;

    /// <summary>GL-style projection (clip z in [-1, 1]) for row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? DefaultProjection();
        set => customProjection = value;
    }

    public void ResetProjectionMatrix() => customProjection = null;
    public bool HasCustomView => customView.HasValue;

    Matrix4x4 DefaultProjection()
    {
        float n = NearClip, f = FarClip;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            return new Matrix4x4(1f / w, 0, 0, 0, 0, 1f / h, 0, 0, 0, 0, -2f / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(y / Aspect, 0, 0, 0, 0, y, 0, 0, 0, 0, (f + n) / (n - f), -1, 0, 0, 2f * f * n / (n - f), 0);
    }

    /// <summary>
    /// The projection with its near plane replaced by a clip plane given in camera space
    /// (GL convention, plane as (n, d) with n·p + d = 0), the oblique near-plane trick for mirrors.
    /// </summary>
    public Matrix4x4 CalculateObliqueMatrix(Vector4 clipPlane)
    {
        // Work on the column-vector form: M = P^T.
        var p = Matrix4x4.Transpose(ProjectionMatrix);
        var inv = Matrix4x4.Invert(p, out var pInv) ? pInv : Matrix4x4.Identity;
        var q = Vector4.Transform(new Vector4(MathF.Sign(clipPlane.X), MathF.Sign(clipPlane.Y), 1f, 1f), Matrix4x4.Transpose(inv));
        var c = clipPlane * (2f / Vector4.Dot(clipPlane, q));
        // Third row = c - fourth row.
        p.M31 = c.X - p.M41; p.M32 = c.Y - p.M42; p.M33 = c.Z - p.M43; p.M34 = c.W - p.M44;
        return Matrix4x4.Transpose(p);
    }

    /// <summary>Screen pixel (origin bottom left, z = distance along the view) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToCameraMatrix * ProjectionMatrix);
        var s = EngineOrNull?.Screen ?? new ScreenInfo();
        float w = clip.W == 0 ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * Rect.Z + Rect.X;
        float y = (clip.Y / w * 0.5f + 0.5f) * Rect.W + Rect.Y;
        return new Vector3(x * s.Width, y * s.Height, clip.W);
    }

    /// <summary>A ray from the camera through a screen pixel (origin bottom left).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 pixel)
    {
        var s = EngineOrNull?.Screen ?? new ScreenInfo();
        float nx = ((pixel.X / s.Width) - Rect.X) / Rect.Z * 2f - 1f;
        float ny = ((pixel.Y / s.Height) - Rect.Y) / Rect.W * 2f - 1f;
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out var inv);
        var a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var pa = new Vector3(a.X, a.Y, a.Z) / a.W;
        var pb = new Vector3(b.X, b.Y, b.Z) / b.W;
        return (pa, Vector3.Normalize(pb - pa));
    }

    /// <summary>
    /// Draws this camera now into its target, even while it is disabled (mirrors render their
    /// reflection camera by hand). Headless, it makes the will-render calls a real draw would.
    /// </summary>
    public void Render()
    {
        var host = EngineOrNull?.CameraRenderer;
        if (host != null) host.Render(this);
        else Visibility.Of(Scene).Collect(this, out _);
    }

    /// <summary>The enabled camera tagged "MainCamera" (the first one found).</summary>
    public static Camera? MainOf(Scene scene)
    {
        var reg = scene.FindSystem<RenderRegistry>();
        if (reg == null) return null;
        foreach (var c in reg.Cameras) if (c.IsActiveAndEnabled && c.SceneObject.Tag == "MainCamera") return c;
        return null;
    }

    public Camera? Main => MainOf(Scene);

    public static List<Camera> SortedByDepth(List<Camera> cams)
    {
        var list = new List<Camera>(cams);
        list.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return list;
    }

    protected override void OnEnable() => Scene.GetSystem<RenderRegistry>().Cameras.Add(this);
    protected override void OnDisable() => Scene.FindSystem<RenderRegistry>()?.Cameras.Remove(this);
}
