namespace Kerbside.menus;

/// <summary>The promotional tile of the exit popup: each showing picks one of its tiles at random.</summary>
public class QuitGame_Manager : Behaviour
{
    public GameObject?[] Games = [];

    protected override void OnEnable()
    {
        foreach (var tile in Games) tile?.SetActive(false);
        if (Games.Length > 0) Games[GameRandom.Range(0, Games.Length)]?.SetActive(true);
    }

    /// <summary>Bound to a tile's button with its own address.</summary>
    public void OpenLink(string url) => Application.OpenURL(url);
}
