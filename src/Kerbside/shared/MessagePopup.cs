namespace Kerbside.shared;

/// <summary>
/// Where a message for the player goes: the generic popup puts its <c>ShowPopup</c> here when it wakes,
/// so the saved data and the ads, which sit below the popups, can speak without knowing them.
/// </summary>
public static class MessagePopup
{
    /// <summary>(panel name, heading, text, hide the OK button a moment) → shown; null while no popup is alive.</summary>
    public static Func<string, string, string, bool, bool>? Show { get; set; }
}
