using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Garage;

/// <summary>Switches the level cameras' rig off in the garage (it has its own camera) and on anywhere else.</summary>
public sealed class GarageSettings : Component
{
    public string garageSceneName = SceneNames.Garage;
    public SceneObject? cameraParent;

    protected override void OnCreate()
        => cameraParent?.SetActive(!Scene.Name.Contains(garageSceneName, StringComparison.Ordinal));
}
