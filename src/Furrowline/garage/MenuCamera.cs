using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Garage;

/// <summary>A menu's camera that stands down in the garage, whose showroom camera takes over.</summary>
public sealed class MenuCamera : Component
{
    protected override void OnCreate()
    {
        if (Scene.Name.Contains(SceneNames.Garage, StringComparison.Ordinal)) SceneObject.SetActive(false);
    }
}
