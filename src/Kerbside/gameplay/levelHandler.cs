using System.Collections;
using Kerbside.ads;
using Kerbside.Engine.Animation;
using Kerbside.player_data;

namespace Kerbside.gameplay;

/// <summary>
/// The controller of one route: shows its bays one at a time, spawns the passengers waiting at each
/// stop, and runs the stop sequence each time the bus has parked: some get off and pay, the
/// waiting ones board, then the next bay is shown. At the final stop everybody gets off.
/// </summary>
public class levelHandler : Behaviour
{
    /// <summary>The handler enabled last: the route in play.</summary>
    public static levelHandler? Instance;

    /// <summary>Stop number of the terminal stop, equal to the number of bays; nobody waits there.</summary>
    public int totalPark;
    public Template[] characterPrefebs = Array.Empty<Template>();
    /// <summary>Four spawn points per stop: stop k uses entries 4(k−1) to 4(k−1)+3.</summary>
    public Transform[] positions = Array.Empty<Transform>();
    /// <summary>The route's bays in serving order.</summary>
    public GameObject[] levelParking = Array.Empty<GameObject>();
    /// <summary>How many were spawned at each stop; the head is what the current boarding must reach.</summary>
    public List<int> pasangerOnStop = new();
    /// <summary>Passengers on board, in boarding order.</summary>
    public List<GameObject> passengerSit = new();
    /// <summary>Stop-1 passengers this route still owns: they go with the route if it ends before stop 2.</summary>
    public List<GameObject> temoPassenger = new();
    public GameObject? insObj;
    /// <summary>Stops served so far.</summary>
    public int levelparkingIndex;
    public GameObject[] levelToActivate = Array.Empty<GameObject>();
    public bool levelselected;
    public bool levelComplete;

    /// <summary>Stops whose sequence has run, and passengers who got off, on this route.</summary>
    public int StopsServed { get; private set; }
    public int PassengersOff { get; private set; }

    protected override void OnEnable()
    {
        Instance = this;
        levelselected = true;
        levelComplete = false;
        if (levelParking.Length > 0) levelParking[0]?.SetActive(true);
        preparing = true;
        Log("Level_Handler_Instance" + gameObject.name);
        var popupAds = GameManager.Instance?.TripEndPopUp?.GetComponent<AdsEnable>();
        if (popupAds != null) popupAds.AdsShown = false;
    }

    protected override void OnDisable()
    {
        // A route is played once: switched off, it is done with.
        GameObject.Destroy(this);
        if (levelComplete)
        {
            levelComplete = false;
            foreach (var item in levelToActivate) item?.SetActive(true);
        }
        if (levelselected)
        {
            foreach (var passenger in temoPassenger) GameObject.Destroy(passenger);
            temoPassenger.Clear();
            pasangerOnStop.Clear();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    bool preparing;

    /// <summary>
    /// Builds ahead, in the trip's first frames (a couple each, not to hold up the first), every passenger
    /// the stops after the first could spawn: up to four each, of any look. A stop reached mid-drive then
    /// spawns without making garbage.
    /// </summary>
    protected override void Update()
    {
        if (!preparing) return;
        int later = Math.Max(0, totalPark - 2) * 4, budget = PassengersPreparedPerFrame;
        foreach (var template in characterPrefebs)
        {
            int copies = Math.Min(later - template.PreparedCount, budget);
            if (copies <= 0) continue;
            template.Prepare(copies);
            budget -= copies;
            if (budget == 0) return;
        }
        preparing = false;
    }

    const int PassengersPreparedPerFrame = 2;

    /// <summary>Spawns the one to four passengers who wait at stop <paramref name="i"/>; none at the terminal.</summary>
    public void InstantiatePassanger(int i)
    {
        if (i == totalPark) return;
        int e = GameRandom.Range(4 * i - 3, 4 * i + 1);
        pasangerOnStop.Add(e - (4 * i - 4));
        for (int j = 4 * i - 4; j < e; j++)
        {
            if (characterPrefebs.Length == 0 || j < 0 || j >= positions.Length)
            {
                GameConsole.Warning($"{gameObject.name}: no passenger template or spawn point {j} for stop {i}.");
                continue;
            }
            var template = characterPrefebs[GameRandom.Range(0, characterPrefebs.Length)];
            var spot = positions[j];
            insObj = GameObject.Instantiate(template, spot.position, spot.rotation);
            var walker = insObj.GetComponent<passengerMoveAndSite>();
            if (walker != null) walker.levelhandler = this;
            if (i == 1) temoPassenger.Add(insObj);
        }
    }

    /// <summary>The stop sequence, run one second after the bay completes.</summary>
    public IEnumerator dropPassenger()
    {
        var second = new WaitForSeconds(1f);
        levelparkingIndex++;
        StopsServed++;
        // From the second stop on, the stop-1 passengers ride with the route for good.
        if (levelparkingIndex == 2) temoPassenger.Clear();
        GlobalConstant.tempPassangerSit = 0;
        int bays = levelParking.Length;
        bool final = levelparkingIndex == bays;

        int n = passengerSit.Count;
        if (n == 0)
        {
            yield return second;
        }
        else
        {
            int d = n == 1 ? 1 : GameRandom.Range(1, n);
            if (final) d = n;
            var alightAt = TimeBody.Instance?.dropWP is { Length: > 0 } path ? path[0] : null;
            for (int i = 0; i < d; i++)
            {
                var passenger = passengerSit[i];
                if (alightAt != null) passenger.transform.position = alightAt.position;
                var walker = passenger.GetComponent<passengerMoveAndSite>();
                if (walker != null) GameObject.Destroy(walker);
                passenger.AddComponent(new passengerDrop { animId = i });
                passenger.SetActive(true);
                passenger.GetComponent<Animator>()?.SetBool("walk", true);
                yield return second;
            }
            passengerSit.RemoveRange(0, d);
            PassengersOff += d;
            yield return second;
        }

        var active = ParkingManager.Instance;
        if (final)
        {
            if (active != null)
            {
                active.isLast = true;
                active.levelComplete();
            }
            if (levelparkingIndex - 1 < bays) levelParking[levelparkingIndex - 1]?.SetActive(false);
            GameManager.Instance?.activeVehicle();
            levelparkingIndex = 0;
        }
        else
        {
            GlobalConstant.sitInBus = true;
        }
        yield return second;

        if (levelparkingIndex >= 1 && levelparkingIndex < bays)
        {
            active?.levelComplete();
            levelParking[levelparkingIndex - 1]?.SetActive(false);
            levelParking[levelparkingIndex]?.SetActive(true);
        }
        Invoke(nameof(OnResetButtonActive), 7f);
    }

    public void OnResetButtonActive() => GameManager.Instance?.OnResetButtonActive();

    static void Log(string name)
    {
        if (AdsManager.instance != null) AdsManager.instance.LogEvent(name);
    }
}
