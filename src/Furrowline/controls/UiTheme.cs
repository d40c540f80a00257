using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// The game's look on screen in one place: the colours by what they mean, the sizes of touch
/// targets and gaps, and how a state changes a colour. The farm yard set these values; menus,
/// garage and panels read them from here instead of repeating colours. Button colours carry the
/// yard's slight transparency over the 3D view.
/// </summary>
public sealed record UiTheme
{
    /// <summary>The game's theme.</summary>
    public static UiTheme Default { get; } = new();

    // ---- colours by role ----

    /// <summary>Translucent dark panels over the 3D view.</summary>
    public Color Panel { get; init; } = new(0.07f, 0.09f, 0.11f, 0.62f);
    /// <summary>Primary / go (green): engine, play, continue, buy when affordable, win.</summary>
    public Color Go { get; init; } = new(0.2f, 0.7f, 0.3f, 0.95f);
    /// <summary>Boost / attention (amber): boost, coins, stars, warnings, offers, titles.</summary>
    public Color Attention { get; init; } = new(0.9f, 0.6f, 0.1f, 0.95f);
    /// <summary>Tools / navigation (teal): the tool panel, settings, secondary actions.</summary>
    public Color Tools { get; init; } = new(0.12f, 0.55f, 0.55f, 0.92f);
    /// <summary>Joints / choices (blue): joint buttons, selectable items, tabs.</summary>
    public Color Choice { get; init; } = new(0.18f, 0.42f, 0.78f, 0.92f);
    /// <summary>Stop / danger (red): brake, fail, delete, not affordable.</summary>
    public Color Danger { get; init; } = new(0.82f, 0.2f, 0.16f, 0.95f);
    /// <summary>Neutral (grey): back, disabled, locked; the steering and reverse pads.</summary>
    public Color Neutral { get; init; } = new(0.3f, 0.33f, 0.36f, 0.92f);
    /// <summary>Labels and values on dark.</summary>
    public Color Text { get; init; } = Color.White;
    /// <summary>Secondary labels (units, captions, hints) on dark.</summary>
    public Color TextDim { get; init; } = new(0.75f, 0.8f, 0.85f);

    // ---- the yard's own surfaces ----

    /// <summary>The help pictures' buttons, darker and more opaque than a panel.</summary>
    public Color HelpCard { get; init; } = new(0.1f, 0.13f, 0.16f, 0.96f);
    /// <summary>The key sheet's background, nearly opaque so the lines read over anything.</summary>
    public Color Sheet { get; init; } = new(0.05f, 0.06f, 0.08f, 0.92f);
    /// <summary>Speed dials: face, rim, the green band of yard speeds and the needle hub.</summary>
    public Color DialFace { get; init; } = new(0.06f, 0.07f, 0.08f, 0.92f);
    public Color DialRim { get; init; } = new(0.85f, 0.87f, 0.9f);
    public Color DialBand { get; init; } = new(0.25f, 0.75f, 0.35f, 0.85f);
    public Color DialHub { get; init; } = new(0.5f, 0.52f, 0.55f);

    // ---- sizes (canvas units at the 1280 x 720 reference) ----

    /// <summary>The smallest side of anything a finger presses.</summary>
    public float MinTouchTarget { get; init; } = 72f;
    public float GapSmall { get; init; } = 12f;
    public float GapLarge { get; init; } = 16f;
    /// <summary>Width of the white ring around the control the keys or the pad point at.</summary>
    public float FocusRingWidth { get; init; } = 3f;
    public Color FocusRing { get; init; } = Color.White;

    // ---- states ----

    /// <summary>How much darker a pressed control draws.</summary>
    public float PressedDarken { get; init; } = 0.2f;
    /// <summary>How much lighter a control under the mouse draws.</summary>
    public float HoverLighten { get; init; } = 0.1f;
    /// <summary>Alpha of a disabled control, drawn in <see cref="Neutral"/>.</summary>
    public float DisabledAlpha { get; init; } = 0.5f;

    public Color Pressed(Color c) => new(c.R * (1f - PressedDarken), c.G * (1f - PressedDarken), c.B * (1f - PressedDarken), c.A);
    public Color Hover(Color c) => new(c.R + (1f - c.R) * HoverLighten, c.G + (1f - c.G) * HoverLighten, c.B + (1f - c.B) * HoverLighten, c.A);
    public Color Disabled => Neutral with { A = DisabledAlpha };

    /// <summary>A label in the theme's text colour (or <paramref name="color"/>).</summary>
    public UiTextStyle Label(float size, Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
        => new(size, color ?? Text, align, bold);

    /// <summary>A bold label, as captions on buttons and lamps read.</summary>
    public UiTextStyle Bold(float size, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
        => new(size, color ?? Text, align, true);

    /// <summary>The shape buttons are drawn with.</summary>
    public Sprite ButtonShape { get; init; } = UiShapes.RoundedBox;

    /// <summary>A button of the theme's shape in <paramref name="color"/>.</summary>
    public UiButtonStyle Button(Color color) => new(color, ButtonShape);
}
