using Kerbside.Engine.Interface;

namespace Kerbside.popups;

/// <summary>What the three outward-link prompts share: an optional random text each time one opens, and a way out.</summary>
public abstract class LinkPrompt : Behaviour
{
    public string[] descritions = [];
    public bool showRandomDescriptions;
    public Text? descriptionText;

    protected override void OnEnable()
    {
        if (!showRandomDescriptions || descriptionText == null) return;
        if (descritions.Length == 0)
        {
            GameConsole.Warning($"{this}: random texts are on but there are none; the text stays as designed.");
            return;
        }
        descriptionText.text = descritions[GameRandom.Range(0, descritions.Length)];
    }

    public void btnNo() => gameObject.SetActive(false);
}
