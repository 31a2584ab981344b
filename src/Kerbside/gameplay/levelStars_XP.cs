using System.Globalization;
using Kerbside.Engine.Storage;
using Kerbside.Engine.Interface;
using Kerbside.player_data;

namespace Kerbside.gameplay;

/// <summary>
/// A level card of the level selection. Each showing publishes the level's targets, shows its earned cash
/// and stars, and in the truck modes opens and highlights itself by that mode's progress level.
/// </summary>
public class levelStars_XP : Behaviour
{
    /// <summary>The setting a level belongs to; nested so it never hides the system's own Environment.</summary>
    public enum Environment { Desert = 0, Snow = 1, Mounain = 2 }

    public Text? cashText;
    public GameObject?[] star = [];
    public int level;
    public int Score;
    public int stars;
    public GameObject? locker;
    public GameObject? anim;
    public Environment environment;
    public int mode;

    protected override void OnEnable()
    {
        var data = GameData.Instance;
        mode = data.getMode();
        int earned = data.getLevelStar(level, mode);
        Preferences.SaveTogether(() =>
        {
            data.setTargetLevlCash(level, mode, Score);
            data.setTargetLevlStar(level, mode, stars);
        });
        int cash = data.getLevlCash(level, mode);
        if (cash != 0 && cashText != null) cashText.text = cash.ToString(CultureInfo.InvariantCulture);

        int? progress = mode switch
        {
            1 => data.GetLevelMonster(),
            2 => data.GetLevelminiTruck(),
            3 => data.GetLevelEuroTruck(),
            _ => null,
        };
        if (progress is { } p)
        {
            anim?.SetActive(level == p);
            if (p >= level)
            {
                locker?.SetActive(false);
                if (GetComponent<Button>() is { } button) button.interactable = true;
            }
        }

        for (int i = 0; i < star.Length; i++) star[i]?.SetActive(i < earned);
    }
}
