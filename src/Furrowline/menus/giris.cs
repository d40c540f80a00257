using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>The start menu's links: quit, the maker's other games, and rating this game.</summary>
public sealed class giris : Component
{
    public void exitt() => Engine.App.Quit();

    public void MORE() => Open(MenuLinks.MoreGames);

    public void rate() => Open(MenuLinks.Rate);

    void Open(string address)
    {
        if (!Engine.App.OpenUrl(address)) Log.Warn($"menus: could not open {address}");
    }
}
