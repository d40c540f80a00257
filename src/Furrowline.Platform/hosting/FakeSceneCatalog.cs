/*
 * Answers lookups from lists the test fills directly, and Bind supplies the log that a failed Find
 * warns through.
 */
namespace Furrowline.Platform;

/// <summary>A scene catalogue for tests: the test adds the entries and tips it needs.</summary>
public sealed class FakeSceneCatalog : ISceneCatalog, IEngineBound
{
    Log? log;

    public List<SceneEntry> Entries { get; } = new();
    public List<string> Tips { get; } = new();
    IReadOnlyList<SceneEntry> ISceneCatalog.Entries => Entries;
    IReadOnlyList<string> ISceneCatalog.Tips => Tips;
    public bool HasTips => Tips.Count > 0;

    public void Bind(Engine engine) => log = engine.Log;

    public SceneEntry? Find(string name)
    {
        // Case must match, and the first of duplicate names wins. Before Bind a miss returns null
        // without a warning.
        foreach (var e in Entries) if (string.Equals(e.SceneName, name, StringComparison.Ordinal)) return e;
        log?.Warn("Not found any scene with this name: " + name);
        return null;
    }
}
