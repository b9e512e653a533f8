/*
 * Checks the buffer that labels write their text into: that its contents are right, that it
 * notices real changes only, and that writing and parsing do not allocate. Text arrives either
 * whole through Set or piece by piece through Clear and Append, and Parsed and ToString read it
 * back. The allocation tests do their setup first, then compare the thread's allocated bytes
 * before and after the work. The last tests go through Label and WorldLabel, including
 * instantiated copies.
 */
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tests.Core;
using Swish.Engine.UI;

namespace Swish.Engine.Tests.UI;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel with each other.
/// </summary>
[Collection(MeasuredAlone.Name)]
public class TextBufferTests
{
    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so digits cannot be had by simply
    /// negating it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10000")]
    [InlineData(-1235, "-1235")]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_number_written_in_place_reads_as_its_digits(int number, string shown)
    {
        var a = new TextBuffer();
        a.SetNumber(number);
        var b = new TextBuffer();
        b.Clear().Append("You earned ").Append(number).Append("<sprite=0>");

        Assert.Equal(shown, a.ToString());
        Assert.Equal("You earned " + shown + "<sprite=0>", b.ToString());
        // The sprite tag counts as one visible character. The longest case gives 11 + 11 + 1 = 23.
        Assert.Equal("You earned ".Length + shown.Length + 1, b.Parsed(literal: false).visibleCount);
    }

    [Fact]
    public void A_text_longer_than_the_room_it_started_with_grows_and_keeps_every_character()
    {
        var t = new TextBuffer();
        var expected = "";
        // Ten one-digit and thirty two-digit numbers, each with a plus sign, come to 110
        // characters.
        for (int i = 0; i < 40; i++)
        {
            t.Append('+').Append(i);
            expected += "+" + i;
        }
        Assert.Equal(expected, t.ToString());
        Assert.Equal(expected.Length, t.length);
    }

    [Theory]
    [InlineData("x3")]
    [InlineData("A tip longer than the room a label's own characters start with, as the ad panel shows")]
    public void Writing_after_a_given_string_goes_on_from_its_characters(string given)
    {
        var t = new TextBuffer();
        t.Set(given);
        // A string cannot be written to, so appending has to carry its characters over into room
        // of the buffer's own, for a short string and a long one alike.
        t.Append("x2");
        Assert.Equal(given + "x2", t.ToString());
        Assert.Equal(given.Length + 2, t.length);
    }

    [Fact]
    public void Only_a_real_change_counts_and_the_parsed_form_follows_it()
    {
        var t = new TextBuffer();
        t.Set("x2");
        var parsed = t.Parsed(literal: false);
        int version = t.version;

        // The same characters again, from a string or written in place, are no change: nothing is parsed again.
        t.Set(new string("x2".AsSpan()));
        // A span has no string identity, so only comparing the characters can show that nothing
        // changed.
        t.Set("x2".AsSpan());
        Assert.Equal(version, t.version);

        t.Clear().Append("x").Append(3).Append("<sprite=0>");
        Assert.NotEqual(version, t.version);
        // The parsed object is refilled, not replaced. Whoever kept a reference from before sees
        // the new text, as the next assertion does.
        Assert.Same(parsed, t.Parsed(literal: false));
        Assert.Equal("x3●", parsed.PlainText());
        // Read literally, the tag is text.
        Assert.Equal("x3<sprite=0>", t.Parsed(literal: true).PlainText());
    }

    [Fact]
    public void A_string_given_is_the_string_read_back_and_a_written_text_is_made_into_one_string()
    {
        var t = new TextBuffer();
        // A separate instance, so an equal string from elsewhere would not pass for the one given.
        var given = new string("Selected".AsSpan());
        t.Set(given);
        Assert.Same(given, t.ToString());

        t.Clear().Append("Get for ").Append(150);
        var made = t.ToString();
        Assert.Equal("Get for 150", made);
        // The string is made once and kept while the text stays the same; a second read must not
        // build another.
        Assert.Same(made, t.ToString());
    }

    [Fact]
    public void Writing_digits_into_a_used_buffer_and_parsing_them_allocates_nothing()
    {
        var t = new TextBuffer();
        // Run once beforehand so that room is already there. These 17 characters are more than the
        // loop's longest text, "+3663+(99)x2", which has 12.
        t.Clear().Append('+').Append(1234).Append("+(56+78)x3x2");
        t.Parsed(literal: false);

        // Counts this thread alone, so allocations on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            t.Clear().Append('+').Append(i * 37).Append('+').Append('(').Append(i).Append(')').Append("x2");
            t.Parsed(literal: false);
            t.SetNumber(10_000 + i);
            t.Parsed(literal: false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_given_string_of_any_length_is_shown_without_a_copy()
    {
        var tips = new[] { "Short", new string('a', 200), new string('b', 500) };
        var t = new TextBuffer();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var tip in tips) t.Set(tip);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(tips[^1], t.ToString());
        // chars covers exactly the current text, not spare room or an earlier, longer text.
        Assert.Equal(500, t.chars.Length);
    }

    [Fact]
    public void A_board_label_first_shown_in_play_is_parsed_for_drawing_without_allocating()
    {
        using var t = new TestHost();
        var label = new SceneObject("Carried").AddComponent<WorldLabel>();
        var copy = SceneObject.Instantiate(label.gameObject).GetComponent<WorldLabel>()!;

        // Both labels exist by now, but neither has been written to. Their first write and first
        // parse are measured, so the room for them must come with the component, on the copy as
        // well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.textBuffer.Clear().Append('+').Append(36).Append('+').Append(14).Append("x2");
        int shown = label.parsed.visibleCount;
        copy.textBuffer.Clear().Append(12_345).Append("<sprite=0>");
        int copyShown = copy.parsed.visibleCount;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // "+36+14x2" has 8 characters; 12345 and a sprite make 6.
        Assert.Equal(8, shown);
        Assert.Equal(6, copyShown);
    }

    [Fact]
    public void A_copied_label_writes_its_own_text()
    {
        using var t = new TestHost();
        var template = new SceneObject("Template");
        var label = template.AddComponent<Label>();
        var world = template.AddComponent<WorldLabel>();
        label.text = "0";
        world.text = "0";

        var copy = SceneObject.Instantiate(template);
        // If Instantiate let the copy share the template's buffers, these writes would show up in
        // the template's labels, which must still read "0".
        copy.GetComponent<Label>()!.textBuffer.SetNumber(12);
        copy.GetComponent<WorldLabel>()!.textBuffer.SetNumber(34);

        Assert.Equal("0", label.text);
        Assert.Equal("0", world.text);
        Assert.Equal("12", copy.GetComponent<Label>()!.text);
        Assert.Equal("34", copy.GetComponent<WorldLabel>()!.text);
        Assert.Equal(1, label.characterCount);
        Assert.Equal(2, copy.GetComponent<Label>()!.characterCount);
    }
}
