using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>Every scene of the game under its name and build index.</summary>
public static class GameScenes
{
    /// <summary>Where the game opens: the farm yard (the menus that will lead there come later).</summary>
    public const string Default = TraktorScene.Name;

    public static void Register(SceneManager scenes)
    {
        scenes.Register("sandbox", 0, SandboxScene.Build);
        scenes.Register("proving ground", 1, ProvingGroundScene.Build);
        scenes.Register("showcase", 2, ShowcaseScene.Build);
        scenes.Register("traktor", 3, TraktorScene.Build);
    }
}
