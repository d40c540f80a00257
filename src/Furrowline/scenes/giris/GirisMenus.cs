using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The start menu's screens on one canvas that keeps a whole 1280 x 720 layout on any window:
/// the entrance (title, play, more games, rate, quit) on a panel at the left, the main menu (the
/// mission categories with their levels, the parking series, free driving, garage, settings, quit; back top left and
/// the coins top right), the option screen, the exit dialog, the banner for refused presses and a
/// black cover that fades as the scene opens. Screens are on the scene's screen stack, so the
/// keys and the pad move a focus among the top screen's buttons; each screen fades in.
/// </summary>
internal static class GirisMenus
{
    static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>Coins a new player starts with.</summary>
    public const int StartingCoins = 2500;
    public const int LevelsPerCategory = 6;

    /// <summary>One mission category: its scene, the loader's level handler and the unlock counter that handler checks.</summary>
    sealed record Category(string Title, string Blurb, string Scene, Func<Sprite> Icon, Color Accent,
        Func<GameState, int> Counter, Action<bl_SceneLoader, int> Select);

    static readonly Category[] Categories =
    {
        new("TRACTOR", "Load, tow and tip on the farm", SceneNames.Traktor, () => Icons.Loader, Theme.Go,
            s => s.TruckLevelNumTraktor, (l, n) => l.SelectLevelTraktor(n)),
        new("DOZER", "Push earth and clear the site", SceneNames.Dozer, () => Icons.ShovelBlade, Theme.Attention,
            s => s.TruckLevelNum, (l, n) => l.SelectLevel(n)),
        new("CRANE", "Lift loads where they belong", SceneNames.Crane, () => Icons.Crane, Theme.Choice,
            s => s.TruckLevelNumvinc, (l, n) => l.SelectLevelvinc(n)),
        new("FORKLIFT", "Stack pallets in the depot", SceneNames.Forklift, () => Icons.Fork, Theme.Tools,
            s => s.TruckLevelNumforklift, (l, n) => l.SelectLevelForklift(n)),
    };

    /// <summary>What every menu widget needs: the canvas, the sound of a click, the banner, the components the buttons call.</summary>
    sealed class Menu
    {
        public Canvas Canvas = null!;
        public AudioSource Audio = null!;
        public ScreenMessage Message = null!;
        public MainUtility Main = null!;
        public PhoneMenu Phone = null!;
        public giris Links = null!;
        public bl_SceneLoader Loader = null!;
        public PrefStore Prefs = null!;
        public SceneObject Entrance = null!, MainMenu = null!;
        public readonly List<MenuButton> Buttons = new();
    }

    public static void Build(Builder root, bl_SceneLoader loader)
    {
        var scene = root.Scene;
        var canvas = Canvas(scene, "Menu Canvas");
        canvas.FocusNavigation = true;
        canvas.SceneObject.AddComponent<CanvasFit>().Target = canvas;
        var m = new Menu
        {
            Canvas = canvas,
            Audio = ClickSource(canvas),
            Main = root.Pivot("Main Utility").AddComponent<MainUtility>(),
            Links = root.Pivot("Start Menu").AddComponent<giris>(),
            Phone = canvas.SceneObject.AddComponent<PhoneMenu>(),
            Loader = loader,
            Prefs = scene.Engine.Prefs,
        };
        m.Main.startingScore = StartingCoins;
        m.Main.Loading = loader.SceneObject;

        m.Entrance = Entrance(m).SceneObject;
        m.MainMenu = MainMenu(m).SceneObject;
        var options = OptionScreen.Build(canvas);
        m.Main.exitMenu = ExitDialog(m).SceneObject;
        m.Message = Banner(canvas);
        foreach (var b in m.Buttons) b.Message = m.Message;

        canvas.SceneObject.AddComponent<MenuStart>().FirstScreen = m.Entrance;
        Wire(m, options);
        FadeFromBlack(scene);
    }

    /// <summary>What the buttons that move between screens do (the screens exist by now).</summary>
    static void Wire(Menu m, UiScreen options)
    {
        foreach (var b in m.Buttons)
        {
            b.Pressed = b.Name switch
            {
                "Play Button" => () => Swap(m, m.Entrance, m.MainMenu),
                "Back Button" => () => Swap(m, m.MainMenu, m.Entrance),
                "Settings Button" => () => m.Phone.SetTrue(options.SceneObject),
                "No Button" => () => m.Main.ToggleObject(m.Main.exitMenu!),
                _ => b.Pressed,
            };
        }
    }

