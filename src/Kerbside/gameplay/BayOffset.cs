namespace Kerbside.gameplay;

/// <summary>
/// How far a vehicle stands from where it parks squarely in a bay. <see cref="Ahead"/>: metres still to go towards
/// the bay's front end (negative once past). <see cref="Kerbward"/>: metres to move towards the kerb side
/// (negative when too far over). <see cref="NoseRight"/>: degrees its nose points right of the bay's heading.
/// <see cref="KerbGap"/>: metres between its kerb-side flank and the kerb (NaN where the bay has none).
/// </summary>
public readonly record struct BayOffset(float Ahead, float Kerbward, float NoseRight, float KerbGap)
{
    /// <summary>Metres between the vehicle's middle and the bay's centre line.</summary>
    public float OffCentre => MathF.Abs(Kerbward);
    public float Degrees => MathF.Abs(NoseRight);
}
