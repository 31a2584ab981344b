using Kerbside.shared;

namespace Kerbside.player_data;

/// <summary>Run-wide flags and indices shared by the scenes; never persisted, kept across scene loads.</summary>
public static class GlobalConstant
{
    public static bool isbuyItem;
    public static int levelNumber;
    public static int CarIndex;
    public static int parkedTime;
    public static bool isNextMonster;
    public static bool isNextMiniTruck;
    public static bool isNextEuroTruck;
    public static int hits;
    public static int failReason;
    public static bool iscamera;
    public static bool isFinishLevel;
    public static bool isPressed;
    public static bool sitInBus;
    public static bool dropFromBus;
    public static int tempPassangerSit;

    /// <summary>Back to the values of a fresh launch; tests call it between cases.</summary>
    public static void ResetForNewRun()
    {
        isbuyItem = false;
        levelNumber = 0;
        CarIndex = 0;
        parkedTime = 0;
        isNextMonster = false;
        isNextMiniTruck = false;
        isNextEuroTruck = false;
        hits = 0;
        failReason = 0;
        iscamera = false;
        isFinishLevel = false;
        isPressed = false;
        sitInBus = false;
        dropFromBus = false;
        tempPassangerSit = 0;
        PlayerBus.Set(null);
    }
}
