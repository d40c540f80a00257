using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Lightens a menu control's image while the mouse is over it (pressing darkens it in the painter).
/// The colour others set (a state look, a builder) stays the base: a change seen here is taken as
/// the new base, and the light tint is laid over that.
/// </summary>
public sealed class HoverTint : Component
{
    public Image? Target;
    public Selectable? Control;

    [NotCopied] Color baseColor, written;
    [NotCopied] bool haveBase;

    /// <summary>The mouse is over the control and it would take a press.</summary>
    public bool Hovered { get; private set; }

    // Late, after state looks have set this frame's colour.
    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        if (!haveBase || Target.Color != written) { baseColor = Target.Color; haveBase = true; }
        var rt = Target.GetComponent<RectTransform>();
        Hovered = rt != null && Control is { } c && c.IsInteractable() && !c.IsPressed && Input.TouchCount <= 1
            && rt.ContainsScreenPoint(Input.MousePosition);
        written = Hovered ? UiTheme.Default.Hover(baseColor) : baseColor;
        Target.Color = written;
    }

    protected override void OnDisable()
    {
        if (Target != null && haveBase && Target.Color == written) Target.Color = baseColor;
        Hovered = false;
        written = baseColor;
    }
}
