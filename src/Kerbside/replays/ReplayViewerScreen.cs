using Kerbside.Engine.Interface;

namespace Kerbside.replays;

/// <summary>The viewer's widgets, as its builder made them: the preparing card, the readouts, the judge, the stop scores and the controls.</summary>
public sealed class ReplayViewerScreen
{
    public GameObject? preparing;
    public Image? progressFill;
    public Text? progressText;

    public GameObject? player;
    public Text? title;
    public Text? speed;
    public Text? knocks;
    public Text? stops;
    public Text? fares;
    public Text? clock;
    public Text? rate;
    public Text? view;
    public Text? warning;
    public Slider? timeline;
    /// <summary>The glass along the foot that holds the timeline and the controls.</summary>
    public RectTransform? foot;
    public Image? playIcon;
    public Sprite? playSprite;
    public Sprite? pauseSprite;

    public GameObject? judge;
    public Image[] flags = [];
    public Image? ring;
    public Text? judgeStatus;
    public Text? judgeHint;

    /// <summary>The stop scores card's margins round its lines: above (its title), at the sides and below.</summary>
    public const float ScoresTop = 56, ScoresSide = 24, ScoresFoot = 16;

    public GameObject? scoresCard;
    public Text? scores;
}
