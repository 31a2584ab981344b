using System.Collections;
using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.player_data;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.gameplay;

/// <summary>
/// The vehicle's side of a course's trigger volumes: pickups of four sizes and stars add to the score and
/// star count, the finish judges the level against its two targets a second later, and a fail volume
/// shows the fail panel at once. The score lives only for the level; nothing of it is stored.
/// </summary>
public class vehicleScript : Behaviour
{
    public GameObject? failPanel;
    public GameObject? completePanel;
    public GameObject? gemsEffact;
    public GameObject?[] gemsImages = new GameObject?[5];
    public Text? gemsText;
    public Text? starText;
    public Text? GemsScoreText;
    public int gems;
    public int star;
    public int scoreTotal;
    public int starTotal;
    public SoundManager? soundManager;
    public int temp;
    public int collision;
    public int mode;

    /// <summary>Tag, score, stars, icon and the text shown; tags compare exactly, case included.</summary>
    public static readonly (string tag, int score, int stars, int icon, string text)[] Pickups =
    {
        ("smallGems", 25, 0, 0, "25"),
        ("mediumGems", 50, 0, 1, "50"),
        ("largeGems", 75, 0, 2, "75"),
        ("extraLarge", 100, 0, 3, "100"),
        ("star", 150, 1, 4, "1+"),
    };

    public const string FinishTag = "finish";
    public const string FailedTag = "failed";

    protected override void Start()
    {
        mode = GameData.Instance.getMode();
        soundManager = GameObject.FindObjectOfType<SoundManager>();
        ShowScore();
        ShowStars();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.gameObject;
        // Each of the vehicle's shapes reports the same volume; a pickup or finish is taken once.
        if (!volume.activeInHierarchy) return;
        string tag = volume.tag;
        for (int i = 0; i < Pickups.Length; i++)
        {
            if (!string.Equals(Pickups[i].tag, tag, StringComparison.Ordinal)) continue;
            Take(volume, Pickups[i]);
            return;
        }
        if (tag == FinishTag)
        {
            volume.SetActive(false);
            soundManager?.btnGOSound("Finish chime");
            Invoke(nameof(Complete), 1f);
        }
        else if (tag == FailedTag)
        {
            failPanel?.SetActive(true);
        }
    }

    void Take(GameObject volume, (string tag, int score, int stars, int icon, string text) pickup)
    {
        volume.SetActive(false);
        gemsEffact?.SetActive(true);
        if (pickup.icon < gemsImages.Length) gemsImages[pickup.icon]?.SetActive(true);
        gems += pickup.score;
        star += pickup.stars;
        ShowScore();
        if (pickup.stars > 0) ShowStars();
        if (GemsScoreText != null) GemsScoreText.text = pickup.text;
        soundManager?.btnGOSound("Pickup chime");
        StartCoroutine(setFalse(pickup.icon));
    }

    /// <summary>Judges the level: the score target first, then the star target; meeting a target means reaching it.</summary>
    public void Complete()
    {
        if (gems < scoreTotal)
        {
            GlobalConstant.failReason = 0;
            failPanel?.SetActive(true);
        }
        else if (star < starTotal)
        {
            GlobalConstant.failReason = 1;
            failPanel?.SetActive(true);
        }
        else
        {
            completePanel?.SetActive(true);
        }
    }

    public IEnumerator setFalse(int str)
    {
        yield return new WaitForSeconds(1f);
        if (str >= 0 && str < gemsImages.Length) gemsImages[str]?.SetActive(false);
        gemsEffact?.SetActive(false);
    }

    void ShowScore()
    {
        if (gemsText != null) gemsText.text = gems.ToString(CultureInfo.InvariantCulture) + "/" + scoreTotal.ToString(CultureInfo.InvariantCulture);
    }

    void ShowStars()
    {
        if (starText != null) starText.text = star.ToString(CultureInfo.InvariantCulture) + "/" + starTotal.ToString(CultureInfo.InvariantCulture);
    }
}
