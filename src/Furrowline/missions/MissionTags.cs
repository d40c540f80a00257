using Furrowline.Platform;

namespace Furrowline.Missions;

/// <summary>The tags the field missions compare: what a volume counts or reacts to.</summary>
public static class MissionTags
{
    public const string Player = "Player";
    /// <summary>A rock to carry into a cargo area.</summary>
    public const string Kaya = "kaya";
    /// <summary>A plant to clear into a garden bed.</summary>
    public const string Bitki = "bitki";
    /// <summary>A task load that belongs on the current task point.</summary>
    public const string Gorev = "gorev";
    /// <summary>An obstacle of a mission's layout (kerbs, posts); nothing counts it.</summary>
    public const string Engel = "engel";

    /// <summary>Whether the collider is alive and its object carries <paramref name="tag"/>.</summary>
    public static bool Is(Collider? other, string tag) => other is { IsDestroyed: false } && other.SceneObject.Tag == tag;
}
