using System.Collections;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// The level's intro: its child "Camera" flies in for <see cref="time"/> seconds, the screen fades over to the
/// bus's own camera, the signal shows for 4 seconds and then the driving controls are handed over and the intro
/// goes. The skip button cuts the fly-in short.
/// </summary>
public class destroyGameObject : Behaviour
{
    public const float FadeSeconds = 1f;
    public const float BackSeconds = 0.3f;
    public const float SignalSeconds = 4f;
    /// <summary>From the start of the hand-over to the controls.</summary>
    public const float HandOverSeconds = FadeSeconds + BackSeconds + SignalSeconds;

    public float time;
    public GameObject? mobileControls;
    public GameObject? signalIndicator;
    public GameObject? skipButton;
    public bool isSkip;

    bool fading; // one of the two paths has begun the fade; the other must not run it again

    protected override void Start() => StartCoroutine(FlyIn());

    IEnumerator FlyIn()
    {
        yield return new WaitForSeconds(time);
        if (isSkip || fading) yield break;
        fading = true;
        skipButton?.SetActive(false);
        UIFade.fadeOut = false;
        UIFade.fadeIn = true;
        yield return new WaitForSeconds(FadeSeconds);
        yield return HandOver();
    }

    /// <summary>Bound to the skip button.</summary>
    public void skipCameraMove()
    {
        if (fading) return; // a second press, or one once the fade has begun, must not hand over twice
        fading = true;
        StartCoroutine(Skip());
    }

    IEnumerator Skip()
    {
        isSkip = true;
        UIFade.fadeOut = false;
        UIFade.fadeIn = true;
        yield return new WaitForSeconds(FadeSeconds);
        yield return HandOver();
    }

    IEnumerator HandOver()
    {
        transform.Find(SceneNames.IntroCamera)?.gameObject.SetActive(false);
        GlobalConstant.iscamera = true;
        UIFade.fadeIn = false;
        UIFade.fadeOut = true;
        yield return new WaitForSeconds(BackSeconds);
        signalIndicator?.SetActive(true);
        yield return new WaitForSeconds(SignalSeconds);
        mobileControls?.SetActive(true);
        GameObject.Destroy(gameObject);
    }
}
