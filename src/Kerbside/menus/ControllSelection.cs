using Kerbside.Engine.Audio;
using Kerbside.Engine.Interface;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// The settings page: the steering choice (the vehicle's touch input follows it as it changes) and the music
/// and sound switches. Whenever a page with it starts it applies the stored switches too (as the whole run's
/// sound settings and each scene's sound manager do from the start): sound acts on the listener volume (so it
/// silences music too), music on the music object.
/// </summary>
public class ControllSelection : Behaviour
{
    public Button? wheel, arrow, tilt;
    public Sprite? wheelSpriteDisable, arrowSpriteDisable, tiltSpriteDisable;
    public Sprite? wheelSpriteEnalbe, arrowSpriteEnalbe, tiltSpriteEnalbe;
    public GameObject? music;
    public GameObject? musicOnOff, soundOnOff;
    public Sprite? musicOffSprite, musicOnSprite, soundOffSprite, soundOnSprite;

    static GameData Data => GameData.Instance;

    protected override void Start()
    {
        ShowControl();
        ShowSwitches();
    }

    /// <summary>0 wheel, 1 arrows, 2 tilt; stored as given.</summary>
    public void SelectControl(int id)
    {
        GameSettings.ControlType.Value = id;
        ShowControl();
    }

    public void gameMusic()
    {
        if (Data.GetMusic() != 0)
        {
            Show(musicOnOff, musicOffSprite);
            Data.SetMusic(0);
            music?.SetActive(false);
        }
        else
        {
            music?.SetActive(true);
            Data.SetMusic(1);
            Show(musicOnOff, musicOnSprite);
        }
    }

    public void gameSound()
    {
        if (Data.GetSound() != 0)
        {
            Show(soundOnOff, soundOffSprite);
            Data.SetSound(0);
            AudioListener.volume = 0f;
        }
        else
        {
            Data.SetSound(1);
            AudioListener.volume = 1f;
            Show(soundOnOff, soundOnSprite);
        }
    }

    void ShowControl()
    {
        switch (GameSettings.ControlType.Value)
        {
            case 0: Show(wheelSpriteEnalbe, arrowSpriteDisable, tiltSpriteDisable); break;
            case 1: Show(wheelSpriteDisable, arrowSpriteEnalbe, tiltSpriteDisable); break;
            case 2: Show(wheelSpriteDisable, arrowSpriteDisable, tiltSpriteEnalbe); break;
                // Anything else leaves the buttons as the page was built.
        }
    }

    void Show(Sprite? forWheel, Sprite? forArrow, Sprite? forTilt)
    {
        if (wheel?.image is { } w) w.sprite = forWheel;
        if (arrow?.image is { } a) a.sprite = forArrow;
        if (tilt?.image is { } t) t.sprite = forTilt;
    }

    void ShowSwitches()
    {
        if (Data.GetMusic() == 1)
        {
            Show(musicOnOff, musicOnSprite);
            music?.SetActive(true);
        }
        else
        {
            music?.SetActive(false);
            Show(musicOnOff, musicOffSprite);
        }

        if (Data.GetSound() == 1)
        {
            AudioListener.volume = 1f;
            Show(soundOnOff, soundOnSprite);
        }
        else
        {
            AudioListener.volume = 0f;
            Show(soundOnOff, soundOffSprite);
        }
    }

    static void Show(GameObject? button, Sprite? sprite)
    {
        if (button == null) return;
        var image = button.GetComponent<Button>()?.image ?? button.GetComponent<Image>();
        if (image != null) image.sprite = sprite;
    }
}
