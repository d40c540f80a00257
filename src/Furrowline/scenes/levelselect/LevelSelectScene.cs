/*
 * Builds the level selection scene: a small 3D car park as backdrop and, in front of it, the
 * screen with the grid of levels. Build puts LevelSelect and MainMenu on the canvas and then calls
 * LevelButton once per level, which appends that level's stars, time label and lock to lists held
 * by LevelSelect. Those lists are matched by position, so buttons must be made in level order. The
 * star pictures and the loading panel start hidden and the locks start visible; nothing here reads
 * saved progress.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Levels;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// "Level Selects": the 30 parking levels as a scrolling grid of buttons, each with its number,
/// stars and best time, locked ones behind a padlock, in front of a small car park. Back (top left,
/// Escape, pad B) returns to the main menu, FREE 1000 $ beside it opens
/// the coins-for-a-video panel; the version sits bottom left. A chosen level opens
/// behind the loading screen.
/// </summary>
public static class LevelSelectScene
{
    public const string Name = SceneNames.LevelSelect;
    /// <summary>
    /// Columns and Cell feed both the width of the list and the grid inside it, so a change here
    /// keeps the two in step.
    /// </summary>
    const int Columns = 6;
    static readonly Vector2 Cell = new(180, 104);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildBackdrop(scene);
        var th = UiTheme.Default;
        var canvas = UiBuilder.Canvas(scene, "Level Select Screen");
        // Both components must exist before the widgets: the click handlers capture them, and
        // LevelButton adds to the lists of select.
        var select = canvas.SceneObject.AddComponent<LevelSelect>();
        var menu = canvas.SceneObject.AddComponent<MainMenu>();

        var root = UiBuilder.Rect(canvas, "Levels Menu", UiPlace.Fill);
        var screen = root.SceneObject.AddComponent<UiScreen>();
        select.currentMenu = root.SceneObject;
        UiBuilder.Panel(root, "Shade", UiPlace.Fill, new Color(0.03f, 0.04f, 0.05f, 0.35f));

        var back = UiBuilder.Button(root, "Back", new UiPlace(UiAnchor.TopLeft, new Vector2(16, -16), new Vector2(140, 72), new Vector2(0, 1)),
            th.Button(th.Neutral), () => menu.LoadLevel(SceneNames.Giris), "BACK");
        // The screen's Left event leads to the same scene as the BACK button, so leaving by key or
        // pad and by click end alike. Change the target in both places.
        screen.Left += () => menu.LoadLevel(SceneNames.Giris);
        UiBuilder.Label(root, "Title", new UiPlace(UiAnchor.Top, new Vector2(0, -20), new Vector2(600, 64), new Vector2(0.5f, 1)), "SELECT LEVEL", th.Bold(44, th.Text));
        var progress = UiBuilder.Label(root, "Progress", new UiPlace(UiAnchor.TopRight, new Vector2(-24, -28), new Vector2(260, 48), new Vector2(1, 1)), "", th.Bold(26, th.Attention, TextAlign.MiddleRight));
        select.versionText = UiBuilder.Label(root, "Version", new UiPlace(UiAnchor.BottomLeft, new Vector2(20, 12), new Vector2(240, 30), Vector2.Zero), "V", th.Label(18, th.TextDim, TextAlign.MiddleLeft));

        // Six cells of 180 make 1080, plus five small gaps between them and the large padding at
        // both sides. The height is counted in the same way for five rows, which is what 30 levels
        // fill; further rows would have to be scrolled to.
        float width = Columns * Cell.X + (Columns - 1) * th.GapSmall + 2 * th.GapLarge;
        var list = UiBuilder.ScrollList(root, "Level List", new UiPlace(UiAnchor.Top, new Vector2(0, -96), new Vector2(width, 5 * Cell.Y + 4 * th.GapSmall + 2 * th.GapLarge), new Vector2(0.5f, 1)), th.Panel, padding: new UiPadding(th.GapLarge));
        // The list's content already carries a layout group; switching it to a grid makes it place
        // the buttons, in the order in which they are added.
        var grid = list.Content!.GetComponent<LayoutGroup>()!;
        grid.Direction = LayoutDirection.Grid;
        grid.Columns = Columns;
        grid.CellSize = Cell;
        grid.Spacing = th.GapSmall;

        // Ascending order is a rule here: entry i of each list in LevelSelect has to belong to
        // level i.
        for (int i = 0; i < ParkingLevels.Count; i++) LevelButton(list.Content!, select, i, th);
        screen.FirstFocus = null;
        _ = back;

        // Added to the canvas after the menu root, so it draws over the whole menu. LevelSelect
        // and MainMenu are given the same object, and a level and the main menu thus share one
        // loading picture.
        var loading = UiBuilder.Panel(canvas, "Loading", UiPlace.Fill, new Color(0, 0, 0, 0.85f));
        UiBuilder.Label(loading, "Text", UiPlace.Center(Vector2.Zero, new Vector2(600, 80)), "LOADING...", th.Bold(40, th.Text));
        loading.SceneObject.SetActive(false);
        select.loading = loading.SceneObject;
        menu.Loading = loading.SceneObject;

        canvas.SceneObject.AddComponent<LevelSelectScreen>().Progress = progress;
        select.sceneLoader = Menus.LoadingScreen.Build(scene);
        Ads.MonetisationKit.AddAdsManager(scene, banner: false, interstitial: true, rewarded: true);

        // Coins for a video beside BACK. The level screens' reward button sits on the opener; its
        // own grant is not wired here, so only a video watched to its end pays.
        var reward = canvas.SceneObject.AddComponent<Ads.RewardManager>();
        // BACK starts at 16 and is 140 wide, so x = 172 leaves a gap of 16. The amount is plain
        // text here and appears again in the video panel's title below; both must agree with what
        // is paid out.
        var free = UiBuilder.Button(root, "Free Coins", new UiPlace(UiAnchor.TopLeft, new Vector2(172, -16), new Vector2(210, 72), new Vector2(0, 1)), th.Button(th.Attention), reward.OpenPanel, "FREE 1000 $");
        free.SceneObject.AddComponent<Ads.odullulevel>();
        Ads.MonetisationKit.AddVideoPanel(canvas, reward, "FREE 1000 $");
    }

    /// <summary>
    /// Builds one grid cell and registers its changing parts with select. It adds one entry to
    /// every list it touches, with no check for duplicates, so a second call for the same level
    /// would shift the entries that follow.
    /// </summary>
    static void LevelButton(RectTransform parent, LevelSelect select, int i, UiTheme th)
    {
        string number = (i + 1).ToString(CultureInfo.InvariantCulture);
        int id = i;
        // The caption counts from one but the click passes the zero-based index: the button marked
        // 7 calls SelectLevel(6). The size given is the cell's, and the grid decides the position.
        var b = UiBuilder.Button(parent, "Level " + number, new UiPlace(UiAnchor.Center, Vector2.Zero, Cell), th.Button(th.Choice), () => select.SelectLevel(id));
        UiBuilder.Label(b, "Number", new UiPlace(UiAnchor.Top, new Vector2(0, -2), new Vector2(Cell.X, 40), new Vector2(0.5f, 1)), number, th.Bold(32, th.Text));
        var stars = UiBuilder.Rect(b, "Stars", new UiPlace(UiAnchor.Center, new Vector2(0, -4), new Vector2(120, 30)));
        // The array holds references to the component's own lists, so adding through it fills
        // LevelSelect directly.
        var lists = new[] { select.star1Level, select.star2Level, select.star3Level };
        for (int s = 0; s < 3; s++)
        {
            var place = new UiPlace(UiAnchor.Center, new Vector2((s - 1) * 34, 0), new Vector2(30, 30));
            UiBuilder.Image(stars, "Empty " + (s + 1).ToString(CultureInfo.InvariantCulture), place, LevelIcons.StarOutline, new Color(0.75f, 0.8f, 0.85f, 0.7f));
            // The filled star lies exactly over its outline and starts hidden. Each list holds
            // single stars, unlike the ready-made rows of the finish panel, so a two-star level
            // needs its entries in the first two lists shown.
            var star = UiBuilder.Image(stars, "Star " + (s + 1).ToString(CultureInfo.InvariantCulture), place, LevelIcons.Star, th.Attention);
            star.SceneObject.SetActive(false);
            lists[s].Add(star.SceneObject);
        }
        select.bestTime.Add(UiBuilder.Label(b, "Best Time", new UiPlace(UiAnchor.Bottom, new Vector2(0, 4), new Vector2(Cell.X, 24), new Vector2(0.5f, 0)), "00:00", th.Label(19, th.TextDim)));
        // Made last so that it covers the number, stars and time. It starts visible, so a level
        // looks locked until its entry in Locks is hidden.
        var lockCover = UiBuilder.Panel(b, "Lock", UiPlace.Fill, new Color(0.1f, 0.11f, 0.13f, 0.94f));
        lockCover.Sprite = th.ButtonShape;
        // The cover lets the pointer through to the button beneath it. It is a picture of the lock
        // and does not itself stop a click.
        lockCover.RaycastTarget = false;
        UiBuilder.Image(lockCover, "Padlock", UiPlace.Center(new Vector2(0, -4), new Vector2(48, 48)), LevelIcons.Lock, th.Neutral with { A = 1f });
        select.Locks.Add(lockCover.SceneObject);
    }

    /// <summary>A small car park under an evening sun: painted bays, a few parked cars and cones, seen from above.</summary>
    static void BuildBackdrop(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.4f, 0.42f, 0.48f);
        var b = new Builder(scene);
        b.Sun(new Vector3(35, -50, 0), 1.05f);
        var cam = b.MainCamera(new Vector3(-10, 12, -16), new Vector3(0, 0, 4), 50f);
        // The scene needs a listener on some object for its sounds to be heard, and the camera is
        // the natural place in a menu.
        cam.SceneObject.AddComponent<AudioListener>();
        var asphalt = SceneKit.Mat("Asphalt", new Color(0.24f, 0.25f, 0.27f), 0.05f);
        var g = b.Shape("Ground", Primitives.PlaneMesh(120, 120, 4), asphalt, Vector3.Zero, Vector3.One);
        g.GetComponent<MeshRenderer>()!.CastShadows = false;
        // A layout made up on the spot lets the backdrop reuse the level builder and its
        // obstacles. It is not part of ParkingLevels, so no button leads to it. The camera above
        // is aimed at the same point (0, 0, 4), so move the two together.
        var layout = new ParkingLayout("Backdrop", new Vector3(0, 0, 4), 0, new Vector2(3.6f, 7f), new Vector3(0, 0, -12), 0, 0, 0, false,
            new[]
            {
                new ObstaclePlacement(ObstacleKind.ParkedVehicle, new Vector3(-3.05f, 0, 4), 0),
                new ObstaclePlacement(ObstacleKind.ParkedVehicle, new Vector3(3.05f, 0, 4), 180),
                new ObstaclePlacement(ObstacleKind.ParkedVehicle, new Vector3(9.1f, 0, 4), 0),
                new ObstaclePlacement(ObstacleKind.Cone, new Vector3(-1.5f, 0, -2), 0),
                new ObstaclePlacement(ObstacleKind.Cone, new Vector3(1.5f, 0, -2), 0),
                new ObstaclePlacement(ObstacleKind.Barrier, new Vector3(0, 0, 11), 90, 14),
                new ObstaclePlacement(ObstacleKind.Wall, new Vector3(-8, 0, 4), 0, 14),
            }, Array.Empty<SurfacePatch>());
        ParkingLevelBuilder.BuildScenery(scene, layout);
    }
}
