using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// Small helpers that keep scene builders readable: lit primitives, materials, cameras, sun. Builders
/// reach the scene-taking ones through a building context (<see cref="BuilderKit"/>).
/// </summary>
public static class SceneKit
{
    public static Material Mat(string name, Color color, float gloss = 0.2f) => new(name, color) { Glossiness = gloss };

    /// <summary>A primitive mesh object with a shared material; size is the object's scale.</summary>
    public static SceneObject Shape(Scene scene, string name, Mesh mesh, Material mat, Vector3 position, Vector3 size, Transform? parent = null, Quaternion? rotation = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = mat;
        return o;
    }

    public static SceneObject Box(Scene scene, string name, Material mat, Vector3 position, Vector3 size, Transform? parent = null, Quaternion? rotation = null)
        => Shape(scene, name, Primitives.Cube, mat, position, size, parent, rotation);

    /// <summary>An open-air sky: the gradient's top, horizon and below-horizon colours, the ambient light, and fog of the horizon's haze.</summary>
    public static void Sky(Scene scene, string top, string horizon, string ground, Color ambient, string fog, float fogDensity)
    {
        var r = scene.RenderSettings;
        r.SkyTop = Color.FromHex(top);
        r.SkyHorizon = Color.FromHex(horizon);
        r.SkyGround = Color.FromHex(ground);
        r.AmbientColor = ambient;
        r.Fog = true;
        r.FogColor = Color.FromHex(fog);
        r.FogDensity = fogDensity;
    }

    public static Light Sun(Scene scene, Vector3 euler, float intensity = 1.1f)
    {
        var o = scene.CreateObject("Sun");
        o.Transform.LocalRotation = Quat.Euler(euler);
        var l = o.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Intensity = intensity;
        l.Color = new Color(1f, 0.96f, 0.88f);
        l.Shadows = true;
        scene.RenderSettings.Sun = l;
        return l;
    }

    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 lookAt, float fov = 60f)
    {
        var o = scene.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.LocalPosition = position;
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }
}
