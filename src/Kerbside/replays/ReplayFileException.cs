namespace Kerbside.replays;

/// <summary>A replay file refused, with the reason in words fit to show the player.</summary>
public sealed class ReplayFileException(ReplayFault fault, string reason) : Exception(reason)
{
    public ReplayFault Fault { get; } = fault;

    /// <summary>What is wrong, as the end of "… cannot be played: …".</summary>
    public string Reason { get; } = reason;

    public static ReplayFileException Damaged(string why) => new(ReplayFault.Damaged, $"it is damaged ({why})");

    /// <summary>The whole message, naming the file.</summary>
    public string For(string path) => $"The replay '{path}' cannot be played: {Reason}.";
}
