using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>Shows the stored coin balance as "N $", rewritten only when it changes.</summary>
public sealed class CoinsLabel : Component
{
    public Text? Label;

    [NotCopied] int shown = int.MinValue;

    protected override void OnLateUpdate()
    {
        if (Label == null) return;
        int coins = GameState.Of(Prefs).Coins;
        if (coins == shown) return;
        shown = coins;
        Label.Value = coins.ToString("N0", CultureInfo.InvariantCulture) + " $";
    }
}
