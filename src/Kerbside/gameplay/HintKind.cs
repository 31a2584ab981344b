namespace Kerbside.gameplay;

/// <summary>Which way a <see cref="ParkingHint"/> says to go: along the bay, across it (towards the kerb where it has one), or turn the nose.</summary>
public enum HintKind
{
    None,
    Forward,
    Back,
    TowardsKerb,
    AwayFromKerb,
    Right,
    Left,
    NoseLeft,
    NoseRight,
}
