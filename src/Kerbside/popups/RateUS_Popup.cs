using Kerbside.Engine.Storage;

namespace Kerbside.popups;

/// <summary>The rate-us popup. Only its persisted flag exists so far; the popup flow arrives with the menus.</summary>
public class RateUS_Popup : Behaviour
{
    /// <summary>True once the player has rated the game (stored as the integer 1 under "isRated").</summary>
    public static bool isRated
    {
        get => Preferences.GetInt("isRated", 0) == 1;
        set => Preferences.SetInt("isRated", value ? 1 : 0);
    }
}
