namespace Kerbside.replays;

/// <summary>Why a replay file cannot be played.</summary>
public enum ReplayFault : byte
{
    /// <summary>It is not there, or the disk would not give it up.</summary>
    Unreadable,
    /// <summary>Not a replay of this game at all.</summary>
    Foreign,
    /// <summary>It stops before its own contents end.</summary>
    Truncated,
    /// <summary>Bigger than any trip records, or longer than its contents say.</summary>
    OverLong,
    /// <summary>Written by a newer version of the game.</summary>
    FutureVersion,
    /// <summary>Written by an older version of the game, whose trips this one would not drive the same.</summary>
    OlderVersion,
    /// <summary>Its bytes do not hold together (a checksum or a field that cannot be).</summary>
    Damaged,
}
