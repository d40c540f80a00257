using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>Colliders and bodies for props, so the builders say what is solid in one word.</summary>
public static class PropsPhysics
{
    public static GroundCollider Ground(SceneObject o) => o.AddComponent<GroundCollider>();

    /// <summary>A box filling a unit-cube mesh object (its scale gives the size).</summary>
    public static BoxCollider StaticBox(SceneObject o) => BoxCollider(o, Vector3.Zero, Vector3.One);

    public static BoxCollider StaticBox(SceneObject o, Vector3 center, Vector3 size) => BoxCollider(o, center, size);

    /// <summary>A cylinder filling a cylinder mesh object made by <c>CylY</c> (<see cref="BuilderKit"/>).</summary>
    public static CylinderCollider StaticCylinder(SceneObject o)
    {
        // The mesh object is scaled to (2r, L/2, 2r) over a radius-0.5, height-2 cylinder: unit shape, scaled.
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.Direction = 1;
        return c;
    }

    public static BoxCollider BoxCollider(SceneObject o, Vector3 center, Vector3 size, float friction = 0.6f)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.Friction = friction;
        return c;
    }

    /// <summary>A cylinder lying along the object's X axis (round bales).</summary>
    public static CylinderCollider CylinderX(SceneObject o, float radius, float length)
    {
        var c = o.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = length;
        c.Direction = 0;
        c.Friction = 0.7f;
        return c;
    }

    public static Rigidbody Body(SceneObject o, float mass, float drag = 0f, float angularDrag = 0.05f)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        return rb;
    }
}
