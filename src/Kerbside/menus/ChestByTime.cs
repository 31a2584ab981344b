using System.Collections;
using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;
using Kerbside.player_data;

namespace Kerbside.menus;

/// <summary>
/// The timed cash chest: counts down on the real clock to a stored moment, then opens and offers its cash;
/// taking it pays once and starts the next wait. The moment is stored, so quitting does not reset the wait.
/// </summary>
public class ChestByTime : Behaviour
{
    public const string UnlockKey = GameData.ChestMomentKey;

    public int rewardCash = 500;
    public double timeInHours = 24;
    public GameObject? lockedObject;
    public GameObject? unlockedObject;
    public Text? cashDisplayerText;
    public Text? hours;
    public Text? min;
    public Text? sec;
    public Text? chestInfo;
    public Text? recievedCash;
    public DateTime currentDate;
    public DateTime targetDate;

    /// <summary>The clock the chest reads; tests move it by hand.</summary>
    public TimeProvider clock = TimeProvider.System;

    // The countdown's figures are the same sixty strings over and over; made once, they cost nothing per second.
    static readonly string[] Figures = Enumerable.Range(0, 60).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    static readonly WaitForSecondsRealtime OneSecond = new(1f);

    DateTimeOffset target;
    Coroutine? checking;
    bool started;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        if (GameData.Instance.GetChestMoment() == null) StoreNextMoment();
        string stored = GameData.Instance.GetChestMoment() ?? "";
        if (!ChestMoment.TryDecode(stored, clock.LocalTimeZone, out target))
        {
            GameConsole.Warning($"The chest's stored moment {ConsoleText.Quote(stored)} is not a moment; the wait starts again.");
            StoreNextMoment();
        }
        else if (target > clock.GetUtcNow() + Wait)
        {
            // No wait is longer than one wait from now: a moment further off came from a clock set ahead and back.
            GameConsole.Warning($"The chest's stored moment {target:u} is further ahead than one wait; it opens {Wait.TotalHours:0.##} hours from now.");
            StoreNextMoment();
        }
        targetDate = Local(target);
        lockedObject?.SetActive(true);
        unlockedObject?.SetActive(false);
        started = true;
        checking = StartCoroutine(Check());
    }

    // Leaving the first page ends the routine with its object; coming back must not freeze the countdown.
    protected override void OnEnable()
    {
        if (started && !IsOpen) checking = StartCoroutine(Check());
    }

    public void GetReward()
    {
        var data = GameData.Instance;
        var next = clock.GetUtcNow() + Wait;
        var encoded = ChestMoment.Encode(next);
        // The cash and the next wait in one transaction: a failed write neither pays nor shuts the chest.
        Preferences.SaveTogether(() =>
        {
            data.AddCash(rewardCash);
            data.SetChestMoment(encoded);
        });
        if (data.GetChestMoment() != encoded)
        {
            GameConsole.Warning($"{this}: the chest's cash could not be saved; it stays open.");
            return;
        }
        target = next;
        targetDate = Local(target);
        IsOpen = false;
        lockedObject?.SetActive(true);
        unlockedObject?.SetActive(false);
        StopCoroutine(checking);
        checking = StartCoroutine(Check());
    }

    TimeSpan Wait => TimeSpan.FromHours(timeInHours);

    void StoreNextMoment()
    {
        target = clock.GetUtcNow() + Wait;
        GameData.Instance.SetChestMoment(ChestMoment.Encode(target));
    }

    IEnumerator Check()
    {
        while (true)
        {
            var now = clock.GetUtcNow();
            currentDate = Local(now);
            if (target < now)
            {
                Open();
                yield break;
            }
            ShowRemaining(target - now);
            yield return OneSecond;
        }
    }

    void Open()
    {
        IsOpen = true;
        lockedObject?.SetActive(false);
        unlockedObject?.SetActive(true);
        string cash = rewardCash.ToString(CultureInfo.InvariantCulture);
        if (chestInfo != null) chestInfo.text = "Get " + cash + " cash Now.";
        if (recievedCash != null) recievedCash.text = "Recieve " + cash + " cash";
        if (cashDisplayerText != null) cashDisplayerText.text = cash + " $";
    }

    void ShowRemaining(TimeSpan r)
    {
        // Whole hours, days included (a wait can be 24 hours or more).
        int wholeHours = (int)Math.Min(r.TotalHours, int.MaxValue);
        string h = wholeHours < Figures.Length ? Figures[wholeHours] : wholeHours.ToString(CultureInfo.InvariantCulture);
        string m = Figures[r.Minutes];
        string s = Figures[r.Seconds];
        if (hours != null) hours.text = h;
        if (min != null) min.text = m;
        if (sec != null) sec.text = s;
        // Built in a pooled buffer: the line itself is the only thing a second of countdown allocates.
        if (chestInfo != null) chestInfo.text = string.Create(CultureInfo.InvariantCulture, $"Get {rewardCash} cash in {h} : {m} : {s} .");
    }

    DateTime Local(DateTimeOffset moment) => TimeZoneInfo.ConvertTime(moment, clock.LocalTimeZone).DateTime;
}
