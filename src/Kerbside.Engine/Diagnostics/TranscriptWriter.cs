using System.Text;

namespace Kerbside.Engine.Diagnostics;

/// <summary>
/// Stands in for a standard stream: passes everything on as it is and hands each finished line to a transcript.
/// Pieces of a line written apart are gathered until its line break.
/// </summary>
internal sealed class TranscriptWriter(TextWriter inner, ConsoleTranscript transcript) : TextWriter
{
    readonly StringBuilder pending = new();

    public override Encoding Encoding => inner.Encoding;
    public override IFormatProvider FormatProvider => inner.FormatProvider;
    public override string NewLine
    {
        get => inner.NewLine;
#pragma warning disable CS8765 // the base accepts null too
        set => inner.NewLine = value;
#pragma warning restore CS8765
    }

    public override void Write(char value)
    {
        lock (pending)
        {
            inner.Write(value);
            Gather(value);
        }
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        lock (pending)
        {
            inner.Write(value);
            foreach (char c in value) Gather(c);
        }
    }

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void WriteLine(string? value)
    {
        lock (pending)
        {
            inner.WriteLine(value);
            if (value != null) foreach (char c in value) Gather(c);
            Finish();
        }
    }

    public override void WriteLine() => WriteLine((string?)null);

    public override void Flush() => inner.Flush();

    void Gather(char c)
    {
        if (c == '\n') Finish();
        else if (c != '\r') pending.Append(c);
    }

    void Finish()
    {
        transcript.Add(pending.ToString());
        pending.Clear();
    }
}
