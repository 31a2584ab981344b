namespace Kerbside.Engine.Interface;

/// <summary>
/// How much room a text takes, worked out from the bundled font's widths by kind of letter rather than from the
/// font itself, so a layout is the same headless and in a window. It errs on the wide side: a box made from it
/// holds the drawn text.
/// </summary>
public static class TextMetrics
{
    // Advances as fractions of the size, a little over DejaVu Sans's own; bold runs a tenth wider.
    const float Margin = 1.05f, BoldWidening = 1.1f;

    public static float Advance(char c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'j' or 'l' or 'I' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' => 0.3f,
        'f' or 't' or 'r' or '(' or ')' or '-' => 0.42f,
        'm' or 'w' or 'M' or 'W' or '%' or '…' => 0.98f,
        >= 'A' and <= 'Z' => 0.76f,
        >= '0' and <= '9' => 0.64f,
        >= 'a' and <= 'z' => 0.62f,
        '·' or '×' => 0.84f,
        _ => 0.7f,
    };

    /// <summary>Canvas units a run of text is wide at <paramref name="fontSize"/>.</summary>
    public static float Width(ReadOnlySpan<char> text, float fontSize, bool bold = false)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * fontSize * Margin * (bold ? BoldWidening : 1f);
    }

    /// <summary>Lines the text breaks into at spaces to fit <paramref name="width"/> (a word wider than the line takes a line of its own).</summary>
    public static int Lines(string text, float fontSize, float width, bool bold = false)
    {
        if (string.IsNullOrEmpty(text)) return 1;
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            float line = 0f;
            foreach (var word in paragraph.Split(' '))
            {
                float w = Width(word, fontSize, bold), space = Width(" ", fontSize, bold);
                if (line > 0f && line + space + w > width)
                {
                    lines++;
                    line = w;
                }
                else line += (line > 0f ? space : 0f) + w;
            }
        }
        return lines;
    }

    /// <summary>Canvas units tall the text is when it wraps to <paramref name="width"/>.</summary>
    public static float Height(Text text, float width) =>
        Lines(text.text, text.fontSize, width, text.bold) * text.fontSize * text.lineSpacing;
}
