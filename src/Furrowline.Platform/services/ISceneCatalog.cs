namespace Furrowline.Platform;

/// <summary>The scene catalogue: an entry for each scene the menus and the loading screen know, and the loading tips.</summary>
public interface ISceneCatalog
{
    IReadOnlyList<SceneEntry> Entries { get; }
    IReadOnlyList<string> Tips { get; }
    /// <summary>The entry of a scene; null, with a log line, when there is none.</summary>
    SceneEntry? Find(string name);
}