    /// <summary>One screen for another at the bottom of the stack, so the back key over either toggles the exit dialog.</summary>
    static void Swap(Menu m, SceneObject from, SceneObject to)
    {
        m.Phone.SetFalse(from);
        m.Phone.SetTrue(to);
    }

    // ---- the entrance ----

    static UiScreen Entrance(Menu m)
    {
        var screen = Screen(m.Canvas, "Entrance");
        var panel = Panel(screen, "Entrance Panel", new(UiAnchor.StretchLeft, new Vector2(250, 0), new Vector2(500, 0)), Theme.Panel);
        panel.RaycastTarget = false;
        Panel(panel, "Edge", new(UiAnchor.StretchRight, Vector2.Zero, new Vector2(4, 0)), Theme.Attention with { A = 0.8f }).RaycastTarget = false;

        Title(panel);
        var column = Layout(panel, "Buttons", new(UiAnchor.Center, new Vector2(0, -60), new Vector2(400, 360)), LayoutDirection.Column, Theme.GapLarge);
        column.ChildAlignment = TextAlign.UpperCenter;
        var play = WideButton(m, column, "Play Button", new Vector2(400, 96), "PLAY", Theme.Go, null, 40f, UiShapes.ArrowRight);
        WideButton(m, column, "More Games Button", new Vector2(400, 72), "MORE GAMES", Theme.Tools, m.Links.MORE);
        WideButton(m, column, "Rate Button", new Vector2(400, 72), "RATE", Theme.Choice, m.Links.rate);
        WideButton(m, column, "Quit Button", new Vector2(400, 72), "QUIT", Theme.Danger, m.Links.exitt);
        screen.FirstFocus = play.GetComponent<Button>();

        var version = "VERSION " + m.Canvas.Scene.Engine.App.Version.ToUpperInvariant();
        Label(panel, "Version", new(UiAnchor.Bottom, new Vector2(0, 34), new Vector2(440, 24)), version + "   ESC QUITS", Theme.Label(16, Theme.TextDim));
        return screen;
    }

    static void Title(Image panel)
    {
        // A shadow under the name lifts it off the 3D picture.
        var at = new Vector2(0, -112);
        Label(panel, "Title Shadow", new(UiAnchor.Top, at + new Vector2(3, -4), new Vector2(480, 100)), "FURROWLINE", Theme.Bold(62, new Color(0, 0, 0, 0.55f))).Wrap = false;
        Label(panel, "Title", new(UiAnchor.Top, at, new Vector2(480, 100)), "FURROWLINE", Theme.Bold(62, Theme.Attention with { A = 1f })).Wrap = false;
        Panel(panel, "Title Rule", new(UiAnchor.Top, new Vector2(0, -176), new Vector2(300, 4)), Theme.Attention).RaycastTarget = false;
        Label(panel, "Tagline", new(UiAnchor.Top, new Vector2(0, -206), new Vector2(460, 30)), "TRACTORS, LOADERS AND A FARM TO RUN", Theme.Bold(18, Theme.TextDim)).Wrap = false;
    }

    // ---- the main menu ----

    static UiScreen MainMenu(Menu m)
    {
        var screen = Screen(m.Canvas, "Main Menu");
        TopBar(m, screen);

        var row = Layout(screen, "Categories", new(UiAnchor.Center, new Vector2(0, 6), new Vector2(1200, 400)), LayoutDirection.Row, Theme.GapLarge);
        row.ChildAlignment = TextAlign.MiddleCenter;
        Selectable? first = null;
        foreach (var c in Categories)
        {
            var firstLevel = CategoryCard(m, row, c);
            if (first == null && MenuButton.SceneOpen(m.Canvas.Scene.Engine, c.Scene)) first = firstLevel;
        }
        screen.FirstFocus = first;

        BottomBar(m, screen);
        return screen;
    }

