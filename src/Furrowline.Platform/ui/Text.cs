namespace Furrowline.Platform;

/// <summary>A text label. Lines break at '\n' and wrap at the rectangle's width when drawn.</summary>
public sealed class Text : Graphic
{
    public Text() { Color = new Color(0.1f, 0.1f, 0.1f); }

    public string Value { get; set; } = "";
    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>False keeps every line on one row however wide it is.</summary>
    public bool Wrap { get; set; } = true;

    public override string ToString() => $"Text({Name}: \"{Value}\")";
}
