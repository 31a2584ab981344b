namespace Kerbside.replays;

/// <summary>Where the bus was at one fixed step of its trip, for a ghost to follow: its position and heading.</summary>
public readonly record struct GhostSample(long Step, Vector3 Position, float HeadingDegrees);
