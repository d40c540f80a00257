using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Controls;

/// <summary>
/// A scene's key sheet: a panel in the middle of a help canvas with the scene's keys and, below a
/// rule, what the window itself adds (mouse, gamepad, its own keys), all in the widgets' font. Its
/// key shows and hides it. The window draws <see cref="WindowRows"/> itself only in scenes without
/// a sheet, so the two never lie over each other.
/// </summary>
public static class KeySheetPanel
{
    /// <summary>What the window adds to every scene's keys.</summary>
    public static readonly (string Keys, string Action)[] WindowRows =
    {
        ("Mouse", "press controls, drag to look around, wheel to zoom"),
        ("Gamepad", "left stick steers, triggers drive, A brakes, right stick tilts"),
        ("Keypad 8 / 4 / 2 / 6", "tilt the phone (steering by tilt)"),
        ("F1 / F3 / F11", "keys / frame times / fullscreen"),
    };

    public const float Width = 1000f, Line = 21f, FontSize = 16f, KeysWidth = 340f, ActionWidth = 600f;
    const float Margin = 14f, TitleHeight = 36f, RuleGap = 12f;

    /// <summary>The panel's height for a sheet of <paramref name="rows"/> scene rows.</summary>
    public static float Height(int rows) => Margin + TitleHeight + (rows + WindowRows.Length) * Line + RuleGap + Margin;

    /// <summary>Builds the sheet, hidden, with the overlay component that shows it on <paramref name="key"/>.</summary>
    public static KeyHelpOverlay Build(Canvas help, UiTheme theme, (string Keys, string Action)[] rows, KeyCode key, string title = "Keys")
    {
        float h = Height(rows.Length);
        var panel = Panel(help, "Key Sheet", new(UiAnchor.Center, Vector2.Zero, new Vector2(Width, h)), theme.Sheet);
        float y = h * 0.5f - Margin - TitleHeight * 0.5f;
        Label(panel, "Title", new(UiAnchor.Center, new Vector2(0, y), new Vector2(700, TitleHeight)), title, theme.Bold(26, theme.Attention));
        y -= TitleHeight * 0.5f + Line * 0.5f;
        for (int i = 0; i < rows.Length; i++, y -= Line) Row(panel, theme, y, rows[i], "");
        y += Line * 0.5f - RuleGap * 0.5f;
        Panel(panel, "Rule", new(UiAnchor.Center, new Vector2(0, y), new Vector2(Width - 2 * Margin, 1.5f)), theme.TextDim with { A = 0.4f }).RaycastTarget = false;
        y -= RuleGap * 0.5f + Line * 0.5f;
        for (int i = 0; i < WindowRows.Length; i++, y -= Line) Row(panel, theme, y, WindowRows[i], "Window ");

        var overlay = help.SceneObject.AddComponent<KeyHelpOverlay>();
        overlay.Panel = panel.SceneObject;
        overlay.Key = key;
        panel.SceneObject.SetActive(false);
        return overlay;
    }

    static void Row(Image panel, UiTheme theme, float y, (string Keys, string Action) row, string prefix)
    {
        float keysX = -Width * 0.5f + Margin + KeysWidth * 0.5f;
        float actionX = -Width * 0.5f + Margin + KeysWidth + 2 * Margin + ActionWidth * 0.5f;
        Label(panel, prefix + "Keys", new(UiAnchor.Center, new Vector2(keysX, y), new Vector2(KeysWidth, Line - 1)), row.Keys, theme.Bold(FontSize, align: TextAlign.MiddleRight));
        Label(panel, prefix + "Action", new(UiAnchor.Center, new Vector2(actionX, y), new Vector2(ActionWidth, Line - 1)), row.Action, theme.Label(FontSize, theme.TextDim, TextAlign.MiddleLeft));
    }
}
