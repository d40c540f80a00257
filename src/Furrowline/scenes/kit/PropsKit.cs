using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// Modelling helpers for props and vehicles built from primitives. Joints and pivots are empty
/// objects of unit scale; every mesh is a leaf child scaled to size, so scale never leaks into a
/// hierarchy that components turn.
/// </summary>
public static class PropsKit
{
    /// <summary>An empty object: a joint, a pivot or a group.</summary>
    public static SceneObject Pivot(Scene scene, string name, Transform? parent, Vector3 position, Quaternion? rotation = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return o;
    }

    public static SceneObject Block(Scene scene, string name, Material mat, Transform? parent, Vector3 center, Vector3 size, Quaternion? rotation = null)
        => SceneKit.Shape(scene, name, Primitives.Cube, mat, center, size, parent, rotation);

    public static SceneObject Ball(Scene scene, string name, Material mat, Transform? parent, Vector3 center, Vector3 size, Quaternion? rotation = null)
        => SceneKit.Shape(scene, name, Primitives.Sphere, mat, center, size, parent, rotation);

    /// <summary>A cylinder standing along the parent's Y axis.</summary>
    public static SceneObject CylY(Scene scene, string name, Material mat, Transform? parent, Vector3 center, float radius, float length)
        => SceneKit.Shape(scene, name, Primitives.Cylinder, mat, center, new Vector3(radius * 2, length * 0.5f, radius * 2), parent);

    /// <summary>A cylinder lying along the parent's X axis (an axle, a round bale seen from the side).</summary>
    public static SceneObject CylX(Scene scene, string name, Material mat, Transform? parent, Vector3 center, float radius, float length)
        => SceneKit.Shape(scene, name, Primitives.Cylinder, mat, center, new Vector3(radius * 2, length * 0.5f, radius * 2), parent, Quat.Euler(0, 0, 90));

    /// <summary>A cylinder lying along the parent's Z axis.</summary>
    public static SceneObject CylZ(Scene scene, string name, Material mat, Transform? parent, Vector3 center, float radius, float length)
        => SceneKit.Shape(scene, name, Primitives.Cylinder, mat, center, new Vector3(radius * 2, length * 0.5f, radius * 2), parent, Quat.Euler(90, 0, 0));

    /// <summary>A box beam from one local point to another; thickness is its (width, height) across.</summary>
    public static SceneObject Beam(Scene scene, string name, Material mat, Transform? parent, Vector3 from, Vector3 to, Vector2 thickness)
    {
        var d = to - from;
        var up = MathF.Abs(Vector3.Normalize(d).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        return Block(scene, name, mat, parent, (from + to) * 0.5f, new Vector3(thickness.X, thickness.Y, d.Length()), Quat.LookRotation(d, up));
    }

    /// <summary>A round rod from one local point to another.</summary>
    public static SceneObject Rod(Scene scene, string name, Material mat, Transform? parent, Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        // The cylinder stands along Y; turn Y onto the rod's direction.
        var rot = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(d));
        return SceneKit.Shape(scene, name, Primitives.Cylinder, mat, (from + to) * 0.5f, new Vector3(radius * 2, d.Length() * 0.5f, radius * 2), parent, rot);
    }

    /// <summary>
    /// One half of a hydraulic ram: a pivot whose cylinder runs along its own +Z for the given length,
    /// so turning the pivot to look at the other half points the cylinder at it.
    /// </summary>
    public static SceneObject RamHalf(Scene scene, string name, Material mat, Transform parent, Vector3 position, Vector3 lookAt, float radius, float length)
    {
        var o = Pivot(scene, name, parent, position, Quat.LookRotation(lookAt - position, Vector3.UnitY));
        CylZ(scene, name + " Tube", mat, o.Transform, new Vector3(0, 0, length * 0.5f), radius, length);
        return o;
    }

    /// <summary>A tyre with rim and hub in a wheel frame whose axle is the frame's Y axis.</summary>
    public static void Tyre(Scene scene, Transform wheel, float radius, float width, int lugs, Material rubber, Material rim, Material hub)
    {
        CylY(scene, "Tyre", rubber, wheel, Vector3.Zero, radius * 0.93f, width);
        CylY(scene, "Rim", rim, wheel, Vector3.Zero, radius * 0.6f, width * 1.04f);
        CylY(scene, "Hub", hub, wheel, Vector3.Zero, radius * 0.2f, width * 1.2f);
        // Lugs in a chevron, so the spin shows.
        for (int i = 0; i < lugs; i++)
        {
            float a = i * MathF.Tau / lugs;
            for (int side = -1; side <= 1; side += 2)
            {
                float a2 = a + side * 0.08f;
                var p = new Vector3(MathF.Cos(a2) * radius * 0.95f, side * width * 0.25f, MathF.Sin(a2) * radius * 0.95f);
                var rot = Quat.AngleAxis(-a2 * MathX.Rad2Deg, Vector3.UnitY) * Quat.AngleAxis(side * 25f, Vector3.UnitX);
                Block(scene, "Lug", rubber, wheel, p, new Vector3(radius * 0.1f, width * 0.5f, radius * 0.12f), rot);
            }
        }
    }
}
