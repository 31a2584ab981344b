/*
 * Builds one small replay in memory, checks that it survives encoding and decoding, then spoils
 * its bytes in a different way for each bad-file case and checks the fault and the wording of the
 * refusal. The last test hands a cut file to the real game in a process of its own and reads what
 * it prints. Header and Body are also the building blocks of the other replay tests, so a change
 * to their values reaches those too.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Kerbside.Engine.Storage;
using Kerbside.replays;

namespace Kerbside.Tests.replays;

/// <summary>
/// A replay file that does not hold together is refused before any of it is played, with a message that names
/// the file and says why; the player's other replays are not touched.
/// </summary>
public class ReplayFileTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance, so tests running at the same time never share files or
    /// delete each other's.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "kerbside-replay-files", Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so a folder that
        // cannot be deleted is left in the temporary directory.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// FixedSteps and Frames agree with the tape Body writes: four frames, the last input at step
    /// 4, counted from 0, so five steps. Other tests vary route, bus, outcome, seconds and time to
    /// steer which trip counts as best or latest.
    /// </summary>
    internal static ReplayHeader Header(int route = 4, int bus = 1, TripOutcome outcome = TripOutcome.Completed, double seconds = 95, DateTimeOffset? at = null) => new()
    {
        GameVersion = "1.0.0+test",
        Route = route,
        Bus = bus,
        Outcome = outcome,
        Seconds = seconds,
        FixedSteps = 5,
        RecordedAt = at ?? new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero),
        Summary = $"trip: route {route + 1}",
        Frames = 4,
    };

    internal static ReplayBody Body()
    {
        var tape = new TapeWriter();
        var frame = new TapeFrame();
        // One TapeFrame is reused for all the frames, so Clear has to come before its presses and
        // steps are filled in, and Write before the next round.
        foreach (var (dt, scale, press, steps) in Frames)
        {
            frame.Clear(dt, scale);
            // A press is stored as a number that the tape gives to the control's name; the reader
            // turns it back through its Controls. The horn is pressed in two frames, so a repeated
            // name is covered as well.
            if (press != null) frame.Presses.Add((tape.ControlNumber(press), Kerbside.Engine.Interface.ControlPress.BindingDown));
            frame.Steps.AddRange(steps);
            tape.Write(frame);
        }
        return new ReplayBody
        {
            Clock = new ClockState(12.5, 13, 12.48, 624, 750, 1f, 0.1f, 0.004),
            Seed = 77,
            Store = [StoredValue.Int("cash", 900), StoredValue.Float("Volume", 0.25f), StoredValue.String("name", "x")],
            Tape = tape.ToArray(),
            Frames = tape.Frames,
            Ghost = [new GhostSample(0, new Vector3(1.23f, 0, -4.5f), 90f), new GhostSample(10, new Vector3(2.5f, 0.01f, -4.5f), 92.5f)],
            StopSteps = [300, 900],
        };
    }

    // A window's frame times (whole milliseconds), a headless one's, a pause; a press; the bus's inputs ramping.
    static readonly (float Dt, float Scale, string? Press, (long, Kerbside.driving.DriverInput)[] Steps)[] Frames =
    [
        (Kerbside.Engine.Hosting.FrameClock.FromMilliseconds(17), 1f, null, [(0, new(0f, 1f, false))]),
        (Kerbside.Engine.Hosting.FrameClock.FromMilliseconds(16), 1f, "HUD/btnHorn", [(1, new(0.0325f, 1f, false)), (2, new(0.065f, 1f, false))]),
        (1f / 60f, 0f, null, []),
        (1f / 60f, 1f, "HUD/btnHorn", [(4, new(-0.0975f, -1f, true))]),
    ];

    /// <summary>
    /// Encodes anew on each call, so a caller may change the returned bytes in place without
    /// spoiling another case.
    /// </summary>
    static byte[] Good() => ReplayFormat.Encode(Header(), Body());

    [Fact]
    public void What_is_written_reads_back_as_it_was()
    {
        var (header, body) = ReplayFormat.Decode(Good());
        // Settings is copied from a fresh header before comparing, so this line checks every other
        // field but says nothing about the settings read back.
        Assert.Equal(Header(), header with { Settings = Header().Settings });
        Assert.Equal(Body().Clock, body.Clock);
        Assert.Equal(Body().Store, body.Store);
        Assert.Equal(new[] { 300L, 900L }, body.StopSteps);
        Assert.Equal(new Vector3(2.5f, 0.01f, -4.5f), body.Ghost[1].Position);
        var tape = body.OpenTape();
        var frame = new TapeFrame();
        foreach (var (dt, scale, press, steps) in Frames)
        {
            Assert.True(tape.Next(frame));
            Assert.Equal((dt, scale), (frame.Dt, frame.TimeScale));
            // Gives null for a frame without a press, which matches the null in the table, and
            // throws if a frame comes back with more than one.
            Assert.Equal(press, frame.Presses.Select(p => tape.Controls[p.Control]).SingleOrDefault());
            Assert.Equal(steps, frame.Steps);
        }
        // After the fourth frame the reader must report the end rather than repeat a frame or read
        // on.
        Assert.False(tape.Next(frame));
    }

    public static TheoryData<string, ReplayFault, string> BadFiles => new()
    {
        { "cut-in-its-opening", ReplayFault.Truncated, "cut short" },
        { "cut-in-its-tape", ReplayFault.Truncated, "cut short" },
        { "empty", ReplayFault.Foreign, "not a Kerbside replay" },
        { "a-picture", ReplayFault.Foreign, "not a Kerbside replay" },
        { "bytes-past-its-end", ReplayFault.OverLong, "past its end" },
        { "nine-megabytes", ReplayFault.OverLong, "more than any trip records" },
        { "header-claims-a-megabyte", ReplayFault.OverLong, "more than any replay has" },
        { "from-a-newer-game", ReplayFault.FutureVersion, "newer version of the game" },
        { "from-an-older-game", ReplayFault.OlderVersion, "older version of the game" },
        { "a-flipped-byte", ReplayFault.Damaged, "checksum" },
    };

    /// <summary>
    /// Turns a case's name into its bytes. The patched fields are little-endian: a two-byte version
    /// at offset 8 and a four-byte header length at offset 12. A change to the opening's layout
    /// must be followed here, or the cases will spoil some other field and fail for the wrong
    /// reason.
    /// </summary>
    static byte[] Make(string name)
    {
        var good = Good();
        switch (name)
        {
            case "cut-in-its-opening": return good[..10];
            case "cut-in-its-tape": return good[..^7];
            case "empty": return [];
            // The eight-byte PNG signature and the start of its first chunk: a real file of
            // another kind, refused for how it opens.
            case "a-picture": return [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13];
            case "bytes-past-its-end": return [.. good, .. new byte[100]];
            case "nine-megabytes":
                // Starts with a whole good replay and is zeros from there on, so only its size is
                // wrong. The expected reason differs from that of the hundred extra bytes, which
                // shows that the size limit is what refused it.
                var huge = new byte[9 * 1024 * 1024];
                good.CopyTo(huge, 0);
                return huge;
            case "header-claims-a-megabyte":
                // Only the claimed length changes, to 1,048,576 bytes, while the file stays small.
                // The claim itself has to be refused as too long, not reported as a file cut
                // short.
                BinaryPrimitives.WriteUInt32LittleEndian(good.AsSpan(12), 1024 * 1024);
                return good;
            case "from-a-newer-game":
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(8), ReplayFormat.Version + 1);
                return good;
            case "from-an-older-game":
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(8), ReplayFormat.Version - 1);
                return good;
            default:
                // Reached by "a-flipped-byte", and by any name without a case of its own. Flipping
                // one bit always changes the byte while the length stays the same, so nothing but
                // the checksum can tell.
                good[^3] ^= 0x40;
                return good;
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_name_and_the_reason(string name, ReplayFault fault, string reason)
    {
        string path = Path.Combine(folder, name + ReplayFormat.Extension);
        File.WriteAllBytes(path, Make(name));

        var refused = Assert.Throws<ReplayFileException>(() => ReplayFormat.Read(path));
        Assert.Equal(fault, refused.Fault);
        Assert.Contains(reason, refused.Reason);
        Assert.Contains(path, refused.For(path));
        // The list of replays reads only the headers: it says the same of those it can tell from them.
        if (fault != ReplayFault.Damaged) Assert.Equal(fault, Assert.Throws<ReplayFileException>(() => ReplayFormat.ReadHeader(path)).Fault);
    }

    [Fact]
    public void The_game_refuses_a_bad_file_from_the_command_line_in_one_message_and_exits_1()
    {
        // Its name carries a terminal's escape sequence, as a downloaded file's may.
        string path = Path.Combine(folder, "cut\u001b[2J" + ReplayFormat.Extension);
        // Forty bytes are missing from the end, so the opening is still whole and the game has to
        // notice the cut by itself.
        File.WriteAllBytes(path, Good()[..^40]);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Arguments go in as a list, so the path with its escape character reaches the game
        // unchanged, with no shell or quoting in between.
        start.ArgumentList.Add(typeof(GameLauncher).Assembly.Location);
        // The data and cache directories lie inside the test's folder, which keeps the player's
        // own progress out of it and lets Dispose remove them.
        foreach (var a in new[] { "--headless", "--replay", path, "--data-dir", Path.Combine(folder, "data") }) start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        using var process = Process.Start(start)!;
        string error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(1, process.ExitCode);
        // The escape character must be printed as the two visible characters \e, so that the name
        // cannot act on the terminal.
        Assert.Contains($"The replay '{path.Replace("\u001b", "\\e", StringComparison.Ordinal)}' cannot be played: it is cut short", error);
        Assert.DoesNotContain("Exception", error);
        // Line ends are the only control characters allowed in the message, which also rules out a
        // raw escape anywhere else in it.
        Assert.DoesNotContain(error, c => char.IsControl(c) && c is not ('\n' or '\r'));
    }
}