    static void TopBar(Menu m, UiScreen screen)
    {
        var bar = Panel(screen, "Top Bar", new(UiAnchor.StretchTop, new Vector2(0, -48), new Vector2(0, 96)), Theme.Panel);
        bar.RaycastTarget = false;
        WideButton(m, bar, "Back Button", new Vector2(160, 72), "BACK", Theme.Neutral, null, 24f, UiShapes.ArrowLeft, new(UiAnchor.Left, new Vector2(28 + 80, 0), new Vector2(160, 72)));
        Label(bar, "Title", new(UiAnchor.Center, Vector2.Zero, new Vector2(640, 60)), "CHOOSE YOUR WORK", Theme.Bold(38)).Wrap = false;

        var purse = Image(bar, "Coins", new(UiAnchor.Right, new Vector2(-28 - 110, 0), new Vector2(220, 60)), RoundedBoxes.For(new Vector2(220, 60)), new Color(0, 0, 0, 0.45f));
        purse.PreserveAspect = false;
        purse.RaycastTarget = false;
        var amount = Label(purse, "Amount", new(UiAnchor.Stretch, Vector2.Zero, new Vector2(-24, 0)), "", Theme.Bold(30, Theme.Attention with { A = 1f }));
        amount.Wrap = false;
        purse.SceneObject.AddComponent<CoinsLabel>().Label = amount;
    }

    /// <summary>A card per category: icon, name, a line on the work, and its level buttons; a ribbon while its scene is missing.</summary>
    static Selectable CategoryCard(Menu m, LayoutGroup row, Category c)
    {
        var card = Image(row, c.Title + " Card", new(UiAnchor.TopLeft, Vector2.Zero, new Vector2(280, 380)), RoundedBoxes.For(new Vector2(280, 380)), Theme.Sheet with { A = 0.82f });
        card.PreserveAspect = false;
        card.RaycastTarget = false;
        var head = Image(card, "Accent", new(UiAnchor.StretchTop, new Vector2(0, -10), new Vector2(-80, 5)), UiShapes.White, c.Accent);
        head.PreserveAspect = false;
        head.RaycastTarget = false;
        Image(card, "Icon", new(UiAnchor.Top, new Vector2(0, -62), new Vector2(72, 72)), c.Icon(), c.Accent with { A = 1f }).RaycastTarget = false;
        Label(card, "Name", new(UiAnchor.Top, new Vector2(0, -124), new Vector2(260, 40)), c.Title, Theme.Bold(30)).Wrap = false;
        Label(card, "Blurb", new(UiAnchor.Top, new Vector2(0, -162), new Vector2(260, 28)), c.Blurb, Theme.Label(17, Theme.TextDim)).Wrap = false;

        var grid = Layout(card, "Levels", new(UiAnchor.Bottom, new Vector2(0, 102), new Vector2(252, 168)), LayoutDirection.Grid, Theme.GapSmall);
        grid.Columns = 3;
        grid.ChildAlignment = TextAlign.MiddleCenter;
        var ribbon = ComingSoonRibbon(card);
        Selectable? first = null;
        for (int n = 0; n < LevelsPerCategory; n++)
        {
            int level = n;
            var b = LevelButton(m, grid, c, level);
            // The first level's button shows the card's ribbon; every level button is closed by the same rule.
            if (n == 0) b.ComingSoonMark = ribbon;
            first ??= b.GetComponent<Selectable>();
        }
        return first!;
    }

    static MenuButton LevelButton(Menu m, LayoutGroup grid, Category c, int level)
    {
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var b = MenuBtn(m, grid, c.Title + " Level " + number, new(UiAnchor.TopLeft, Vector2.Zero, new Vector2(76, 76)), number, Theme.Choice, 34f);
        b.needsScene = c.Scene;
        b.title = c.Title;
        b.Pressed = () => c.Select(m.Loader, level);
        var prefs = m.Prefs;
        // The loader's handler opens a level whose number is at most the counter; the button says so before it is pressed.
        b.LockedWhen = () => level > c.Counter(GameState.Of(prefs));
        b.lockedMessage = c.Title + " LEVEL " + number + " IS LOCKED";
        return b;
    }

