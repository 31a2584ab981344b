namespace Kerbside.gameplay;

/// <summary>A trip's score (the sum of its stops' points), the best kept for it after this trip, and whether this one set it.</summary>
public readonly record struct TripResult(int Total, int Best, bool NewBest);
