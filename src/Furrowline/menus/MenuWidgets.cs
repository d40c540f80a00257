using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Menus;

/// <summary>
/// The menus' widgets in the game's look: rounded buttons with a bold caption that light up under
/// the mouse and click, toggle tiles, row labels and state looks. Places are given by their top-left
/// corner in the parent (canvas units, y down), which is how the screens are drawn up.
/// </summary>
internal static class MenuWidgets
{
    public static readonly UiTheme Theme = UiTheme.Default;

    /// <summary>A widget whose top-left corner is <paramref name="x"/>, <paramref name="y"/> from the parent's top-left.</summary>
    public static UiPlace At(float x, float y, float w, float h)
        => new(UiAnchor.TopLeft, new Vector2(x + w * 0.5f, -(y + h * 0.5f)), new Vector2(w, h));

    /// <summary>
    /// A rounded box drawn for its own size (at twice the reference resolution, so it stays crisp on
    /// large windows): stretching one square box across a wide button would bulge its corners. The
    /// corners match the focus ring's.
    /// </summary>
    public static Sprite Rounded(Vector2 size)
    {
        int w = Math.Clamp((int)MathF.Round(size.X * 2f), 8, 2048), h = Math.Clamp((int)MathF.Round(size.Y * 2f), 8, 2048);
        float r = MathF.Min(MathF.Min(w, h) * 0.17f, 36f);
        return UiShapes.Cached($"menu box {w}x{h}", p => p.Box(new Vector2(2, 2), new Vector2(w - 2, h - 2), r, Color.White), w, h);
    }

    /// <summary>A rounded panel of its own size.</summary>
    public static Image Box(Component parent, string name, UiPlace place, Color color)
    {
        var img = Image(parent, name, place, Rounded(place.Size), color);
        img.PreserveAspect = false;
        return img;
    }

    /// <summary>A 2D source for the menus' click.</summary>
    public static AudioSource ClickSource(Component on)
    {
        var a = on.SceneObject.AddComponent<AudioSource>();
        a.PlayOnAwake = false;
        a.SpatialBlend = 0f;
        a.Volume = 0.7f;
        return a;
    }

    public static void Click(AudioSource? source)
    {
        if (source is { IsActiveAndEnabled: true }) source.PlayOneShot(SoundLibrary.UiClick);
    }

    public static Button TextButton(Component parent, string name, UiPlace place, string caption, Color color, Action onClick, AudioSource? click, float fontSize = 20f)
    {
        var b = Button(parent, name, place, new UiButtonStyle(color, Rounded(place.Size)), () => { Click(click); onClick(); });
        Label(b, "Caption", new UiPlace(UiAnchor.Stretch, Vector2.Zero, new Vector2(-12, 0)), caption, Theme.Bold(fontSize));
        Hover(b, b.GetComponent<Image>()!);
        return b;
    }

    /// <summary>A tile holding a toggle box and its label; the whole tile but its left margin flips it.</summary>
    public static Toggle ToggleTile(Component parent, string name, UiPlace place, string label, AudioSource? click)
    {
        var tile = Box(parent, name, place, new Color(0.16f, 0.19f, 0.22f, 0.95f));
        tile.RaycastTarget = false;
        var rt = Rect(tile, "Toggle", new UiPlace(UiAnchor.Stretch, new Vector2(7, 0), new Vector2(-14, -20)));
        var t = rt.SceneObject.AddComponent<Toggle>();
        t.BoxSize = 0.9f;
        t.CheckColor = new Color(0.2f, 0.7f, 0.3f);
        t.ValueChanged += _ => Click(click);
        float box = (place.Size.Y - 20) * 0.9f;
        Label(t, "Label", new UiPlace(UiAnchor.Stretch, new Vector2(box * 0.5f + 6, 0), new Vector2(-box - 12, 0)), label, Theme.Bold(18, align: TextAlign.MiddleLeft));
        Hover(t, tile);
        return t;
    }

    /// <summary>A dim, upper-case row label on the left of a row.</summary>
    public static Text RowLabel(Component parent, string name, UiPlace place, string text)
        => Label(parent, name, place, text, Theme.Bold(17, Theme.TextDim, TextAlign.MiddleLeft));

    public static Dropdown ThemedDropdown(Component parent, string name, UiPlace place, IEnumerable<string> options, AudioSource? click)
    {
        var d = Dropdown(parent, name, place, options);
        d.BackgroundColor = new Color(0.13f, 0.17f, 0.21f, 0.98f);
        d.HighlightColor = Theme.Choice with { A = 1f };
        d.TextColor = Color.White;
        d.FontSize = 22f;
        d.ValueChanged += _ => Click(click);
        return d;
    }

    /// <summary>The button reads <paramref name="onColor"/> (and shows a check) while <paramref name="isOn"/> holds.</summary>
    public static StateLook Chosen(Button b, Func<bool> isOn, Color offColor, Color onColor, string offCaption = "", string onCaption = "")
    {
        var look = b.SceneObject.AddComponent<StateLook>();
        look.IsOn = isOn;
        look.Target = b.GetComponent<Image>();
        look.OffColor = offColor;
        look.OnColor = onColor;
        look.Caption = b.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        look.OffCaption = offCaption;
        look.OnCaption = onCaption;
        return look;
    }

    public static HoverTint Hover(Selectable control, Image target)
    {
        var h = control.SceneObject.AddComponent<HoverTint>();
        h.Target = target;
        h.Control = control;
        return h;
    }
}
