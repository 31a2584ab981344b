/*
 * Decodes a packed tape back into trip frames, mirroring TapeWriter.Write field for field. The
 * caller passes the frame count, calls Next with a reusable TapeFrame until it returns false, then
 * calls ExpectEnd. Most values are stored as changes, so the running state kept here must evolve
 * exactly as the writer's did, and frames can only be read in order from the first.
 */
using Kerbside.driving;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;

namespace Kerbside.replays;

/// <summary>Unpacks what <see cref="TapeWriter"/> packed, a frame at a time; anything that cannot be is a damaged file.</summary>
public sealed class TapeReader
{
    /// <summary>No frame holds more of anything than this; more means the file is damaged.</summary>
    const int MaxPerFrame = 4096;

    readonly BytesIn bytes;
    readonly List<string> controls = new();
    /// <summary>
    /// NaN marks that no time step has been read yet; the scale starts at 1 as in the writer, so a
    /// tape that never changes it stores none.
    /// </summary>
    float lastDt = float.NaN, lastScale = 1f;
    long lastMs;
    long lastStep;
    int lastH, lastV;
    /// <summary>
    /// How far each input's float bits moved at its last change, the base for the next stored
    /// difference.
    /// </summary>
    long lastHMove, lastVMove;

    public TapeReader(ReadOnlyMemory<byte> tape, int frames)
    {
        bytes = new BytesIn(tape);
        Frames = frames;
    }

    public int Frames { get; }
    public int Read { get; private set; }
    public IReadOnlyList<string> Controls => controls;

    /// <summary>Fills <paramref name="frame"/> with the next frame; false after the last.</summary>
    public bool Next(TapeFrame frame)
    {
        if (Read >= Frames) return false;
        byte flags = bytes.Byte();
        byte more = (flags & TapeWriter.HasMore) != 0 ? bytes.Byte() : (byte)0;
        // The writer emits the second byte only when it is non-zero, so an empty one or an unknown
        // bit means damage.
        if ((more & ~(TapeWriter.HasAway | TapeWriter.HasSteerKeys)) != 0 || (flags & TapeWriter.HasMore) != 0 && more == 0)
            throw ReplayFileException.Damaged($"frame {Read + 1} says it holds what no frame can");
        if ((flags & TapeWriter.NewDt) != 0)
        {
            // Code 1 announces a raw float; an even code is a zigzag change in whole milliseconds,
            // doubled. So 4 means +1 ms and 2 means -1 ms. A raw float leaves lastMs alone, as in
            // the writer.
            ulong code = bytes.Varint();
            if (code == 1) lastDt = bytes.Float();
            else if ((code & 1) == 0)
            {
                ulong zigzag = code >> 1;
                lastMs += (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
                if (lastMs < 0) throw ReplayFileException.Damaged($"frame {Read + 1}'s time step cannot be");
                lastDt = FrameClock.FromMilliseconds(lastMs);
            }
            else throw ReplayFileException.Damaged($"frame {Read + 1}'s time step cannot be read");
        }
        if (float.IsNaN(lastDt)) throw ReplayFileException.Damaged("the first frame has no time step");
        if ((flags & TapeWriter.NewScale) != 0) lastScale = bytes.Float();
        frame.Clear(lastDt, lastScale);

        if ((flags & TapeWriter.HasPresses) != 0)
        {
            int count = bytes.Count(MaxPerFrame, "presses in a frame");
            for (int i = 0; i < count; i++)
            {
                // A number equal to the paths known so far is a control's first press, and its
                // path follows.
                int control = bytes.Count(controls.Count, "controls");
                if (control == controls.Count) controls.Add(bytes.Text());
                byte press = bytes.Byte();
                if (press is < (byte)ControlPress.PointerDown or > (byte)ControlPress.SubmitUp) throw ReplayFileException.Damaged($"frame {Read + 1} has a press of no known kind");
                frame.Presses.Add((control, (ControlPress)press));
            }
        }
        frame.Back = (flags & TapeWriter.HasBack) != 0;
        frame.Away = (more & TapeWriter.HasAway) != 0;
        frame.SteerKeys = (more & TapeWriter.HasSteerKeys) != 0;
        if ((flags & TapeWriter.HasSteps) != 0)
        {
            int count = bytes.Count(MaxPerFrame, "physics steps in a frame");
            for (int i = 0; i < count; i++)
            {
                ulong code = bytes.Varint();
                // The low three bits are flags, the rest the distance from the last step: 41 is
                // five steps on with only the horizontal input changed. Bit 4 is the handbrake's
                // state itself, not a change.
                lastStep += (long)(code >> 3);
                if ((code & 1) != 0) (lastH, lastHMove) = Moved(lastH, lastHMove);
                if ((code & 2) != 0) (lastV, lastVMove) = Moved(lastV, lastVMove);
                frame.Steps.Add((lastStep, new DriverInput(BitConverter.Int32BitsToSingle(lastH), BitConverter.Int32BitsToSingle(lastV), (code & 4) != 0)));
            }
        }
        if ((flags & TapeWriter.HasRewards) != 0)
        {
            int count = bytes.Count(16, "rewards in a frame");
            for (int i = 0; i < count; i++)
            {
                byte kind = bytes.Byte();
                if (kind > 3) throw ReplayFileException.Damaged($"frame {Read + 1} has a reward it cannot read");
                string type = bytes.Text();
                long amount = bytes.Signed();
                frame.Rewards.Add(new RewardCall(type, (int)Math.Clamp(amount, int.MinValue, int.MaxValue), (kind & 1) != 0, (kind & 2) != 0));
            }
        }
        if ((flags & TapeWriter.HasCheck) != 0) frame.Check = bytes.ULong();
        Read++;
        return true;
    }

    (int Bits, long Move) Moved(int last, long lastMove)
    {
        // The tape holds the change in the move: moves of 100 and 100 are stored as 100, then 0.
        // The sum is made in long so that leaving int's range is caught, not wrapped.
        long move = lastMove + bytes.Signed();
        long bits = last + move;
        if (bits is < int.MinValue or > int.MaxValue) throw ReplayFileException.Damaged($"frame {Read + 1} has a bus input that cannot be");
        return ((int)bits, move);
    }

    /// <summary>After the last frame: the tape must end there too.</summary>
    public void ExpectEnd()
    {
        if (!bytes.AtEnd) throw new ReplayFileException(ReplayFault.OverLong, "its tape runs on past its last frame");
    }
}
