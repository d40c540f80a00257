using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>Switches on one variant of a load, picked at random when the scene starts; the others keep their state.</summary>
public sealed class randmyuk : Component
{
    public List<SceneObject> ObjectsList = new();

    protected override void OnCreate()
    {
        if (ObjectsList.Count == 0) return;
        var pick = ObjectsList[Engine.RandomRange(0, ObjectsList.Count)];
        if (pick is { IsDestroyed: false }) pick.SetActive(true);
    }
}
