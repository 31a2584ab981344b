using Kerbside.Engine.Storage;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.player_data;

/// <summary>
/// Progression rules over the preference store: coins, the played-once flag, volume and sensitivity,
/// level locks, stars, experience and the player level, and the progress reset.
/// </summary>
public partial class Constants : Behaviour
{
    /// <summary>Build order of the scenes.</summary>
    public enum Scene { Splash = 0, MainMenu = 1, Gameplay = 2 }

    public static bool showActPanal;
    public const int defaultCoins = 100;
    public const int defaultVolume = 1;
    public const int defualtSensitivity = 2;
    public static int selectedLevel;
    public const string levelPref = "Level";
    public const int totalStars = 3;
    public const string levelStarPrefs = "star";
    public static int[] playerLevelExperience = { 0, 10, 110, 310, 500, 1000, 2000, 5000, 10000, 15000, 20000, 5000000 };

    /// <summary>Never negative: a negative value is stored as 0.</summary>
    public static int Coins
    {
        get => Preferences.GetInt("Coins", defaultCoins);
        set => Preferences.SetInt("Coins", Math.Max(0, value));
    }

    public static bool PlayedGameOnce
    {
        get => Preferences.GetInt("playedGameOnce", 0) == 1;
        set => Preferences.SetInt("playedGameOnce", value ? 1 : 0);
    }

    /// <summary>True once the player has rated the game (stored as the integer 1 under "isRated"); the rate-us popup reads and sets it.</summary>
    public static bool IsRated
    {
        get => Preferences.GetInt("isRated", 0) == 1;
        set => Preferences.SetInt("isRated", value ? 1 : 0);
    }

    /// <summary>Whole years from the consent form's age slider; 16 until the slider has moved.</summary>
    public static int PlayerAge
    {
        get => Preferences.GetInt("PlayerAge", 16);
        set => Preferences.SetInt("PlayerAge", value);
    }

    public const string ConsentKey = "isConsentYes";

    /// <summary>-1 never answered, 1 consented, 0 declined or under 16.</summary>
    public static int Consent
    {
        get => Preferences.GetInt(ConsentKey, -1);
        set => Preferences.SetInt(ConsentKey, value);
    }

    /// <summary>True once the first-play tutorial has been shown (it is shown once, ever).</summary>
    public static bool TutorialShown
    {
        get => Preferences.GetInt("toturial", 0) != 0;
        set => Preferences.SetInt("toturial", value ? 2 : 0);
    }

    public static float Volume
    {
        get => GameSettings.Volume.Value;
        set => GameSettings.Volume.Value = value;
    }

    public static float Sensitivity
    {
        get => GameSettings.Sensitivity.Value;
        set => GameSettings.Sensitivity.Value = value;
    }

    /// <summary>Level 0 is always open; any other level opens once its key holds a non-zero value.</summary>
    public static bool isLevelLocked(int levelNum) =>
        levelNum != 0 && Preferences.GetInt(PrefKey.Of(levelPref, levelNum), 0) == 0;

    /// <summary>Opens the level after <paramref name="levelNum"/>; false when it was already open.</summary>
    public static bool UnlockNextLevel(int levelNum)
    {
        var key = PrefKey.Of(levelPref, levelNum + 1);
        if (Preferences.GetInt(key, 0) != 0) return false;
        Preferences.SetInt(key, 1);
        return true;
    }

    public static bool isXpReached(int xplevel) => playerLevel >= xplevel;

    /// <summary>The index of the highest threshold the experience reaches (−1 below the first, 11 at the top).</summary>
    public static int playerLevel
    {
        get
        {
            int xp = playerXP;
            for (int k = 0; k < playerLevelExperience.Length; k++)
                if (playerLevelExperience[k] > xp) return k - 1;
            return playerLevelExperience.Length - 1;
        }
    }

    /// <summary>Reading defaults to 10 points; setting adds the value to what is stored (default 0), never replaces it.</summary>
    public static int playerXP
    {
        get => Preferences.GetInt("playerXP", 10);
        set => Preferences.SetInt("playerXP", Preferences.GetInt("playerXP", 0) + value);
    }

    public int GetLevelStars(int levelNumber) => Preferences.GetInt(PrefKey.Of(levelStarPrefs, levelNumber), 0);

    /// <summary>Stores at most <see cref="totalStars"/> and returns what was stored.</summary>
    public int setLevelStars(int levelNumber, int stars)
    {
        int kept = Math.Min(stars, totalStars);
        Preferences.SetInt(PrefKey.Of(levelStarPrefs, levelNumber), kept);
        return kept;
    }

    /// <summary>
    /// Wipes progress but keeps the player's settings and answers. A consent that was never answered
    /// stays unanswered: writing a default back would record a consent the player never gave.
    /// The wipe and the write-back are one transaction, so a crash or a failed write part-way loses
    /// no answer; then nothing is wiped and false is returned.
    /// </summary>
    public static bool DeletePrefs()
    {
        bool consentAnswered = Preferences.HasKey(ConsentKey);
        int consent = Consent;
        bool rated = IsRated;
        bool playedOnce = PlayedGameOnce;
        float volume = Volume;
        float sensitivity = Sensitivity;

        return Preferences.SaveTogether(() =>
        {
            Preferences.DeleteAll();
            Volume = volume;
            Sensitivity = sensitivity;
            IsRated = rated;
            if (consentAnswered) Consent = consent;
            PlayedGameOnce = playedOnce;
        });
    }
}
