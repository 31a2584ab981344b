using Kerbside.Engine.Interface;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.menus;

/// <summary>The exit popup: one of its descriptions at random on each showing; yes quits, no closes it.</summary>
public class popupExit : Behaviour
{
    public string[] descritions = [];
    public bool showRandomDescriptions;
    public Text? descriptionText;

    protected override void OnEnable()
    {
        if (showRandomDescriptions && descritions.Length > 0 && descriptionText != null)
            descriptionText.text = descritions[GameRandom.Range(0, descritions.Length)];
    }

    public void btnYes() => Application.Quit();

    public void btnNo() => gameObject.SetActive(false);
}
