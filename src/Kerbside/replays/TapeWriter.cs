using Kerbside.driving;
using Kerbside.Engine.Hosting;

namespace Kerbside.replays;

/// <summary>
/// Packs a trip's frames as they happen: one byte for a frame in which nothing changed, and only what changed
/// otherwise. The control paths are numbered on first use.
/// </summary>
public sealed class TapeWriter
{
    // What a frame's first byte says follows it.
    internal const byte NewDt = 0x01, NewScale = 0x02, HasPresses = 0x04, HasBack = 0x08, HasSteps = 0x10, HasRewards = 0x20, HasCheck = 0x40, HasMore = 0x80;
    // The rarer ones, in a second byte when any is set.
    internal const byte HasAway = 0x01, HasSteerKeys = 0x02;

    readonly BytesOut bytes = new();
    readonly Dictionary<string, int> controls = new(StringComparer.Ordinal);
    readonly List<string> names = new();
    int emitted;
    float lastDt = float.NaN, lastScale = 1f;
    long lastMs;
    long lastStep;
    int lastH, lastV;
    long lastHMove, lastVMove;

    public int Frames { get; private set; }
    public long Length => bytes.Length;

    /// <summary>The number a control's path has in this tape; a path not seen before gets the next one.</summary>
    public int ControlNumber(string path)
    {
        if (controls.TryGetValue(path, out int n)) return n;
        controls[path] = n = names.Count;
        names.Add(path);
        return n;
    }

    public void Write(TapeFrame frame)
    {
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(frame.Dt) != BitConverter.SingleToInt32Bits(lastDt)) flags |= NewDt;
        if (BitConverter.SingleToInt32Bits(frame.TimeScale) != BitConverter.SingleToInt32Bits(lastScale)) flags |= NewScale;
        if (frame.Presses.Count > 0) flags |= HasPresses;
        if (frame.Back) flags |= HasBack;
        if (frame.Steps.Count > 0) flags |= HasSteps;
        if (frame.Rewards.Count > 0) flags |= HasRewards;
        if (frame.Check != null) flags |= HasCheck;
        byte more = 0;
        if (frame.Away) more |= HasAway;
        if (frame.SteerKeys) more |= HasSteerKeys;
        if (more != 0) flags |= HasMore;
        bytes.Byte(flags);
        if (more != 0) bytes.Byte(more);

        if ((flags & NewDt) != 0)
        {
            // A window's frame times are whole milliseconds, a few from the last: a few bits once packed.
            if (FrameClock.IsWhole(frame.Dt, out long ms))
            {
                long change = ms - lastMs;
                bytes.Varint((ulong)((change << 1) ^ (change >> 63)) << 1);
                lastMs = ms;
            }
            else
            {
                bytes.Varint(1);
                bytes.Float(frame.Dt);
            }
            lastDt = frame.Dt;
        }
        if ((flags & NewScale) != 0)
        {
            bytes.Float(frame.TimeScale);
            lastScale = frame.TimeScale;
        }
        if ((flags & HasPresses) != 0)
        {
            bytes.Varint((ulong)frame.Presses.Count);
            foreach (var (control, press) in frame.Presses)
            {
                bytes.Varint((ulong)control);
                // A control's first press brings its path.
                if (control == emitted) bytes.Text(names[emitted++]);
                bytes.Byte((byte)press);
            }
        }
        if ((flags & HasSteps) != 0)
        {
            bytes.Varint((ulong)frame.Steps.Count);
            foreach (var (step, input) in frame.Steps) WriteStep(step, input);
        }
        if ((flags & HasRewards) != 0)
        {
            bytes.Varint((ulong)frame.Rewards.Count);
            foreach (var reward in frame.Rewards)
            {
                bytes.Byte((byte)((reward.Failed ? 1 : 0) | (reward.UserClosed ? 2 : 0)));
                bytes.Text(reward.Type);
                bytes.Signed(reward.Amount);
            }
        }
        if (frame.Check is { } check) bytes.ULong(check);
        Frames++;
    }

    // The step as the distance from the last one written, with which inputs changed in its low bits; each changed
    // input as how far its float's bits moved, less how far they moved the time before: a steady ramp of the wheel
    // (a key held) comes to nothing, and the tape stays a few kilobytes a minute.
    void WriteStep(long step, DriverInput input)
    {
        int h = BitConverter.SingleToInt32Bits(input.Horizontal), v = BitConverter.SingleToInt32Bits(input.Vertical);
        ulong mask = 0;
        if (h != lastH) mask |= 1;
        if (v != lastV) mask |= 2;
        if (input.HandBrake) mask |= 4;
        bytes.Varint(((ulong)(step - lastStep) << 3) | mask);
        lastStep = step;
        if ((mask & 1) != 0) (lastH, lastHMove) = Moved(h, lastH, lastHMove);
        if ((mask & 2) != 0) (lastV, lastVMove) = Moved(v, lastV, lastVMove);
    }

    (int Bits, long Move) Moved(int bits, int last, long lastMove)
    {
        long move = (long)bits - last;
        bytes.Signed(move - lastMove);
        return (bits, move);
    }

    public byte[] ToArray() => bytes.ToArray();
}
