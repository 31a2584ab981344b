/*
 * Puts a full-window ad on screen and keeps it in step with its AdPresentation. The constructor
 * builds the whole widget tree once and ends with a first Refresh; each later Refresh reads
 * elapsed time, closability and reward from the presentation and updates the widgets to match. The
 * overlay decides none of these itself: a press on the close button goes to the presentation,
 * which passes it to the network. Remove takes the tree down again.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Ads;

/// <summary>
/// The frame the network draws around a full-window spot: a shaded window, the card with the creative,
/// the "Ad" badge, the countdown that turns into a close button, and for videos the progress bar.
/// </summary>
internal sealed class AdOverlay
{
    public const int SortOrder = 25000;
    static readonly Colour Shade = new(6, 8, 12, 238);
    static readonly Colour Badge = new(255, 196, 64);
    static readonly Colour Chip = new(10, 12, 18, 190);

    readonly AdPresentation show;
    readonly AdCreative creative;
    readonly GameObject root;
    readonly Button close;
    readonly Text countdown;
    readonly Image closeIcon;
    /// <summary>
    /// This, the status and the hint are set for videos only, and Refresh uses their null to skip
    /// the video part for other formats.
    /// </summary>
    readonly Image? progress;
    readonly Text? status;
    readonly Text? hint;
    /// <summary>
    /// No countdown gives -1, since the seconds left are clamped at zero, so the first Refresh
    /// writes its text.
    /// </summary>
    int shownSeconds = -1;
    bool shownEarned;

    AdOverlay(AdPresentation show, AdCreative creative)
    {
        this.show = show;
        this.creative = creative;
        var canvas = Widgets.Canvas("AdOverlay", SortOrder);
        canvas.modal = true;
        canvas.followsInterfaceScale = false; // the network's frame, not the game's
        root = canvas.gameObject;
        // The overlay outlives a scene load, so only an explicit Remove clears it.
        GameObject.DontDestroyOnLoad(root);
        Widgets.Panel(canvas, "Shade", Shade); // takes every press meant for the game underneath

        var card = Widgets.Panel(canvas, "Card", InterfaceTheme.Panel, 28f);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(1560, 880), new Vector2(0.5f, 0.5f));
        card.gameObject.AddComponent(new ScaleToFit()); // a window narrower than the card takes it smaller, whole
        var area = Widgets.Rect(card, "Creative");
        // A view without content: it only keeps the spot's moving pieces inside the card.
        area.gameObject.AddComponent(new ScrollRect { vertical = false, horizontal = false });
        creative.Build(area, show.Format);

        var badge = Widgets.Panel(card, "Badge", Badge, 12f);
        badge.rectTransform.Place(Vector2.Zero, new Vector2(28, 26), new Vector2(76, 46));
        Widgets.Label(badge, "Text", "Ad", InterfaceTheme.Small, InterfaceTheme.OnAccent, bold: true);
        // The width follows the text: the prefix has 12 characters, so an 8-letter advertiser
        // gives 40 + 12 × 20 = 280 units.
        var by = Widgets.Panel(card, "Advertiser", Chip, 12f);
        by.rectTransform.Place(Vector2.Zero, new Vector2(116, 26), new Vector2(40f + 12f * ("Sponsored · " + creative.Advertiser).Length, 46));
        Widgets.Label(by, "Text", "Sponsored · " + creative.Advertiser, 22f, InterfaceTheme.TextColour, TextAnchor.MiddleLeft)
            .rectTransform.Stretch(16, 0, 12, 0);

        close = Widgets.IconButton(card, "btnClose", "close", Chip, Colour.White, 88f);
        close.rectTransform.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(88, 88));
        close.binding = show.CloseBinding;
        close.onClick.AddListener(() => show.Close());
        // Relies on the icon button having a child named "Icon" that carries an Image; without it
        // construction throws here.
        closeIcon = close.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
        // Sits on the close button itself, where Refresh shows either this number or the icon.
        countdown = Widgets.Label(close, "Countdown", "", InterfaceTheme.Heading, Colour.White, bold: true);

        if (show.IsVideo)
        {
            var chip = Widgets.Panel(card, "Status", Chip, 12f);
            chip.rectTransform.Place(new Vector2(1, 0), new Vector2(-128, 34), new Vector2(330, 60));
            status = Widgets.Label(chip, "Text", "", InterfaceTheme.Small, InterfaceTheme.TextColour, bold: true);
            var track = Widgets.Panel(card, "Track", new Colour(255, 255, 255, 40), 6f);
            track.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(1500, 12), new Vector2(0.5f, 1));
            progress = Widgets.Panel(track, "Fill", Badge, 6f);
            progress.type = ImageType.Filled;
            progress.fillMethod = FillMethod.Horizontal;
            hint = Widgets.Label(canvas, "Hint", "", InterfaceTheme.Small, InterfaceTheme.TextDim);
            // The card is centred at -50 and 880 high, so it ends at 390; this line spans 394 to
            // 430, just beneath it.
            hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 412), new Vector2(1500, 36), new Vector2(0.5f, 0.5f));
            hint.gameObject.AddComponent(new ScaleToFit());
        }
        // Must come last, as it touches the widgets made above.
        Refresh();
    }

    public static AdOverlay Build(AdPresentation show, AdCreative creative) => new(show, creative);

    /// <summary>Follows the show: countdown, close button, progress and the creative's motion.</summary>
    public void Refresh()
    {
        creative.Animate(show.Elapsed);
        bool closable = show.CanClose;
        close.interactable = closable;
        closeIcon.gameObject.SetActive(closable);
        countdown.gameObject.SetActive(!closable);
        // Rounds up, so a 5-second card at 4.2 s still shows 1, and 0 is reached only at the full
        // length.
        int left = (int)MathF.Ceiling(MathF.Max(0f, show.Length - show.Elapsed));
        // Videos can be closed from the start, so this number appears only on cards that are still
        // counting down.
        if (!closable && left != shownSeconds)
        {
            shownSeconds = left;
            countdown.text = left.ToString(CultureInfo.InvariantCulture);
        }
        if (progress != null) progress.fillAmount = show.Elapsed / show.Length;
        if (status == null || hint == null) return;
        // Text is rewritten only when the whole second or the reward state changes, not on every
        // call.
        if (show.RewardEarned == shownEarned && left == shownSeconds && status.text.Length > 0) return;
        shownEarned = show.RewardEarned;
        shownSeconds = left;
        status.text = show.RewardEarned ? "Reward earned" : $"Reward in {left.ToString(CultureInfo.InvariantCulture)} s";
        status.color = show.RewardEarned ? InterfaceTheme.Good : InterfaceTheme.TextColour;
        hint.text = show.RewardEarned ? "Close the ad to carry on with your reward." : "Watch to the end for your reward. Closing now gives it up.";
    }

    public void Remove() => GameObject.Destroy(root);
}
