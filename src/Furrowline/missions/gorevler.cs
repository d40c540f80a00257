using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>A task point: when a task load ("gorev") arrives, the next task replaces this one.</summary>
public sealed class gorevler : Component
{
    public SceneObject? gorevne;
    public SceneObject? gorevs;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!MissionTags.Is(other, MissionTags.Gorev)) return;
        if (gorevne is { IsDestroyed: false }) gorevne.SetActive(true);
        if (gorevs is { IsDestroyed: false }) gorevs.SetActive(false);
    }
}
