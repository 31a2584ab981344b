using Kerbside.Engine.Interface;

namespace Kerbside.gameplay;

/// <summary>Where a level's objective is shown: its score and star targets and the setting. Holds references only.</summary>
public class levelObjective : Behaviour
{
    public Text? ScoreText;
    public Text? starText;
    public GameObject? starObject;
    public GameObject? starPanelObject;
    public levelStars_XP.Environment Environment;
    public int mode;
}
