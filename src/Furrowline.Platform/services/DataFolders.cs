namespace Furrowline.Platform;

/// <summary>Where the game keeps its saves and its log on this machine.</summary>
public static class DataFolders
{
    /// <summary>$FURROWLINE_DATA_DIR, else $XDG_DATA_HOME/furrowline, else ~/.local/share/furrowline.</summary>
    public static string Data(string? overrideDir = null)
        => Resolve(overrideDir, "FURROWLINE_DATA_DIR", "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$FURROWLINE_STATE_DIR, else $XDG_STATE_HOME/furrowline, else ~/.local/state/furrowline.</summary>
    public static string State(string? overrideDir = null)
        => Resolve(overrideDir, "FURROWLINE_STATE_DIR", "XDG_STATE_HOME", Path.Combine(".local", "state"));

    static string Resolve(string? overrideDir, string ownVar, string xdgVar, string homeRelative)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var own = Environment.GetEnvironmentVariable(ownVar);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = Environment.GetEnvironmentVariable(xdgVar);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "furrowline");
        // The special-folder lookup returns "" for folders that do not exist yet, so read HOME directly.
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, "furrowline");
    }
}
