using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Short hands for scene builders: each call makes a named child widget of <c>parent</c> with an
/// anchor preset, an anchored position and a size in canvas units (pivot in the middle unless given).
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
    public static RectTransform Rect(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        Place(rt, anchor, position, size, pivot);
        return rt;
    }

    public static void Place(RectTransform rt, UiAnchor anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        (rt.AnchorMin, rt.AnchorMax) = Anchors(anchor);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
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
    public static Image Panel(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Image Image(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var img = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.PreserveAspect = sprite != null;
        return img;
    }

    public static Text Label(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, string text,
        float fontSize = 24f, Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var t = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = align;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button: a box (or sprite) with an optional caption filling it.</summary>
    public static Button Button(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, string caption,
        Action? onClick, Color? color = null, Sprite? icon = null)
    {
        var img = Image(parent, name, anchor, position, size, icon, color ?? new Color(0.2f, 0.45f, 0.8f));
        img.PreserveAspect = false;
        var b = img.SceneObject.AddComponent<Button>();
        if (onClick != null) b.Clicked += onClick;
        if (caption.Length > 0) Caption(img, caption, size);
        return b;
    }

    public static HoldButton HoldButton(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, string caption,
        Action? pressed, Action? released, Color? color = null, Sprite? icon = null)
    {
        var img = Image(parent, name, anchor, position, size, icon, color ?? new Color(0.2f, 0.45f, 0.8f));
        img.PreserveAspect = false;
        var b = img.SceneObject.AddComponent<HoldButton>();
        if (pressed != null) b.Pressed += pressed;
        if (released != null) b.Released += released;
        if (caption.Length > 0) Caption(img, caption, size);
        return b;
    }

    public static Slider Slider(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size,
        float min, float max, float value, Action<float>? changed = null, bool wholeNumbers = false)
    {
        var s = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Slider>();
        s.MaxValue = max; s.MinValue = min; s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        if (changed != null) s.ValueChanged += changed;
        return s;
    }

    /// <summary>A toggle box with its label to the right of the box.</summary>
    public static Toggle Toggle(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, string label,
        bool isOn, Action<bool>? changed = null, float fontSize = 24f, Color? labelColor = null)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var t = rt.SceneObject.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        if (changed != null) t.ValueChanged += changed;
        if (label.Length > 0)
        {
            var l = Label(t, "Label", UiAnchor.Stretch, new Vector2(size.Y * 0.6f, 0), new Vector2(-size.Y * 1.2f, 0), label, fontSize, labelColor, TextAlign.MiddleLeft);
            l.RaycastTarget = false;
        }
        return t;
    }

    public static Dropdown Dropdown(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size,
        IEnumerable<string> options, int value = 0, Action<int>? changed = null)
    {
        var d = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Dropdown>();
        d.Options.AddRange(options);
        d.SetValueWithoutNotify(value);
        d.FontSize = MathF.Min(28f, size.Y * 0.55f);
        if (changed != null) d.ValueChanged += changed;
        return d;
    }

    public static InputField InputField(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size,
        string text = "", string placeholder = "", int characterLimit = 0, Action<string>? changed = null)
    {
        var f = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<InputField>();
        f.CharacterLimit = characterLimit;
        f.SetTextWithoutNotify(text);
        f.Placeholder = placeholder;
        f.FontSize = MathF.Min(28f, size.Y * 0.55f);
        if (changed != null) f.ValueChanged += changed;
        return f;
    }

    /// <summary>An event trigger on a widget (added if missing).</summary>
    public static EventTrigger Trigger(Component widget)
        => widget.GetComponent<EventTrigger>() ?? widget.SceneObject.AddComponent<EventTrigger>();

    static void Caption(Component button, string caption, Vector2 size)
        => Label(button, "Text", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, caption, MathF.Min(28f, MathF.Max(12f, size.Y * 0.4f)), Color.White, TextAlign.MiddleCenter, true);
}
