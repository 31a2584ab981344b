using Kerbside.Engine.Ads;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// The back key (Esc or P, the gamepad's Start) closes the topmost open page (a message of the generic popup
/// before any), one page per press; with no
/// page open it does what the screen says (the driving screen pauses). Pages are listed topmost first; a page
/// that cannot be left by the key (loading, a failed trip) is listed with no action, so the key does nothing
/// while it is up.
/// </summary>
public sealed class BackKey : Behaviour
{
    readonly List<(Func<GameObject?> page, Action? close)> pages = new();

    /// <summary>What the key does when no listed page is open.</summary>
    public Action? whenNoPage;

    public void Add(GameObject? page, Action? close) => pages.Add((() => page, close));

    /// <summary>A page looked up at each press: one that outlives scenes, or is made after the list.</summary>
    public void Add(Func<GameObject?> page, Action? close) => pages.Add((page, close));

    /// <summary>Set while a recording plays: whether its back key was pressed this frame. The devices' key is not read then.</summary>
    public static Func<bool>? PlayedPress { get; set; }

    /// <summary>Heard when the devices' back key is pressed (and taken), so a recording can keep it.</summary>
    public static event Action? KeyPressed;

    /// <summary>Reads the devices even while a recording plays: the back key of the player of the recording itself.</summary>
    public bool liveDuringPlayback;

    protected override void Update()
    {
        if (PlayedPress is { } played && !liveDuringPlayback)
        {
            if (played()) Press();
            return;
        }
        // While a full-window ad covers the screen the key is the ad's (it closes it), not the page's underneath.
        // The gamepad's B closes a page too (never on the driving screen, where it is a control).
        bool asked = Input.GetBindingDown(GameBindings.Pause) || UserInterface.BackRequested;
        if (!asked || AdService.Network.CoversWindow) return;
        if (!liveDuringPlayback) KeyPressed?.Invoke();
        Press();
    }

    /// <summary>
    /// What the key does with no page open (the driving screen pauses), if no page is open: the window going to the
    /// background, or the gamepad going away, pauses a drive this way. False when a page was open (nothing done).
    /// </summary>
    public bool ActIfNoPage()
    {
        if (GenericPopup.instance?.Shown == true) return false;
        foreach (var (find, _) in pages)
            if (find() is { activeInHierarchy: true }) return false;
        whenNoPage?.Invoke();
        return whenNoPage != null;
    }

    /// <summary>One press of the back key.</summary>
    public void Press()
    {
        // A message (no video ready, a failed reward) sits over every page of every scene: it goes first.
        if (GenericPopup.instance?.CloseShown() == true) return;
        foreach (var (find, close) in pages)
        {
            var page = find();
            if (page == null || !page.activeInHierarchy) continue;
            close?.Invoke();
            return;
        }
        whenNoPage?.Invoke();
    }
}
