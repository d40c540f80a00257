using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Levels;

/// <summary>
/// Scene changes of the level handlers. A scene the game does not have yet (the garage, free
/// driving) is never loaded blindly: the start menu opens instead, with a log line, and when even
/// that is missing the player stays where they are.
/// </summary>
public static class SceneGo
{
    /// <summary>Loads <paramref name="name"/> at the end of the frame, or the start menu when it does not exist.</summary>
    public static void Load(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scenes.Exists(name)) { engine.Scenes.LoadScene(name); return; }
        if (name != SceneNames.Giris && engine.Scenes.Exists(SceneNames.Giris))
        {
            engine.Log.Warn($"levels: no scene '{name}' yet; opening the start menu instead");
            engine.Scenes.LoadScene(SceneNames.Giris);
            return;
        }
        engine.Log.Warn($"levels: no scene '{name}' and no start menu; staying in '{engine.Scenes.ActiveName}'");
    }

    /// <summary>Loads <paramref name="name"/> when it exists; otherwise logs and stays (no fallback).</summary>
    public static bool TryLoad(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Scenes.Exists(name)) { engine.Scenes.LoadScene(name); return true; }
        engine.Log.Warn($"levels: no scene '{name}' yet; staying in '{engine.Scenes.ActiveName}'");
        return false;
    }

    /// <summary>Loads the active scene again by its name.</summary>
    public static void Reload(Engine engine) => Load(engine, engine.Scenes.ActiveName);

    /// <summary>Loads the active scene again by its build index.</summary>
    public static void ReloadByIndex(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        int index = engine.Scenes.ActiveIndex;
        if (engine.Scenes.NameOf(index) is null) { Reload(engine); return; }
        engine.Scenes.LoadScene(index);
    }

    /// <summary>Sets an object active or not; a reference the scene did not fill is skipped.</summary>
    public static void Show(SceneObject? o, bool active)
    {
        if (o is { IsDestroyed: false }) o.SetActive(active);
    }

    public static void Show(Component? c, bool active)
    {
        if (c is { IsDestroyed: false }) c.SceneObject.SetActive(active);
    }
}
