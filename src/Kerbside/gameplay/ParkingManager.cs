using System.Collections;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// One stop's bay. It gathers six position flags from its corner and end volumes; once all six
/// have held for one unbroken second the bay completes: the door opens, the bus is held, and a
/// second later the route's stop sequence runs. Stop 1 also starts the trip.
/// </summary>
public class ParkingManager : Behaviour
{
    /// <summary>The bay enabled last: the one the bus is heading for.</summary>
    public static ParkingManager? Instance;

    public bool t1, t2, t3, t0;
    public bool tFront;
    public bool tBack;
    public bool tbackrevers;
    public bool tfrontreverse;
    public bool isLast;
    public Transform[] groundWP1 = Array.Empty<Transform>();
    public Transform[] groundWP2 = Array.Empty<Transform>();
    public Transform[] groundWP3 = Array.Empty<Transform>();
    public levelHandler? levelhandler;
    public SoundManager? soundManager;
    public bool isFinish;
    public bool FinisheD;
    public bool Score;
    public MeshRenderer? ParkRenderer;
    /// <summary>Shown with the green: the bay's shape for a held bus, so the cue is not the colour alone.</summary>
    public GameObject? parkedMarking;
    public GameObject? mapNav;
    public GameObject? BusObj;
    public int parkingNo;
    public int levelNo;

    public static readonly Colour Parked = new(0, 255, 0, 255);
    public static readonly Colour Unparked = new(255, 255, 255, 255);

    Coroutine? check;

    /// <summary>Game time at which the pending one-second check began; the parking judge fills its ring from it.</summary>
    public float ConfirmStartedAt { get; private set; }

    /// <summary>The one-second check is counting.</summary>
    public bool IsConfirming => check is { IsRunning: true } && !FinisheD;

    /// <summary>All six position flags hold.</summary>
    public bool AllFlags => t0 && t1 && t2 && t3 && tFront && tBack;

    protected override void OnEnable()
    {
        soundManager = GameObject.FindObjectOfType<SoundManager>();
        Instance = this;
        isLast = false;
        if (levelhandler != null) levelhandler.InstantiatePassanger(parkingNo);
    }

    protected override void OnDisable()
    {
        // Switching the bay off ends its routines; forget the handle so a later start begins afresh.
        check = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (FinisheD) return;
        if (AllFlags)
        {
            if (check is not { IsRunning: true })
            {
                ConfirmStartedAt = Time.time;
                check = StartCoroutine(CheckTimeToFinisheD());
            }
            isFinish = true;
            Paint(Parked);
        }
        else if (tbackrevers && tfrontreverse)
        {
            tbackrevers = false;
            tfrontreverse = false;
            GameManager.Instance?.info();
        }
        else
        {
            if (check != null)
            {
                StopCoroutine(check);
                check = null;
            }
            isFinish = false;
        }
    }

    public IEnumerator CheckTimeToFinisheD()
    {
        yield return new WaitForSeconds(1f);
        if (!isFinish) yield break;
        GameConsole.Log("!IsFinish____");
        if (Score) yield break;

        var game = GameManager.Instance;
        if (game != null)
        {
            if (parkingNo == 0 || game.IsFirstTime) game.CanShowAds = false;
            if (parkingNo == 1 && !game.IsFirstTime) game.CanShowAds = true;
            game.IsFirstTime = false;
        }
        FinisheD = true;
        Score = true;

        if (parkingNo == 1)
        {
            GameConsole.Log("ParkingNo1____");
            GlobalConstant.levelNumber = levelNo;
            if (levelhandler != null) levelhandler.levelComplete = false;
            game?.disableAllLevel(levelNo);
            game?.TripStartPopUp?.SetActive(true);
        }

        BusObj = PlayerBus.Current;
        if (BusObj != null)
        {
            var recorder = BusObj.GetComponent<TimeBody>();
            if (recorder != null) recorder.enabled = false;
            BusObj.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("isOpen", true);
            soundManager?.btnbusDoor();
            var body = BusObj.GetComponent<Rigidbody>();
            if (body != null) body.isKinematic = true;
        }
        game?.ResetBtn?.SetActive(false);

        yield return new WaitForSeconds(1f);
        if (levelhandler != null) levelhandler.StartCoroutine(levelhandler.dropPassenger());
        if (parkingNo == 1)
        {
            GameConsole.Log("Parking");
            mapNav?.SetActive(true);
        }
    }

    /// <summary>Resets the bay after its stop; at the final stop it also ends the route.</summary>
    public void levelComplete()
    {
        if (isLast)
        {
            mapNav?.SetActive(false);
            if (levelhandler != null) levelhandler.levelComplete = true;
            GameManager.Instance?.disableLevel(levelNo);
        }
        Paint(Unparked);
        Score = false;
        isFinish = false;
        FinisheD = false;
        tFront = false;
        tBack = false;
        t1 = false;
        t2 = false;
        t3 = false;
        t0 = false;
    }

    void Paint(Colour colour)
    {
        bool parked = colour == Parked;
        if (parkedMarking != null && parkedMarking.activeSelf != parked) parkedMarking.SetActive(parked);
        if (ParkRenderer == null) return;
        var material = ParkRenderer.material;
        if (material.color != colour) material.color = colour;
    }
}
