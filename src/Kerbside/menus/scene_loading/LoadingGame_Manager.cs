using Kerbside.Engine.Input;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>A panel seen only the first time its scene starts in a run; play, a link or the back key closes it.</summary>
public class LoadingGame_Manager : Behaviour
{
    public static bool isDisplayed;

    protected override void Start()
    {
        if (isDisplayed) gameObject.SetActive(false);
        isDisplayed = true;
    }

    protected override void Update()
    {
        if (Input.GetBindingUp(GameBindings.Pause)) btnPlayClick();
    }

    public void btnPlayClick() => gameObject.SetActive(false);

    public void OpenLink(string url)
    {
        Application.OpenURL(url);
        btnPlayClick();
    }
}
