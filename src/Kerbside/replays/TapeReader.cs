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
    float lastDt = float.NaN, lastScale = 1f;
    long lastStep;
    DriverInput lastInput;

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
        if ((flags & ~TapeWriter.KnownFlags) != 0) throw ReplayFileException.Damaged($"frame {Read + 1} has marks no version of the tape uses");
        if ((flags & TapeWriter.NewDt) != 0)
        {
            ulong code = bytes.Varint();
            lastDt = code == 1 ? bytes.Float() : (code & 1) == 0 ? FrameClock.FromTenths((long)(code >> 1)) : throw ReplayFileException.Damaged($"frame {Read + 1}'s time step cannot be read");
        }
        if (float.IsNaN(lastDt)) throw ReplayFileException.Damaged("the first frame has no time step");
        if ((flags & TapeWriter.NewScale) != 0) lastScale = bytes.Float();
        frame.Clear(lastDt, lastScale);

        if ((flags & TapeWriter.HasPresses) != 0)
        {
            int count = bytes.Count(MaxPerFrame, "presses in a frame");
            for (int i = 0; i < count; i++)
            {
                int control = bytes.Count(controls.Count, "controls");
                if (control == controls.Count) controls.Add(bytes.Text());
                byte press = bytes.Byte();
                if (press is < (byte)ControlPress.PointerDown or > (byte)ControlPress.SubmitUp) throw ReplayFileException.Damaged($"frame {Read + 1} has a press of no known kind");
                frame.Presses.Add((control, (ControlPress)press));
            }
        }
        frame.Back = (flags & TapeWriter.HasBack) != 0;
        if ((flags & TapeWriter.HasSteps) != 0)
        {
            int count = bytes.Count(MaxPerFrame, "physics steps in a frame");
            for (int i = 0; i < count; i++)
            {
                lastStep += (long)bytes.Varint();
                byte mask = bytes.Byte();
                if (mask > 7) throw ReplayFileException.Damaged($"frame {Read + 1} has a bus input it cannot read");
                float h = (mask & 1) != 0 ? bytes.Float() : lastInput.Horizontal;
                float v = (mask & 2) != 0 ? bytes.Float() : lastInput.Vertical;
                lastInput = new DriverInput(h, v, (mask & 4) != 0);
                frame.Steps.Add((lastStep, lastInput));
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

    /// <summary>After the last frame: the tape must end there too.</summary>
    public void ExpectEnd()
    {
        if (!bytes.AtEnd) throw new ReplayFileException(ReplayFault.OverLong, "its tape runs on past its last frame");
    }
}
