/*
 * Holds completed levels and flags in sets with ordinal, case-sensitive names, while LoadLevel
 * only records the name and makes it current.
 */
namespace Furrowline.Platform;

/// <summary>Level progress for tests: kept in memory, loads recorded rather than made.</summary>
public sealed class FakeLevelProgress : ILevelProgress
{
    readonly HashSet<string> completed = new(StringComparer.Ordinal);
    readonly HashSet<(string, string)> flags = new();

    public string CurrentLevel { get; set; } = "";
    public List<string> Loaded { get; } = new();

    public void LoadLevel(string name) { Loaded.Add(name); CurrentLevel = name; }
    public void MarkCompleted(string level) => completed.Add(level);
    public bool IsCompleted(string level) => completed.Contains(level);

    public void SetFlag(string level, string flag, bool value)
    {
        // Only true flags are stored, so one set to false reads the same as one never set; the
        // level is part of the key.
        if (value) flags.Add((level, flag));
        else flags.Remove((level, flag));
    }

    public bool GetFlag(string level, string flag) => flags.Contains((level, flag));
}
