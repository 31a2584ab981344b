using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;

namespace Kerbside.menus;

/// <summary>Lights the button of the value a setting holds, now and whenever it changes.</summary>
public sealed class SettingChoices : Behaviour
{
    public Setting? setting;
    public Button[] buttons = Array.Empty<Button>();
    /// <summary>Which of <see cref="buttons"/> shows the value held now (−1: none).</summary>
    public Func<int> chosen = () => -1;

    protected override void OnEnable()
    {
        if (setting == null) return;
        setting.Changed += Follow;
        Follow();
    }

    protected override void OnDisable()
    {
        if (setting != null) setting.Changed -= Follow;
    }

    void Follow()
    {
        int lit = chosen();
        for (int i = 0; i < buttons.Length; i++) SettingsRows.Light(buttons[i], i == lit);
    }
}
