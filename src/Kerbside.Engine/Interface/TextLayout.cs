using System.Text;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Breaks a text into lines that fit a width, given a way to measure a run of text. Pure, so it is the same
/// with any font; the render pass caches the result per text until the string, size or width changes.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<byte[]> Lines = new();   // UTF-8, zero-terminated, as the drawing call wants them
    public readonly List<float> Widths = new();
    public float PixelSize;

    // What this layout was made for.
    public string? ForText;
    public float ForSize, ForWidth, ForHeight;
    public bool ForWrap, ForBold, ForFit;

    public static void Break(string text, float maxWidth, bool wrap, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (!wrap || measure(paragraph) <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length == 0) { line.Append(word); continue; }
                string candidate = line + " " + word;
                if (measure(candidate) <= maxWidth) line.Append(' ').Append(word);
                else
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
            }
            lines.Add(line.ToString());
        }
    }

    public void Set(List<string> lines, Func<string, float> measure, float pixelSize)
    {
        Lines.Clear();
        Widths.Clear();
        PixelSize = pixelSize;
        foreach (var l in lines)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(l) + 1];
            Encoding.UTF8.GetBytes(l, 0, l.Length, bytes, 0);
            Lines.Add(bytes);
            Widths.Add(measure(l));
        }
    }
}
