namespace Kerbside.replays;

/// <summary>How a recorded trip ended; the numbers are written in replay files, so never renumber.</summary>
public enum TripOutcome : byte
{
    /// <summary>Every stop served (the yard: the course done) and the last fare paid.</summary>
    Completed = 1,
    Failed = 2,
    /// <summary>Left for another scene (the menu, a restart) before it was over.</summary>
    Left = 3,
    /// <summary>The game was closed before it was over.</summary>
    Quit = 4,
}
