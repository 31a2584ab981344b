using Kerbside.Engine.Interface;
using Kerbside.gameplay;

namespace Kerbside.hud;

/// <summary>
/// A card at the top of the screen for a few seconds after each stop: its stars and points, how far off centre,
/// from the kerb and askew it stood, how long it took from 30 m out and the knocks since the stop before. It waits
/// while the trip-start card holds the top of the screen.
/// </summary>
public sealed class StopScoreCard : Behaviour
{
    public const float ShownFor = 6f;

    public GameObject? card;
    public Text? heading;
    public Text? where;
    public Text? how;

    StopScorer? scorer;
    StopScore? pending;
    float hideAt;

    protected override void Start() => Listen();

    protected override void OnDestroy()
    {
        if (scorer != null) scorer.Scored -= Show;
    }

    void Listen()
    {
        if (scorer != null || StopScorer.Instance == null) return;
        scorer = StopScorer.Instance;
        scorer.Scored += Show;
    }

    void Show(StopScore score) => pending = score;

    protected override void Update()
    {
        Listen();
        if (pending is { } score && !TopTaken())
        {
            pending = null;
            if (heading != null) heading.text = StopScoreWords.Heading(score);
            if (where != null) where.text = StopScoreWords.Where(score);
            if (how != null) how.text = StopScoreWords.How(score);
            card?.SetActive(true);
            hideAt = Time.time + ShownFor;
        }
        if (card is { activeSelf: true } && Time.time >= hideAt) card.SetActive(false);
    }

    /// <summary>The trip-start card holds the top of the screen: what would be said there waits.</summary>
    public static bool TopTaken() => GameManager.Instance?.TripStartPopUp is { activeInHierarchy: true };
}
