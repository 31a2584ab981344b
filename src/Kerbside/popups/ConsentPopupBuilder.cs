/*
 * Builds a popup of two cards, one asking the age and one asking about ad data, and wires their
 * controls. Build lays out both cards with the private helpers, then attaches the listeners, then
 * hides the popup and returns the parts a caller may need later. Answers go to the ads manager,
 * while the ConsentPopup component, which holds both cards and the slider, is told after each
 * answer. No state is kept here: each call makes a new canvas and popup.
 */
using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>The first launch's question as the first scene carries it: the age page, then the consent page.</summary>
public static class ConsentPopupBuilder
{
    public const int SortOrder = 20000;
    /// <summary>
    /// Both the slider's range and the two figures printed under its track come from these, so they
    /// cannot disagree. The starting age of 16 has to stay between them.
    /// </summary>
    public const float MinimumAge = 5f, MaximumAge = 80f;

    public sealed record Parts(GameObject Popup, ConsentPopup Pages, Slider AgeSlider, Text AgeValue);

    /// <param name="manager">The manager the answers go to; it is made after the popup, so it is read when a button is pressed.</param>
    public static Parts Build(Func<AdsManager?> manager)
    {
        var canvas = Widgets.Canvas("ConsentCanvas", SortOrder);
        var (popup, ageCard) = PopupPage.Build(canvas, "adsConsentPopup", new Vector2(1100, 660));
        var agePage = ageCard.gameObject;
        // Each card a column that scrolls: at a large interface size its parts stand one under another.
        var age = PopupPage.Column(ageCard);
        Words(age, "Title", "Before you drive", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true, 90f);
        Words(age, "Message", "How old are you? We ask only once, so that the ads you see suit your age.", InterfaceTheme.Body, InterfaceTheme.TextColour, least: 80f);
        // The 16 in this text and the slider's starting value below are written separately, so
        // change them together: the listener that reports a new age is attached only after the
        // slider is built.
        var value = Widgets.Label(age, "AgeValue", "I am 16 Years Old", InterfaceTheme.Heading, InterfaceTheme.TextColour, bold: true);
        Widgets.Sized(value, 0f, 64f);
        // A year down or up by click or key (the steering keys, the arrows, the pad), for players without a mouse.
        var dial = Widgets.Stack(age, "AgeRow", LayoutAxis.Horizontal, spacing: 24f, height: 80f);
        dial.mainAlign = 0.5f;
        var younger = Nudge(dial, "btnYounger", "arrow-left", GameBindings.SteerLeft);
        var track = Widgets.Grow(Widgets.Sized(Widgets.Rect(dial, "Track"), 0f, 80f), least: 240f);
        var slider = Widgets.Slider(track, "AgeSlider", MinimumAge, MaximumAge, 16f, new Vector2(600f, 48f));
        slider.wholeNumbers = true;
        slider.rectTransform.Stretch(0f, 16f, 0f, 16f);
        Scale(track, MinimumAge, TextAnchor.LowerLeft);
        Scale(track, MaximumAge, TextAnchor.LowerRight);
        var older = Nudge(dial, "btnOlder", "arrow-right", GameBindings.SteerRight);
        // Both buttons move the slider's own value, so a press from 16 gives 15 or 17 and is
        // reported through the same listener as a drag.
        younger.onClick.AddListener(() => slider.value -= 1f);
        older.onClick.AddListener(() => slider.value += 1f);
        var confirmRow = Widgets.Stack(age, "Buttons", LayoutAxis.Horizontal, spacing: 24f);
        confirmRow.mainAlign = 0.5f;
        var confirm = Widgets.Sized(Widgets.Button(confirmRow, "btnConfirm", "Confirm"), 320f, 96f);
        confirm.binding = GameBindings.Confirm;

        // The second card hangs on the popup's own Image, so PopupPage.Build must have put one
        // there.
        var consentCard = Widgets.Panel(popup.GetComponent<Image>()!, "ConsentPanel", InterfaceTheme.Panel, InterfaceTheme.Corner);
        consentCard.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160, 700), new Vector2(0.5f, 0.5f));
        consentCard.gameObject.AddComponent<FitInParent>();
        var consent = PopupPage.Column(consentCard);
        Words(consent, "Title", "Ads that fit you", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true, 90f);
        Words(consent, "Message", "Kerbside is free to play because of ads. May our ad partners use data about this device to show you " +
            "ads that fit your interests? You will see ads either way, and the game plays just the same.", InterfaceTheme.Body, InterfaceTheme.TextColour, least: 200f);
        var answers = Widgets.Stack(consent, "Buttons", LayoutAxis.Horizontal, spacing: 40f);
        // Side by side the answers need 380 + 40 + 380 = 800 units; in a narrower column they may
        // wrap.
        answers.wrap = true;
        answers.mainAlign = 0.5f;
        var yes = Widgets.Sized(Widgets.Button(answers, "btnYes", "Yes, that's fine"), 380f, 96f);
        yes.binding = GameBindings.Confirm;
        var no = Widgets.Sized(Widgets.Button(answers, "btnNo", "No, thanks", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour), 380f, 96f);
        var links = Widgets.Stack(consent, "Links", LayoutAxis.Horizontal, spacing: 24f);
        links.mainAlign = 0.5f;
        var policy = Widgets.Sized(Widgets.Button(links, "btnPrivacy", "Read the privacy policy", Colour.Clear, InterfaceTheme.Accent), 480f, 64f);

        PopupPage.Prefer(popup, confirm, yes);
        // The fields are filled before the component is added, so it never starts without its
        // pages.
        var pages = popup.AddComponent(new ConsentPopup { agePage = agePage, consentPage = consentCard.gameObject, ageSlider = slider });
        slider.onValueChanged.AddListener(_ => manager()?.OnAgeChange());
        // Two listeners per answer, the manager's added first. With no manager yet, its call is
        // skipped but the page step still runs.
        confirm.onClick.AddListener(() => manager()?.CheckAge());
        confirm.onClick.AddListener(pages.AfterAgeConfirmed);
        yes.onClick.AddListener(() => manager()?.SetConsent(true));
        yes.onClick.AddListener(pages.AfterConsent);
        no.onClick.AddListener(() => manager()?.SetConsent(false));
        no.onClick.AddListener(pages.AfterConsent);
        // No page step here: reading the policy is not an answer, so the question stays open.
        policy.onClick.AddListener(() => manager()?.OnPrivacyPolicy());
        // Returned inactive; showing it is left to whoever holds the parts.
        popup.SetActive(false);
        return new Parts(popup, pages, slider, value);
    }

    static Text Words(Component column, string name, string text, float size, Colour colour, bool bold = false, float least = 0f) =>
        Widgets.Wrapping(Widgets.Label(column, name, text, size, colour, bold: bold), least);

    static Button Nudge(Component row, string name, string icon, Engine.Input.InputBinding binding)
    {
        var nudge = Widgets.Sized(Widgets.IconButton(row, name, icon, InterfaceTheme.PanelRaised, null, 72f), 72f, 72f);
        nudge.binding = binding;
        return nudge;
    }

    /// <summary>
    /// Both figures get the same stretch over the track; only the alignment sends 5 to the left end
    /// and 80 to the right.
    /// </summary>
    static void Scale(Component track, float age, TextAnchor alignment) =>
        Widgets.Label(track, "Scale", age.ToString(System.Globalization.CultureInfo.InvariantCulture), InterfaceTheme.Small, InterfaceTheme.TextDim, alignment)
            .rectTransform.Stretch(0f, 48f, 0f, -24f);
}
