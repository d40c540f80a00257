namespace Furrowline.Platform;

/// <summary>The level-progress layer: which level is on, loading one, and what was done in each.</summary>
public interface ILevelProgress
{
    /// <summary>The name of the level being played ("" when none).</summary>
    string CurrentLevel { get; }
    /// <summary>Loads a level by name at the end of the frame; an unknown name is logged and ignored.</summary>
    void LoadLevel(string name);
    void MarkCompleted(string level);
    bool IsCompleted(string level);
    void SetFlag(string level, string flag, bool value);
    bool GetFlag(string level, string flag);
}
