using System.Text;
using Raylib_cs;

namespace Kerbside.Engine.Interface;

/// <summary>Measures runs of text in one font at one size, through a UTF-8 buffer it keeps, so measuring allocates nothing.</summary>
internal sealed unsafe class FontMeasure : ITextMeasure
{
    byte[] scratch = new byte[256];

    public Font Font;
    public float Size;
    public float Spacing;

    public float Width(ReadOnlySpan<char> run)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        if (scratch.Length < needed) scratch = new byte[Math.Max(needed, scratch.Length * 2)];
        int n = Encoding.UTF8.GetBytes(run, scratch);
        scratch[n] = 0;
        fixed (byte* text = scratch)
            return Raylib.MeasureTextEx(Font, (sbyte*)text, Size, Spacing).X;
    }
}
