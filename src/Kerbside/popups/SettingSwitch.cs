/*
 * Subscribes to the setting only while enabled and repaints the button from its current value, on
 * enabling and on each change.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;

namespace Kerbside.popups;

/// <summary>Keeps an On/Off button true to its setting: its word and its colour, the moment the setting changes.</summary>
public sealed class SettingSwitch : Behaviour
{
    /// <summary>
    /// Assign before enabling and keep until disabled, since OnDisable unsubscribes from whatever
    /// this holds then.
    /// </summary>
    public Setting<bool>? setting;
    public Button? button;

    protected override void OnEnable()
    {
        if (setting != null) setting.Changed += Show;
        // Catches up with changes made while disabled, when Show was not subscribed.
        Show();
    }

    protected override void OnDisable()
    {
        if (setting != null) setting.Changed -= Show;
    }

    void Show()
    {
        if (setting == null || button == null) return;
        bool on = setting.Value;
        if (button.GetComponentInChildren<Text>() is { } caption)
        {
            caption.text = on ? "On" : "Off";
            caption.color = on ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour;
        }
        // Recoloured even when the button has no caption.
        if (button.image is { } back) back.color = on ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised;
    }
}
