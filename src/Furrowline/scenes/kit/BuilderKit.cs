using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// Modelling helpers for props and vehicles built from primitives, on any building context: each
/// makes its object under the context's parent, on the context's layer. Joints and pivots are empty
/// objects of unit scale; every mesh is a leaf child scaled to size, so scale never leaks into a
/// hierarchy that components turn.
/// </summary>
public static class BuilderKit
{
    extension<TBuilder>(TBuilder b) where TBuilder : struct, IBuilder<TBuilder>
    {
        /// <summary>The object this context builds under (a group's pivot).</summary>
        public SceneObject Node => b.Parent?.SceneObject ?? throw new InvalidOperationException("This context builds at the scene's roots.");

        /// <summary>The transform this context builds under.</summary>
        public Transform Frame => b.Parent ?? throw new InvalidOperationException("This context builds at the scene's roots.");

        /// <summary>A context inside a new empty object under this one: a part group, a joint, a pivot.</summary>
        public TBuilder Group(string name, Vector3 position = default, Quaternion? rotation = null) => b.In(b.Pivot(name, position, rotation));

        public TBuilder In(Transform? parent) => b.At(parent, b.Layer);

        public TBuilder In(SceneObject parent) => b.At(parent.Transform, b.Layer);

        public TBuilder OnLayer(int layer) => b.At(b.Parent, layer);

        /// <summary>An empty object: a joint, a pivot or a group.</summary>
        public SceneObject Pivot(string name, Vector3 position = default, Quaternion? rotation = null)
        {
            var o = b.Scene.CreateObject(name, b.Parent);
            o.Layer = b.Layer;
            o.Transform.LocalPosition = position;
            o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
            return o;
        }

        /// <summary>A primitive mesh object with a shared material; size is the object's scale.</summary>
        public SceneObject Shape(string name, Mesh mesh, Material mat, Vector3 position, Vector3 size, Quaternion? rotation = null)
        {
            var o = SceneKit.Shape(b.Scene, name, mesh, mat, position, size, b.Parent, rotation);
            o.Layer = b.Layer;
            return o;
        }

        public SceneObject Block(string name, Material mat, Vector3 center, Vector3 size, Quaternion? rotation = null)
            => b.Shape(name, Primitives.Cube, mat, center, size, rotation);

        public SceneObject Ball(string name, Material mat, Vector3 center, Vector3 size, Quaternion? rotation = null)
            => b.Shape(name, Primitives.Sphere, mat, center, size, rotation);

        /// <summary>A cylinder standing along the parent's Y axis.</summary>
        public SceneObject CylY(string name, Material mat, Vector3 center, float radius, float length)
            => b.Shape(name, Primitives.Cylinder, mat, center, new Vector3(radius * 2, length * 0.5f, radius * 2));

        /// <summary>A cylinder lying along the parent's X axis (an axle, a round bale seen from the side).</summary>
        public SceneObject CylX(string name, Material mat, Vector3 center, float radius, float length)
            => b.Shape(name, Primitives.Cylinder, mat, center, new Vector3(radius * 2, length * 0.5f, radius * 2), Quat.Euler(0, 0, 90));

        /// <summary>A cylinder lying along the parent's Z axis.</summary>
        public SceneObject CylZ(string name, Material mat, Vector3 center, float radius, float length)
            => b.Shape(name, Primitives.Cylinder, mat, center, new Vector3(radius * 2, length * 0.5f, radius * 2), Quat.Euler(90, 0, 0));

