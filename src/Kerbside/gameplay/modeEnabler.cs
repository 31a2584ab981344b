namespace Kerbside.gameplay;

/// <summary>Switches the mode's surroundings on as soon as it is created.</summary>
public class modeEnabler : Behaviour
{
    public GameObject? Environment;

    protected override void Awake() => Environment?.SetActive(true);
}
