namespace Kerbside.scenes;

/// <summary>Holds the title for a moment, then moves on to the menu.</summary>
public sealed class TitleCard : Behaviour
{
    public float delay = 3f;
    public string nextScene = SceneCatalog.Menu;

    protected override void Start() => Invoke(nameof(Next), delay);

    void Next() => SceneManager.LoadScene(nextScene);
}
