namespace Furrowline.Scenes;

/// <summary>The names scenes are loaded by; stored data and the scene catalogue use them too.</summary>
public static class SceneNames
{
    public const string Giris = "giris";
    public const string Dozer = "level";
    public const string Crane = "vinc";
    public const string Forklift = "forklift";
    public const string Traktor = "traktor";
    public const string FreeDrive = "serbest";
    public const string Garage = "Garage";
    public const string Shop = "Shop";
    public const string Parking = "leveller";
    public const string LevelSelect = "Level Selects";
}
