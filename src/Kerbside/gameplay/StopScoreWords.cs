using System.Globalization;

namespace Kerbside.gameplay;

/// <summary>How a <see cref="StopScore"/> reads on screen: the same words on the card after a stop and in the trip's table.</summary>
public static class StopScoreWords
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Filled and hollow stars, so the count reads by shape as well as by colour.</summary>
    public static string Stars(int stars) => new string('★', Math.Clamp(stars, 0, 3)) + new string('☆', 3 - Math.Clamp(stars, 0, 3));

    public static string Metres(float metres) => float.IsFinite(metres) ? metres.ToString("0.00", Invariant) + " m" : "–";
    public static string Degrees(float degrees) => degrees.ToString("0.0", Invariant) + "°";
    public static string Seconds(float seconds) => MathF.Round(seconds).ToString("0", Invariant) + " s";
    public static string Knocks(int knocks) => knocks == 0 ? "no knocks" : knocks == 1 ? "1 knock" : knocks.ToString(Invariant) + " knocks";
    public static string Points(int points) => points.ToString(Invariant) + " points";

    /// <summary>"Stop 2  ★★☆  67 points".</summary>
    public static string Heading(StopScore s) => string.Create(Invariant, $"Stop {s.Stop}  {Stars(s.Stars)}  {Points(s.Points)}");

    /// <summary>"0.20 m from the kerb", or "0.29 m over the kerb" for a flank that stands on it.</summary>
    public static string Kerb(float gap) => gap >= 0f ? Metres(gap) + " from the kerb" : Metres(-gap) + " over the kerb";

    /// <summary>The kerb's figure in the trip's table: "0.20 m", or "0.29 m over".</summary>
    public static string KerbCell(float gap) => float.IsFinite(gap) && gap < 0f ? Metres(-gap) + " over" : Metres(gap);

    /// <summary>"0.12 m off centre · 0.20 m from the kerb · 1.4°" (no kerb figure where the bay has none).</summary>
    public static string Where(StopScore s) => float.IsFinite(s.KerbGap)
        ? $"{Metres(s.OffCentre)} off centre · {Kerb(s.KerbGap)} · {Degrees(s.Degrees)}"
        : $"{Metres(s.OffCentre)} off centre · {Degrees(s.Degrees)}";

    /// <summary>"18 s from 30 m out · no knocks".</summary>
    public static string How(StopScore s) => string.Create(Invariant, $"{Seconds(s.Seconds)} from {ActiveBay.Reach:0} m out · {Knocks(s.Knocks)}");

    /// <summary>"Trip score 312 · best: 340", with "New best!" when this trip set it.</summary>
    public static string Trip(TripResult r) => string.Create(Invariant, $"Trip score {r.Total} · best: {r.Best}") + (r.NewBest ? " · New best!" : "");
}
