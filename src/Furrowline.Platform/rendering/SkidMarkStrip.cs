using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Where one mark being laid by <see cref="SkidMarkPool.Extend"/> ends: the edge the next quad starts
/// from. A value the layer keeps; <c>default</c> is a strip not yet begun.
/// </summary>
public struct SkidMarkStrip
{
    internal Vector3 Left, Right, Point;
    internal bool Begun;

    /// <summary>True once the strip has an edge to continue from.</summary>
    public readonly bool IsLaying => Begun;

    /// <summary>Ends the strip: the next point starts a new mark instead of joining this one.</summary>
    public void End() => Begun = false;
}
