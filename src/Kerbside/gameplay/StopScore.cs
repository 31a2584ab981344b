namespace Kerbside.gameplay;

/// <summary>
/// How well one stop was parked, in figures any screen can show: metres off the bay's centre line and from the kerb
/// (NaN where the bay has none, negative when its flank is over the kerb), degrees off its heading, seconds from coming within <see cref="ActiveBay.Reach"/>
/// of the bay to completing it, knocks since the stop before, and what they are worth (<see cref="Judge"/>).
/// </summary>
public readonly record struct StopScore(int Stop, float OffCentre, float KerbGap, float Degrees, float Seconds, int Knocks, int Points, int Stars)
{
    /// <summary>What a stop is worth at best, and at least once it is completed.</summary>
    public const int MaxPoints = 100, MinPoints = 10;
    /// <summary>Points taken off per metre off the centre line, per degree, per second over <see cref="FreeSeconds"/>, per knock.</summary>
    public const float PerMetre = 80f, PerDegree = 6f, PerSecond = 0.5f, PerKnock = 25f;
    public const float FreeSeconds = 30f;
    /// <summary>Three stars from this many points, two from <see cref="TwoStars"/>, one below.</summary>
    public const int ThreeStars = 80, TwoStars = 55;

    /// <summary>Scores a completed stop from how it stands and how it got there.</summary>
    public static StopScore Judge(int stop, BayOffset offset, float seconds, int knocks)
    {
        float offCentre = offset.OffCentre, degrees = offset.Degrees;
        seconds = MathF.Max(seconds, 0f);
        knocks = Math.Max(knocks, 0);
        float lost = PerMetre * offCentre + PerDegree * degrees + PerSecond * MathF.Max(seconds - FreeSeconds, 0f) + PerKnock * knocks;
        int points = Math.Clamp((int)MathF.Round(MaxPoints - lost), MinPoints, MaxPoints);
        return new StopScore(stop, offCentre, offset.KerbGap, degrees, seconds, knocks, points, StarsFor(points));
    }

    public static int StarsFor(int points) => points >= ThreeStars ? 3 : points >= TwoStars ? 2 : 1;
}
