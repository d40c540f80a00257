namespace Furrowline.Platform;

/// <summary>The scene catalogue: an entry for each scene the menus and the loading screen know, and the loading tips.</summary>
public interface ISceneCatalog
{
    IReadOnlyList<SceneEntry> Entries { get; }
    IReadOnlyList<string> Tips { get; }
    /// <summary>True when there is at least one tip.</summary>
    bool HasTips { get; }
    /// <summary>The first entry whose scene name is exactly <paramref name="name"/>; null, with a log line, when there is none.</summary>
    SceneEntry? Find(string name);
}
