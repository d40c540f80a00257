using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Keyboard and pad focus of a <see cref="UiEventSystem"/>. The arrows, the pad's left stick and its
/// d-pad (the <see cref="InputBindings.DPadX"/> and <see cref="InputBindings.DPadY"/> axes)
/// move the focus to the nearest control that way; Tab and Shift+Tab step through the controls in
/// hierarchy order; Enter, Space or pad A press the focused control; Escape or pad B close an open
/// dropdown list, else leave the top screen. A held direction repeats. The ring shows while the
/// keys lead; the first key after the mouse only shows it where the focus already is.
/// </summary>
internal sealed class UiNavigator
{
    const float RingWidth = 3f;
    const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    const float AxisThreshold = 0.5f;

    readonly UiEventSystem ui;
    readonly List<Selectable> candidates = new();
    Selectable? focused;
    Image? ring;
    Vector2 ringSize;
    bool ringShown;
    Vector2 heldDir;
    float repeatAt;
    Selectable? submitHeld;

    public UiNavigator(UiEventSystem ui) { this.ui = ui; }

    public Selectable? Focused => focused is { IsDestroyed: false } ? focused : null;
    public bool RingShown => ringShown && Focused != null;
    public Image? Ring => ring is { IsDestroyed: false } ? ring : null;

    public void Update(InputState input, float now)
    {
        if (!ui.NavigationWanted())
        {
            ReleaseSubmit();
            if (ringShown) HideRing();
            heldDir = Vector2.Zero;
            return;
        }
        if (focused != null && !CanFocus(focused)) Move(null, false);
        if (submitHeld != null && !SubmitKeyHeld(input)) ReleaseSubmit();

        bool back = input.GetKeyDown(KeyCode.Escape) || input.GetKeyDown(KeyCode.JoystickButton1);
        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)
            || input.GetKeyDown(KeyCode.Space) || input.GetKeyDown(KeyCode.JoystickButton0);
        bool tab = input.GetKeyDown(KeyCode.Tab);
        var dir = Direction(input, now);

