using Kerbside.Engine.Interface;

namespace Kerbside.gameplay;

/// <summary>
/// A short course of bays taken one after the other (in the yard: forward, reverse, and with the trailer), each
/// judged as every bay is. When one completes, its score shows for a moment, the bay is reset and put away, the bus
/// is let go and the next bay comes on; after the last, the complete page opens.
/// </summary>
public sealed class ParkingLesson : Behaviour
{
    /// <summary>Seconds the bus stands in a completed bay before the next one comes on.</summary>
    public const float PauseAfterBay = 3f;

    public ParkingManager[] bays = Array.Empty<ParkingManager>();
    /// <summary>What to do at each bay, shown on <see cref="banner"/>.</summary>
    public string[] steps = Array.Empty<string>();
    public Text? banner;
    public GameObject? completePanel;

    int current = -1;
    float moveOnAt = float.NaN;

    public int Current => current;
    public bool Finished { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < bays.Length; i++) bays[i]?.gameObject.SetActive(false);
        Next();
    }

    protected override void Update()
    {
        if (Finished || current < 0 || current >= bays.Length) return;
        var bay = bays[current];
        if (bay == null || !bay.FinisheD) return;
        if (float.IsNaN(moveOnAt)) moveOnAt = Time.time + PauseAfterBay;
        if (Time.time < moveOnAt) return;
        moveOnAt = float.NaN;
        bay.levelComplete();
        bay.gameObject.SetActive(false);
        GameManager.Instance?.activeVehicle();
        GameManager.Instance?.OnResetButtonActive(); // the bay hid it while the bus stood held
        Next();
    }

    void Next()
    {
        current++;
        if (current >= bays.Length)
        {
            Finished = true;
            if (banner != null) banner.text = "Lesson complete!";
            completePanel?.SetActive(true);
            return;
        }
        bays[current]?.gameObject.SetActive(true);
        if (banner != null && current < steps.Length) banner.text = steps[current];
    }
}
