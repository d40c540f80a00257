using System.Numerics;
using Furrowline.Platform;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>Parts the tractor and its implements repeat, in the tractor's palette.</summary>
internal static class TraktorKit
{
    /// <summary>
    /// Both halves of a ram between two jointed frames: the cylinder in <paramref name="a"/> at
    /// <paramref name="atA"/>, the rod in <paramref name="b"/> at <paramref name="atB"/>, each looking at the other.
    /// </summary>
    public static (Transform A, Transform B) Ram(this Kit a, Kit b, string cylinder, string rod, Vector3 atA, Vector3 atB,
        (float Radius, float Length) tube, (float Radius, float Length) piston)
    {
        var p = a.Palette;
        Transform fa = a.Frame, fb = b.Frame;
        var ra = a.RamHalf(cylinder, p.Hydraulic, atA, fa.InverseTransformPoint(fb.TransformPoint(atB)), tube.Radius, tube.Length);
        var rb = b.RamHalf(rod, p.Chrome, atB, fb.InverseTransformPoint(fa.TransformPoint(atA)), piston.Radius, piston.Length);
        return (ra, rb);
    }
}