    static SceneObject ComingSoonRibbon(Image card)
    {
        var ribbon = Image(card, "Coming Soon", new(UiAnchor.Bottom, new Vector2(0, 102), new Vector2(268, 56)), RoundedBoxes.For(new Vector2(268, 56)), Theme.Attention with { A = 1f });
        ribbon.PreserveAspect = false;
        ribbon.RaycastTarget = false;
        Label(ribbon, "Text", UiPlace.Fill, "COMING SOON", Theme.Bold(26)).Wrap = false;
        return ribbon.SceneObject;
    }

    static void BottomBar(Menu m, UiScreen screen)
    {
        var size = new Vector2(220, 72);
        float y = 28 + 36;
        WideButton(m, screen, "Settings Button", size, "SETTINGS", Theme.Tools, null, 24f, Icons.Gear, new(UiAnchor.BottomLeft, new Vector2(28 + 110, y), size));
        WideButton(m, screen, "Quit Button", size, "QUIT", Theme.Danger, m.Main.Exit, 24f, null, new(UiAnchor.BottomLeft, new Vector2(28 + 110 + 236, y), size));
        var garage = WideButton(m, screen, "Garage Button", size, "GARAGE", Theme.Choice, () => m.Main.LoadLevel(SceneNames.Garage), 24f, Icons.Engine,
            new(UiAnchor.BottomRight, new Vector2(-28 - 110 - 236, y), size));
        Gate(garage, SceneNames.Garage, "GARAGE");
        var free = WideButton(m, screen, "Free Drive Button", size, "FREE DRIVE", Theme.Go, () => m.Main.LoadLevel(SceneNames.FreeDrive), 24f, Icons.SteeringWheel,
            new(UiAnchor.BottomRight, new Vector2(-28 - 110, y), size));
        Gate(free, SceneNames.FreeDrive, "FREE DRIVE");
        // The parking series, between the two pairs: its level select opens through the loading screen.
        var parking = WideButton(m, screen, "Parking Button", size, "PARKING", Theme.Attention with { A = 1f }, () => m.Main.LoadLevel(SceneNames.LevelSelect), 24f, UiShapes.ArrowRight,
            new(UiAnchor.Bottom, new Vector2(0, y), size));
        Gate(parking, SceneNames.LevelSelect, "PARKING");
    }

    /// <summary>Closes a button until its scene is registered, with a small "coming soon" tag on its corner.</summary>
    static void Gate(MenuButton b, string scene, string title)
    {
        b.needsScene = scene;
        b.title = title;
        var tag = Image(b, "Coming Soon", new(UiAnchor.Top, new Vector2(0, 2), new Vector2(150, 26)), RoundedBoxes.For(new Vector2(150, 26)), Theme.Attention with { A = 1f });
        tag.PreserveAspect = false;
        tag.RaycastTarget = false;
        Label(tag, "Text", UiPlace.Fill, "COMING SOON", Theme.Bold(14)).Wrap = false;
        b.ComingSoonMark = tag.SceneObject;
    }

    // ---- the exit dialog ----

    static UiScreen ExitDialog(Menu m)
    {
        var screen = Screen(m.Canvas, "Exit Dialog", dim: true);
        var box = Image(screen, "Dialog", UiPlace.Center(Vector2.Zero, new Vector2(560, 280)), RoundedBoxes.For(new Vector2(560, 280)), Theme.Sheet);
        box.PreserveAspect = false;
        Label(box, "Question", new(UiAnchor.Top, new Vector2(0, -70), new Vector2(520, 60)), "Quit Furrowline?", Theme.Bold(40)).Wrap = false;
        Label(box, "Hint", new(UiAnchor.Top, new Vector2(0, -116), new Vector2(520, 30)), "Your progress is saved.", Theme.Label(18, Theme.TextDim)).Wrap = false;
        var size = new Vector2(200, 76);
        WideButton(m, box, "Yes Button", size, "YES", Theme.Danger, m.Main.Exit, 30f, null, new(UiAnchor.Bottom, new Vector2(-116, 66), size));
        var no = WideButton(m, box, "No Button", size, "NO", Theme.Go, null, 30f, null, new(UiAnchor.Bottom, new Vector2(116, 66), size));
        screen.FirstFocus = no.GetComponent<Button>();
        return screen;
    }

    // ---- pieces ----

