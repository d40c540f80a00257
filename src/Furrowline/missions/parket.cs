using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>A spot to reach: the player's vehicle entering it shows the finish object, which then stays.</summary>
public sealed class parket : Component
{
    public SceneObject? finish;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MissionTags.Is(other, MissionTags.Player) && finish is { IsDestroyed: false }) finish.SetActive(true);
    }
}
