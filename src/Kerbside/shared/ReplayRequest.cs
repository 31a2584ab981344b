namespace Kerbside.shared;

/// <summary>
/// What the replay viewer opens next and where it goes when it closes, and the file of the trip just
/// saved, which the trip-end and fail pages offer to watch. Kept for the whole run, like the vehicle chosen.
/// </summary>
public static class ReplayRequest
{
    /// <summary>The file the replay scene plays when it is next loaded.</summary>
    public static string? File { get; set; }

    /// <summary>True plays the file to its end with no viewer and sums it up (a run without a window); false opens the viewer.</summary>
    public static bool PlayThrough { get; set; }

    /// <summary>The scene the viewer goes to when it is closed; null quits the game (a replay opened from the command line).</summary>
    public static string? ReturnTo { get; set; } = SceneNames.Menu;

    /// <summary>A recorded trip is being played back: its world asks for no ads and logs no events.</summary>
    public static bool PlayingBack { get; set; }

    /// <summary>The menu opens on its list of replays (the viewer was opened from there).</summary>
    public static bool OpenListAfter { get; set; }

    /// <summary>The latest trip's replay, once it is saved.</summary>
    public static string? LastSaved { get; private set; }

    /// <summary>Raised when a trip's replay has been saved (<see cref="LastSaved"/> names it).</summary>
    public static event Action? Saved;

    public static void NoteSaved(string path)
    {
        LastSaved = path;
        Saved?.Invoke();
    }

    /// <summary>Forgets the latest trip's file (a new trip has begun and is not saved yet).</summary>
    public static void NoteStarted() => LastSaved = null;

    /// <summary>Opens the viewer on <paramref name="path"/>, going back to <paramref name="returnTo"/> after (to its list of replays, with <paramref name="backToList"/>).</summary>
    public static void Watch(string path, string? returnTo = SceneNames.Menu, bool backToList = false)
    {
        File = path;
        PlayThrough = false;
        OpenListAfter = backToList;
        ReturnTo = returnTo;
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneNames.Replay);
    }
}
