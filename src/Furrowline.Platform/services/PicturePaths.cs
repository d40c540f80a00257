namespace Furrowline.Platform;

/// <summary>Checks picture paths before they reach the disk: only "Plate/..." and "Avatar/..." below the data folder.</summary>
public static class PicturePaths
{
    public static readonly string[] Folders = { "Plate", "Avatar" };
    static readonly string[] Extensions = { ".png", ".jpg", ".jpeg" };

    /// <summary>
    /// The path as '/'-separated segments when it is relative, starts with an allowed folder and
    /// never steps up or sideways ("..", ".", empty segments, drive letters); else false.
    /// </summary>
    public static bool TryNormalize(string? path, out string normalized)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(path) || path.Length > 512) return false;
        if (path[0] == '/' || path[0] == '\\' || path.Contains(':') || Path.IsPathRooted(path)) return false;
        if (path.Contains('\0', StringComparison.Ordinal)) return false;
        var parts = path.Split('/', '\\');
        if (Array.IndexOf(Folders, parts[0]) < 0) return false;
        foreach (var p in parts)
            if (p.Length == 0 || p == "." || p == "..") return false;
        normalized = string.Join('/', parts);
        return true;
    }

    public static bool IsPictureFile(string name)
    {
        foreach (var e in Extensions)
            if (name.EndsWith(e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
