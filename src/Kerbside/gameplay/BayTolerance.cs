namespace Kerbside.gameplay;

/// <summary>
/// How square is square. A bus at rest within <see cref="CompletesOffset"/> of a bay's centre
/// line and <see cref="CompletesDegrees"/> of its heading completes the bay; <see cref="NeverOffset"/>
/// off or <see cref="NeverDegrees"/> askew never does. The bay judges through the bus's end
/// markers, whose sideways offset is the offset plus the turn times their lever arm, so the end
/// volumes' half-width is set per bus, midway between what the two rules allow.
/// </summary>
public static class BayTolerance
{
    public const float CompletesOffset = 0.5f;
    public const float CompletesDegrees = 5f;
    public const float NeverOffset = 1.5f;
    public const float NeverDegrees = 15f;
    /// <summary>Half the length of an end volume along the bay: an end marker may be this far from its mark plus its own half-depth.</summary>
    public const float EndHalfDepth = 0.8f;

    /// <summary>
    /// Half-width of an end volume for markers <paramref name="leverArm"/> metres before and behind
    /// the bus's middle, each a square of half-side <paramref name="markerHalf"/>.
    /// </summary>
    public static float EndHalfWidth(float leverArm, float markerHalf)
    {
        float lowest = CompletesOffset + leverArm * Sin(CompletesDegrees) - markerHalf * (Cos(CompletesDegrees) + Sin(CompletesDegrees));
        float highest = MathF.Min(NeverOffset - markerHalf, leverArm * Sin(NeverDegrees) - markerHalf * (Cos(NeverDegrees) + Sin(NeverDegrees)));
        if (lowest >= highest)
            GameConsole.Warning($"A bus with its end markers {leverArm:0.0} m from its middle is too short to tell {CompletesDegrees}° from {NeverDegrees}° by them.");
        return MathF.Max(0.05f, (lowest + highest) / 2f);
    }

    static float Sin(float degrees) => MathF.Sin(degrees * Rotations.Deg2Rad);
    static float Cos(float degrees) => MathF.Cos(degrees * Rotations.Deg2Rad);
}
