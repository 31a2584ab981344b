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

    /// <summary>The total the menu shows now; its cash text follows it once the menu's pages exist.</summary>
    public int shownCash { get; private set; }

    public void updateCash() => shownCash = Kerbside.player_data.GameData.Instance.getCash();
}
