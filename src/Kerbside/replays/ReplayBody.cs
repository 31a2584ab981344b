/*
 * Turns what a trip is played back from into one flat run of bytes and back again. ReplayFormat
 * deflates what Write puts out, and hands Read the inflated bytes once the file's checksum has
 * matched. Nothing in the stream is tagged, so Write and Read must go through the same fields in
 * the same order and widths; a change to one needs the same change in the other and a new
 * ReplayFormat.Version. Lists and byte arrays go as a count followed by their contents, and the
 * ghost's points and the stops as differences from the one before.
 */
using Kerbside.Engine.Storage;

namespace Kerbside.replays;

/// <summary>
/// What a trip is played again from, the compressed part of a replay file: the clock, the seed, the saved
/// progress and the run-wide fields as the trip began, the tape of its frames, and the bus's path and its
/// stops for a ghost.
/// </summary>
public sealed class ReplayBody
{
    public ClockState Clock { get; init; }
    public int Seed { get; init; }
    public IReadOnlyList<StoredValue> Store { get; init; } = [];
    /// <summary>The run-wide fields in <see cref="RunState"/>'s own form.</summary>
    public byte[] RunState { get; init; } = [];
    public byte[] Tape { get; init; } = [];
    /// <summary>
    /// Must equal the header's own count of frames: ReplayFormat refuses a file in which the two
    /// differ.
    /// </summary>
    public int Frames { get; init; }
    public IReadOnlyList<GhostSample> Ghost { get; init; } = [];
    /// <summary>The fixed step (from the trip's start) at which each stop was served, in order.</summary>
    public IReadOnlyList<long> StopSteps { get; init; } = [];

    public TapeReader OpenTape() => new(Tape, Frames);

    public void Write(BytesOut output)
    {
        // These eight go in the order in which Read hands them to ClockState's constructor.
        output.Double(Clock.Time);
        output.Double(Clock.UnscaledTime);
        output.Double(Clock.FixedTime);
        output.Long(Clock.FixedSteps);
        output.Int(Clock.FrameCount);
        output.Float(Clock.TimeScale);
        output.Float(Clock.MaximumDeltaTime);
        output.Double(Clock.FixedAccumulator);
        output.Int(Seed);

        output.Varint((ulong)Store.Count);
        foreach (var v in Store)
        {
            output.Text(v.Key);
            // The kind goes ahead of the value because Read chooses by it between a text and a
            // 32-bit number.
            output.Byte((byte)v.Kind);
            if (v.Kind == StoredValueKind.Text) output.Text(v.Text ?? "");
            else output.Int(v.Bits);
        }
        output.Varint((ulong)RunState.Length);
        output.Raw(RunState);
        output.Varint((ulong)Frames);
        output.Varint((ulong)Tape.Length);
        output.Raw(Tape);

        output.Varint((ulong)Ghost.Count);
        // Both sides start from zero, so the first point is written whole and the rest as steps
        // from it: x at 12.34 m then 12.50 m goes out as 1234, then 16.
        long step = 0;
        int x = 0, y = 0, z = 0, heading = 0;
        foreach (var s in Ghost)
        {
            output.Varint((ulong)(s.Step - step));
            step = s.Step;
            int nx = Centimetres(s.Position.X), ny = Centimetres(s.Position.Y), nz = Centimetres(s.Position.Z);
            // Hundredths of a degree. Differences are taken between rounded values, so rounding
            // errors do not add up along the path.
            int nh = (int)MathF.Round(s.HeadingDegrees * 100f);
            output.Signed(nx - x);
            output.Signed(ny - y);
            output.Signed(nz - z);
            output.Signed(nh - heading);
            (x, y, z, heading) = (nx, ny, nz, nh);
        }
        output.Varint((ulong)StopSteps.Count);
        long stop = 0;
        foreach (var s in StopSteps)
        {
            output.Varint((ulong)Math.Max(0, s - stop));
            stop = s;
        }
    }

    /// <summary>
    /// The limit of 1e9 keeps the cast within an int, and also the difference of two such values,
    /// at most 2e9.
    /// </summary>
    static int Centimetres(float metres) => (int)Math.Clamp(MathF.Round(metres * 100f), -1e9f, 1e9f);

    public static ReplayBody Read(BytesIn input)
    {
        // C# evaluates arguments left to right, so these reads follow the order of the bytes.
        var clock = new ClockState(input.Double(), input.Double(), input.Double(), input.Long(), input.Int(), input.Float(), input.Float(), input.Double());
        // Written as a negated comparison so that NaN is refused along with zero and negatives.
        if (!double.IsFinite(clock.Time) || !double.IsFinite(clock.UnscaledTime) || clock.FrameCount < 0 || !(clock.MaximumDeltaTime > 0f))
            throw ReplayFileException.Damaged("its clock cannot be");
        int seed = input.Int();

        int storeCount = input.Count(100_000, "saved values");
        var store = new List<StoredValue>(storeCount);
        for (int i = 0; i < storeCount; i++)
        {
            string key = input.Text();
            var kind = (StoredValueKind)input.Byte();
            store.Add(kind switch
            {
                StoredValueKind.Text => StoredValue.String(key, input.Text()),
                StoredValueKind.Int => StoredValue.Int(key, input.Int()),
                StoredValueKind.Float => new StoredValue(key, StoredValueKind.Float, input.Int(), null),
                _ => throw ReplayFileException.Damaged("a saved value has a type the store does not have"),
            });
        }
        var runState = ReadBytes(input, 64 * 1024, "bytes of run-wide fields");
        int frames = input.Count(ReplayFormat.MaxFrames, "frames");
        var tape = ReadBytes(input, ReplayFormat.MaxBodyBytes, "bytes of tape");

        int samples = input.Count(ReplayFormat.MaxFrames, "ghost points");
        var ghost = new List<GhostSample>(samples);
        long step = 0;
        // Running sums that undo Write's differences: 1234 then 16 gives 1234 and 1250, which
        // become 12.34 m and 12.5 m.
        long x = 0, y = 0, z = 0, heading = 0;
        for (int i = 0; i < samples; i++)
        {
            step += (long)input.Varint();
            x += input.Signed();
            y += input.Signed();
            z += input.Signed();
            heading += input.Signed();
            ghost.Add(new GhostSample(step, new Vector3(x / 100f, y / 100f, z / 100f), heading / 100f));
        }
        int stops = input.Count(1000, "stops");
        var stopSteps = new List<long>(stops);
        // Gaps add up to steps from the trip's start: 300 then 450 gives stops at 300 and 750.
        long at = 0;
        for (int i = 0; i < stops; i++)
        {
            at += (long)input.Varint();
            stopSteps.Add(at);
        }
        // Bytes left over mean the layout read is not the one written, so the body is refused.
        if (!input.AtEnd) throw new ReplayFileException(ReplayFault.OverLong, "it holds more than a replay of this version writes");
        return new ReplayBody { Clock = clock, Seed = seed, Store = store, RunState = runState, Tape = tape, Frames = frames, Ghost = ghost, StopSteps = stopSteps };
    }

    static byte[] ReadBytes(BytesIn input, int max, string what)
    {
        int length = input.Count(max, what);
        return input.Bytes(length);
    }
}
