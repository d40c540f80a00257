using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>Removes its object a set time after it came into the scene (a mark, an effect, debris).</summary>
public sealed class TimedObjectDetroyer : Component
{
    public float timeOut = 10f;
    public bool detachChildren;

    protected override void OnStart() => StartRoutine(Expire());

    System.Collections.IEnumerator Expire()
    {
        yield return Wait.Seconds(timeOut);
        if (detachChildren)
            while (Transform.ChildCount > 0) Transform.GetChild(0).SetParent(null);
        Destroy(SceneObject);
    }
}
