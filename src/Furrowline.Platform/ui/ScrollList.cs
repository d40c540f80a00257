using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// A viewport (its own widget, clipped by a <see cref="RectMask"/>) over a taller (or, when
/// <see cref="Horizontal"/>, wider) <see cref="Content"/> child that slides under it. The content
/// moves with a finger dragged across the list (a drag that starts on an item takes the finger from
/// the item, so it does not click), with the mouse wheel over the list, and when focus moves to an
/// item out of view. <see cref="Scroll"/> stays between 0 (the start shown) and <see cref="MaxScroll"/>.
/// The content is anchored at the viewport's top (left) edge with its pivot there.
/// </summary>
public sealed class ScrollList : Component
{
    float scroll;

    /// <summary>The sliding child of the viewport that holds the items.</summary>
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    /// <summary>Canvas units per notch of the mouse wheel.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content has slid from its start, canvas units.</summary>
    public float Scroll { get => scroll; set => Apply(value); }

    /// <summary>The farthest the content can slide: its length beyond the viewport's (0 when it fits).</summary>
    public float MaxScroll
    {
        get
        {
            var view = GetComponent<RectTransform>();
            if (view == null || Content == null) return 0f;
            var vs = view.Rect.Size;
            var cs = Content.Rect.Size;
            return MathF.Max(0f, Horizontal ? cs.X - vs.X : cs.Y - vs.Y);
        }
    }

    public void ScrollBy(float delta) => Apply(scroll + delta);

    /// <summary>Slides the content the least that brings <paramref name="item"/> (a widget inside it) wholly into view.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        var view = GetComponent<RectTransform>();
        if (view == null || Content == null || !item.Transform.IsChildOf(Content.Transform)) return;
        var sb = item.ScreenBounds();
        if (!view.ScreenToLocal(sb.Min, out var a) || !view.ScreenToLocal(sb.Max, out var b)) return;
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        var r = view.Rect;
        if (Horizontal)
        {
            if (lo.X < r.XMin) ScrollBy(lo.X - r.XMin);
            else if (hi.X > r.XMax) ScrollBy(hi.X - r.XMax);
        }
        else
        {
            if (hi.Y > r.YMax) ScrollBy(r.YMax - hi.Y);
            else if (lo.Y < r.YMin) ScrollBy(r.YMin - lo.Y);
        }
    }

    /// <summary>A finger's drag, screen pixels: the content follows it.</summary>
    internal void DragBy(Vector2 screenDelta)
    {
        float k = GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
        if (k <= 0f) k = 1f;
        ScrollBy(Horizontal ? -screenDelta.X / k : screenDelta.Y / k);
    }

    protected override void OnUpdate()
    {
        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel == 0f) return;
        // Only the list under the mouse scrolls (not one covered by another widget).
        var hit = Scene.FindSystem<UiEventSystem>()?.Raycast(Input.MousePosition);
        if (hit == null || !hit.Transform.IsChildOf(Transform)) return;
        // The axis is 0.1 per notch; turning the wheel away from you goes back toward the start.
        ScrollBy(-wheel * 10f * WheelStep);
    }

    // The content may have grown or shrunk (items added or hidden): stay within the ends.
    protected override void OnLateUpdate() => Apply(scroll);

    void Apply(float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        scroll = Math.Clamp(value, 0f, MaxScroll);
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        var want = Horizontal ? p with { X = -scroll } : p with { Y = scroll };
        if (want != p) Content.AnchoredPosition = want;
    }
}
