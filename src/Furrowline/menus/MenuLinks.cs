namespace Furrowline.Menus;

/// <summary>The addresses the start menu opens: the maker's page of games and this game's rating page.</summary>
public static class MenuLinks
{
    public const string MoreGames = "https://furrowline.example/games";
    public const string Rate = "https://furrowline.example/rate";
}
