/*
 * Checks two treatments of control characters in console text: ConsoleText.Clean writes them out,
 * line breaks and tabs included, and can cap the length, while the runtime console's Write keeps
 * breaks and tabs and spells out the escape and bell.
 */
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Diagnostics;

public class ConsoleTextTests
{
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("\u001b]0;title\u0007", "\\e]0;title\\x07")]
    [InlineData("\u001b[2J\u009b31m", "\\e[2J\\x9B31m")]
    [InlineData("two\nlines\r\tend", "two\\nlines\\r\\tend")]
    [InlineData("abc\u202Eevil", "abc\\u202Eevil")]
    [InlineData("\u0000\u007f", "\\x00\\x7F")]
    public void Outside_text_has_every_control_character_written_out(string text, string shown) =>
        Assert.Equal(shown, ConsoleText.Clean(text));

    [Fact]
    public void Outside_text_is_cut_at_its_cap_and_says_how_much_was_left_out()
    {
        // Of 10,000,000 characters 400 are kept, which leaves the 9,999,600 named in the suffix.
        // The suffix comes on top of the cap, so the result is longer than 400.
        var shown = ConsoleText.Clean(new string('x', 10_000_000), 400);
        Assert.Equal(new string('x', 400) + "… (9999600 more characters)", shown);
    }

    [Fact]
    public void Every_console_line_reaches_its_sink_without_escapes_and_keeps_its_line_breaks()
    {
        using var engine = new EngineFixture();
        engine.Runtime.Console.Write(ConsoleLevel.Warning, "first\n  at frame\t\u001b]52;c;owned\u0007");
        Assert.Equal("Warning: first\n  at frame\t\\e]52;c;owned\\x07", Assert.Single(engine.ConsoleLines));
    }
}
