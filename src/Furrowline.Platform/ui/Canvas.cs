using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// The root of a widget tree drawn over the 3D view. Widgets are the rect transforms below it,
/// laid out in canvas units: the canvas is <see cref="ReferenceWidth"/> x <see cref="ReferenceHeight"/>
/// scaled to the screen by matching width and height half-and-half (in log space), so a layout made
/// for 1280 x 720 keeps its proportions on other windows. Higher <see cref="SortOrder"/> draws on top.
/// A canvas below another canvas is only a container of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;
    /// <summary>0 = scale with the width only, 1 = with the height only.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    int sortOrder;
    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; (EngineOrNull == null ? null : Scene.FindSystem<UiEventSystem>())?.SortDirty(); }
    }

    /// <summary>The screen this canvas covers, in pixels (1280 x 720 outside a running engine).</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = EngineOrNull?.Screen;
            return s == null ? new Vector2(1280, 720) : new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height));
        }
    }

    /// <summary>
    /// Lets the arrows, Tab, Enter, Escape and the pad move a visible focus between this canvas's
    /// controls. Off by default: in the farm yard those keys drive and switch the tractors.
    /// </summary>
    public bool FocusNavigation { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize);

    public float ScaleFor(Vector2 screen)
    {
        float rw = ReferenceWidth > 0 ? ReferenceWidth : 1280f, rh = ReferenceHeight > 0 ? ReferenceHeight : 720f;
        float lw = MathF.Log2(screen.X / rw), lh = MathF.Log2(screen.Y / rh);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    /// <summary>The canvas's own size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>True when no canvas above it in the hierarchy owns it.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && !c.IsDestroyed) return false;
            return true;
        }
    }

    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        if (IsRoot) Scene.GetSystem<UiEventSystem>().Register(this);
    }

    protected override void OnDisable() => Scene.FindSystem<UiEventSystem>()?.Unregister(this);
}
