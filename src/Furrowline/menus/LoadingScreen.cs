using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>The loading overlay: a canvas over everything with the loader that runs it. Every menu scene that opens missions adds one.</summary>
public static class LoadingScreen
{
    public static bl_SceneLoader Build(Scene scene) => scene.CreateObject("Scene Loader").AddComponent<bl_SceneLoader>();
}
