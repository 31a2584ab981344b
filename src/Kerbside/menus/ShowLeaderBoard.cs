namespace Kerbside.menus;

/// <summary>A leaderboard button the game keeps no board for: it does nothing.</summary>
public class ShowLeaderBoard : Behaviour
{
    public void Clicked() { }
}
