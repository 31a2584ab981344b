/*
 * Builds the message card in code and hands its parts to a GenericPopup on the same canvas object.
 * From then on that component hides the card, wires its OK button and fills in the texts when
 * ShowPopup is called. The component keeps its own object across scene loads, so the canvas and
 * the card under it stay too.
 */
using Kerbside.assets;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>The generic popup as the first scene carries it: one message card named "popup", above every page.</summary>
public static class GenericPopupBuilder
{
    /// <summary>
    /// Far over the driving screen's popups, whose canvas uses 10.
    /// </summary>
    public const int SortOrder = 26000;

    public static GenericPopup Build()
    {
        var canvas = Widgets.Canvas("GenericPopup", SortOrder);
        var source = canvas.gameObject.AddComponent<AudioSource>();
        // Sound comes only from ShowPopup, which checks the player's sound setting first.
        source.playOnAwake = false;

        var (page, card) = PopupPage.Build(canvas, "popup", new Vector2(920, 520));
        var stripe = Widgets.Panel(card, "Stripe", InterfaceTheme.Danger, 4f);
        // The width leaves the corner radius plus 20 free at each end, so the stripe stays clear
        // of the rounded corners.
        stripe.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(920 - 2 * InterfaceTheme.Corner - 40, 8), new Vector2(0.5f, 0));
        var icon = Widgets.Icon(card, "Icon", "info", InterfaceTheme.Accent, 96f);
        icon.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(96, 96), new Vector2(0.5f, 0));
        var heading = Widgets.Label(card, "Heading", "", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true);
        heading.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(840, 80), new Vector2(0.5f, 0));
        var description = Widgets.Label(card, "Description", "", InterfaceTheme.Body, InterfaceTheme.TextColour);
        description.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(800, 110), new Vector2(0.5f, 0));
        var ok = Widgets.Button(card, "btn_ok", "OK", size: new Vector2(300, 96));
        // Measured from the card's foot: on a card 520 high the button spans 380 to 476, 20 below
        // the description's end at 360.
        ok.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(300, 96), new Vector2(0.5f, 1));
        ok.binding = GameBindings.Confirm;
        PopupPage.Prefer(page, ok);

        // Two warning flashes beside the icon, there for the popup's first second.
        var flashes = new[] { -110f, 110f }.Select(x =>
        {
            // Centred level with the icon (76 + 28 = 56 + 48), with a gap of 34 beside it (110 -
            // 28 - 48).
            var flash = Widgets.Icon(card, "Flash", "star", InterfaceTheme.Danger, 56f);
            flash.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(x, 76), new Vector2(56, 56), new Vector2(0.5f, 0));
            flash.raycastTarget = false;
            // GenericPopup.Awake hides only the panel, so the flashes must start hidden
            // themselves; ShowPopup turns them on.
            flash.gameObject.SetActive(false);
            return flash.gameObject;
        }).ToArray();

        var popup = new GenericPopup
        {
            startAudioSource = source,
            popups = new[]
            {
                new GenericPopup.Popup
                {
                    // Callers must pass exactly this name, as ShowPopup compares case too.
                    popupName = "popup",
                    panel = page,
                    heading = heading,
                    description = description,
                    audio = GameSounds.Get(GameSounds.Go),
                    btn_ok = ok,
                    additionalObjs = flashes,
                },
            },
        };
        // Added with its fields already set, because Awake walks the popups to hide panels and
        // hook up buttons.
        return canvas.gameObject.AddComponent(popup);
    }
}
