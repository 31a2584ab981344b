using System.Collections;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.gameplay;

/// <summary>
/// The first-play tutorial: page 0 for 2 seconds, then page 1 waits for its continue button; after that the
/// pages follow one another every 3 seconds, and a continue button skips ahead. The game stands still while
/// the pages show (their own waits run on real time), and starts only once the driving controls are handed
/// over, so no page hides the intro.
/// </summary>
public class toturial : Behaviour
{
    public const float FirstPageSeconds = 2f;
    public const float PageSeconds = 3f;

    public GameObject?[] Objects = [];

    /// <summary>The tutorial waits for this before it shows anything (the intro's hand-over); none, it starts at once.</summary>
    public Func<bool>? ready;

    Coroutine? pages;
    bool holding;

    protected override void Start() => pages = StartCoroutine(FirstPages());

    IEnumerator FirstPages()
    {
        if (ready != null) yield return new WaitUntil(ready);
        Hold(true);
        Page(0, true);
        yield return new WaitForSecondsRealtime(FirstPageSeconds);
        Page(0, false);
        Page(1, true);
    }

    /// <summary>Bound to a page's continue button with the number of the page after it.</summary>
    public void Contrinue(int n)
    {
        StopCoroutine(pages); // a page skipped to by hand must not be hidden by the routine of the page before
        for (int i = 0; i < n - 1 && i < Objects.Length; i++) Page(i, false);
        pages = StartCoroutine(ToturialStart(n));
    }

    /// <summary>The back key on a page: as its continue button (page 0 has none and waits).</summary>
    public void ContinueShown()
    {
        for (int i = 1; i < Objects.Length; i++)
            if (Objects[i] is { activeSelf: true })
            {
                Contrinue(i + 1);
                return;
            }
    }

    public IEnumerator ToturialStart(int n)
    {
        while (true)
        {
            Page(n - 1, false);
            if (n >= Objects.Length)
            {
                Hold(false);
                gameObject.SetActive(false); // the back key looks for open pages until the object is really gone
                GameObject.Destroy(gameObject);
                yield break;
            }
            Page(n, true);
            n++;
            yield return new WaitForSecondsRealtime(PageSeconds);
        }
    }

    protected override void OnDestroy() => Hold(false);

    void Hold(bool on)
    {
        if (on == holding) return;
        holding = on;
        if (on) Time.timeScale = 0f;
        else GamePace.Resume();
    }

    void Page(int i, bool shown)
    {
        if (i >= 0 && i < Objects.Length) Objects[i]?.SetActive(shown);
    }
}
