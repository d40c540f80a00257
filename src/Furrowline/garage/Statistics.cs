using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The statistics panel: the running totals the levels keep, the balance and the experience level on a slider.</summary>
public sealed class Statistics : Component
{
    public Text? TotalPassed;
    public Text? TotalFailed;
    public Text? PassedLevels;
    public Text? TotalCollisions;
    public Text? TotalScores;
    public Text? levelXpTXT;
    public Slider? levelXP;

    protected override void OnCreate() => LoadState();

    /// <summary>Fills the panel with the values stored now.</summary>
    public void LoadState()
    {
        var s = GameState.Of(Prefs);
        Set(TotalPassed, s.TotalPassed);
        Set(TotalFailed, s.TotalFailed);
        Set(PassedLevels, s.PassedLevels);
        Set(TotalCollisions, s.TotalCollisions);
        if (TotalScores != null) TotalScores.Value = s.Coins.ToString(CultureInfo.InvariantCulture) + " $";
        if (levelXP == null) return;
        // The slider keeps the value within its range, and the label shows what the slider shows.
        levelXP.SetValueWithoutNotify(s.LevelXP);
        if (levelXpTXT != null) levelXpTXT.Value = levelXP.Value.ToString("0", CultureInfo.InvariantCulture);
    }

    static void Set(Text? label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
