using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Shows a state on a button: while <see cref="IsOn"/> reads true the button takes its "on"
/// colour, caption and icon (a running engine reads STOP in red, a fitted tool is highlighted), and
/// its "off" ones otherwise. Only the look changes; what the button does stays the same.
/// </summary>
public sealed class StateLook : Component
{
    public Func<bool>? IsOn;
    public Image? Target;
    public Color OffColor = Color.White, OnColor = Color.White;
    public Text? Caption;
    public string OffCaption = "", OnCaption = "";
    public Image? Icon;
    public Sprite? OffIcon, OnIcon;
    /// <summary>Shown only while on (a check mark on a fitted tool).</summary>
    public Graphic? Mark;

    [NotCopied] int shown = -1;

    /// <summary>The state the button shows now.</summary>
    public bool ShowsOn => shown == 1;

    // After the button's ShownWith on the same object, so the mark hides with a hidden button.
    protected override void OnLateUpdate()
    {
        Apply();
        if (Mark != null) Mark.Enabled = shown == 1 && (Target == null || Target.Enabled);
    }

    public void Apply()
    {
        int on = IsOn != null && IsOn() ? 1 : 0;
        if (on == shown) return;
        shown = on;
        bool yes = on == 1;
        if (Target != null) Target.Color = yes ? OnColor : OffColor;
        if (Caption != null && (yes ? OnCaption : OffCaption).Length > 0) Caption.Value = yes ? OnCaption : OffCaption;
        if (Icon != null && (yes ? OnIcon : OffIcon) is { } sprite) Icon.Sprite = sprite;
    }
}
