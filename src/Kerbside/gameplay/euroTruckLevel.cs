namespace Kerbside.gameplay;

/// <summary>The controller of a freight level: once the trailer is hitched it shows the way to the next parking place.</summary>
public class euroTruckLevel : Behaviour
{
    public static euroTruckLevel? Instance;

    public GameObject? MapNavigation;
    public GameObject? nextPark;
    public GameObject? arrow;

    public bool trailerHitched { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Called by the trailer button when the coupling is switched on.</summary>
    public void TrailerAttachecd()
    {
        trailerHitched = true;
        MapNavigation?.SetActive(true);
        nextPark?.SetActive(true);
        arrow?.SetActive(false);
    }
}
