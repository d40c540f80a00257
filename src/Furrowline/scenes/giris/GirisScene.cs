using Furrowline.Menus;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// "giris", where the game opens: the start and main menus in front of a live picture of the farm
/// at dusk, with the loading screen that carries the player into a mission.
/// </summary>
public static class GirisScene
{
    public const string Name = SceneNames.Giris;

    public static void Build(Scene scene)
    {
        var root = new Builder(scene);
        GirisBackdrop.Build(root);
        var loader = LoadingScreen.Build(scene);
        GirisMenus.Build(root, loader);
        Ads.MonetisationKit.BuildMenu(scene);
    }
}
