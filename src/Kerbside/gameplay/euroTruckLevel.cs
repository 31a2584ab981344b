namespace Kerbside.gameplay;

/// <summary>The controller of a truck level, reached when the player couples a trailer. Truck levels build on it.</summary>
public class euroTruckLevel : Behaviour
{
    public static euroTruckLevel? Instance;

    public bool trailerHitched { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void TrailerAttachecd() => trailerHitched = true;
}
