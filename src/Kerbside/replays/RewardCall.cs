namespace Kerbside.replays;

/// <summary>A rewarded video's outcome as the game was told it: granted, or failed (closed early or not shown).</summary>
public readonly record struct RewardCall(string Type, int Amount, bool Failed, bool UserClosed);
