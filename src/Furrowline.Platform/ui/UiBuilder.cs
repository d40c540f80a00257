using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Short hands for scene builders: each call makes a named child widget of <c>parent</c> placed by a
/// <see cref="UiPlace"/> (anchor, position, size, pivot) and styled by a record, e.g.
/// <c>UiBuilder.Button(panel, "Play", place, style, onClick)</c>.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root canvas object (scaled from 1280 x 720).</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A bare widget (no graphic) to group others.</summary>
    public static RectTransform Rect(Component parent, string name, UiPlace place)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        Place(rt, place);
        return rt;
    }

    public static void Place(RectTransform rt, UiPlace place)
    {
        (rt.AnchorMin, rt.AnchorMax) = Anchors(place.Anchor);
        rt.Pivot = place.Pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = place.Position;
        rt.SizeDelta = place.Size;
    }

    public static (Vector2 min, Vector2 max) Anchors(UiAnchor a) => a switch
    {
        UiAnchor.TopLeft => (new(0, 1), new(0, 1)),
        UiAnchor.Top => (new(0.5f, 1), new(0.5f, 1)),
        UiAnchor.TopRight => (new(1, 1), new(1, 1)),
        UiAnchor.Left => (new(0, 0.5f), new(0, 0.5f)),
        UiAnchor.Right => (new(1, 0.5f), new(1, 0.5f)),
        UiAnchor.BottomLeft => (new(0, 0), new(0, 0)),
        UiAnchor.Bottom => (new(0.5f, 0), new(0.5f, 0)),
        UiAnchor.BottomRight => (new(1, 0), new(1, 0)),
        UiAnchor.Stretch => (new(0, 0), new(1, 1)),
        UiAnchor.StretchTop => (new(0, 1), new(1, 1)),
        UiAnchor.StretchBottom => (new(0, 0), new(1, 0)),
        UiAnchor.StretchLeft => (new(0, 0), new(0, 1)),
        UiAnchor.StretchRight => (new(1, 0), new(1, 1)),
        _ => (new(0.5f, 0.5f), new(0.5f, 0.5f)),
    };

    /// <summary>A coloured box (an image without a sprite).</summary>
    public static Image Panel(Component parent, string name, UiPlace place, Color color)
    {
        var img = Rect(parent, name, place).SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    /// <summary>A picture; a sprite keeps its proportions.</summary>
    public static Image Image(Component parent, string name, UiPlace place, Sprite? sprite, Color? color = null)
    {
        var img = Rect(parent, name, place).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.PreserveAspect = sprite != null;
        return img;
    }

    /// <summary>A text label (it lets the pointer through).</summary>
    public static Text Label(Component parent, string name, UiPlace place, string text, UiTextStyle? style = null)
    {
        style ??= UiTextStyle.Default;
        var t = Rect(parent, name, place).SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = style.FontSize;
        t.Color = style.Tint;
        t.Alignment = style.Align;
        t.Bold = style.Bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button: a box (or the style's sprite) with an optional caption filling it.</summary>
    public static Button Button(Component parent, string name, UiPlace place, UiButtonStyle style, Action? onClick, string caption = "")
    {
        var img = ButtonImage(parent, name, place, style);
        var b = img.SceneObject.AddComponent<Button>();
        if (onClick != null) b.Clicked += onClick;
        if (caption.Length > 0) Caption(img, caption, place.Size, style);
        return b;
    }

    /// <summary>A button held while a finger is on it: <paramref name="pressed"/> on the first finger, <paramref name="released"/> when the last lifts.</summary>
    public static HoldButton HoldButton(Component parent, string name, UiPlace place, UiButtonStyle style, Action? pressed, Action? released, string caption = "")
    {
        var img = ButtonImage(parent, name, place, style);
        var b = img.SceneObject.AddComponent<HoldButton>();
        if (pressed != null) b.Pressed += pressed;
        if (released != null) b.Released += released;
        if (caption.Length > 0) Caption(img, caption, place.Size, style);
        return b;
    }

    public static Slider Slider(Component parent, string name, UiPlace place, float min, float max, float value, Action<float>? changed = null, bool wholeNumbers = false)
    {
        var s = Rect(parent, name, place).SceneObject.AddComponent<Slider>();
        s.MaxValue = max; s.MinValue = min; s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        if (changed != null) s.ValueChanged += changed;
        return s;
    }

    /// <summary>A toggle box with its label to the right of the box (24 units, white, left aligned unless styled).</summary>
    public static Toggle Toggle(Component parent, string name, UiPlace place, string label, bool isOn, Action<bool>? changed = null, UiTextStyle? labelStyle = null)
    {
        var rt = Rect(parent, name, place);
        var t = rt.SceneObject.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        if (changed != null) t.ValueChanged += changed;
        if (label.Length > 0)
        {
            var h = place.Size.Y;
            var style = labelStyle ?? new UiTextStyle(Align: TextAlign.MiddleLeft);
            Label(t, "Label", new UiPlace(UiAnchor.Stretch, new Vector2(h * 0.6f, 0), new Vector2(-h * 1.2f, 0)), label, style);
        }
        return t;
    }

    public static Dropdown Dropdown(Component parent, string name, UiPlace place, IEnumerable<string> options, int value = 0, Action<int>? changed = null)
    {
        var d = Rect(parent, name, place).SceneObject.AddComponent<Dropdown>();
        d.Options.AddRange(options);
        d.SetValueWithoutNotify(value);
        d.FontSize = MathF.Min(28f, place.Size.Y * 0.55f);
        if (changed != null) d.ValueChanged += changed;
        return d;
    }

    public static InputField InputField(Component parent, string name, UiPlace place, string text = "", string placeholder = "", int characterLimit = 0, Action<string>? changed = null)
    {
        var f = Rect(parent, name, place).SceneObject.AddComponent<InputField>();
        f.CharacterLimit = characterLimit;
        f.SetTextWithoutNotify(text);
        f.Placeholder = placeholder;
        f.FontSize = MathF.Min(28f, place.Size.Y * 0.55f);
        if (changed != null) f.ValueChanged += changed;
        return f;
    }

    /// <summary>A widget that places its active children in a row, a column or a grid.</summary>
    public static LayoutGroup Layout(Component parent, string name, UiPlace place, LayoutDirection direction, float spacing = 0f, UiPadding padding = default)
    {
        var g = Rect(parent, name, place).SceneObject.AddComponent<LayoutGroup>();
        g.Direction = direction;
        g.Spacing = spacing;
        g.Padding = padding;
        return g;
    }

    /// <summary>
    /// A scrolling list: a clipping viewport (drawn in <paramref name="background"/>, which also
    /// catches drags between the items) and its <see cref="Platform.ScrollList.Content"/>, a
    /// column (or a row when <paramref name="horizontal"/>) that grows with its items.
    /// </summary>
    public static ScrollList ScrollList(Component parent, string name, UiPlace place, Color background, bool horizontal = false, float spacing = 0f, UiPadding padding = default)
    {
        var view = Panel(parent, name, place, background);
        view.SceneObject.AddComponent<RectMask>();
        var content = horizontal
            ? Layout(view, "Content", new UiPlace(UiAnchor.StretchLeft, Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f)), LayoutDirection.Row, spacing, padding)
            : Layout(view, "Content", new UiPlace(UiAnchor.StretchTop, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1)), LayoutDirection.Column, spacing, padding);
        content.ResizeToContent = true;
        content.ChildAlignment = horizontal ? TextAlign.MiddleLeft : TextAlign.UpperCenter;
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.Horizontal = horizontal;
        list.Content = content.RectTransform;
        return list;
    }

    /// <summary>An event trigger on a widget (added if missing).</summary>
    public static EventTrigger Trigger(Component widget)
        => widget.GetComponent<EventTrigger>() ?? widget.SceneObject.AddComponent<EventTrigger>();

    static Image ButtonImage(Component parent, string name, UiPlace place, UiButtonStyle style)
    {
        var img = Image(parent, name, place, style.Sprite, style.Color);
        img.PreserveAspect = false;
        return img;
    }

    static void Caption(Component button, string caption, Vector2 size, UiButtonStyle style)
        => Label(button, "Text", UiPlace.Fill, caption, style.Label ?? new UiTextStyle(MathF.Min(28f, MathF.Max(12f, size.Y * 0.4f)), Color.White, TextAlign.MiddleCenter, true));
}
