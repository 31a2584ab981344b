namespace Kerbside.menus;

/// <summary>A transit step: undoes any pause left behind, then goes on to the menu after <see cref="Delay"/> seconds.</summary>
public class LoadLevel : Behaviour
{
    public float Delay = 3f;

    protected override void Start()
    {
        Time.timeScale = 1f;
        Invoke(nameof(nextLevel), Delay);
    }

    public void nextLevel() => SceneManager.LoadScene("Menu");
}
