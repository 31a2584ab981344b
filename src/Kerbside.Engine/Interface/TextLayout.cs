using System.Text;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Breaks a text into lines that fit a width, given a way to measure a run of text. Pure, so it is the same
/// with any font; the render pass caches the result per text until the string, size or width changes.
/// A line is a stretch of the text (a break drops the space it falls on), and the lines' bytes live in
/// buffers kept from one layout to the next, so a changing string (the speedometer) is laid out without
/// allocating.
/// </summary>
internal sealed class TextLayout
{
    readonly List<byte[]> buffers = new();   // UTF-8, zero-terminated, as the drawing call wants them
    public readonly List<float> Widths = new();
    public int LineCount { get; private set; }
    public float PixelSize;

    // What this layout was made for.
    public string? ForText;
    public float ForSize, ForWidth, ForHeight;
    public bool ForWrap, ForBold, ForFit;

    /// <summary>Line <paramref name="index"/>'s bytes, zero-terminated; the buffer may run on past the terminator.</summary>
    public byte[] Line(int index) => buffers[index];

    public static void Break(string text, float maxWidth, bool wrap, ITextMeasure measure, List<(int Start, int Length)> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            BreakParagraph(text, paragraphStart, paragraphEnd, maxWidth, wrap, measure, lines);
            if (newline < 0) break;
            paragraphStart = newline + 1;
        }
    }

    static void BreakParagraph(string text, int start, int end, float maxWidth, bool wrap, ITextMeasure measure, List<(int, int)> lines)
    {
        if (!wrap || measure.Width(text.AsSpan(start, end - start)) <= maxWidth)
        {
            lines.Add((start, end - start));
            return;
        }
        int lineStart = start, lineEnd = start;
        bool empty = true;
        int wordStart = start;
        while (wordStart <= end)
        {
            int space = text.IndexOf(' ', wordStart, end - wordStart);
            int wordEnd = space < 0 ? end : space;
            if (empty)
            {
                lineStart = wordStart;
                lineEnd = wordEnd;
                empty = lineEnd == lineStart;
            }
            else if (measure.Width(text.AsSpan(lineStart, wordEnd - lineStart)) <= maxWidth) lineEnd = wordEnd;
            else
            {
                lines.Add((lineStart, lineEnd - lineStart));
                lineStart = wordStart;
                lineEnd = wordEnd;
                empty = lineEnd == lineStart;
            }
            wordStart = wordEnd + 1;
        }
        lines.Add((lineStart, lineEnd - lineStart));
    }

    public void Set(string text, List<(int Start, int Length)> lines, ITextMeasure measure, float pixelSize)
    {
        Widths.Clear();
        PixelSize = pixelSize;
        LineCount = lines.Count;
        for (int i = 0; i < lines.Count; i++)
        {
            var run = text.AsSpan(lines[i].Start, lines[i].Length);
            int needed = Encoding.UTF8.GetByteCount(run) + 1;
            if (i == buffers.Count) buffers.Add(new byte[Math.Max(16, needed)]);
            else if (buffers[i].Length < needed) buffers[i] = new byte[needed];
            int n = Encoding.UTF8.GetBytes(run, buffers[i]);
            buffers[i][n] = 0;
            Widths.Add(measure.Width(run));
        }
    }
}
