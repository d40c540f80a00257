using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// A widget's rectangle, laid out in its parent's rectangle: the anchors pick a point (or a span)
/// of the parent, the pivot is the point of this rectangle placed at the anchors plus
/// <see cref="AnchoredPosition"/>, and <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// Rotation (about Z only; positive turns counter-clockwise) and scale (X, Y) come from the
/// object's Transform and act about the pivot. Siblings draw in child order, later on top.
/// Screen positions are in pixels with the origin at the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f), sizeDelta = new(100f, 100f);
    [NotCopied] LayoutGroup? heardBy;

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin == value) return; anchorMin = value; Resized(); } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax == value) return; anchorMax = value; Resized(); } }
    public Vector2 Pivot { get => pivot; set { if (pivot == value) return; pivot = value; Resized(); } }
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta == value) return; sizeDelta = value; Resized(); } }

    /// <summary>The rectangle in its own units (canvas units unless scaled), relative to the pivot.</summary>
    public Rect Rect { get { Compute(out _, out var r); return r; } }

    /// <summary>Local Euler angle about Z, degrees, as the widget is drawn.</summary>
    public float RotationZ => ZAngleOf(Transform.LocalRotation);

    /// <summary>Maps points of <see cref="Rect"/> to screen pixels.</summary>
    public Matrix3x2 LocalToScreen { get { Compute(out var m, out _); return m; } }

    /// <summary>The four corners in screen pixels: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of four.", nameof(corners));
        Compute(out var m, out var r);
        corners[0] = To3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m));
        corners[1] = To3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m));
        corners[2] = To3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
        corners[3] = To3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m));
    }

    /// <summary>The middle of the rectangle in screen pixels (where a test taps it).</summary>
    public Vector2 ScreenCenter
    {
        get { Compute(out var m, out var r); return Vector2.Transform(r.Center, m); }
    }

    /// <summary>Screen pixels of a world point; without a camera the point is already on the screen (overlay canvas).</summary>
    public static Vector2 WorldToScreen(Camera? camera, Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, world.Y);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>True when the screen point lies inside the (possibly turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Compute(out var m, out var r);
        return Contains(m, r, screen);
    }

    /// <summary>A screen point in the coordinates of <see cref="Rect"/>; false when the widget is squashed flat.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Compute(out var m, out _);
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    internal static bool Contains(in Matrix3x2 toScreen, in Rect r, Vector2 screen)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) return false;
        return r.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>True while the widget is active and not wholly outside the rectangle of a <see cref="RectMask"/> above it.</summary>
    public bool IsVisible => SceneObject.ActiveInHierarchy && ClippedBy() == null;

    /// <summary>The nearest mask above that this widget lies wholly outside of, or null.</summary>
    internal RectMask? ClippedBy()
    {
        Rect me = default;
        bool measured = false;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<RectMask>() is { Enabled: true } mask && o.GetComponent<RectTransform>() is { } mrt)
            {
                if (!measured) { me = ScreenBounds(); measured = true; }
                var m = mrt.ScreenBounds();
                if (!(me.XMin < m.XMax && m.XMin < me.XMax && me.YMin < m.YMax && m.YMin < me.YMax)) return mask;
            }
            if (o.GetComponent<Canvas>() is { } c && c.IsRoot) break;
        }
        return null;
    }

    /// <summary>The upright screen rectangle (pixels) around the widget's corners.</summary>
    public Rect ScreenBounds()
    {
        Compute(out var m, out var r);
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        return Rect.MinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    // A layout group above hears when this widget comes, goes or changes its size.
    protected override void OnEnable() => Resized();
    protected override void OnDisable() => Resized();
    protected override void OnParentChanged() => Resized();

    void Resized()
    {
        var p = Transform.Parent;
        var group = p?.SceneObject.GetComponent<LayoutGroup>();
        if (heardBy != null && heardBy != group && !heardBy.IsDestroyed) heardBy.SetDirty();
        heardBy = group;
        if (group != null && !group.Applying) group.SetDirty();
    }

    /// <summary>The canvas that draws this widget (the outermost one above it), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) found = c;
            return found;
        }
    }

    /// <summary>Layout from the root down: the screen matrix and the rectangle of this widget.</summary>
    internal void Compute(out Matrix3x2 toScreen, out Rect rect)
    {
        var parent = ParentRect();
        if (parent == null)
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) { RootLayout(canvas, out toScreen, out rect); return; }
            // A loose widget: lay it out in a reference-sized area at the screen origin.
            Layout(Matrix3x2.Identity, new Rect(0, 0, 1280, 720), out toScreen, out rect);
            return;
        }
        parent.Compute(out var pm, out var pr);
        Layout(pm, pr, out toScreen, out rect);
    }

    internal RectTransform? ParentRect()
    {
        if (GetComponent<Canvas>() is { } c && c.IsRoot) return null;
        var p = Transform.Parent;
        return p?.SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>A root canvas covers the screen whatever its own rect transform says.</summary>
    public void RootLayout(Canvas canvas, out Matrix3x2 toScreen, out Rect rect)
    {
        float s = canvas.ScaleFactor;
        var size = canvas.ScreenSize / s;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        toScreen = Matrix3x2.CreateTranslation(Pivot * size) * Matrix3x2.CreateScale(s);
    }

    /// <summary>Lays this widget out in its parent's rectangle, given the parent's screen matrix.</summary>
    public void Layout(in Matrix3x2 parentToScreen, in Rect parentRect, out Matrix3x2 toScreen, out Rect rect)
    {
        var psize = parentRect.Size;
        var amin = parentRect.Min + AnchorMin * psize;
        var amax = parentRect.Min + AnchorMax * psize;
        var size = amax - amin + SizeDelta;
        var pivotAt = amin + (amax - amin) * Pivot + AnchoredPosition;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var t = Transform;
        var sc = t.LocalScale;
        var local = Matrix3x2.CreateScale(sc.X, sc.Y) * Matrix3x2.CreateRotation(ZAngleOf(t.LocalRotation) * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pivotAt);
        toScreen = local * parentToScreen;
    }

    static float ZAngleOf(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * 180f / MathF.PI;
    }

    static Vector3 To3(Vector2 v) => new(v.X, v.Y, 0f);
}