    /// <summary>A screen filling the canvas, hidden until entered, fading in each time; it stays drawn under a dialog.</summary>
    static UiScreen Screen(Canvas canvas, string name, bool dim = false)
    {
        var root = dim
            ? Panel(canvas, name, UiPlace.Fill, new Color(0, 0, 0, 0.55f)).RectTransform!
            : Rect(canvas, name, UiPlace.Fill);
        var screen = root.SceneObject.AddComponent<UiScreen>();
        screen.AllowBack = false;
        screen.StaysVisibleWhenCovered = true;
        var fade = root.SceneObject.AddComponent<ScreenFade>();
        fade.Group = root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>A menu button: a rounded box with a centred caption.</summary>
    static MenuButton MenuBtn(Menu m, Component parent, string name, UiPlace place, string caption, Color color, float fontSize)
    {
        var button = Button(parent, name, place, new UiButtonStyle(color, RoundedBoxes.For(place.Size)), null);
        var text = Label(button, "Caption", UiPlace.Fill, caption, Theme.Bold(fontSize));
        text.Wrap = false;
        return Behave(m, button, color, text);
    }

    /// <summary>A wide menu button, an icon left of its caption when given; placed by its parent's layout unless <paramref name="place"/> is given.</summary>
    static MenuButton WideButton(Menu m, Component parent, string name, Vector2 size, string caption, Color color, Action? pressed,
        float fontSize = 28f, Sprite? icon = null, UiPlace? place = null)
    {
        var button = Button(parent, name, place ?? new UiPlace(UiAnchor.TopLeft, Vector2.Zero, size), new UiButtonStyle(color, RoundedBoxes.For(size)), null);
        float iconSize = size.Y * 0.42f;
        var text = Label(button, "Caption", new(UiAnchor.Stretch, new Vector2(icon == null ? 0 : iconSize * 0.6f, 0), Vector2.Zero), caption, Theme.Bold(fontSize));
        text.Wrap = false;
        if (icon != null)
        {
            float textHalf = caption.Length * fontSize * 0.33f;
            Image(button, "Icon", new(UiAnchor.Center, new Vector2(-textHalf - iconSize * 0.2f, 0), new Vector2(iconSize, iconSize)), icon).RaycastTarget = false;
        }
        var b = Behave(m, button, color, text);
        b.Pressed = pressed;
        return b;
    }

    static MenuButton Behave(Menu m, Button button, Color color, Text caption)
    {
        var b = button.SceneObject.AddComponent<MenuButton>();
        b.Background = button.GetComponent<Image>();
        b.BaseColor = color;
        b.Caption = caption;
        b.Audio = m.Audio;
        b.ClickSound = SoundLibrary.UiClick;
        button.Clicked += b.Press;
        m.Buttons.Add(b);
        return b;
    }

    static AudioSource ClickSource(Canvas canvas)
    {
        var audio = canvas.SceneObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 0f;
        audio.Volume = 0.7f;
        return audio;
    }

    /// <summary>The banner for refused presses, top centre under the top bar.</summary>
    static ScreenMessage Banner(Canvas canvas)
    {
        var banner = Image(canvas, "Message Banner", new(UiAnchor.Top, new Vector2(0, -130), new Vector2(520, 48)), RoundedBoxes.For(new Vector2(520, 48)), Theme.Attention);
        banner.PreserveAspect = false;
        banner.RaycastTarget = false;
        var text = Label(banner, "Text", new(UiAnchor.Stretch, Vector2.Zero, new Vector2(-24, 0)), "", Theme.Bold(20));
        text.Wrap = false;
        banner.SceneObject.SetActive(false);
        var message = canvas.SceneObject.AddComponent<ScreenMessage>();
        message.Banner = banner.SceneObject;
        message.Label = text;
        var audio = canvas.SceneObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 0f;
        audio.Volume = 0.6f;
        message.Audio = audio;
        message.Sound = SoundLibrary.ErrorBuzz;
        return message;
    }

    static void FadeFromBlack(Scene scene)
    {
        var canvas = Canvas(scene, "Fade Canvas", sortOrder: 50);
        var cover = Panel(canvas, "Cover", UiPlace.Fill, Color.Black);
        cover.RaycastTarget = false;
        canvas.SceneObject.AddComponent<FadeCover>().Cover = cover;
    }
}
