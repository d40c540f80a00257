/*
 * Lists and reads picture files from folders under one data root. The public methods send their
 * path through Resolve, which gives a full path or null, so a refused path ends as a missing
 * folder, an empty list or null bytes and not as an exception. ReadPicture does its file work in a
 * task and returns the result through Deliver, which needs Bind to have supplied the engine to
 * reach the main thread.
 */
using Furrowline.Platform;

namespace Furrowline.Desktop;

/// <summary>
/// Pictures in the data folder's "Plate" and "Avatar" folders. Paths are checked by
/// <see cref="PicturePaths"/> and again after resolving, so nothing outside those folders is read;
/// files are read on the thread pool and handed back on the main thread.
/// </summary>
public sealed class DesktopDevicePictures : IDevicePictures, IEngineBound
{
    /// <summary>Larger files are not pictures a player made for a plate or an avatar.</summary>
    public const long MaxBytes = 16L << 20;

    readonly string root;
    readonly Log log;
    Engine? engine;

    public DesktopDevicePictures(string dataFolder, Log log)
    {
        root = Path.GetFullPath(dataFolder);
        this.log = log;
    }

    public void Bind(Engine engine) => this.engine = engine;

    public bool FolderExists(string folder) => Resolve(folder) is { } full && Directory.Exists(full);

    public IReadOnlyList<string> ListPictures(string folder)
    {
        if (Resolve(folder, out var rel) is not { } full || !Directory.Exists(full)) return Array.Empty<string>();
        try
        {
            var list = new List<string>();
            foreach (var f in Directory.EnumerateFiles(full))
            {
                var name = Path.GetFileName(f);
                if (PicturePaths.IsPictureFile(name)) list.Add(rel + "/" + name);
            }
            // Directory enumeration promises no order, so sorting keeps the list the same from
            // call to call.
            list.Sort(StringComparer.Ordinal);
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"pictures: cannot list {rel}: {e.Message}");
            return Array.Empty<string>();
        }
    }

    public void ReadPicture(string path, Action<byte[]?> done)
    {
        var full = Resolve(path, out var rel);
        // The callback gets null for a refused path, as it does for a file that is missing, too
        // large or unreadable, so a caller needs only one failure case.
        if (full == null) { Deliver(() => done(null)); return; }
        Task.Run(() =>
        {
            byte[]? bytes = null;
            try
            {
                var info = new FileInfo(full);
                if (!info.Exists) log.Warn($"pictures: no file {rel}");
                else if (info.Length > MaxBytes) log.Warn($"pictures: {rel} is larger than {MaxBytes >> 20} MiB; not read");
                else bytes = File.ReadAllBytes(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"pictures: cannot read {rel}: {e.Message}");
            }
            Deliver(() => done(bytes));
        });
    }

    string? Resolve(string path) => Resolve(path, out _);

    string? Resolve(string path, out string rel)
    {
        if (!PicturePaths.TryNormalize(path, out rel))
        {
            log.Warn($"pictures: refused path '{(path ?? "").Replace('\n', ' ')}'");
            return null;
        }
        // The first segment names the folder that the result must stay in: for "Plate/a.png" that
        // is Plate under the root.
        var top = Path.Combine(root, rel[..(rel.IndexOf('/') is var i and >= 0 ? i : rel.Length)]);
        var full = Path.GetFullPath(Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar)));
        // The separator is part of the test so that a sibling such as "Plate2" does not pass as
        // "Plate"; equality lets the folder itself through.
        if (full != top && !full.StartsWith(top + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            log.Warn($"pictures: refused path '{path}'");
            return null;
        }
        return full;
    }

    void Deliver(Action a)
    {
        // Before Bind the action runs at once on the calling thread, which for a finished read is
        // a pool thread.
        if (engine != null) engine.Post(a);
        else a();
    }
}
