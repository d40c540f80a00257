namespace Furrowline.Platform;

/// <summary>An on/off box; a click flips it. Setting <see cref="IsOn"/> to a new value fires <see cref="ValueChanged"/>.</summary>
public sealed class Toggle : Selectable
{
    bool isOn;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set { if (isOn == value) return; isOn = value; ValueChanged?.Invoke(value); }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public Color BoxColor { get; set; } = Color.White;
    public Color CheckColor { get; set; } = new(0.15f, 0.55f, 0.2f);
    /// <summary>The box's side as a fraction of the widget's height.</summary>
    public float BoxSize { get; set; } = 0.8f;

    internal override bool DrawsItself => true;

    private protected override void Submit(bool down)
    {
        if (down) IsOn = !IsOn;
    }

    private protected override void PointerUp(PointerEventData e, bool over)
    {
        if (over) IsOn = !IsOn;
    }
}
