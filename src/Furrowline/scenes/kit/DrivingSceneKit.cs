using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Content;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Scenes;

/// <summary>
/// The pieces every road-vehicle scene is assembled from: the driver's controls object, the named
/// cameras the camera manager cycles, and the stored settings applied at start.
/// </summary>
public static class DrivingSceneKit
{
    public const string ControlsName = "Controls";

    /// <summary>The driver's input object: driver input (its keys also sound the horn and change the camera), horn, camera manager.</summary>
    public static SceneObject Controls(Scene scene, IEnumerable<string> cameraNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var o = scene.CreateObject(ControlsName);
        o.AddComponent<InputSystem>();
        var horn = o.AddComponent<VehicleHorn>();
        horn.horn = HornSounds.Horns;
        horn.airBrake = HornSounds.AirBrake;
        var cams = o.AddComponent<CameraManager>();
        cams.camerasName = cameraNames.ToList();
        return o;
    }

    /// <summary>One of the scene's cameras, named for the camera manager, looking a little above <paramref name="lookAt"/>.</summary>
    public static SceneObject Camera<TBuilder>(TBuilder b, string name, Vector3 at, Vector3 lookAt, float farClip, float lookAbove = 1f)
        where TBuilder : struct, IBuilder<TBuilder>
    {
        var c = b.MainCamera(at, lookAt + Vector3.UnitY * lookAbove, 60f);
        c.SceneObject.Name = name;
        c.FarClip = farClip;
        return c.SceneObject;
    }

    /// <summary>The stored settings at start: the ambient sound, and each camera's sun shafts and bloom.</summary>
    public static void StoredSettings<TBuilder>(TBuilder b, float ambientVolume, IEnumerable<string> cameraNames)
        where TBuilder : struct, IBuilder<TBuilder>
    {
        var o = b.Pivot("Settings Loader");
        var ambient = o.AddComponent<AudioSource>();
        ambient.Clip = SoundLibrary.FarmAmbient;
        ambient.Loop = true;
        ambient.PlayOnAwake = false;
        ambient.SpatialBlend = 0f;
        ambient.Volume = ambientVolume;
        var first = true;
        foreach (var name in cameraNames)
        {
            var loader = (first ? o : b.Pivot("Settings Loader " + name)).AddComponent<SettingsLoader>();
            if (first) loader.AmbiantSound = ambient;
            loader.mainCamera = b.Scene.FindIncludingInactive(name)!.GetComponent<Camera>();
            first = false;
        }
    }
}
