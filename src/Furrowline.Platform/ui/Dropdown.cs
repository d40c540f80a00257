using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Shows the chosen option; a click opens the list of <see cref="Options"/> below it (above when
/// the screen has no room), drawn over everything. Picking an entry sets <see cref="Value"/> and
/// closes the list; a press anywhere else closes it. Setting a new value fires <see cref="ValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable
{
    int value;

    public List<string> Options { get; set; } = new();
    public event Action<int>? ValueChanged;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>The text of the chosen option ("" when there are none).</summary>
    public string CaptionText => value >= 0 && value < Options.Count ? Options[value] : "";

    public bool IsOpen { get; private set; }

    /// <summary>The entry the keys point at in the open list (-1 while closed).</summary>
    public int HighlightedIndex { get; private set; } = -1;

    public Color BackgroundColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color TextColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public Color HighlightColor { get; set; } = new(0.75f, 0.85f, 1f);
    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    internal override bool DrawsItself => true;

    void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) return;
        value = v;
        if (notify) ValueChanged?.Invoke(v);
    }

    public void Show()
    {
        if (IsOpen || !IsActiveAndEnabled) return;
        IsOpen = true;
        HighlightedIndex = Options.Count == 0 ? -1 : value;
        Scene.GetSystem<UiEventSystem>().Opened(this);
    }

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        HighlightedIndex = -1;
        (EngineOrNull == null ? null : Scene.FindSystem<UiEventSystem>())?.Closed(this);
    }

    /// <summary>Screen rectangle (pixels, origin bottom left) of list entry <paramref name="index"/>, entries as tall as the dropdown.</summary>
    public Rect ItemRect(int index)
    {
        var box = ScreenBox();
        bool up = ListOpensUp(box);
        float y = up ? box.YMax + index * box.Height : box.YMin - (index + 1) * box.Height;
        return new Rect(box.X, y, box.Width, box.Height);
    }

    /// <summary>The entry under a screen point, or -1.</summary>
    public int ItemAt(Vector2 screen)
    {
        for (int i = 0; i < Options.Count; i++) if (ItemRect(i).Contains(screen)) return i;
        return -1;
    }

    /// <summary>The widget's screen bounds (pixels).</summary>
    public Rect ScreenBox()
    {
        var rt = RectTransform;
        if (rt == null) return default;
        rt.Compute(out var m, out var r);
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    bool ListOpensUp(Rect box) => box.YMin - Options.Count * box.Height < 0 && box.YMax + Options.Count * box.Height <= (EngineOrNull?.Screen.Height ?? 720);

    /// <summary>Picks entry <paramref name="index"/> from the open list.</summary>
    internal void Pick(int index)
    {
        Hide();
        if (index >= 0 && index < Options.Count) Value = index;
    }

    /// <summary>Moves the key highlight of the open list by <paramref name="step"/> entries (stops at the ends).</summary>
    internal void MoveHighlight(int step)
    {
        if (IsOpen && Options.Count > 0) HighlightedIndex = Math.Clamp(HighlightedIndex + step, 0, Options.Count - 1);
    }

    private protected override void Submit(bool down)
    {
        if (!down) return;
        if (IsOpen) Pick(HighlightedIndex); else Show();
    }

    private protected override void PointerUp(PointerEventData e, bool over)
    {
        if (over) Show();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }
}
