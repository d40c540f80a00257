namespace Furrowline.Platform;

/// <summary>A text label. Lines break at '\n' and wrap at the rectangle's width when drawn.</summary>
public sealed class Text : Graphic
{
    string? value = "";
    char[] chars = Array.Empty<char>();
    int charCount;

    public Text() { Color = new Color(0.1f, 0.1f, 0.1f); }

    /// <summary>The text. After <see cref="SetChars"/> the string is made when this is first read.</summary>
    public string Value
    {
        get => value ??= new string(chars, 0, charCount);
        set { this.value = value ?? ""; charCount = 0; }
    }

    /// <summary>The text as characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => value != null ? value.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Sets the text from characters into a buffer the label keeps, so a readout rewritten every frame
    /// makes no string until something reads <see cref="Value"/>. The same text again changes nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        value = null;
    }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>False keeps every line on one row however wide it is.</summary>
    public bool Wrap { get; set; } = true;

    public override string ToString() => $"Text({Name}: \"{Value}\")";
}
