using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tractor;

/// <summary>
/// Turns a flat rendered object into a mirror: just before a camera draws it, the scene as seen in
/// the mirror plane (through the object's position, its up vector as normal) is rendered into a
/// texture that the object's materials sample as "_ReflectionTex". Each viewing camera gets its
/// own hidden reflection camera; a shared guard stops mirrors from updating inside a reflection.
/// </summary>
public sealed class MirrorReflection : Component
{
    /// <summary>Layer whose objects never show in a reflection (the mirrors' own layer in our scenes).</summary>
    public const int NeverReflectedLayer = 4;

    public bool m_DisablePixelLights = true;
    public int m_TextureSize = 256;
    public float m_ClipPlaneOffset = 0.07f;
    public int m_ReflectLayers = -1;
    /// <summary>A mirror smaller than this on screen (pixels) keeps its last picture.</summary>
    public float m_MinScreenPixels = 12f;
    /// <summary>Below this size on screen (pixels) the picture is refreshed every <see cref="m_SlowRefresh"/> frames.</summary>
    public float m_FullRatePixels = 96f;
    public int m_SlowRefresh = 3;

    readonly Dictionary<Camera, Camera> m_ReflectionCameras = new();
    RenderTexture? m_ReflectionTexture;
    int m_OldReflectionTextureSize;

    [ThreadStatic] static bool s_InsideRendering;

    /// <summary>The texture the mirror renders into (null until its first draw).</summary>
    public RenderTexture? ReflectionTexture => m_ReflectionTexture;
    public int ReflectionCameraCount => m_ReflectionCameras.Count;
    public Camera? ReflectionCameraFor(Camera camera) => m_ReflectionCameras.GetValueOrDefault(camera);

    protected override void OnWillRender(Camera camera)
    {
        var rend = GetComponent<Renderer>();
        if (!Enabled || rend == null || !rend.Enabled || rend.SharedMaterial == null) return;
        var cam = Camera.Current ?? camera;
        if (cam == null || s_InsideRendering || Engine.Quality.Current.ReflectionInterval <= 0) return;
        if (m_ReflectionCameras.ContainsKey(cam) && !WorthRefreshing(rend, cam)) return;
        s_InsideRendering = true;
        var quality = Engine.Quality;
        int oldPixelLightCount = quality.PixelLightCount;
        try
        {
            CreateMirrorObjects(cam, out var reflectionCamera);

            Vector3 pos = Transform.Position;
            Vector3 normal = Transform.Up;
            if (m_DisablePixelLights) quality.PixelLightCount = 0;

            UpdateCameraModes(cam, reflectionCamera);

            float d = -Vector3.Dot(normal, pos) - m_ClipPlaneOffset;
            var reflectionPlane = new Vector4(normal.X, normal.Y, normal.Z, d);
            var reflection = Matrix4x4.Identity;
            CalculateReflectionMatrix(ref reflection, reflectionPlane);
            Vector3 oldpos = cam.Transform.Position;
            Vector3 newpos = Vector3.Transform(oldpos, reflection);
            // Reflect first, then view: with row vectors that is R * V.
            reflectionCamera.WorldToCameraMatrix = reflection * cam.WorldToCameraMatrix;

            Vector4 clipPlane = CameraSpacePlane(reflectionCamera, pos, normal, 1.0f);
            reflectionCamera.ProjectionMatrix = cam.CalculateObliqueMatrix(clipPlane);

            reflectionCamera.CullingMask = ~(1 << NeverReflectedLayer) & m_ReflectLayers;
            reflectionCamera.TargetTexture = m_ReflectionTexture;

            Visibility.InvertCulling = true;
            reflectionCamera.Transform.Position = newpos;
            Vector3 euler = cam.Transform.EulerAngles;
            reflectionCamera.Transform.EulerAngles = new Vector3(0, euler.Y, euler.Z);
            reflectionCamera.Render();
            reflectionCamera.Transform.Position = oldpos;
            Visibility.InvertCulling = false;

            var mat = rend.SharedMaterial;
            if (mat.HasProperty("_ReflectionTex")) mat.SetTexture("_ReflectionTex", m_ReflectionTexture);
        }
        finally
        {
            Visibility.InvertCulling = false;
            if (m_DisablePixelLights) quality.PixelLightCount = oldPixelLightCount;
            s_InsideRendering = false;
        }
    }

    /// <summary>
    /// Whether this camera's picture of the mirror is worth rendering again now: not when the camera
    /// sees the mirror's back, not when the mirror is a few pixels on screen, and only every few
    /// frames while it is small. Its last picture stays on the mirror meanwhile.
    /// </summary>
    bool WorthRefreshing(Renderer rend, Camera cam)
    {
        if (Vector3.Dot(cam.Transform.Position - Transform.Position, Transform.Up) <= 0f) return false;
        float pixels = ScreenPixels(rend, cam);
        if (pixels < m_MinScreenPixels) return false;
        // The quality level may slow every mirror down further.
        int interval = Math.Max(pixels < m_FullRatePixels ? m_SlowRefresh : 1, Engine.Quality.Current.ReflectionInterval);
        return interval <= 1 || (Time.FrameCount + InstanceId) % interval == 0;
    }

