/*
 * Shows how far a scene load has come and removes its own panel once the load is done. Either
 * LoadLevel starts a coroutine that waits out the delay and then stores the running operation in
 * a, which Update polls for its progress.
 */
using System.Collections;
using System.Globalization;
using Kerbside.ads;
using Kerbside.Engine.Interface;

namespace Kerbside.menus;

/// <summary>A progress bar and percentage over an asynchronous scene load started after a delay.</summary>
public class Loading : Behaviour
{
    public Image? loadingBar;
    public Text? LoadingCounter;
    public AsyncOperation? a;

    protected override void OnEnable()
    {
        if (loadingBar != null) loadingBar.fillAmount = 0f;
        if (LoadingCounter != null) LoadingCounter.text = "0 %";
    }

    public void LoadLevel(string level, float delay)
    {
        // Activating a hidden panel runs OnEnable, so the bar and counter are back at zero before
        // the wait begins.
        gameObject.SetActive(true);
        StartCoroutine(LoadByName(level, delay));
    }

    public void LoadLevel(int level, float delay)
    {
        gameObject.SetActive(true);
        StartCoroutine(LoadByIndex(level, delay));
    }

    IEnumerator LoadByName(string level, float delay)
    {
        yield return new WaitForSeconds(delay);
        a = SceneManager.LoadSceneAsync(level);
        AdsManager.instance?.ShowAds();
    }

    IEnumerator LoadByIndex(int level, float delay)
    {
        yield return new WaitForSeconds(delay);
        AdsManager.instance?.ShowAds();
        a = SceneManager.LoadSceneAsync(level);
    }

    protected override void Update()
    {
        // Still null during the delay, so the zeros from OnEnable stay on show.
        if (a == null) return;
        if (loadingBar != null) loadingBar.fillAmount = a.progress;
        if (LoadingCounter != null) LoadingCounter.text = ProgressText(a.progress);
        if (a.isDone) GameObject.Destroy(gameObject);
    }

    /// <summary>The percentage in the general format, cut to four characters: 0.123 gives "12.3 %".</summary>
    public static string ProgressText(float progress)
    {
        string number = (progress * 100f).ToString("G7", CultureInfo.InvariantCulture);
        // Cuts rather than rounds: 0.4567 becomes "45.67" and shows "45.6 %", while 1 gives "100
        // %".
        return (number.Length > 4 ? number[..4] : number) + " %";
    }
}
