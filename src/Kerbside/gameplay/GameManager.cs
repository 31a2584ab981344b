using System.Collections;
using System.Globalization;
using Kerbside.ads;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// The controller of the gameplay scene: draws the route, places the chosen bus at its start,
/// pays fares into the cash with a count-up, pauses, and leaves for the menu or restarts.
/// </summary>
public class GameManager : Behaviour
{
    public const int RouteCount = 14;

    /// <summary>A <see cref="testlevel"/> that keeps the route drawn as in play (only the vehicle is the test's).</summary>
    public const int DrawnRoute = -1;

    public static GameManager? Instance;

    public GameObject[] levels = Array.Empty<GameObject>();
    public GameObject[] vehicles = Array.Empty<GameObject>();
    public GameObject[] completePanelStars = Array.Empty<GameObject>();
    /// <summary>
    /// Runs parallel to cashText: cashAnim uses one index for the indicator and the text on it.
    /// </summary>
    public GameObject[] cashGameObjet = Array.Empty<GameObject>();
    public Text[] cashText = Array.Empty<Text>();
    public GameObject? miniMap;
    public GameObject? SoundBG;
    public GameObject? loadingPanel;
    public GameObject? toturialPanel;
    public Text? cashRewardText;
    public int localLevel;
    public int carIndex;
    public int localCash;
    public SoundManager? soundManager;
    public GameObject? levelManager;
    public GameObject? pausePanel;
    public GameObject? failPanel;
    public GameObject? infoPanel;
    /// <summary>
    /// When set, OnEnable takes testlevel and testVehicle instead of the drawn route and the chosen
    /// bus.
    /// </summary>
    public bool IsTest;
    public int testlevel;
    public int testVehicle;
    public GameObject? ResetBtn;
    public GameObject? TripStartPopUp;
    public GameObject? TripEndPopUp;
    /// <summary>
    /// The fare shown on the trip-end popup, and so the amount OnDoubleReward pays again. It is set
    /// only as the popup opens.
    /// </summary>
    public int TempCash;
    public Text? TempTripCash;
    public bool CanShowAds;
    public bool IsFirstTime = true;

    static GameData Data => GameData.Instance;

    /// <summary>Fares paid in this scene and their sum, for the demo's summary.</summary>
    public int FaresPaid { get; private set; }
    /// <summary>
    /// Grows as soon as a fare is shown, so it runs ahead of the stored cash until that fare's
    /// count-up ends.
    /// </summary>
    public int FaresTotal { get; private set; }

    static int StoredCash => Data.getCash();

    /// <summary>A fare whose count-up is running; it is stored once, at the count-up's end or when that is cut short.</summary>
    sealed class Fare(int amount)
    {
        public readonly int Amount = amount;
        public bool Paid;
    }

    readonly List<Fare> counting = new();

    protected override void Awake()
    {
        TakeOver();
        if (GetComponent<GamePace>() == null) gameObject.AddComponent<GamePace>();
    }

    // The one live controller: the route's stops and the reward dispatch reach it from here.
    void TakeOver()
    {
        Instance = this;
        Constants.DoubleReward = OnDoubleReward;
    }

    // Set-up runs when the controller is enabled as the scene starts.
    protected override void OnEnable()
    {
        TakeOver(); // the route's stop controller looks for us as soon as the route is on
        TripAssists.Clear();
        SetText(cashRewardText, StoredCash.ToString(CultureInfo.InvariantCulture));

        localLevel = GameRandom.Range(0, RouteCount);
        GlobalConstant.levelNumber = localLevel;
        carIndex = GlobalConstant.CarIndex;
        if (IsTest)
        {
            if (testlevel != DrawnRoute) localLevel = testlevel;
            carIndex = testVehicle;
            GlobalConstant.CarIndex = testVehicle;
        }

        var level = At(levels, localLevel, "route");
        var vehicle = At(vehicles, carIndex, "vehicle");
        level?.SetActive(true);
        var spawn = level?.transform.Find(SceneNames.Spawn);
        if (vehicle != null && spawn != null)
        {
            vehicle.transform.position = spawn.position;
            vehicle.transform.rotation = spawn.rotation;
        }
        PlayerBus.Set(vehicle);
        levelManager?.SetActive(true);
        vehicle?.SetActive(true);
        MiniMapEnableDisable(true);
    }

