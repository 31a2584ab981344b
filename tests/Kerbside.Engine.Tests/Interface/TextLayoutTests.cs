/*
 * Runs the line breaker with a one-unit-per-character measure, then feeds its result to the layout
 * that holds the encoded lines. Breaking fills a caller's list with start and length pairs into
 * the text, and the layout must be set from that list before its lines are read.
 */
using Kerbside.Engine.Interface;
using Xunit;

namespace Kerbside.Engine.Tests.Interface;

public class TextLayoutTests
{
    /// <summary>One unit per character, so widths are easy to reason about.</summary>
    sealed class CharCount : ITextMeasure
    {
        public float Width(ReadOnlySpan<char> run) => run.Length;
    }

    /// <summary>
    /// With width 9, "one two" takes 7 and adding " three" would take 13, so the line ends there;
    /// "three four" takes 10 and is split as well. A word wider than the limit keeps a line to
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("short", 10f, true, new[] { "short" })]
    [InlineData("one two three four", 9f, true, new[] { "one two", "three", "four" })]
    [InlineData("one two three four", 9f, false, new[] { "one two three four" })]
    [InlineData("first\nsecond line here", 8f, true, new[] { "first", "second", "line", "here" })]
    [InlineData(" leading space", 8f, true, new[] { "leading", "space" })]
    [InlineData("two  spaces kept", 11f, true, new[] { "two  spaces", "kept" })]
    [InlineData("averyveryverylongword fits nowhere", 6f, true, new[] { "averyveryverylongword", "fits", "nowhere" })]
    [InlineData("a\n\nb", 5f, true, new[] { "a", "", "b" })]
    public void Breaks_at_spaces_and_newlines(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<(int Start, int Length)>();
        TextLayout.Break(text, width, wrap, new CharCount(), lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    [Fact]
    public void A_changed_string_reuses_the_line_buffers()
    {
        var layout = new TextLayout();
        var lines = new List<(int Start, int Length)>();
        var measure = new CharCount();
        TextLayout.Break("120 km/h", 100f, true, measure, lines);
        layout.Set("120 km/h", lines, measure, 20f);
        var buffer = layout.Line(0);
        TextLayout.Break("9 km/h", 100f, true, measure, lines);
        layout.Set("9 km/h", lines, measure, 20f);
        Assert.Same(buffer, layout.Line(0));
        // The text ends at the first zero byte, since the reused buffer can be longer than the new
        // string.
        Assert.Equal("9 km/h", System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0)));
        Assert.Equal(6f, layout.Widths[0]);
    }
}
