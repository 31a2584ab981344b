namespace Kerbside.Engine.Input;

/// <summary>What became of asking a binding to take a key or button.</summary>
public enum RebindOutcome
{
    /// <summary>It was free (or already this binding's in that place): taken.</summary>
    Assigned,
    /// <summary>Another binding had it: the two bindings traded, so neither is left without.</summary>
    Swapped,
    /// <summary>Not taken, and nothing changed: the key is kept for something else, or trading would leave the other binding with nothing.</summary>
    Refused,
}
