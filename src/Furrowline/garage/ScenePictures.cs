using Furrowline.Platform;

namespace Furrowline.Garage;

/// <summary>
/// The player's pictures a scene has asked for, read and decoded once per scene however many
/// plates and avatars show them: six vehicles' plates cost one decode, and showing the next
/// vehicle costs none.
/// </summary>
internal sealed class ScenePictures : SceneSystem
{
    readonly Dictionary<string, Texture?> decoded = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<(Component Owner, Action<Texture?> Done)>> waiting = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyList<string>> folders = new(StringComparer.Ordinal);

    /// <summary>The pictures in <paramref name="folder"/>, listed once per scene.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        if (!folders.TryGetValue(folder, out var files)) folders[folder] = files = Scene.Engine.Pictures.ListPictures(folder);
        return files;
    }

    /// <summary>Hands picture <paramref name="path"/> (or null when it cannot be used) to <paramref name="done"/>, at once when it is already decoded, unless <paramref name="owner"/> is gone by then.</summary>
    public void Get(Component owner, string path, Action<Texture?> done)
    {
        if (decoded.TryGetValue(path, out var texture)) { done(texture); return; }
        if (waiting.TryGetValue(path, out var list)) { list.Add((owner, done)); return; }
        waiting[path] = new List<(Component, Action<Texture?>)> { (owner, done) };
        var log = Scene.Engine.Log;
        Scene.Engine.Pictures.ReadPicture(path, bytes =>
        {
            var t = DevicePicture.Decode(bytes, path, log);
            decoded[path] = t;
            if (!waiting.Remove(path, out var callers)) return;
            foreach (var (o, d) in callers)
                if (!o.IsDestroyed) d(t);
        });
    }
}
