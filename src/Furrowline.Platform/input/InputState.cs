using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Input as the game reads it, sampled once at the start of every frame: keys (held, pressed this
/// frame, released this frame), the named axes, touches, the pointer and the accelerometer.
/// The desktop window and test scripts feed it through the Feed* methods between frames.
/// Screen positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)KeyCode.Count;
    readonly bool[] feedKeys = new bool[KeyCount];
    readonly int[] virtualHolds = new int[KeyCount];
    readonly bool[] feedPressedSinceSample = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] up = new bool[KeyCount];
    // Presses and releases seen by physics steps: each reaches exactly one step, the first one after
    // it, however many steps a frame runs (none at a high frame rate, several at a low one).
    readonly bool[] pendingDown = new bool[KeyCount], pendingUp = new bool[KeyCount];
    readonly bool[] stepDown = new bool[KeyCount], stepUp = new bool[KeyCount];
    bool[] downView, upView;
    bool anyPending;
    readonly Dictionary<string, Axis> axes = new();
    // Extra axis input by source (on-screen pedals, gamepad): each source keeps its own value, all add up.
    readonly List<(string axis, string source, float value)> virtualAxes = new();
    readonly List<Touch> touches = new();
    readonly Dictionary<int, (Vector2 pos, bool down, bool began)> feedTouches = new();
    readonly Dictionary<int, Vector2> lastTouchPos = new();
    readonly List<int> touchIds = new();
    readonly System.Text.StringBuilder feedText = new();
    Vector2 feedPointer, pointer, mouseDelta, feedMouseDelta;
    float feedScroll, scroll;
    Vector3 feedAcceleration = new(0, 0, -1), acceleration = new(0, 0, -1);
    bool anyHeld, anyDown, mouseEndPending;

    public InputState()
    {
        downView = down; upView = up;
        foreach (var a in InputBindings.KeyAxes) axes[a.Name] = new Axis(a.Positive, a.Negative, a.Positive2, a.Negative2);
    }

    /// <summary>Pointer positions and movements beyond this many pixels are no real device's: they are cut to it.</summary>
    public const float MaxPixels = 1e6f;

    /// <summary>Where rejected input is reported (the engine sets its log); one line per kind of input.</summary>
    public Log? Log { get; set; }
    readonly HashSet<string> reported = new();

    /// <summary>Touches from the mouse button count as finger 0 when true (the desktop sets it).</summary>
    public bool MouseAsTouch { get; set; } = true;

    // ---- reading ----

    // A key code outside the table (a bad value set on a component) reads as never pressed.
    public bool GetKey(KeyCode k) => (uint)k < KeyCount && held[(int)k];
    /// <summary>
    /// Pressed this frame; inside a physics step, pressed since the previous physics step, so a
    /// press acts exactly once there whatever the frame rate.
    /// </summary>
    public bool GetKeyDown(KeyCode k) => (uint)k < KeyCount && downView[(int)k];
    /// <summary>Released this frame; inside a physics step, released since the previous physics step.</summary>
    public bool GetKeyUp(KeyCode k) => (uint)k < KeyCount && upView[(int)k];
    public bool AnyKey => anyHeld;
    public bool AnyKeyDown => anyDown;
    public bool GetMouseButton(int b) => (uint)b < 3 && held[(int)KeyCode.Mouse0 + b];
    public bool GetMouseButtonDown(int b) => (uint)b < 3 && down[(int)KeyCode.Mouse0 + b];
    public bool GetMouseButtonUp(int b) => (uint)b < 3 && up[(int)KeyCode.Mouse0 + b];
    public Vector2 MousePosition => pointer;
    public Vector3 Acceleration => acceleration;
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Touch> Touches => touches;
    /// <summary>Characters typed during the last frame (for text fields).</summary>
    public string InputString { get; private set; } = "";

    /// <summary>
    /// A named axis in [-1, 1]: "Horizontal" and "Vertical" ramp from their keys and add any on-screen
    /// or gamepad input; "Mouse X"/"Mouse Y" are pointer movement (0.1 per pixel); "Mouse ScrollWheel"
    /// is 0.1 per wheel notch. Other names read as 0 unless fed as a virtual axis.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case InputBindings.MouseX: return mouseDelta.X * 0.1f;
            case InputBindings.MouseY: return mouseDelta.Y * 0.1f;
            case InputBindings.MouseScrollWheel: return scroll * 0.1f;
        }
        float v = axes.TryGetValue(name, out var a) ? a.Value : 0f;
        v += VirtualAxis(name);
        return Math.Clamp(v, -1f, 1f);   // each source is finite, so the sum is a number (at worst an infinity, clamped)
    }

    /// <summary>The axis without ramping: -1, 0 or 1 from keys, plus virtual input.</summary>
    public float GetAxisRaw(string name)
    {
        if (InputBindings.IsPointerAxis(name)) return GetAxis(name);
        float v = axes.TryGetValue(name, out var a) ? a.Raw(held) : 0f;
        v += VirtualAxis(name);
        return Math.Clamp(v, -1f, 1f);
    }

    // ---- feeding (between frames) ----

    public void FeedKey(KeyCode k, bool isDown)
    {
        if ((uint)k >= KeyCount) return;
        feedKeys[(int)k] = isDown;
        if (isDown) feedPressedSinceSample[(int)k] = true;
    }

    /// <summary>Presses and releases within one frame still count as pressed this frame.</summary>
    public void FeedKeyTap(KeyCode k) { if ((uint)k < KeyCount) feedPressedSinceSample[(int)k] = true; }

    /// <summary>
    /// Holds a key down from a second source (an on-screen button), counted per holder, on top of
    /// whatever the keyboard says. The key reads as held while the keyboard or any holder holds it,
    /// so a widget can press the brake key even though the window feeds the real keys every frame.
    /// </summary>
    public void HoldVirtualKey(KeyCode k, bool hold)
    {
        if ((uint)k >= KeyCount) return;
        if (hold) { virtualHolds[(int)k]++; feedPressedSinceSample[(int)k] = true; }
        else if (virtualHolds[(int)k] > 0) virtualHolds[(int)k]--;
    }

    /// <summary>Lets go of every on-screen key hold and axis (the widgets holding them are gone with their scene).</summary>
    public void ReleaseVirtualInput()
    {
        Array.Clear(virtualHolds);
        virtualAxes.Clear();
    }

    public void FeedPointer(Vector2 position) { if (Finite(position, "pointer position")) feedPointer = Cut(position); }
    public void FeedMouseDelta(Vector2 delta) { if (Finite(delta, "mouse movement")) feedMouseDelta = Cut(feedMouseDelta + Cut(delta)); }
    public void FeedScroll(float notches) { if (Finite(notches, "scroll")) feedScroll = Math.Clamp(feedScroll + notches, -1000f, 1000f); }
    public void FeedAcceleration(Vector3 g) { if (Finite(g.X + g.Y + g.Z, "tilt")) feedAcceleration = Vector3.Clamp(g, new Vector3(-16f), new Vector3(16f)); }
    public void FeedText(char c) => feedText.Append(c);

    /// <summary>
    /// Sets the contribution of one source (an on-screen pedal, the gamepad) to an axis; it stays
    /// until changed. Sources add up with the keys, so a plugged-in pad does not silence the pedals.
    /// </summary>
    public void SetVirtualAxis(string name, float value, string source = "screen")
    {
        if (!Finite(value, "axis " + name)) value = 0f;
        for (int i = 0; i < virtualAxes.Count; i++)
        {
            var (axis, src, _) = virtualAxes[i];
            if (axis != name || src != source) continue;
            if (value == 0f) virtualAxes.RemoveAt(i);
            else virtualAxes[i] = (name, source, value);
            return;
        }
        if (value != 0f) virtualAxes.Add((name, source, value));
    }

    float VirtualAxis(string name)
    {
        float v = 0f;
        for (int i = 0; i < virtualAxes.Count; i++) if (virtualAxes[i].axis == name) v += virtualAxes[i].value;
        return v;
    }

    /// <summary>A finger down at a position, or lifted (down = false). A tap between two frames still begins and ends.</summary>
    public void FeedTouch(int fingerId, Vector2 position, bool isDown)
    {
        if (!Finite(position, "touch position")) return;
        position = Cut(position);
        bool began = feedTouches.TryGetValue(fingerId, out var f) ? f.began || (isDown && !f.down) : isDown;
        feedTouches[fingerId] = (position, isDown, began);
    }

    static Vector2 Cut(Vector2 v) => Vector2.Clamp(v, new Vector2(-MaxPixels), new Vector2(MaxPixels));

    bool Finite(Vector2 v, string what) => Finite(v.X + v.Y, what);

    /// <summary>False for NaN or an infinity, reported once per kind of input.</summary>
    bool Finite(float v, string what)
    {
        if (float.IsFinite(v)) return true;
        if (reported.Add(what)) Log?.Warn($"input: ignored a {what} that is not a number ({v.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
        return false;
    }

    // ---- sampling (engine, once per frame) ----

    internal void Sample(float unscaledDt)
    {
        unscaledDt = Clock.CleanFrameTime(unscaledDt);
        anyHeld = false; anyDown = false;
        for (int i = 0; i < KeyCount; i++)
        {
            bool was = held[i];
            bool now = feedKeys[i] || virtualHolds[i] > 0;
            bool tapped = feedPressedSinceSample[i];
            down[i] = (now && !was) || (tapped && !was);
            up[i] = (was && !now) || (tapped && !now && !was);
            held[i] = now;
            feedPressedSinceSample[i] = false;
            anyHeld |= now;
            anyDown |= down[i];
            if (down[i]) { pendingDown[i] = true; anyPending = true; }
            if (up[i]) { pendingUp[i] = true; anyPending = true; }
        }
        mouseDelta = feedMouseDelta; feedMouseDelta = Vector2.Zero;
        scroll = feedScroll; feedScroll = 0f;
        pointer = feedPointer;
        acceleration = feedAcceleration;
        InputString = feedText.Length == 0 ? "" : feedText.ToString();
        feedText.Clear();
        foreach (var a in axes.Values) a.Update(held, unscaledDt);
        SampleTouches();
    }

    /// <summary>A physics step begins: it sees the presses and releases no earlier step has seen.</summary>
    internal void BeginPhysicsStep()
    {
        if (anyPending)
        {
            Array.Copy(pendingDown, stepDown, KeyCount);
            Array.Copy(pendingUp, stepUp, KeyCount);
            Array.Clear(pendingDown);
            Array.Clear(pendingUp);
            anyPending = false;
        }
        else
        {
            Array.Clear(stepDown);
            Array.Clear(stepUp);
        }
        downView = stepDown; upView = stepUp;
    }

    internal void EndPhysicsStep() { downView = down; upView = up; }

    /// <summary>Forgets presses no physics step has seen yet (a new scene starts clean).</summary>
    internal void ForgetPendingPresses()
    {
        Array.Clear(pendingDown);
        Array.Clear(pendingUp);
        anyPending = false;
    }

    void SampleTouches()
    {
        touches.Clear();
        if (MouseAsTouch)
        {
            bool mHeld = held[(int)KeyCode.Mouse0], mDown = down[(int)KeyCode.Mouse0], mUp = up[(int)KeyCode.Mouse0];
            // A click shorter than a frame begins in one frame and ends in the next, as a finger would.
            if (mouseEndPending && !mDown) AddTouch(-1, pointer, TouchPhase.Ended);
            mouseEndPending = false;
            if (mDown) { AddTouch(-1, pointer, TouchPhase.Began); mouseEndPending = !mHeld; }
            else if (mHeld || mUp) AddTouch(-1, pointer, mUp ? TouchPhase.Ended : TouchPhase.Moved);
        }
        touchIds.Clear();
        foreach (var id in feedTouches.Keys) touchIds.Add(id);
        foreach (var id in touchIds)
        {
            var (pos, isDown, began) = feedTouches[id];
            bool had = lastTouchPos.ContainsKey(id);
            if (isDown || began)
            {
                // A tap between two frames (began, already lifted) shows as Began now and Ended next frame.
                AddTouch(id, pos, had && !began ? TouchPhase.Moved : TouchPhase.Began);
                feedTouches[id] = (pos, isDown, false);
            }
            else
            {
                // Lifted fingers are reported once as Ended, then forgotten.
                if (had) AddTouch(id, pos, TouchPhase.Ended);
                feedTouches.Remove(id);
            }
        }
    }

    void AddTouch(int id, Vector2 pos, TouchPhase phase)
    {
        int finger = id < 0 ? 0 : id;
        Vector2 delta = phase == TouchPhase.Began || !lastTouchPos.TryGetValue(id, out var last) ? Vector2.Zero : pos - last;
        if (phase == TouchPhase.Moved && delta == Vector2.Zero) phase = TouchPhase.Stationary;
        touches.Add(new Touch(finger, pos, delta, phase));
        if (phase == TouchPhase.Ended) lastTouchPos.Remove(id); else lastTouchPos[id] = pos;
    }

    /// <summary>A key axis that ramps toward its target like a stick (3 units per second, snapping through zero on reversal).</summary>
    sealed class Axis
    {
        readonly KeyCode pos, neg, pos2, neg2;
        const float Sensitivity = 3f, Gravity = 3f;
        public float Value;
        public Axis(KeyCode pos, KeyCode neg, KeyCode pos2, KeyCode neg2) { this.pos = pos; this.neg = neg; this.pos2 = pos2; this.neg2 = neg2; }
        public float Raw(bool[] held)
        {
            float t = 0f;
            if (held[(int)pos] || held[(int)pos2]) t += 1f;
            if (held[(int)neg] || held[(int)neg2]) t -= 1f;
            return t;
        }
        public void Update(bool[] held, float dt)
        {
            float target = Raw(held);
            if (target != 0f && MathF.Sign(target) != MathF.Sign(Value) && Value != 0f) Value = 0f;
            float rate = target == 0f ? Gravity : Sensitivity;
            Value = MathX.MoveTowards(Value, target, rate * dt);
        }
    }
}
