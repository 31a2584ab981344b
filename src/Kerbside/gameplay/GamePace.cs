using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// How fast the level's game time runs while it is not paused: the player's chosen game speed, or "Drive for me"'s
/// ×1, ×2 or ×4 while it drives. A page that pauses sets the time scale to 0 and this leaves it there; whatever
/// lets the game run again gets this pace back, within the frame.
/// </summary>
public sealed class GamePace : Behaviour
{
    static float driving;

    /// <summary>The time scale the level runs at now.</summary>
    public static float Running => driving > 0f ? driving : GameSettings.GamePace.Value / 100f;

    /// <summary>"Drive for me" runs the game at <paramref name="times"/> (0: the player's own pace again).</summary>
    public static void DriveAt(float times)
    {
        driving = times;
        if (Time.timeScale > 0f) Time.timeScale = Running;
    }

    /// <summary>Lets the game run again at its pace (after a pause or a page that held it).</summary>
    public static void Resume() => Time.timeScale = Running;

    protected override void OnEnable()
    {
        if (driving > 0f || GameSettings.GamePace.Value != 100) Resume();
    }

    protected override void OnDestroy() => driving = 0f;

    protected override void Update()
    {
        float pace = Running;
        // At the usual pace the time scale is left to whoever set it.
        if (Time.timeScale <= 0f || (driving <= 0f && GameSettings.GamePace.Value == 100)) return;
        if (Time.timeScale != pace) Time.timeScale = pace;
        if (driving <= 0f && pace < 1f) TripAssists.Note(TripAssists.SlowerGame);
    }
}
