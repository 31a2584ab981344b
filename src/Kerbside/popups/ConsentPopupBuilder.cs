using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>The first launch's question as the first scene carries it: the age page, then the consent page.</summary>
public static class ConsentPopupBuilder
{
    public const int SortOrder = 20000;
    public const float MinimumAge = 5f, MaximumAge = 80f;

    public sealed record Parts(GameObject Popup, ConsentPopup Pages, Slider AgeSlider, Text AgeValue);

    /// <param name="manager">The manager the answers go to; it is made after the popup, so it is read when a button is pressed.</param>
    public static Parts Build(Func<AdsManager?> manager)
    {
        var canvas = Widgets.Canvas("ConsentCanvas", SortOrder);
        var (popup, ageCard) = PopupPage.Build(canvas, "adsConsentPopup", new Vector2(1100, 660));
        var agePage = ageCard.gameObject;
        PopupPage.Title(ageCard, "Before you drive", 48f, new Vector2(940, 90), colour: InterfaceTheme.Accent);
        Message(ageCard, "How old are you? We ask only once, so that the ads you see suit your age.", 150f);
        var value = Widgets.Label(ageCard, "AgeValue", "I am 16 Years Old", InterfaceTheme.Heading, InterfaceTheme.TextColour, bold: true);
        value.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 280f), new Vector2(800f, 64f), new Vector2(0.5f, 0f));
        var slider = Widgets.Slider(ageCard, "AgeSlider", MinimumAge, MaximumAge, 16f, new Vector2(760f, 48f));
        slider.wholeNumbers = true;
        slider.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(760f, 48f), new Vector2(0.5f, 0.5f));
        // A year down or up by click or key (the steering keys, the arrows, the pad), for players without a mouse.
        foreach (var (name, icon, step, x, binding) in new[] { ("btnYounger", "arrow-left", -1f, -450f, GameBindings.SteerLeft), ("btnOlder", "arrow-right", 1f, 450f, GameBindings.SteerRight) })
        {
            var nudge = Widgets.IconButton(ageCard, name, icon, InterfaceTheme.PanelRaised, null, 72f);
            nudge.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 380f), new Vector2(72f, 72f), new Vector2(0.5f, 0.5f));
            nudge.binding = binding;
            nudge.onClick.AddListener(() => slider.value += step);
        }
        Scale(ageCard, MinimumAge, -380f, TextAnchor.MiddleLeft);
        Scale(ageCard, MaximumAge, 380f, TextAnchor.MiddleRight);
        var confirm = Widgets.Button(ageCard, "btnConfirm", "Confirm", size: new Vector2(320, 96));
        confirm.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(320, 96), new Vector2(0.5f, 1f));
        confirm.binding = GameBindings.Confirm;

        var consentCard = Widgets.Panel(popup.GetComponent<Image>()!, "ConsentPanel", InterfaceTheme.Panel, InterfaceTheme.Corner);
        consentCard.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1160, 700), new Vector2(0.5f, 0.5f));
        PopupPage.Title(consentCard, "Ads that fit you", 48f, new Vector2(1060, 90), colour: InterfaceTheme.Accent);
        Message(consentCard, "Kerbside is free to play because of ads. May our ad partners use data about this device to show you " +
            "ads that fit your interests? You will see ads either way, and the game plays just the same.", 150f, 220f);
        var yes = Widgets.Button(consentCard, "btnYes", "Yes, that's fine", size: new Vector2(380, 96));
        yes.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-200f, -130f), new Vector2(380, 96), new Vector2(0.5f, 1f));
        yes.binding = GameBindings.Confirm;
        var no = Widgets.Button(consentCard, "btnNo", "No, thanks", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(380, 96));
        no.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200f, -130f), new Vector2(380, 96), new Vector2(0.5f, 1f));
        var policy = Widgets.Button(consentCard, "btnPrivacy", "Read the privacy policy", Colour.Clear, InterfaceTheme.Accent, new Vector2(480, 64));
        policy.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(480, 64), new Vector2(0.5f, 1f));

        PopupPage.Prefer(popup, confirm, yes);
        var pages = popup.AddComponent(new ConsentPopup { agePage = agePage, consentPage = consentCard.gameObject, ageSlider = slider });
        slider.onValueChanged.AddListener(_ => manager()?.OnAgeChange());
        confirm.onClick.AddListener(() => manager()?.CheckAge());
        confirm.onClick.AddListener(pages.AfterAgeConfirmed);
        yes.onClick.AddListener(() => manager()?.SetConsent(true));
        yes.onClick.AddListener(pages.AfterConsent);
        no.onClick.AddListener(() => manager()?.SetConsent(false));
        no.onClick.AddListener(pages.AfterConsent);
        policy.onClick.AddListener(() => manager()?.OnPrivacyPolicy());
        popup.SetActive(false);
        return new Parts(popup, pages, slider, value);
    }

    static void Message(Image card, string text, float top, float height = 110f) =>
        Widgets.Label(card, "Message", text, InterfaceTheme.Body, InterfaceTheme.TextColour)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(card.rectTransform.sizeDelta.X - 120f, height), new Vector2(0.5f, 0f));

    static void Scale(Image card, float age, float x, TextAnchor alignment) =>
        Widgets.Label(card, "Scale", age.ToString(System.Globalization.CultureInfo.InvariantCulture), InterfaceTheme.Small, InterfaceTheme.TextDim, alignment)
            .rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 430f), new Vector2(120f, 40f), new Vector2(alignment == TextAnchor.MiddleLeft ? 0f : 1f, 0f));
}
