using Kerbside.shared;

namespace Kerbside.replays;

/// <summary>
/// What a replay file says about its trip before any of it is played: where and in what it was driven, when,
/// by which build, how it ended and its summary line. Kept uncompressed at the front, so a list of replays
/// reads only this.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The build's version (number and commit), which drove the trip.</summary>
    public string GameVersion { get; init; } = "";
    /// <summary>The scene the trip was driven in: the town's gameplay or the yard.</summary>
    public string Scene { get; init; } = SceneNames.Gameplay;
    /// <summary>The route (0 to 13) in town; the course's number in the yard.</summary>
    public int Route { get; init; }
    /// <summary>The vehicle's number, as the menus count them.</summary>
    public int Bus { get; init; }
    /// <summary>The paint the bus wore (the garage's choice for it).</summary>
    public int Paint { get; init; }
    /// <summary>The yard's course by name; null in town.</summary>
    public string? Course { get; init; }
    /// <summary>The bus drove itself (the demo).</summary>
    public bool Demo { get; init; }
    /// <summary>The demo drove by pressing the game's keys (its presses are in the tape) rather than with the autopilot.</summary>
    public bool DemoByKeys { get; init; }
    public DateTimeOffset RecordedAt { get; init; }
    public TripOutcome Outcome { get; init; }
    /// <summary>The trip's summary line as it was printed: a playback must come to the same.</summary>
    public string Summary { get; init; } = "";
    public int Frames { get; init; }
    public long FixedSteps { get; init; }
    /// <summary>Game time from the start of the trip to its end.</summary>
    public double Seconds { get; init; }
    public int FaresPaid { get; init; }
    public int FaresTotal { get; init; }
    public int Knocks { get; init; }
    public int StopsServed { get; init; }
    public int Stops { get; init; }
    /// <summary>What the trip scored: its stops' points in town, the course's score in the yard.</summary>
    public int Score { get; init; }
    /// <summary>The options that change how the bus is driven, as the settings page words them.</summary>
    public IReadOnlyList<(string Key, string Value)> Settings { get; init; } = [];

    public bool InTown => Scene == SceneNames.Gameplay;

    public void Write(BytesOut output)
    {
        output.Text(GameVersion);
        output.Text(Scene);
        output.Signed(Route);
        output.Signed(Bus);
        output.Signed(Paint);
        output.Text(Course ?? "");
        output.Bool(Demo);
        output.Bool(DemoByKeys);
        output.Long(RecordedAt.ToUnixTimeMilliseconds());
        output.Byte((byte)Outcome);
        output.Text(Summary);
        output.Varint((ulong)Frames);
        output.Varint((ulong)FixedSteps);
        output.Double(Seconds);
        output.Signed(FaresPaid);
        output.Signed(FaresTotal);
        output.Signed(Knocks);
        output.Signed(StopsServed);
        output.Signed(Stops);
        output.Signed(Score);
        output.Varint((ulong)Settings.Count);
        foreach (var (key, value) in Settings)
        {
            output.Text(key);
            output.Text(value);
        }
    }

    public static ReplayHeader Read(BytesIn input)
    {
        var header = new ReplayHeader
        {
            GameVersion = input.Text(),
            Scene = input.Text(),
            Route = SmallInt(input.Signed()),
            Bus = SmallInt(input.Signed()),
            Paint = SmallInt(input.Signed()),
            Course = NullIfEmpty(input.Text()),
            Demo = input.Bool(),
            DemoByKeys = input.Bool(),
            RecordedAt = Moment(input.Long()),
            Outcome = OutcomeOf(input.Byte()),
            Summary = input.Text(),
            Frames = input.Count(ReplayFormat.MaxFrames, "frames"),
            FixedSteps = input.Count(ReplayFormat.MaxFrames * 10, "physics steps"),
            Seconds = input.Double(),
            FaresPaid = SmallInt(input.Signed()),
            FaresTotal = SmallInt(input.Signed()),
            Knocks = SmallInt(input.Signed()),
            StopsServed = SmallInt(input.Signed()),
            Stops = SmallInt(input.Signed()),
            Score = SmallInt(input.Signed()),
        };
        int settings = input.Count(64, "settings");
        var list = new List<(string, string)>(settings);
        for (int i = 0; i < settings; i++) list.Add((input.Text(), input.Text()));
        return header with { Settings = list };
    }

    static int SmallInt(long value) => value is >= int.MinValue and <= int.MaxValue ? (int)value : throw ReplayFileException.Damaged("a number in its header is out of range");

    static string? NullIfEmpty(string text) => text.Length == 0 ? null : text;

    static DateTimeOffset Moment(long ms) =>
        ms is >= -62135596800000L and <= 253402300799999L ? DateTimeOffset.FromUnixTimeMilliseconds(ms) : throw ReplayFileException.Damaged("its date cannot be");

    static TripOutcome OutcomeOf(byte b) => Enum.IsDefined((TripOutcome)b) ? (TripOutcome)b : throw ReplayFileException.Damaged("it ends in a way no version records");
}