        if (ui.OpenDropdown is { } list)
        {
            // The open list has the keys: up and down walk its entries.
            if (back) list.Hide();
            else if (submit) list.KeySubmit(true);
            else if (dir.Y != 0) list.MoveHighlight(dir.Y > 0 ? -1 : 1);
            else { UpdateRing(); return; }
            ShowRing();
            return;
        }
        if (back) { ui.Scene.FindSystem<UiScreens>()?.Back(); return; }
        if (tab || dir != Vector2.Zero)
        {
            if (focused == null)
            {
                Gather();
                bool backwards = tab && Shift(input);
                Move(candidates.Count == 0 ? null : backwards ? candidates[^1] : candidates[0], true);
            }
            else if (!ringShown) { }
            else if (tab) Step(Shift(input) ? -1 : 1);
            else if (focused is Slider s && dir.X != 0) s.StepBy(dir.X > 0 ? 1 : -1);
            else if (Nearest(dir) is { } next) Move(next, true);
            ShowRing();
            return;
        }
        if (submit)
        {
            if (focused == null) { Gather(); Move(candidates.Count == 0 ? null : candidates[0], true); }
            else
            {
                ReleaseSubmit();
                var pressed = focused;
                pressed.KeySubmit(true);
                if (pressed is HoldButton) submitHeld = pressed;
            }
            ShowRing();
            return;
        }
        UpdateRing();
    }

    /// <summary>A finger or the mouse went down: the ring hides until the keys are used again.</summary>
    public void PointerPressed()
    {
        if (ringShown) HideRing();
    }

    /// <summary>The pointer pressed an object: a focusable control there takes the focus.</summary>
    public void PointerTook(SceneObject target)
    {
        if (target.GetComponent<Selectable>() is { } s && CanFocus(s)) Move(s, false);
    }

    public void SetFocus(Selectable? control)
    {
        if (control != null && !CanFocus(control)) return;
        Move(control, true);
    }

    /// <summary>The first control of a screen in hierarchy order, or null.</summary>
    public Selectable? FirstOf(Transform root)
    {
        candidates.Clear();
        Collect(root);
        return candidates.Count == 0 ? null : candidates[0];
    }

    /// <summary>A control the keys may reach: live, interactable, drawn, and on the top screen or an opted-in canvas.</summary>
    public bool CanFocus(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActiveAndEnabled || !s.IsInteractable() || !InContext(s) || !Drawn(s)) return false;
        // Scrolled out of a list is fine (focusing scrolls it in); cut off by any other mask is not.
        var rt = s.RectTransform;
        return rt == null || rt.ClippedBy() is not { } mask || mask.GetComponent<ScrollList>() != null;
    }

    bool InContext(Selectable s)
    {
        var top = ui.Scene.FindSystem<UiScreens>()?.Top;
        if (top != null) return !top.IsDestroyed && s.Transform.IsChildOf(top.Transform);
        return s.RectTransform?.Canvas is { FocusNavigation: true };
    }

    static bool Drawn(Selectable s)
    {
        if (!s.DrawsItself)
        {
            bool any = false;
            var comps = s.SceneObject.Components;
            for (int i = 0; i < comps.Count && !any; i++) any = comps[i] is Graphic { Enabled: true, IsDestroyed: false };
            if (!any) return false;
        }
        for (var t = s.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } g && (g.Alpha <= 0.002f || !g.BlocksRaycasts)) return false;
        return true;
    }

    void Gather()
    {
        candidates.Clear();
        var top = ui.Scene.FindSystem<UiScreens>()?.Top;
        if (top != null) { if (!top.IsDestroyed) Collect(top.Transform); return; }
        var list = ui.Canvases;
        for (int i = 0; i < list.Count; i++)
            if (list[i].FocusNavigation && list[i].IsActiveAndEnabled) Collect(list[i].Transform);
    }

    void Collect(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.GetComponent<Selectable>() is { } s && CanFocus(s)) candidates.Add(s);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }

    void Step(int by)
    {
        Gather();
        if (candidates.Count == 0) return;
        int i = focused == null ? -1 : candidates.IndexOf(focused);
        int next = i < 0 ? (by > 0 ? 0 : candidates.Count - 1) : ((i + by) % candidates.Count + candidates.Count) % candidates.Count;
        Move(candidates[next], true);
    }

    /// <summary>
    /// The control nearest the focused one in a direction. Its centre must lie past the focused
    /// control's facing edge. Controls in the beam (overlapping the focused one sideways, as the
    /// rest of a row or column does) come first, nearest facing edge first; others only when the
    /// beam is empty, by the facing gap plus three times the sideways gap.
    /// </summary>
    Selectable? Nearest(Vector2 dir)
    {
        var rt = focused?.RectTransform;
        if (rt == null) return null;
        Gather();
        var a = rt.ScreenBounds();
        Selectable? best = null;
        bool bestInBeam = false;
        float bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == focused || c.RectTransform is not { } crt) continue;
            var b = crt.ScreenBounds();
            var d = b.Center - a.Center;
            float gap, side, sideCentre;
            bool past;
            if (dir.X != 0)
            {
                past = dir.X > 0 ? b.Center.X > a.XMax : b.Center.X < a.XMin;
                gap = dir.X > 0 ? b.XMin - a.XMax : a.XMin - b.XMax;
                side = MathF.Max(b.YMin - a.YMax, a.YMin - b.YMax);
                sideCentre = MathF.Abs(d.Y);
            }
            else
            {
                past = dir.Y > 0 ? b.Center.Y > a.YMax : b.Center.Y < a.YMin;
                gap = dir.Y > 0 ? b.YMin - a.YMax : a.YMin - b.YMax;
                side = MathF.Max(b.XMin - a.XMax, a.XMin - b.XMax);
                sideCentre = MathF.Abs(d.X);
            }
            if (!past) continue;
            bool inBeam = side < 0f;
            if (bestInBeam && !inBeam) continue;
            float score = MathF.Max(0f, gap) + (inBeam ? 0f : 3f * side) + 0.01f * sideCentre;
            if ((inBeam && !bestInBeam) || score < bestScore) { bestScore = score; best = c; bestInBeam = inBeam; }
        }
        return best;
    }

    /// <summary>This frame's direction press (or repeat while held), one of the four unit vectors or zero.</summary>
    Vector2 Direction(InputState input, float now)
    {
        float x = input.GetAxisRaw(InputBindings.Horizontal) + input.GetAxisRaw(InputBindings.DPadX);
        float y = input.GetAxisRaw(InputBindings.Vertical) + input.GetAxisRaw(InputBindings.DPadY);
        // Arrows tapped within one frame are pressed but no longer held.
        if (input.GetKeyDown(KeyCode.RightArrow)) x += 1f;
        if (input.GetKeyDown(KeyCode.LeftArrow)) x -= 1f;
        if (input.GetKeyDown(KeyCode.UpArrow)) y += 1f;
        if (input.GetKeyDown(KeyCode.DownArrow)) y -= 1f;
        Vector2 held = Vector2.Zero;
        if (MathF.Abs(x) >= MathF.Abs(y) && MathF.Abs(x) > AxisThreshold) held = new Vector2(MathF.Sign(x), 0);
        else if (MathF.Abs(y) > AxisThreshold) held = new Vector2(0, MathF.Sign(y));
        if (held == Vector2.Zero) { heldDir = held; return held; }
        if (held != heldDir) { heldDir = held; repeatAt = now + RepeatDelay; return held; }
        if (now < repeatAt) return Vector2.Zero;
        repeatAt = now + RepeatInterval;
        return held;
    }

    static bool Shift(InputState input) => input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);

    static bool SubmitKeyHeld(InputState input) => input.GetKey(KeyCode.Return) || input.GetKey(KeyCode.KeypadEnter)
        || input.GetKey(KeyCode.Space) || input.GetKey(KeyCode.JoystickButton0);

    void ReleaseSubmit()
    {
        var held = submitHeld;
        submitHeld = null;
        if (held is { IsDestroyed: false }) held.KeySubmit(false);
    }

    void Move(Selectable? to, bool scroll)
    {
        if (to == focused) return;
        ReleaseSubmit();
        focused = to;
        if (to != null && scroll && to.RectTransform is { } rt)
            for (var t = to.Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<ScrollList>() is { } list) list.ScrollIntoView(rt);
        UpdateRing();
    }

    void ShowRing()
    {
        ringShown = true;
        UpdateRing();
    }

    void HideRing()
    {
        ringShown = false;
        UpdateRing();
    }

    /// <summary>Puts the ring around the focused control (sized to it) or hides it.</summary>
    void UpdateRing()
    {
        var target = Focused;
        if (!ringShown || target == null || target.RectTransform is not { } trt)
        {
            if (Ring is { } r && r.SceneObject.ActiveSelf) r.SceneObject.SetActive(false);
            return;
        }
        var img = Ring;
        if (img == null)
        {
            var o = ui.Scene.CreateObject("Focus Ring", target.Transform);
            var rt = o.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = new Vector2(RingWidth * 2f);
            img = ring = o.AddComponent<Image>();
            img.RaycastTarget = false;
            img.Color = Color.White;
            ringSize = default;
        }
        var ro = img.SceneObject;
        if (ro.Transform.Parent != target.Transform) ro.Transform.SetParent(target.Transform, false);
        if (ro.Transform.GetSiblingIndex() != target.Transform.ChildCount - 1) ro.Transform.SetAsLastSibling();
        var size = trt.Rect.Size + new Vector2(RingWidth * 2f);
        if (size != ringSize)
        {
            ringSize = size;
            img.Sprite = UiShapes.Outline((int)MathF.Round(size.X), (int)MathF.Round(size.Y), RingWidth);
        }
        if (!ro.ActiveSelf) ro.SetActive(true);
    }
}
