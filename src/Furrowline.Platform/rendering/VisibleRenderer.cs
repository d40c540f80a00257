using System.Numerics;

namespace Furrowline.Platform;

/// <summary>A renderer a camera sees this frame, with the world bounds it was culled by.</summary>
public readonly record struct VisibleRenderer(Renderer Renderer, Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the bounds (distance sorting, light picking).</summary>
    public Vector3 Center => (Min + Max) * 0.5f;
}
