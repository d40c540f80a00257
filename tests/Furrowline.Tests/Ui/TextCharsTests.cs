using Furrowline.Platform;

namespace Furrowline.Tests.Ui;

/// <summary>A label set from characters: it reads as the same text, and rewriting what it already shows changes nothing.</summary>
[Trait("Category", "Unit")]
public sealed class TextCharsTests
{
    [Fact]
    public void Characters_read_back_as_the_text_and_a_string_set_afterwards_wins()
    {
        var t = new Text { Value = "old" };
        t.SetChars("12 : 34 : 56");
        Assert.Equal("12 : 34 : 56", t.Chars.ToString());
        Assert.Equal("12 : 34 : 56", t.Value);
        // A shorter text in the same buffer leaves nothing of the longer one behind.
        t.SetChars("7 m");
        Assert.Equal("7 m", t.Value);
        t.SetChars("");
        Assert.Equal("", t.Value);
        t.SetChars("a much longer line than the buffer first held, so it has to grow");
        Assert.Equal("a much longer line than the buffer first held, so it has to grow", t.Value);
        t.Value = "plain";
        Assert.Equal("plain", t.Chars.ToString());
        t.Value = null!;
        Assert.Equal("", t.Value);
    }

    [Fact]
    public void The_same_characters_again_keep_the_string_already_made()
    {
        var t = new Text();
        t.SetChars("1.05 m");
        var made = t.Value;
        t.SetChars("1.05 m");
        Assert.Same(made, t.Value);
        t.Value = "0 m";
        t.SetChars("0 m");
        Assert.Same("0 m", t.Value);
    }
}
