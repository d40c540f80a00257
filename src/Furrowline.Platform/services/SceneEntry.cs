namespace Furrowline.Platform;

/// <summary>
/// One scene of the catalogue: the name it is loaded by, what the loading screen shows for it, how
/// the screen ends (<see cref="SkipType"/>) and runs its progress (<see cref="LoadingType"/>), and
/// the names of the pictures it cross-fades. A new entry carries the values below.
/// </summary>
public sealed record SceneEntry
{
    public string SceneName { get; init; } = "Scene Name";
    public string DisplayName { get; init; } = "Display Name";
    public string Description { get; init; } = "";
    public SceneSkipType SkipType { get; init; } = SceneSkipType.InstantComplete;
    public LoadingType LoadingType { get; init; } = LoadingType.Async;
    /// <summary>Seconds a <see cref="LoadingType.Fake"/> progress run takes.</summary>
    public float FakeLoadingTime { get; init; } = 2f;
    public IReadOnlyList<string> Backgrounds { get; init; } = Array.Empty<string>();
}