    /// <summary>The larger side, in pixels, of the screen rectangle around the renderer's bounds; large when a corner is behind the camera.</summary>
    static float ScreenPixels(Renderer rend, Camera cam)
    {
        var (min, max) = rend.WorldBounds();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = cam.WorldToScreenPoint(corner);
            if (p.Z <= cam.NearClip) return float.MaxValue;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return MathF.Max(x1 - x0, y1 - y0);
    }

    protected override void OnDisable()
    {
        if (m_ReflectionTexture != null)
        {
            m_ReflectionTexture.Release();
            m_ReflectionTexture = null;
        }
        foreach (var reflectionCamera in m_ReflectionCameras.Values)
            Scene.DestroyImmediate(reflectionCamera.SceneObject);
        m_ReflectionCameras.Clear();
    }

    static void UpdateCameraModes(Camera src, Camera? dest)
    {
        if (dest == null) return;
        dest.ClearFlags = src.ClearFlags;
        dest.BackgroundColor = src.BackgroundColor;
        if (src.ClearFlags == CameraClearFlags.Skybox)
        {
            var sky = src.GetComponent<Skybox>();
            var mysky = dest.GetComponent<Skybox>();
            if (mysky != null)
            {
                if (sky == null || !sky.Enabled || sky.Material == null) mysky.Enabled = false;
                else
                {
                    mysky.Enabled = true;
                    mysky.Material = sky.Material;
                }
            }
        }
        dest.FarClip = src.FarClip;
        dest.NearClip = src.NearClip;
        dest.Orthographic = src.Orthographic;
        dest.FieldOfView = src.FieldOfView;
        dest.AspectOverride = src.Aspect;
        dest.OrthographicSize = src.OrthographicSize;
    }

    void CreateMirrorObjects(Camera currentCamera, out Camera reflectionCamera)
    {
        if (m_ReflectionTexture == null || m_OldReflectionTextureSize != m_TextureSize)
        {
            m_ReflectionTexture?.Release();
            int size = Math.Max(1, m_TextureSize);
            m_ReflectionTexture = new RenderTexture(size, size, "__MirrorReflection" + InstanceId);
            m_OldReflectionTextureSize = m_TextureSize;
        }

        if (m_ReflectionCameras.TryGetValue(currentCamera, out var found))
        {
            reflectionCamera = found;
            return;
        }

        var go = Scene.CreateObject("Mirror Refl Camera id" + InstanceId + " for " + currentCamera.InstanceId);
        reflectionCamera = go.AddComponent<Camera>();
        go.AddComponent<Skybox>();
        // Rendered only by hand, from here.
        reflectionCamera.Enabled = false;
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        m_ReflectionCameras[currentCamera] = reflectionCamera;
    }

    /// <summary>The plane (pos, normal) in the camera's space, pushed out by the clip offset.</summary>
    internal Vector4 CameraSpacePlane(Camera cam, Vector3 pos, Vector3 normal, float sideSign)
    {
        Vector3 offsetPos = pos + normal * m_ClipPlaneOffset;
        Matrix4x4 m = cam.WorldToCameraMatrix;
        Vector3 cpos = Vector3.Transform(offsetPos, m);
        Vector3 cnormal = Vector3.TransformNormal(normal, m);
        float len = cnormal.Length();
        cnormal = (len > 1e-5f ? cnormal / len : Vector3.Zero) * sideSign;
        return new Vector4(cnormal, -Vector3.Dot(cpos, cnormal));
    }

    /// <summary>
    /// The reflection about plane (a, b, c, d). Written for row vectors (System.Numerics), so the
    /// translation terms -2ad, -2bd, -2cd sit in the fourth row.
    /// </summary>
    internal static void CalculateReflectionMatrix(ref Matrix4x4 reflectionMat, Vector4 plane)
    {
        float a = plane.X, b = plane.Y, c = plane.Z, d = plane.W;
        reflectionMat.M11 = 1f - 2f * a * a; reflectionMat.M21 = -2f * a * b; reflectionMat.M31 = -2f * a * c; reflectionMat.M41 = -2f * a * d;
        reflectionMat.M12 = -2f * b * a; reflectionMat.M22 = 1f - 2f * b * b; reflectionMat.M32 = -2f * b * c; reflectionMat.M42 = -2f * b * d;
        reflectionMat.M13 = -2f * c * a; reflectionMat.M23 = -2f * c * b; reflectionMat.M33 = 1f - 2f * c * c; reflectionMat.M43 = -2f * c * d;
        reflectionMat.M14 = 0f; reflectionMat.M24 = 0f; reflectionMat.M34 = 0f; reflectionMat.M44 = 1f;
    }
}
