using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>
/// Shows the player why a bay does or does not complete: a small plan of the bay lights each of
/// its six position flags (four corners, front end, back end) while it holds, and a ring fills over
/// the one second the bay waits with all six held. Below them one short hint says what to do next,
/// and the flag it would bring in is framed and marked "!". Shown while the bus is near the active bay.
/// </summary>
public sealed class ParkingJudge : Behaviour
{
    /// <summary>In the bay's order: corners 1 to 4 (front left, front right, back right, back left), front end, back end.</summary>
    public Image[] flags = Array.Empty<Image>();
    public Image? ring;
    public Text? status;
    public GameObject? panel;
    public Text? hint;
    /// <summary>The frame and "!" laid over the flag that is out; moved onto it, hidden when none is.</summary>
    public RectTransform? mark;
    /// <summary>Within this many metres of the active bay's front end, the judge shows.</summary>
    public float showWithin = 45f;

    public static readonly Colour Lit = new(70, 220, 110);
    public static readonly Colour Unlit = new(92, 98, 112);

    int shownState = -1;
    DriveForMe? driveForMe;
    int markedFlag = -2;

    protected override void LateUpdate()
    {
        var bay = ParkingManager.Instance;
        var bus = PlayerBus.InPlay;
        driveForMe ??= GameObject.FindObjectOfType<DriveForMe>();
        // While "Drive for me" parks, the player has nothing to read here.
        bool near = bay != null && bay.isActiveAndEnabled && bus != null && driveForMe is not { Driving: true }
            && Vector3.DistanceSquared(bus.transform.position, bay.transform.position) < showWithin * showWithin;
        if (panel != null && panel.activeSelf != near) panel.SetActive(near);
        if (!near) return;

        Light(0, bay!.t0);
        Light(1, bay.t1);
        Light(2, bay.t2);
        Light(3, bay.t3);
        Light(4, bay.tFront);
        Light(5, bay.tBack);
        Hint(bay);
        float fill = bay.FinisheD ? 1f : bay.IsConfirming ? Math.Clamp(Time.time - bay.ConfirmStartedAt, 0f, 1f) : 0f;
        if (ring != null) ring.fillAmount = fill;

        // By heading, not by the end volumes: a bus driving in nose first passes its nose through the back
        // end's volume, and one standing the wrong way round has both reversed flags cleared at once.
        // Clearly back to front, not merely across the bay as a bus is on its way into a dock. A trailer's bay goes by
        // the trailer's heading: the bus that comes to fetch it faces whichever way it likes.
        var parked = bay.GetComponent<ParkingBayFit>()?.Subject ?? bus!;
        bool wrongWayRound = Vector3.Dot(parked.transform.forward, bay.transform.forward) < WrongWayCosine;
        int state = bay.FinisheD ? 3 : bay.IsConfirming ? 2 : wrongWayRound ? 1 : PastTheMark(bay, parked) ? 4 : 0;
        if (state == shownState || status == null) return;
        shownState = state;
        status.text = state switch
        {
            3 => "Parked!",
            2 => "Hold still",
            1 => "Nose first!",
            4 => "Back up",
            _ => "Pull in",
        };
    }

    /// <summary>More than 120° off the bay's heading counts as standing the wrong way round.</summary>
    public const float WrongWayCosine = -0.5f;

    /// <summary>The bus has run on past where it parks, farther than the bay's front end lets its nose go.</summary>
    public const float PastTheMarkMetres = 0.9f;

    static bool PastTheMark(ParkingManager bay, GameObject parked)
    {
        var fit = bay.GetComponent<ParkingBayFit>();
        return fit != null && Vector3.Dot(parked.transform.position - fit.ParkedPosition, bay.transform.forward) > PastTheMarkMetres;
    }

    // Nothing to say once all six hold: the ring and "Hold still" say it.
    void Hint(ParkingManager bay)
    {
        var fit = bay.GetComponent<ParkingBayFit>();
        var offset = fit?.Offset();
        var words = offset is { } o && !bay.FinisheD && !bay.AllFlags ? ParkingHint.For(o, kerb: !float.IsNaN(fit!.kerb)) : ParkingHint.None;
        if (hint != null) hint.text = words.Text;
        Span<bool> held = stackalloc bool[6];
        (held[0], held[1], held[2], held[3], held[4], held[5]) = (bay.t0, bay.t1, bay.t2, bay.t3, bay.tFront, bay.tBack);
        int marked = words.Kind == HintKind.None ? -1 : words.MarkedFlag(held);
        if (marked == markedFlag || mark == null) return;
        markedFlag = marked;
        bool shown = marked >= 0 && marked < flags.Length && flags[marked] != null;
        if (mark.gameObject.activeSelf != shown) mark.gameObject.SetActive(shown);
        if (!shown) return;
        var flag = flags[marked].rectTransform;
        mark.Place(flag.anchorMin, flag.anchoredPosition - new Vector2(MarkMargin, MarkMargin), flag.sizeDelta + new Vector2(MarkMargin * 2, MarkMargin * 2), flag.pivot);
    }

    /// <summary>How far the mark's frame stands out round the flag it marks.</summary>
    public const float MarkMargin = 5f;

    /// <summary>The child of a flag that shows its tick while it holds.</summary>
    public const string TickName = "Tick";

    void Light(int i, bool on)
    {
        if (i >= flags.Length || flags[i] == null) return;
        var colour = on ? Lit : Unlit;
        if (flags[i].color == colour) return;
        flags[i].color = colour;
        flags[i].transform.Find(TickName)?.gameObject.SetActive(on);
    }
}
