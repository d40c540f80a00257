namespace Furrowline.Platform;

/// <summary>A scene catalogue for tests: the test adds the entries and tips it needs.</summary>
public sealed class FakeSceneCatalog : ISceneCatalog, IEngineBound
{
    Log? log;

    public List<SceneEntry> Entries { get; } = new();
    public List<string> Tips { get; } = new();
    IReadOnlyList<SceneEntry> ISceneCatalog.Entries => Entries;
    IReadOnlyList<string> ISceneCatalog.Tips => Tips;

    public void Bind(Engine engine) => log = engine.Log;

    public SceneEntry? Find(string name)
    {
        foreach (var e in Entries) if (e.Name == name) return e;
        log?.Warn($"scenes: the catalogue has no scene named '{name}'");
        return null;
    }
}
