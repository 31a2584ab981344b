namespace Kerbside.Engine.Input;

/// <summary>The outcome of a rebinding, the other binding it touched (if any), and a sentence that tells the player.</summary>
public readonly record struct RebindResult(RebindOutcome Outcome, InputBinding? Other, string Message);
