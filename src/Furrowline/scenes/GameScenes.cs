using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// Every scene of the game in build order: a scene's build index is its place in <see cref="Table"/>.
/// Builders yield their progress so an asynchronous load shows how far the build is.
/// </summary>
public static class GameScenes
{
    /// <summary>Where the game opens: the start menu.</summary>
    public const string Default = GirisScene.Name;

    public sealed record Entry(string Name, Func<Scene, IEnumerable<float>> Build);

    public static IReadOnlyList<Entry> Table { get; } = new Entry[]
    {
        new(GirisScene.Name, Whole(GirisScene.Build)),
        new("sandbox", Whole(SandboxScene.Build)),
        new("proving ground", Whole(ProvingGroundScene.Build)),
        new("showcase", Whole(ShowcaseScene.Build)),
        new(TraktorScene.Name, TraktorScene.Build),
        new(LevelSelectScene.Name, Whole(LevelSelectScene.Build)),
        new(SerbestScene.Name, SerbestScene.Build),
        new(GarageScene.Name, Whole(GarageScene.Build)),
        new(ShopScene.Name, Whole(ShopScene.Build)),
        new(LevellerScene.Name, LevellerScene.Build),
        new(ForkliftScene.Name, ForkliftScene.Build),
        new(DozerScene.Name, DozerScene.Build),
        new(VincScene.Name, VincScene.Build),
    };

    public static void Register(SceneManager scenes)
    {
        foreach (var e in Table) scenes.Register(e.Name, e.Build);
    }

    // Small scenes build in one slice.
    static Func<Scene, IEnumerable<float>> Whole(Action<Scene> build) => s => { build(s); return Array.Empty<float>(); };
}
