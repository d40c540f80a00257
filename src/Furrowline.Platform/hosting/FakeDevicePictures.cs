/*
 * Serves pictures from a dictionary keyed by normalized path, with a separate set of folders. Add
 * and AddFolder fill both, and every lookup normalizes its argument first, so differently written
 * paths meet on one key. Reads answer through the engine's queue once Bind has run.
 */
namespace Furrowline.Platform;

/// <summary>Device pictures for tests: files held in memory under the same path rules as the disk.</summary>
public sealed class FakeDevicePictures : IDevicePictures, IEngineBound
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    readonly HashSet<string> folders = new(StringComparer.Ordinal);
    Engine? engine;

    public void Bind(Engine engine) => this.engine = engine;

    /// <summary>Puts a file (and its folders) in place; a refused path throws, as it is the test's mistake.</summary>
    public void Add(string path, byte[] bytes)
    {
        if (!PicturePaths.TryNormalize(path, out var p)) throw new ArgumentException($"not a picture path: {path}", nameof(path));
        files[p] = bytes;
        // Registers each parent by cutting at every slash from the right: "a/b/c.png" adds "a/b",
        // then "a". Stopping at index 0 keeps an empty name out.
        for (int i = p.LastIndexOf('/'); i > 0; i = p.LastIndexOf('/', i - 1)) folders.Add(p[..i]);
    }

    public void AddFolder(string folder)
    {
        if (!PicturePaths.TryNormalize(folder, out var f)) throw new ArgumentException($"not a picture folder: {folder}", nameof(folder));
        folders.Add(f);
    }

    public bool FolderExists(string folder) => PicturePaths.TryNormalize(folder, out var f) && folders.Contains(f);

    public IReadOnlyList<string> ListPictures(string folder)
    {
        if (!PicturePaths.TryNormalize(folder, out var f)) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var p in files.Keys)
        {
            int slash = p.LastIndexOf('/');
            // The last slash must sit right where the folder name ends, so "a/b" lists "a/b/c.png"
            // but not "a/b/d/e.png".
            if (slash == f.Length && p.StartsWith(f, StringComparison.Ordinal) && PicturePaths.IsPictureFile(p)) list.Add(p);
        }
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public void ReadPicture(string path, Action<byte[]?> done)
    {
        // Looked up at the call, not at delivery; a refused or unknown path gives null.
        byte[]? bytes = PicturePaths.TryNormalize(path, out var p) && files.TryGetValue(p, out var b) ? b : null;
        if (engine != null) engine.Post(() => done(bytes));
        else done(bytes);
    }
}
