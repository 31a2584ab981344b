using Kerbside.Engine.Audio;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>
/// The level selection: pages of four level cards with paging buttons. Pressing a level shows the loading
/// panel, cuts the menu music and loads the gameplay scene after a fixed wait; the scene picks its own route.
/// </summary>
public class LevelSelectionController : Behaviour
{
    /// <summary>Seconds between a level press and the gameplay scene; the loading counter fills in about that.</summary>
    public const float LoadDelay = 5.5f;

    public GameObject?[] levelGroup = [];
    public SoundManager? soundmanager;
    public int levelGroupId;
    public Button? nextBtn;
    public Button? previousBtn;
    public GameObject? loadingPanel;

    protected override void Start()
    {
        soundmanager = GameObject.FindObjectOfType<SoundManager>();
        var data = GameData.Instance;
        int? progress = data.getMode() switch
        {
            1 => data.GetLevelMonster(),
            2 => data.GetLevelminiTruck(),
            3 => data.GetLevelEuroTruck(),
            _ => null,
        };
        if (progress is >= 0 and <= 27) levelGroupId = progress.Value / 4;

        if (levelGroup.Length == 0)
        {
            GameConsole.Warning($"{this}: no level pages to show.");
            return;
        }
        if (levelGroupId < 0 || levelGroupId >= levelGroup.Length)
        {
            GameConsole.Warning($"{this}: page {levelGroupId} does not exist; showing the nearest of {levelGroup.Length}.");
            levelGroupId = Math.Clamp(levelGroupId, 0, levelGroup.Length - 1);
        }
        levelGroup[levelGroupId]?.SetActive(true);
        if (levelGroupId == 0 && previousBtn != null) previousBtn.interactable = false;
        if (levelGroupId == levelGroup.Length - 1 && nextBtn != null) nextBtn.interactable = false;
    }

    public void showNextLevelGroup()
    {
        if (levelGroupId + 1 >= levelGroup.Length) return;
        levelGroup[levelGroupId + 1]?.SetActive(true);
        levelGroup[levelGroupId]?.SetActive(false);
        levelGroupId++;
        if (previousBtn != null) previousBtn.interactable = true;
        if (levelGroupId + 1 == levelGroup.Length && nextBtn != null) nextBtn.interactable = false;
        soundmanager?.btnClickSound();
    }

    public void showPreviousLevelGroup()
    {
        if (levelGroupId <= 0) return;
        levelGroup[levelGroupId - 1]?.SetActive(true);
        levelGroup[levelGroupId]?.SetActive(false);
        levelGroupId--;
        if (nextBtn != null) nextBtn.interactable = true;
        if (levelGroupId == 0 && previousBtn != null) previousBtn.interactable = false;
        soundmanager?.btnClickSound();
    }

    /// <summary>The level number is not handed on: the gameplay scene draws its own route.</summary>
    public void selectlevel(int lvl)
    {
        loadingPanel?.SetActive(true);
        StartCoroutine(LoadGameplay());
        soundmanager?.btnClickSound();
        if (GameObject.FindWithTag("BG")?.GetComponent<AudioSource>() is { } music) music.enabled = false;
    }

    System.Collections.IEnumerator LoadGameplay()
    {
        yield return new WaitForSeconds(LoadDelay);
        SceneManager.LoadScene("gameplay");
    }
}
