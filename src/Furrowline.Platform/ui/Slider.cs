using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging
/// along the widget (left = minimum). Setting <see cref="Value"/> clamps it (and rounds it with
/// <see cref="WholeNumbers"/>) and fires <see cref="ValueChanged"/> when it changes.
/// </summary>
public sealed class Slider : Selectable
{
    float min, max = 1f, value;
    bool whole;

    public event Action<float>? ValueChanged;

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => whole; set { whole = value; Set(this.value, true); } }
    public float Value { get => value; set => Set(value, true); }
    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Set(min + (max - min) * Math.Clamp(value, 0f, 1f), true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>How far one press of Left or Right moves the value while focused (0: 1 with whole numbers, else a tenth of the range).</summary>
    public float KeyStep { get; set; }

    /// <summary>Moves the value one key step up (+1) or down (-1).</summary>
    internal void StepBy(int direction)
    {
        float step = KeyStep > 0 ? KeyStep : whole ? 1f : MathF.Abs(max - min) * 0.1f;
        Set(value + MathF.Sign(max - min == 0 ? 1 : max - min) * direction * step, true);
    }

    public Color TrackColor { get; set; } = new(0.2f, 0.2f, 0.2f, 0.8f);
    public Color FillColor { get; set; } = new(0.95f, 0.65f, 0.1f);
    public Color HandleColor { get; set; } = Color.White;
    /// <summary>False hides the handle (a plain progress bar).</summary>
    public bool ShowHandle { get; set; } = true;

    internal override bool DrawsItself => true;

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) ValueChanged?.Invoke(v);
    }

    private protected override void PointerDown(PointerEventData e) => Follow(e.Position);
    private protected override void Drag(PointerEventData e) => Follow(e.Position);

    void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        if (rt == null || !rt.ScreenToLocal(screen, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0) return;
        NormalizedValue = (local.X - r.XMin) / r.Width;
    }
}
