using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>Keeps a list of the scene's player vehicles, refreshed every frame.</summary>
public sealed class deneme : Component
{
    public List<SceneObject> objs = new();

    protected override void OnUpdate()
    {
        objs.Clear();
        objs.AddRange(Scene.FindObjectsWithTag(MissionTags.Player));
    }
}
