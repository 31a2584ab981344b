using System.Globalization;
using System.Text;

namespace Kerbside.Engine.Diagnostics;

/// <summary>
/// Text from outside the game (a server's answer, a stored value, a file name) made fit for a terminal and a log
/// file: control characters are written out (ESC as \e, others as \xNN or \uNNNN), so no escape sequence reaches
/// the terminal, and the length is capped, so a huge value is not echoed whole.
/// </summary>
public static class ConsoleText
{
    public const int DefaultMaxLength = 400;

    /// <summary><paramref name="text"/> with every control character written out, cut after <paramref name="maxLength"/> characters.</summary>
    public static string Clean(string? text, int maxLength = DefaultMaxLength)
    {
        if (text is null) return "";
        int keep = Math.Min(text.Length, Math.Max(0, maxLength));
        var builder = new StringBuilder(keep + 16);
        for (int i = 0; i < keep; i++) Append(builder, text[i], keepLineBreaks: false);
        if (keep < text.Length) builder.Append(CultureInfo.InvariantCulture, $"… ({text.Length - keep} more characters)");
        return builder.ToString();
    }

    /// <summary>The cleaned text in single quotes, for a value inside a sentence.</summary>
    public static string Quote(string? text, int maxLength = DefaultMaxLength) => "'" + Clean(text, maxLength) + "'";

    /// <summary>
    /// A whole console line, whatever it holds: line breaks and tabs stay (stack traces keep their shape), every
    /// other control character is written out. The message itself is returned when it holds none, which is nearly always.
    /// </summary>
    public static string Safe(string message)
    {
        int first = -1;
        for (int i = 0; i < message.Length; i++)
        {
            if (IsUnsafe(message[i], keepLineBreaks: true))
            {
                first = i;
                break;
            }
        }
        if (first < 0) return message;
        var builder = new StringBuilder(message.Length + 16);
        builder.Append(message, 0, first);
        for (int i = first; i < message.Length; i++) Append(builder, message[i], keepLineBreaks: true);
        return builder.ToString();
    }

    static bool IsUnsafe(char c, bool keepLineBreaks) =>
        char.IsControl(c) && !(keepLineBreaks && c is '\n' or '\t' or '\r')
        // Bidirectional overrides can make a line read as something it is not.
        || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';

    static void Append(StringBuilder builder, char c, bool keepLineBreaks)
    {
        if (!IsUnsafe(c, keepLineBreaks))
        {
            builder.Append(c);
            return;
        }
        switch (c)
        {
            case '\u001B': builder.Append("\\e"); break;
            case '\n': builder.Append("\\n"); break;
            case '\r': builder.Append("\\r"); break;
            case '\t': builder.Append("\\t"); break;
            case < '\u0100': builder.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:X2}"); break;
            default: builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}"); break;
        }
    }
}
