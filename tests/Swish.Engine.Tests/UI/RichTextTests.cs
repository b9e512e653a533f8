/*
 * Checks how tagged text becomes runs, plain text and counts, first on RichText directly and then
 * through Label, which exposes its result as parsed. Tags that are understood vanish from the
 * plain text, and the rest of the source stays as written.
 */
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Spaces count as visible and line breaks do not, while a sprite counts as one: "Upgrade",
    /// "150" and the sprite make 7 + 3 + 1 = 11. A backslash followed by n also breaks the line.
    /// Unknown tags and bad sizes remain as text, and empty text still has one line.
    /// </summary>
    [Theory]
    [InlineData("<size=80>Well done!</size>", "Well done!", 10, 1)]
    [InlineData("Grab 200<sprite=0>", "Grab 200●", 9, 1)]
    [InlineData("Upgrade\n150<sprite=0>", "Upgrade\n150●", 11, 2)]
    [InlineData("Upgrade\\n150", "Upgrade\n150", 10, 2)]
    [InlineData("a<br>b", "a\nb", 2, 2)]
    [InlineData("<color=#FF8000>hot</color> dog", "hot dog", 7, 1)]
    [InlineData("x < y and <unknown> stays", "x < y and <unknown> stays", 25, 1)]
    [InlineData("<size=abc>bad", "<size=abc>bad", 13, 1)]
    [InlineData("", "", 0, 1)]
    public void Parses_the_tags_the_game_uses(string source, string plain, int visible, int lines)
    {
        var rt = new RichText();
        rt.Parse(source);
        Assert.Equal(plain, rt.PlainText());
        Assert.Equal(visible, rt.visibleCount);
        Assert.Equal(lines, rt.lineCount);
    }

    [Fact]
    public void Size_tags_set_the_size_of_their_run_only()
    {
        var rt = new RichText();
        rt.Parse("+<size=80>250</size> pts <size=50%>x2</size>");
        // The runs are "+", "250", " pts " and "x2". Those without a size tag take the size passed
        // in, and 50% of 36 is 18.
        Assert.Equal(4, rt.runCount);
        Assert.Equal(36f, rt[0].SizeFor(36f));
        Assert.Equal(80f, rt[1].SizeFor(36f));
        // start and length index the source with its tags, not the plain text.
        Assert.Equal("250", rt.source.Slice(rt[1].start, rt[1].length).ToString());
        Assert.Equal(36f, rt[2].SizeFor(36f));
        Assert.Equal(18f, rt[3].SizeFor(36f));
        // One character from "+" and three from "250" come before this run.
        Assert.Equal(4, rt[2].visibleBefore);
    }

    [Fact]
    public void Colour_tags_carry_their_colour()
    {
        var rt = new RichText();
        rt.Parse("<color=#00FF0080>go</color>");
        Assert.True(rt[0].hasColor);
        // The fourth pair of digits is alpha: hex 80 is 128.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), rt[0].color);
    }

    [Theory]
    [InlineData(-1, "Grab 200●")]
    [InlineData(0, "")]
    [InlineData(4, "Grab")]
    [InlineData(8, "Grab 200")]
    [InlineData(9, "Grab 200●")]
    [InlineData(50, "Grab 200●")]
    public void Max_visible_characters_counts_visible_characters_only(int max, string shown)
    {
        var label = new Label { text = "<size=60>Grab 200</size><sprite=0>", maxVisibleCharacters = max };
        Assert.Equal(9, label.characterCount);
        // A negative limit means no limit, and one above the 9 characters is cut to 9. The sprite
        // is the ninth, so a limit of 8 drops just that.
        Assert.Equal(max < 0 ? 9 : Math.Min(9, max), label.visibleCharacters);
        Assert.Equal(shown, label.parsed.PlainText(max));
    }

    [Fact]
    public void A_label_parses_again_only_when_its_text_changes()
    {
        var label = new Label { text = "You earned 3<sprite=0>" };
        var first = label.parsed;
        Assert.Equal(13, first.visibleCount);
        // The same instance shows that reading twice does not build a second result.
        Assert.Same(first, label.parsed);
        label.text = "You earned 12<sprite=0>";
        Assert.Equal(14, label.parsed.visibleCount);
    }
}
