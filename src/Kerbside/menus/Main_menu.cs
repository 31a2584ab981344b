namespace Kerbside.menus;

/// <summary>The main menu of the menu scene; others reach it through <see cref="instance"/> to refresh the cash shown.</summary>
public class Main_menu : Behaviour
{
    public static Main_menu? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the stored cash; the menu's page content arrives with the menu scene.</summary>
    public void updateCash() { }
}
