using Kerbside.driving;
using Kerbside.gameplay;
using Kerbside.hud;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.replays;

/// <summary>
/// What the driving screen said at one frame of a trip, taken as the recording plays for the viewer to show:
/// the speed and gear, the knocks, the stops and fares, and the bay's judge as the player saw it (its six
/// flags, its ring, its word and its hint). Words are kept once and numbered.
/// </summary>
public readonly record struct ReplayReadout(
    float SpeedKmh, char Gear, int Knocks, int StopsServed, int Stops, int FaresPaid, int FaresTotal, int Scores,
    bool JudgeShown, byte Flags, float Ring, short Status, short Hint, short Bay, float TripSeconds)
{
    /// <summary>The screen as it stands now; <paramref name="words"/> and <paramref name="bays"/> number its words and the bays.</summary>
    public static ReplayReadout Now(ParkingJudge? judge, TripWatch? watch, List<string> words, List<ParkingBayFit> bays, float tripSeconds)
    {
        var vehicle = PlayerBus.Current?.GetComponent<VehiclePhysics>();
        var game = GameManager.Instance;
        var route = watch?.Route;
        byte flags = 0;
        bool shown = judge?.panel is { activeInHierarchy: true };
        if (judge != null && shown)
            for (int i = 0; i < judge.flags.Length && i < 8; i++)
                if (judge.flags[i] != null && judge.flags[i].color == ParkingJudge.Lit) flags |= (byte)(1 << i);
        short bay = -1;
        if (ActiveBay.InPlay is { } fit)
        {
            int at = bays.IndexOf(fit);
            if (at < 0) { at = bays.Count; bays.Add(fit); }
            bay = (short)at;
        }
        return new ReplayReadout(
            vehicle?.SpeedKmh ?? 0f, vehicle?.Gear is { Length: > 0 } g ? g[0] : 'N', GlobalConstant.hits,
            route?.StopsServed ?? 0, route?.levelParking.Length ?? 0, game?.FaresPaid ?? 0, game?.FaresTotal ?? 0,
            StopScorer.Instance?.Stops.Count ?? 0,
            shown, flags, judge?.ring?.fillAmount ?? 0f, Word(words, shown ? judge?.status?.text : null), Word(words, shown ? judge?.hint?.text : null),
            bay, tripSeconds);
    }

    static short Word(List<string> words, string? text)
    {
        if (string.IsNullOrEmpty(text)) return -1;
        int at = words.IndexOf(text);
        if (at < 0) { at = words.Count; words.Add(text); }
        return (short)Math.Min(at, short.MaxValue);
    }

    public bool Flag(int i) => (Flags & (1 << i)) != 0;
}
