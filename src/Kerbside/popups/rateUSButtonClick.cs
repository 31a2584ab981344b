using System.Collections;

namespace Kerbside.popups;

/// <summary>The rate-us panel's stars: lights the chosen number one by one, and sends three or more to the review.</summary>
public class rateUSButtonClick : Behaviour
{
    /// <summary>Seconds between two stars lighting.</summary>
    public const float StarInterval = 0.5f;

    public GameObject?[] stars = [];
    public GameObject? rateUs;

    public void Rateing(int str) => StartCoroutine(starClick(str));

    public IEnumerator starClick(int val)
    {
        val = Math.Min(val, stars.Length);
        for (int i = 0; i < val; i++)
        {
            stars[i]?.SetActive(true);
            yield return new WaitForSeconds(StarInterval);
        }
        if (val >= 3 && RateUS_Popup.instance is { } popup) popup.btnRateClick();
        rateUs?.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var star in stars) star?.SetActive(false);
    }
}
