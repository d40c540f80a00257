using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Routes the scene's touches (the mouse is finger 0) to widgets. A press goes to the topmost
/// pointer target under the finger (later canvases by sort order, then later siblings, on top),
/// and from there to the nearest object up the hierarchy with pointer handlers; that object keeps
/// the finger's drags and its release, wherever the finger goes. Inactive objects, hidden graphics
/// and canvas groups that do not block raycasts let the pointer through; a <see cref="RectMask"/>
/// lets its children take the pointer only inside its rectangle. A finger pressed inside a
/// <see cref="ScrollList"/> and dragged further than <see cref="DragThreshold"/> scrolls the list
/// instead (the pressed item lets go without a click).
/// Keyboard and gamepad focus (<see cref="FocusedControl"/>) works on canvases that opt in with
/// <see cref="Canvas.FocusNavigation"/>, or on the top screen of the scene's <see cref="UiScreens"/>.
/// </summary>
public sealed class UiEventSystem : SceneSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    bool sortDirty = true;
    readonly Dictionary<int, Finger> fingers = new();
    readonly List<int> lifted = new();
    Dropdown? openDropdown;
    InputField? focused;
    float backspaceRepeatAt;
    UiNavigator? navigator;

    /// <summary>How far (pixels) a finger pressed in a scroll list moves before it scrolls the list.</summary>
    public float DragThreshold { get; set; } = 10f;

    UiNavigator Navigator => navigator ??= new UiNavigator(this);

    internal Selectable? FirstControlOf(UiScreen screen) => screen.IsDestroyed ? null : Navigator.FirstOf(screen.Transform);
    internal bool CanFocus(Selectable s) => Navigator.CanFocus(s);

    /// <summary>The control keys and the pad act on (null: none yet).</summary>
    public Selectable? FocusedControl => navigator?.Focused;

    /// <summary>True while the focus ring is drawn: focus last moved by keys or the pad, not by the mouse or a finger.</summary>
    public bool FocusRingShown => navigator?.RingShown ?? false;

    /// <summary>The ring drawn around the focused control (made on first use).</summary>
    public Image? FocusRing => navigator?.Ring;

    /// <summary>Gives <paramref name="control"/> the focus (null clears it); the ring stays shown or hidden as it was.</summary>
    public void SetFocus(Selectable? control) => Navigator.SetFocus(control);

    sealed class Finger
    {
        public readonly PointerEventData Data = new();
        public readonly List<IPointerHandler> Handlers = new();
        public bool Down;
        public bool PressedOnUi;
        public Vector2 Position;
        public ScrollList? Scroller;
        public bool Scrolling;
    }

    /// <summary>Root canvases in drawing order (lowest sort order first; equal orders keep their enable order).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (sortDirty)
            {
                sorted.Clear();
                sorted.AddRange(canvases);
                // Insertion sort keeps equal sort orders in enable order.
                for (int i = 1; i < sorted.Count; i++)
                {
                    var c = sorted[i];
                    int j = i - 1;
                    while (j >= 0 && sorted[j].SortOrder > c.SortOrder) { sorted[j + 1] = sorted[j]; j--; }
                    sorted[j + 1] = c;
                }
                sortDirty = false;
            }
            return sorted;
        }
    }

    /// <summary>3D texts to paint, in enable order.</summary>
    public List<TextMesh3D> TextMeshes { get; } = new();

    public Dropdown? OpenDropdown => openDropdown;
    public InputField? FocusedField => focused;

    internal void Register(Canvas c) { if (!canvases.Contains(c)) { canvases.Add(c); sortDirty = true; } }
    internal void Unregister(Canvas c) { if (canvases.Remove(c)) sortDirty = true; }
    internal void SortDirty() => sortDirty = true;

    internal void Opened(Dropdown d)
    {
        if (openDropdown != null && openDropdown != d) openDropdown.Hide();
        openDropdown = d;
    }

    internal void Closed(Dropdown d) { if (openDropdown == d) openDropdown = null; }

    internal void FieldFocused(InputField f)
    {
        if (focused != null && focused != f) focused.Unfocus();
        focused = f;
    }

    internal void Unfocused(InputField f) { if (focused == f) focused = null; }

    public override void BeforeUpdate()
    {
        var input = Scene.Engine.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Press(t.FingerId, t.Position); break;
                case TouchPhase.Moved: Move(t.FingerId, t.Position, t.DeltaPosition); break;
                case TouchPhase.Stationary: if (fingers.TryGetValue(t.FingerId, out var f)) f.Position = t.Position; break;
                default: Release(t.FingerId, t.Position); break;
            }
        }
        // A finger that vanished without an Ended phase (input reset, scene change) still lets go.
        lifted.Clear();
        foreach (var (id, f) in fingers)
            if (f.Down && !HasTouch(touches, id)) lifted.Add(id);
        foreach (var id in lifted) Release(id, fingers[id].Position);

        bool editing = focused != null;
        if (focused != null)
        {
            if (!focused.IsActiveAndEnabled) focused.Unfocus();
            else
            {
                bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter);
                bool back = BackspaceRepeat(input);
                if (input.InputString.Length > 0 || submit || back) focused.Type(input.InputString, back, submit);
            }
        }
        // A text field being edited keeps the keys to itself this frame.
        if (!editing && (navigator != null || NavigationWanted())) Navigator.Update(input, Scene.Engine.Time.UnscaledTime);
    }

    /// <summary>A canvas opted in to focus navigation, or a screen is open.</summary>
    internal bool NavigationWanted()
    {
        if (Scene.FindSystem<UiScreens>()?.Top != null) return true;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].FocusNavigation && canvases[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Backspace on its press, then repeating while held, as text boxes do.</summary>
    bool BackspaceRepeat(InputState input)
    {
        float now = Scene.Engine.Time.UnscaledTime;
        if (input.GetKeyDown(KeyCode.Backspace)) { backspaceRepeatAt = now + 0.5f; return true; }
        if (input.GetKey(KeyCode.Backspace) && now >= backspaceRepeatAt) { backspaceRepeatAt = now + 0.05f; return true; }
        return false;
    }

    static bool HasTouch(IReadOnlyList<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == id) return true;
        return false;
    }

    /// <summary>True while the finger's press started on a widget, or when it is over one now.</summary>
    public bool IsPointerOverUi(int fingerId = 0)
    {
        if (fingers.TryGetValue(fingerId, out var f) && f.Down) return f.PressedOnUi;
        // Finger 0 is also the mouse, which hovers between presses.
        if (fingerId == 0) return Raycast(Scene.Engine.Input.MousePosition) != null;
        return f != null && Raycast(f.Position) != null;
    }

    void Press(int id, Vector2 pos)
    {
        if (!fingers.TryGetValue(id, out var f)) fingers[id] = f = new Finger();
        if (f.Down) Release(id, f.Position);
        var d = f.Data;
        d.FingerId = id; d.Position = pos; d.PressPosition = pos; d.Delta = Vector2.Zero;
        f.Down = true;
        f.Position = pos;
        f.Handlers.Clear();
        f.Scroller = null;
        f.Scrolling = false;
        navigator?.PointerPressed();

        if (openDropdown != null)
        {
            // The open list sits over everything and eats the press.
            var dd = openDropdown;
            int item = dd.ItemAt(pos);
            if (item >= 0) dd.Pick(item); else dd.Hide();
            f.PressedOnUi = true;
            d.PointerPress = null; d.PointerCurrent = null;
            return;
        }

        var hit = Raycast(pos);
        d.PointerCurrent = hit;
        f.PressedOnUi = hit != null;
        var target = hit == null ? null : HandlerObject(hit, f.Handlers);
        d.PointerPress = target;
        if (focused != null && (target == null || target != focused.SceneObject)) focused.Unfocus();
        f.Scroller = hit == null ? null : ScrollerAbove(hit);
        if (target != null && navigator != null) navigator.PointerTook(target);
        for (int i = 0; i < f.Handlers.Count; i++) f.Handlers[i].OnPointerDown(d);
    }

    void Move(int id, Vector2 pos, Vector2 delta)
    {
        // A finger already down when this system started (a scene loaded under it) presses nothing.
        if (!fingers.TryGetValue(id, out var f)) fingers[id] = f = new Finger();
        f.Position = pos;
        if (!f.Down) return;
        var d = f.Data;
        d.Position = pos; d.Delta = delta;
        if (f.Scroller != null)
        {
            if (!f.Scrolling && Vector2.Distance(pos, d.PressPosition) >= DragThreshold)
            {
                // The list takes the finger: whatever it pressed lets go without a click.
                f.Scrolling = true;
                for (int i = 0; i < f.Handlers.Count; i++)
                {
                    if (f.Handlers[i] is Selectable s) s.CancelPress();
                    else if (Live(f.Handlers[i])) f.Handlers[i].OnPointerUp(d, false);
                }
                f.Handlers.Clear();
                d.PointerPress = null;
                f.Scroller.DragBy(pos - d.PressPosition);
                return;
            }
            if (f.Scrolling)
            {
                if (f.Scroller.IsActiveAndEnabled) f.Scroller.DragBy(delta);
                return;
            }
        }
        for (int i = 0; i < f.Handlers.Count; i++)
            if (Live(f.Handlers[i])) f.Handlers[i].OnDrag(d);
    }

    void Release(int id, Vector2 pos)
    {
        if (!fingers.TryGetValue(id, out var f) || !f.Down) return;
        var d = f.Data;
        d.Delta = pos - f.Position;
        d.Position = pos;
        f.Position = pos;
        f.Down = false;
        var target = d.PointerPress;
        bool over = false;
        if (target != null)
        {
            var hit = Raycast(pos);
            d.PointerCurrent = hit;
            for (var t = hit?.Transform; t != null; t = t.Parent)
                if (t.SceneObject == target) { over = true; break; }
        }
        // Controls end their own press state (a hidden one already let go); triggers hear only while live.
        for (int i = 0; i < f.Handlers.Count; i++)
            if (f.Handlers[i] is Selectable || Live(f.Handlers[i])) f.Handlers[i].OnPointerUp(d, over);
        f.Handlers.Clear();
        d.PointerPress = null;
    }

    static bool Live(IPointerHandler h) => h is Component c && c.IsActiveAndEnabled;

    static ScrollList? ScrollerAbove(SceneObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollList>() is { } s && s.IsActiveAndEnabled) return s;
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRoot) break;
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="hit"/> upwards with enabled pointer handlers; they go into <paramref name="into"/>.</summary>
    static SceneObject? HandlerObject(SceneObject hit, List<IPointerHandler> into)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) into.Add(h);
            if (into.Count > 0) return t.SceneObject;
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRoot) break;
        }
        return null;
    }

    /// <summary>The topmost pointer target under a screen point (pixels, origin bottom left), or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.RootLayout(c, out var m, out var r);
            var hit = Hit(rt, m, r, screen);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? Hit(RectTransform rt, in Matrix3x2 m, in Rect r, Vector2 p)
    {
        var o = rt.SceneObject;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return null;
        if (o.GetComponent<RectMask>() is { Enabled: true } && !RectTransform.Contains(m, r, p)) return null;
        var t = rt.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var crt = child.GetComponent<RectTransform>();
            if (crt == null) continue;
            crt.Layout(m, r, out var cm, out var cr);
            var hit = Hit(crt, cm, cr, p);
            if (hit != null) return hit;
        }
        if (IsTarget(o) && RectTransform.Contains(m, r, p)) return o;
        return null;
    }

    static bool IsTarget(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Graphic { RaycastTarget: true } || c is Selectable { DrawsItself: true }) return true;
        }
        return false;
    }

    public override void Dispose()
    {
        base.Dispose();
        canvases.Clear();
        sorted.Clear();
        fingers.Clear();
        TextMeshes.Clear();
        openDropdown = null;
        focused = null;
        navigator = null;
    }
}
