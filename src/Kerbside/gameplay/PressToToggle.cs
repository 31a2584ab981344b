using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Lets the buttons that act while held (pedals, hand brake, rewind, turntable, arrows) latch instead, while the
/// player has chosen press to toggle: one press on, the next off. Switched back with a hold on, the hold ends.
/// </summary>
public sealed class PressToToggle : Behaviour
{
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>A caption that tells how the button is worked ("Hold to turn"), and what it says when it toggles.</summary>
    public Text? caption;
    public string heldCaption = "", toggledCaption = "";

    protected override void OnEnable()
    {
        GameSettings.ToggleHolds.Changed += Follow;
        Follow();
    }

    protected override void OnDisable() => GameSettings.ToggleHolds.Changed -= Follow;

    void Follow()
    {
        bool on = GameSettings.ToggleHolds.Value;
        foreach (var b in buttons)
            if (b != null) b.latching = on;
        if (caption != null && toggledCaption.Length > 0) caption.text = on ? toggledCaption : heldCaption;
    }

    /// <summary>Follows the setting for <paramref name="buttons"/>, which exclude each other when latched.</summary>
    public static PressToToggle Group(GameObject host, params Button[] buttons)
    {
        _ = new LatchGroup(buttons); // it lives on in the buttons' handlers
        return host.AddComponent(new PressToToggle { buttons = buttons });
    }
}
