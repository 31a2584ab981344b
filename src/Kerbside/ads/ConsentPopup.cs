using Kerbside.Engine.Interface;

namespace Kerbside.ads;

/// <summary>
/// The two pages of the first launch's question: the age first, then (from 16 on) the consent. It only turns
/// pages and hides itself; the answers are the advertising manager's to store.
/// </summary>
public class ConsentPopup : Behaviour
{
    public GameObject? agePage;
    public GameObject? consentPage;
    public Slider? ageSlider;

    protected override void OnEnable()
    {
        agePage?.SetActive(true);
        consentPage?.SetActive(false);
    }

    /// <summary>After the manager has checked the age: the consent page from 16 on, else the question is over.</summary>
    public void AfterAgeConfirmed()
    {
        if (ageSlider != null && ageSlider.value >= 16f)
        {
            agePage?.SetActive(false);
            consentPage?.SetActive(true);
            return;
        }
        gameObject.SetActive(false);
    }

    public void AfterConsent() => gameObject.SetActive(false);
}
