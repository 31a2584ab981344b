using System.Collections;
using Kerbside.ads;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Interface;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>The garage's paint page: two paint buttons and the play button that drives the painted bus.</summary>
public class garegeTexture : Behaviour
{
    /// <summary>Seconds from the play button to the gameplay scene, the interstitial shown first.</summary>
    public const float PlayDelay = 5f;

    public Button? skin1;
    public Button? skin2;
    public Sprite? skin1Enable;
    public Sprite? skin1Disable;
    public Sprite? skin2Enable;
    public Sprite? skin2Disable;
    public GameObject? loading;
    public GameObject? soundBG;

    protected override void OnEnable() => ShowChoice(GameData.Instance.getMetrialID(GlobalConstant.CarIndex));

    public void changeBusTexture(int texture)
    {
        if (busTexture.instance is { } painter) painter.changeTexture(texture, GlobalConstant.CarIndex);
        else GameConsole.Warning($"{this}: no garage model to paint.");
        ShowChoice(texture);
    }

    public void loadScene()
    {
        loading?.SetActive(true);
        // The music object may hold its songs as children; whichever plays stops.
        if (soundBG != null)
            foreach (var music in soundBG.GetComponentsInChildren<AudioSource>(includeInactive: true)) music.enabled = false;
        StartCoroutine(Play());
    }

    IEnumerator Play()
    {
        AdsManager.instance?.ShowAds();
        yield return new WaitForSeconds(PlayDelay);
        SceneManager.LoadScene("gameplay");
    }

    void ShowChoice(int paint)
    {
        if (paint == 0)
        {
            Look(skin1, skin1Enable);
            Look(skin2, skin2Disable);
        }
        else if (paint == 1)
        {
            Look(skin1, skin1Disable);
            Look(skin2, skin2Enable);
        }
    }

    static void Look(Button? button, Sprite? sprite)
    {
        if (button?.image is { } image && sprite != null) image.sprite = sprite;
    }
}
