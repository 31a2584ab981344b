namespace Kerbside.Engine.Interface;

/// <summary>How wide a run of text is drawn, in pixels. An object rather than a delegate, so laying out a frame's text captures nothing.</summary>
internal interface ITextMeasure
{
    float Width(ReadOnlySpan<char> run);
}
