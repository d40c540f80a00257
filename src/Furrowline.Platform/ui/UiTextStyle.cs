namespace Furrowline.Platform;

/// <summary>How a label reads: letter height in canvas units, colour (white unless given), alignment and weight.</summary>
public sealed record UiTextStyle(float FontSize = 24f, Color? Color = null, TextAlign Align = TextAlign.MiddleCenter, bool Bold = false)
{
    public static UiTextStyle Default { get; } = new();

    /// <summary>The colour drawn (white when none is set).</summary>
    public Color Tint => Color ?? Platform.Color.White;
}
