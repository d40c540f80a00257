using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;
using static Furrowline.Menus.MenuWidgets;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Menus;

/// <summary>
/// A playable scene's pause menu on its own canvas over everything the scene shows: the pause
/// button on the top edge (after the opening fade), the dimmed menu (PAUSED; RESUME, RETRY, OPTIONS,
/// EXIT TO MENU), the option screen behind OPTIONS, the "Please Wait..." line while the exit loads,
/// and the opening fade from black with the scene's name.
/// </summary>
public static class PauseScreen
{
    public const int SortOrder = 20;
    /// <summary>The pause button lies under the scene's own screens, so a panel the scene opens over the top edge covers it for a while.</summary>
    public const int ButtonSortOrder = -1;

    public static PauseMen Add(Scene scene, SceneObject? mobileControls, string exitScene)
    {
        var canvas = Canvas(scene, "Pause Screen", SortOrder);
        var pause = canvas.SceneObject.AddComponent<PauseMen>();
        pause.mobileControlls = mobileControls;
        pause.garageName = exitScene;
        var click = ClickSource(canvas);

        PauseButton(Canvas(scene, "Pause Button Screen", ButtonSortOrder), pause, click);
        var menu = Menu(canvas, pause, click);
        pause.PauseMenu = menu.SceneObject;

        var wait = Label(canvas, "Loading Text", new UiPlace(UiAnchor.Bottom, new Vector2(0, 60), new Vector2(600, 48)), PauseMen.PleaseWait, Theme.Bold(30));
        wait.SceneObject.SetActive(false);
        pause.LoadingText = wait;

        pause.startFade = StartFade(canvas, pause, Title(scene));
        return pause;
    }

    /// <summary>What the opening fade calls the scene: its name in the scene catalogue, else its stored name.</summary>
    static string Title(Scene scene)
    {
        foreach (var e in scene.Engine.SceneCatalog.Entries)
            if (e.SceneName == scene.Name) return e.DisplayName.ToUpperInvariant();
        return scene.Name.ToUpperInvariant();
    }

    /// <summary>Top centre: two bars on a rounded button; shown once pausing is possible.</summary>
    static void PauseButton(Canvas canvas, PauseMen pause, AudioSource click)
    {
        var b = Button(canvas, "Pause Button", new UiPlace(UiAnchor.Top, new Vector2(0, -44), new Vector2(72, 72)), Theme.Button(Theme.Neutral), () => { Click(click); pause.Pause(); });
        Hover(b, b.GetComponent<Image>()!);
        for (int s = -1; s <= 1; s += 2)
            Panel(b, "Bar", new UiPlace(UiAnchor.Center, new Vector2(s * 10, 0), new Vector2(12, 34)), Color.White).RaycastTarget = false;
        b.SceneObject.AddComponent<ShownWhen>().Condition = () => pause.started && !pause.IsPaused;
    }

    static UiScreen Menu(Canvas canvas, PauseMen pause, AudioSource click)
    {
        var dim = Panel(canvas, "Pause Menu", UiPlace.Fill, new Color(0.02f, 0.03f, 0.04f, 0.7f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        var options = OptionScreen.Build(canvas);

        var column = Box(dim, "Panel", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(440, 500)), new Color(0.07f, 0.09f, 0.11f, 0.96f));
        Label(column, "Title", At(0, 26, 440, 60), "PAUSED", Theme.Bold(44));
        const float w = 360f, h = 72f, gap = 16f, x = 40f, y0 = 112f;
        (string Name, string Caption, Color Color, Action Act)[] items =
        {
            ("Resume", "RESUME", Theme.Go, pause.Resume),
            ("Retry", "RETRY", Theme.Tools, pause.Retry),
            ("Open Options", "OPTIONS", Theme.Choice, () => canvas.Scene.GetSystem<UiScreens>().Enter(options)),
            ("Exit", "EXIT TO MENU", Theme.Neutral, pause.Exit),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            var b = TextButton(column, it.Name, At(x, y0 + i * (h + gap), w, h), it.Caption, it.Color, it.Act, click, 24);
            if (i == 0) screen.FirstFocus = b;
        }
        Label(column, "Hint", At(0, 460, 440, 24), "Esc or Start: back to the game", Theme.Label(15, Theme.TextDim));
        dim.SceneObject.SetActive(false);
        return screen;
    }

    static SceneObject StartFade(Canvas canvas, PauseMen pause, string title)
    {
        var black = Panel(canvas, "Start Fade", UiPlace.Fill, Color.Black);
        // The scene plays under the fade: it catches no presses.
        black.RaycastTarget = false;
        var group = black.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var fade = black.SceneObject.AddComponent<FadeOverTime>();
        fade.Group = group;
        fade.Owner = pause;
        Label(black, "Title", new UiPlace(UiAnchor.Center, new Vector2(0, 20), new Vector2(900, 70)), title, Theme.Bold(52));
        Label(black, "Rule", new UiPlace(UiAnchor.Center, new Vector2(0, -28), new Vector2(900, 30)), "FURROWLINE", Theme.Bold(18, Theme.Attention with { A = 1f }));
        return black.SceneObject;
    }
}