    protected override void Start()
    {
        Instance ??= this;
        soundManager = GameObject.FindObjectOfType<SoundManager>();
        if (!Constants.TutorialShown)
        {
            toturialPanel?.SetActive(true);
            Constants.TutorialShown = true;
        }
        LogEvent("GamePlay_Scene");
    }

    // A scene change, a restart or quitting ends the count-ups with the scene: their fares are stored first.
    protected override void OnDisable() => PayCountingFares();

    protected override void OnDestroy()
    {
        PayCountingFares();
        if (Instance != this) return;
        Instance = null;
        Constants.DoubleReward = null;
        PlayerBus.Set(null);
    }

    public void gamePause()
    {
        pausePanel?.SetActive(true);
        soundManager?.btnClickSound();
        MiniMapEnableDisable(false);
        // The scale is static and outlives the scene, so gameResume, restart and menu each set it
        // back to 1.
        Time.timeScale = 0f;
    }

    public void gameResume()
    {
        pausePanel?.SetActive(false);
        MiniMapEnableDisable(true);
        soundManager?.btnClickSound();
        GamePace.Resume();
    }

    public void restart()
    {
        PayCountingFares();
        RequestInterstitial();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
        soundManager?.btnClickSound();
        Time.timeScale = 1f;
    }

    public void menu()
    {
        PayCountingFares();
        RequestInterstitial();
        StartCoroutine(loadmenu());
        soundManager?.btnClickSound();
        Time.timeScale = 1f;
    }

    public void nextLevel()
    {
        PayCountingFares();
        soundManager?.btnClickSound();
        StartCoroutine(loadmenu());
    }

    /// <summary>
    /// Shows the loading panel for four seconds before the menu scene is requested.
    /// </summary>
    public IEnumerator loadmenu()
    {
        loadingPanel?.SetActive(true);
        yield return new WaitForSeconds(4f);
        SceneManager.LoadSceneAsync("Menu");
    }

    /// <summary>Pays one fare: shows it on the passenger's cash indicator and counts it into the total.</summary>
    public void cashAnim(int index, int cash)
    {
        FaresPaid++;
        FaresTotal += cash;
        SetText(At(cashText, index, "cash text"), cash.ToString(CultureInfo.InvariantCulture));
        At(cashGameObjet, index, "cash indicator")?.SetActive(true);
        StartCoroutine(levelCompleteMiniTruck(cash));
        StartCoroutine(disableCashAnim(index));

        var route = levelHandler.Instance;
        if (route == null) return;
        int bays = route.levelParking.Length;
        // An index beyond the last bay is pulled back to the bay count, so the equality test below
        // still recognises a finished route: with 4 bays, 5 becomes 4.
        if (route.levelparkingIndex > bays) route.levelparkingIndex = bays;

        var popupAds = TripEndPopUp?.GetComponent<AdsEnable>();
        // Only a fare paid with all bays done goes on to the trip-end popup, and not once the
        // popup's ads have been shown. A popup without an AdsEnable component does not stop it.
        if (route.levelparkingIndex != bays || popupAds is { AdsShown: true }) return;
        LogEvent("Cash_Anim______");
        // Further fares paid while the popup is open leave its text and TempCash at the fare that
        // opened it.
        if (TripEndPopUp is { activeSelf: false })
        {
            TripEndPopUp.SetActive(true);
            SetText(TempTripCash, cash.ToString(CultureInfo.InvariantCulture));
            TempCash = cash;
        }
        Invoke(nameof(OnResetButtonActive), 7f);
    }