        /// <summary>A box beam from one local point to another; thickness is its (width, height) across.</summary>
        public SceneObject Beam(string name, Material mat, Vector3 from, Vector3 to, Vector2 thickness)
        {
            var d = to - from;
            var up = MathF.Abs(Vector3.Normalize(d).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
            return b.Block(name, mat, (from + to) * 0.5f, new Vector3(thickness.X, thickness.Y, d.Length()), Quat.LookRotation(d, up));
        }

        /// <summary>A round rod from one local point to another.</summary>
        public SceneObject Rod(string name, Material mat, Vector3 from, Vector3 to, float radius)
        {
            var d = to - from;
            // The cylinder stands along Y; turn Y onto the rod's direction.
            var rot = Quat.FromToRotation(Vector3.UnitY, Vector3.Normalize(d));
            return b.Shape(name, Primitives.Cylinder, mat, (from + to) * 0.5f, new Vector3(radius * 2, d.Length() * 0.5f, radius * 2), rot);
        }

        /// <summary>
        /// One half of a hydraulic ram: a pivot whose cylinder runs along its own +Z for the given length,
        /// so turning the pivot to look at the other half points the cylinder at it.
        /// </summary>
        public Transform RamHalf(string name, Material mat, Vector3 position, Vector3 lookAt, float radius, float length)
        {
            var ram = b.Group(name, position, Quat.LookRotation(lookAt - position, Vector3.UnitY));
            ram.CylZ(name + " Tube", mat, new Vector3(0, 0, length * 0.5f), radius, length);
            return ram.Frame;
        }

        /// <summary>A tyre with rim and hub in this context, a wheel frame whose axle is its Y axis.</summary>
        public void Tyre(float radius, float width, int lugs, Material rubber, Material rim, Material hub)
        {
            b.CylY("Tyre", rubber, Vector3.Zero, radius * 0.93f, width);
            b.CylY("Rim", rim, Vector3.Zero, radius * 0.6f, width * 1.04f);
            b.CylY("Hub", hub, Vector3.Zero, radius * 0.2f, width * 1.2f);
            // Lugs in a chevron, so the spin shows.
            for (int i = 0; i < lugs; i++)
            {
                float a = i * MathF.Tau / lugs;
                for (int side = -1; side <= 1; side += 2)
                {
                    float a2 = a + side * 0.08f;
                    var p = new Vector3(MathF.Cos(a2) * radius * 0.95f, side * width * 0.25f, MathF.Sin(a2) * radius * 0.95f);
                    var rot = Quat.AngleAxis(-a2 * MathX.Rad2Deg, Vector3.UnitY) * Quat.AngleAxis(side * 25f, Vector3.UnitX);
                    b.Block("Lug", rubber, p, new Vector3(radius * 0.1f, width * 0.5f, radius * 0.12f), rot);
                }
            }
        }

        /// <summary>The scene's sun, a root object whatever the context's parent.</summary>
        public Light Sun(Vector3 euler, float intensity = 1.1f)
        {
            var l = SceneKit.Sun(b.Scene, euler, intensity);
            l.SceneObject.Layer = b.Layer;
            return l;
        }

        /// <summary>A brake or reverse lamp: a lens block with a point light, dark until the light shines (<see cref="VehicleLamp"/>).</summary>
        public Light Lamp(string name, Vector3 at, Vector3 size, Material off, Material on, Color color, float range = 3.5f)
        {
            var o = b.Block(name, off, at, size);
            var l = o.AddComponent<Light>();
            l.Type = LightType.Point;
            l.Color = color;
            l.Range = range;
            l.Intensity = 0f;
            var lamp = o.AddComponent<VehicleLamp>();
            lamp.Off = off;
            lamp.On = on;
            return l;
        }

        /// <summary>A machine's sound at a point of it: not playing at start, mostly 3D, full up to <paramref name="near"/> metres, gone at <paramref name="far"/>.</summary>
        public AudioSource Sound(string name, Vector3 at, AudioClip clip, bool loop, float volume, float near = 4f, float far = 50f)
        {
            var src = b.Pivot(name, at).AddComponent<AudioSource>();
            src.Clip = clip;
            src.Loop = loop;
            src.PlayOnAwake = false;
            src.Volume = volume;
            src.SpatialBlend = 0.7f;
            src.MinDistance = near;
            src.MaxDistance = far;
            return src;
        }

        /// <summary>The main camera, a root object whatever the context's parent.</summary>
        public Camera MainCamera(Vector3 position, Vector3 lookAt, float fov = 60f)
        {
            var c = SceneKit.MainCamera(b.Scene, position, lookAt, fov);
            c.SceneObject.Layer = b.Layer;
            return c;
        }
    }
}
