using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>Opens the menu's first screen when the scene starts.</summary>
public sealed class MenuStart : Component
{
    public SceneObject? FirstScreen;

    protected override void OnStart() => MenuObjects.SetTrue(Scene, FirstScreen);
}
