using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Levels;
using Furrowline.Platform;
using static Furrowline.Menus.MenuWidgets;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Missions;

/// <summary>
/// The screens every field mission shares: a goal panel over the 3D view (title, progress, time,
/// help) and the result panels, whose buttons are the <see cref="win"/> handlers: MENU, RETRY and,
/// where a scene has one, its next mission.
/// </summary>
public static class MissionScreen
{
    static readonly UiTheme Theme = UiTheme.Default;
    /// <summary>The goal panel draws under a vehicle screen's own panels, which may open over it for a while.</summary>
    public const int HudSortOrder = -2;
    /// <summary>The result panels dim the whole screen but stay under the pause menu.</summary>
    public const int ResultSortOrder = 10;

    public static MissionGoalPanel Goal(Component parent, UiPlace place)
    {
        var box = Box(parent, "Mission Goal", place, Theme.Panel);
        float w = place.Size.X;
        var title = Label(box, "Title", At(14, 6, w - 28, 22), "", Theme.Bold(16, Theme.Attention, TextAlign.MiddleLeft));
        var goal = Label(box, "Goal", At(14, 30, w - 168, 30), "", Theme.Bold(19, null, TextAlign.MiddleLeft));
        var time = Label(box, "Time", At(w - 150, 30, 136, 30), "", Theme.Bold(18, Theme.Attention, TextAlign.MiddleRight));
        var help = Label(box, "Help", At(14, 62, w - 28, 20), "", Theme.Label(13, Theme.TextDim, TextAlign.MiddleLeft));
        foreach (var t in new[] { title, goal, time, help }) t.Wrap = false;
        box.RaycastTarget = false;
        return new MissionGoalPanel(box.SceneObject, title, goal, time, help);
    }

    /// <summary>
    /// The success and failure panels on <paramref name="canvas"/>. MENU starts the clock again
    /// before it leaves (a failed countdown stops it); without <paramref name="next"/> the success
    /// panel has no third button.
    /// </summary>
    public static MissionResultPanels Results(Canvas canvas, win handlers, Action? next, string successTitle = "MISSION COMPLETE", string failedTitle = "TIME IS UP")
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(handlers);
        var click = ClickSource(canvas);
        void Menu() { handlers.zamandevam(); handlers.home(); }

        var (success, successLine, successBox) = Panel(canvas, "Mission Complete", successTitle, Theme.Go);
        TextButton(successBox, "Menu", At(20, 184, 150, 72), "MENU", Theme.Neutral, Menu, click, 22);
        var retry = TextButton(successBox, "Retry", At(next == null ? 330 : 190, 184, 150, 72), "RETRY", Theme.Tools, handlers.tekrargame, click, 22);
        Text nextCaption;
        var screen = success.GetComponent<UiScreen>()!;
        if (next != null)
        {
            var n = TextButton(successBox, "Next", At(360, 184, 160, 72), "NEXT", Theme.Go, next, click, 22);
            nextCaption = n.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!;
            screen.FirstFocus = n;
        }
        else
        {
            nextCaption = successLine;
            screen.FirstFocus = retry;
        }

        var (failed, failedLine, failedBox) = Panel(canvas, "Mission Failed", failedTitle, Theme.Danger);
        TextButton(failedBox, "Menu", At(20, 184, 180, 72), "MENU", Theme.Neutral, Menu, click, 22);
        var again = TextButton(failedBox, "Retry", At(340, 184, 180, 72), "RETRY", Theme.Go, handlers.tekrargame, click, 22);
        failed.GetComponent<UiScreen>()!.FirstFocus = again;
        return new MissionResultPanels(success, failed, successLine, failedLine, nextCaption);
    }

    static (SceneObject Panel, Text Line, Image Box) Panel(Canvas canvas, string name, string title, Color accent)
    {
        var dim = UiBuilder.Panel(canvas, name, UiPlace.Fill, new Color(0, 0, 0, 0.45f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        screen.AllowBack = false;
        var box = Box(dim, "Box", UiPlace.Center(Vector2.Zero, new Vector2(540, 276)), Theme.Sheet);
        Label(box, "Title", At(0, 22, 540, 50), title, Theme.Bold(38, accent));
        Image(box, "Rule", At(170, 80, 200, 4), null, accent).RaycastTarget = false;
        var line = Label(box, "Line", At(20, 100, 500, 64), "", Theme.Label(22, Theme.Text));
        dim.SceneObject.AddComponent<EnterScreenWhenShown>();
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, line, box);
    }

    /// <summary>A flag on a pole: the missions button's icon.</summary>
    public static Sprite FlagIcon => UiShapes.Cached("mission flag", p =>
    {
        // The painter's y runs up: pole from the foot, the pennant at the top.
        p.Line(new Vector2(34, 14), new Vector2(34, 116), 10, Color.White);
        Span<Vector2> flag = stackalloc Vector2[] { new(38, 114), new(110, 92), new(38, 68) };
        p.Polygon(flag, Color.White);
        p.Box(new Vector2(18, 10), new Vector2(52, 20), 4, Color.White);
    });
}
