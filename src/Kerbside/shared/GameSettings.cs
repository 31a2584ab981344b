using Kerbside.Engine.Storage;

namespace Kerbside.shared;

/// <summary>
/// Every option the player keeps, each declared here once with its stored key, type, default and range.
/// Readers take the value from here and listen to <see cref="Setting.Changed"/> rather than asking the store
/// each frame. The keys that were the game's from the first ("music", "sound", "ControlType", "quality",
/// "Volume", "Sensitivity") keep their names and read any whole number stored, as before; new ones are judged
/// against their range.
/// </summary>
public static class GameSettings
{
    /// <summary>0 the on-screen wheel, 1 the arrow buttons, 2 tilt; any other value is kept and changes nothing.</summary>
    public static readonly Setting<int> ControlType = new("ControlType", "Steering", 0);
    /// <summary>1 on, 0 off; the music object plays while it is on.</summary>
    public static readonly Setting<int> Music = new("music", "Music", 1);
    /// <summary>1 on, 0 off; off turns the listener down, so the music too.</summary>
    public static readonly Setting<int> Sound = new("sound", "Sound", 1);
    /// <summary>The graphics quality the player chose, as a whole number (the quality presets read it).</summary>
    public static readonly Setting<int> Quality = new("quality", "Quality", 0);
    public static readonly Setting<float> Volume = new("Volume", "Volume", 1f);
    public static readonly Setting<float> Sensitivity = new("Sensitivity", "Sensitivity", 2f);

    /// <summary>The way the bus will go, drawn on the road while it reverses.</summary>
    public static readonly Setting<bool> ReversingGuide = new("reversingGuide", "Reversing guide", true);
    /// <summary>The same guide driving forward below 10 km/h within 30 m of the bay in play.</summary>
    public static readonly Setting<bool> BayGuide = new("bayGuide", "Guide when slow near a bay", true);
    /// <summary>The bay camera takes over by itself while the bus reverses near the bay in play.</summary>
    public static readonly Setting<bool> BayCameraWhenReversing = new("bayCameraWhenReversing", "Bay camera when reversing", false);

    public const string CrashReportSeenKey = "crashReportSeen";
    /// <summary>The newest crash report already told, so the same one is not told at every start (not shown on the page).</summary>
    public static readonly Setting<string> CrashReportSeen = new(CrashReportSeenKey, "Crash report told", "");

    /// <summary>Every setting, in the order the README lists them.</summary>
    public static IReadOnlyList<Setting> All { get; } = [ControlType, Music, Sound, Quality, Volume, Sensitivity, ReversingGuide, BayGuide, BayCameraWhenReversing];
}
