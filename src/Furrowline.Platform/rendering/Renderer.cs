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
