using System.Numerics;

namespace Furrowline.Platform;

/// <summary>Something the cameras draw. Renderers register with the scene's <see cref="RenderRegistry"/> while enabled.</summary>
public abstract class Renderer : Component
{
    Material? sharedMaterial;
    bool ownsMaterial;

    /// <summary>The material shared with other renderers.</summary>
    public Material? SharedMaterial { get => sharedMaterial; set { sharedMaterial = value; ownsMaterial = false; } }

    /// <summary>This renderer's own material: the first read makes a private copy of the shared one.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = (sharedMaterial ?? new Material("Default", Color.White)).Clone();
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set { sharedMaterial = value; ownsMaterial = true; }
    }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    protected override void OnEnable() => Scene.GetSystem<RenderRegistry>().Renderers.Add(this);
    protected override void OnDisable() => Scene.FindSystem<RenderRegistry>()?.Renderers.Remove(this);

    /// <summary>Bounds in world space (axis-aligned), for culling.</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds();

    /// <summary>False while there is nothing to draw (a mesh renderer without a mesh); such a renderer is never visible.</summary>
    public virtual bool HasGeometry => true;
}

/// <summary>Draws a mesh with a material at the object's transform.</summary>
public class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override bool HasGeometry => Mesh != null;

    // The last bounds, kept while neither the transform nor the mesh changes: every camera culls
    // every renderer each frame, and most of them stand still.
    [NotCopied] Mesh? boundsMesh;
    [NotCopied] int boundsMeshVersion, boundsTransformVersion;
    [NotCopied] Vector3 boundsMin, boundsMax;

    public override (Vector3 min, Vector3 max) WorldBounds()
    {
        var t = Transform;
        if (Mesh == null) { var p = t.Position; return (p, p); }
        if (ReferenceEquals(boundsMesh, Mesh) && boundsMeshVersion == Mesh.Version && boundsTransformVersion == t.Version)
            return (boundsMin, boundsMax);
        var m = t.LocalToWorld;
        Vector3 a = Mesh.BoundsMin, b = Mesh.BoundsMax;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), m);
            min = Vector3.Min(min, c); max = Vector3.Max(max, c);
        }
        boundsMesh = Mesh; boundsMeshVersion = Mesh.Version; boundsTransformVersion = t.Version;
        boundsMin = min; boundsMax = max;
        return (min, max);
    }
}

public enum LightType { Directional, Point, Spot }

/// <summary>A light; its enabled flag and intensity show at once (brake lamps, indicators).</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
    public bool Shadows { get; set; }

    protected override void OnEnable() => Scene.GetSystem<RenderRegistry>().Lights.Add(this);
    protected override void OnDisable() => Scene.FindSystem<RenderRegistry>()?.Lights.Remove(this);
}

/// <summary>The scene's cameras, renderers and lights that are enabled, for the renderer to draw.</summary>
public sealed class RenderRegistry : SceneSystem
{
    public List<Camera> Cameras { get; } = new();
    public List<Renderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
}

/// <summary>Ambient light, sky and fog of a scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color SkyTop { get; set; } = new(0.32f, 0.55f, 0.88f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);
    public Color SkyGround { get; set; } = new(0.42f, 0.40f, 0.36f);
    /// <summary>A sky material replaces the gradient colours when set (its colour and texture are used).</summary>
    public Material? SkyMaterial { get; set; }
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.85f);
    public float FogDensity { get; set; } = 0.004f;
    /// <summary>The directional light that casts the shadow map; the first enabled directional light if unset.</summary>
    public Light? Sun { get; set; }
}

/// <summary>Graphics quality levels 0 (fastest) to 3 (best).</summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = { "Low", "Medium", "High", "Ultra" };
    int level = 2;

    public int Level { get => level; set { level = Math.Clamp(value, 0, Names.Length - 1); Changed?.Invoke(level); } }
    public int ShadowMapSize => level switch { 0 => 0, 1 => 1024, 2 => 2048, _ => 4096 };
    public int AntiAliasing => level switch { 0 => 0, 1 => 0, 2 => 2, _ => 4 };
    public bool EffectsAllowed => level >= 2;
    /// <summary>How many point or spot lights light each pixel.</summary>
    public int PixelLightCount { get; set; } = 4;
    public event Action<int>? Changed;
}
