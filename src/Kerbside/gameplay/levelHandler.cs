namespace Kerbside.gameplay;

/// <summary>
/// The controller of one route: which stop is being served and how many there are. The passenger
/// cycle at each stop builds on it.
/// </summary>
public class levelHandler : Behaviour
{
    /// <summary>The handler enabled last: the route in play.</summary>
    public static levelHandler? Instance;

    /// <summary>Stop number of the terminal stop, equal to the number of bays.</summary>
    public int totalPark;
    /// <summary>The route's bays in serving order.</summary>
    public GameObject[] levelParking = Array.Empty<GameObject>();
    /// <summary>Stops served so far.</summary>
    public int levelparkingIndex;
    public bool levelselected;
    public bool levelComplete;

    protected override void OnEnable()
    {
        Instance = this;
        levelselected = true;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