    /// <summary>
    /// Counts the total shown from the old cash up to the old cash plus the fare in 20 steps, then
    /// stores the fare. The stored total is read again at the end, so count-ups running side by side
    /// each add only their own fare. One cut short (restart, menu, leaving the scene) is stored at once
    /// and its figure goes on counting.
    /// </summary>
    public IEnumerator levelCompleteMiniTruck(int cash)
    {
        var fare = new Fare(cash);
        counting.Add(fare);
        float t = 0f;
        yield return new WaitForSeconds(0.001f);
        while (true)
        {
            soundManager?.btnCount();
            long s = (long)StoredCash - (fare.Paid ? cash : 0);
            SetText(cashRewardText, (s + cash * t).ToString("00", CultureInfo.InvariantCulture));
            t += 0.05f;
            if (t > 1f) break;
            yield return new WaitForSeconds(0.001f);
        }
        Pay(fare);
        SetText(cashRewardText, StoredCash.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Stores every fare still counting up; their figures may go on counting.</summary>
    public void PayCountingFares()
    {
        for (int i = counting.Count - 1; i >= 0; i--) Pay(counting[i]);
    }

    void Pay(Fare fare)
    {
        counting.Remove(fare);
        if (fare.Paid) return;
        fare.Paid = true;
        Data.AddCash(fare.Amount);
    }

    public IEnumerator disableCashAnim(int index)
    {
        yield return new WaitForSeconds(4f);
        At(cashGameObjet, index, "cash indicator")?.SetActive(false);
    }

    public void OnDoubleRewardRewardedAd()
    {
        if (AdsManager.instance != null) AdsManager.instance.ShowRewardedAd("Double", 0);
    }

    /// <summary>The double-reward video was watched: the shown fare is paid once more.</summary>
    public void OnDoubleReward()
    {
        Data.AddCash(TempCash);
        // Each further video pays the doubled amount again; held at the largest cash there is.
        TempCash = (int)Math.Min(2L * TempCash, int.MaxValue);
        SetText(TempTripCash, TempCash.ToString(CultureInfo.InvariantCulture));
        SetText(cashRewardText, StoredCash.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Closes the door and lets the bus drive again.</summary>
    public void activeVehicle()
    {
        var vehicle = PlayerBus.Current;
        if (vehicle == null) return;
        var recorder = vehicle.GetComponent<TimeBody>();
        if (recorder != null) recorder.enabled = true;
        vehicle.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("isOpen", false);
        soundManager?.btnbusDoor(opening: false);
    }

    public void restVehicle()
    {
        var vehicle = PlayerBus.Current;
        // The shift is along the world's axes, one metre in x and one up, whichever way the bus
        // faces.
        if (vehicle != null) vehicle.transform.position += new Vector3(1f, 1f, 0f);
    }

    public void disableLevel(int level) => At(levels, level, "route")?.SetActive(false);

    /// <summary>
    /// Keeps just the route at the given index; an index outside the array switches them all off.
    /// </summary>
    public void disableAllLevel(int UnlickLevel)
    {
        for (int i = 0; i < levels.Length; i++)
            if (i != UnlickLevel) levels[i]?.SetActive(false);
    }

    public void MiniMapEnableDisable(bool isActive) => miniMap?.SetActive(isActive);

    public void StartRewind() => GlobalConstant.isPressed = true;

    public void StopRewind() => GlobalConstant.isPressed = false;

    public void info()
    {
        infoPanel?.SetActive(true);
        Invoke(nameof(setfalse), 5f);
    }

    public void setfalse() => infoPanel?.SetActive(false);

    /// <summary>
    /// The collision counter calls this again for each contact once the limit is reached, so it
    /// must stay harmless to repeat.
    /// </summary>
    public void levelFail()
    {
        GlobalConstant.failReason = 2;
        failPanel?.SetActive(true);
    }

    public void OnShowAds()
    {
        if (CanShowAds) RequestInterstitial();
        // Cleared on every call, so one setting of the flag yields at most one request.
        CanShowAds = false;
    }

    public void OnResetButtonActive() => ResetBtn?.SetActive(true);

    public void OnNewTripStarted() => LogEvent("New_Trip_Started");

    static void RequestInterstitial()
    {
        if (AdsManager.instance != null) AdsManager.instance.ShowAds();
        else AdsManager.NoteAbsent();
    }

    static void LogEvent(string name)
    {
        if (AdsManager.instance != null) AdsManager.instance.LogEvent(name);
    }

    static void SetText(Text? widget, string value)
    {
        if (widget != null) widget.text = value;
    }

    /// <summary>
    /// Looks up scene arrays without throwing: a bad index logs a warning and gives null, which
    /// callers skip with null checks. An empty slot inside the range also gives null, but without a
    /// warning.
    /// </summary>
    static T? At<T>(T[] items, int index, string what) where T : class
    {
        if (index >= 0 && index < items.Length) return items[index];
        GameConsole.Warning($"The gameplay scene has no {what} {index}.");
        return null;
    }
}
