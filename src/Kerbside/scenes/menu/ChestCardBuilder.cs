/*
 * Builds the chest card as two faces laid over the same spot, one with the countdown and one with
 * the amount and the take button, under a shared heading and above a shared info line. Build
 * creates the widgets first, then hands them to a ChestByTime component on the card, which holds
 * the references from there on. Part makes each countdown figure, and the caller gets the
 * component back, not the card.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.menus;

namespace Kerbside.scenes.menu;

/// <summary>The timed chest's card on the first page: closed with its countdown, or open with its take button.</summary>
internal static class ChestCardBuilder
{
    /// <summary>The card at the top right of <paramref name="parent"/>, <paramref name="fromCorner"/> in from it.</summary>
    public static ChestByTime Build(RectTransform parent, Vector2 fromCorner)
    {
        var card = MenuLook.Panel(parent, "Chest", new Vector2(1f, 0f), fromCorner, new Vector2(440f, 360f));
        MenuLook.Label(card, "Heading", "Cash chest", InterfaceTheme.Heading, InterfaceTheme.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(400f, 60f), bold: true);

        // Each face has a parent object of its own, so a single SetActive shows or hides all its
        // widgets together.
        var locked = Widgets.Rect(card, "Locked").gameObject;
        MenuLook.Icon(locked.GetComponent<RectTransform>()!, "Picture", MenuSprites.Chest, Colour.White, new Vector2(0f, 0f), new Vector2(28f, 92f), 130f);
        var lrt = locked.GetComponent<RectTransform>()!;
        MenuLook.Label(lrt, "Caption", "Opens in", InterfaceTheme.Small, InterfaceTheme.TextDim, new Vector2(0f, 0f), new Vector2(180f, 100f), new Vector2(230f, 40f), TextAnchor.MiddleLeft);
        var hours = Part(lrt, "Hours", 0);
        var minutes = Part(lrt, "Minutes", 1);
        var seconds = Part(lrt, "Seconds", 2);

        var open = Widgets.Rect(card, "Unlocked").gameObject;
        var ort = open.GetComponent<RectTransform>()!;
        MenuLook.Icon(ort, "Picture", MenuSprites.ChestOpen, Colour.White, new Vector2(0f, 0f), new Vector2(28f, 92f), 130f);
        var amount = MenuLook.Label(ort, "Amount", "", InterfaceTheme.Title, InterfaceTheme.Good, new Vector2(0f, 0f), new Vector2(180f, 88f), new Vector2(230f, 70f), TextAnchor.MiddleLeft, bold: true);
        var received = MenuLook.Label(ort, "Received", "", InterfaceTheme.Small, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(180f, 158f), new Vector2(240f, 40f), TextAnchor.MiddleLeft);
        var take = Widgets.Button(ort, "btnTake", "Take it", MenuLook.Play, Colour.White, new Vector2(380f, 72f));
        // Y runs downwards, so the negative offset lifts the button 62 up from the bottom edge,
        // leaving that strip to the info line.
        take.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(380f, 72f), new Vector2(0.5f, 1f));
        // The faces share the same area, so one must start hidden or they would be drawn over each
        // other.
        open.SetActive(false);

        // Parented to the card and not to a face, so it stays visible whichever face is showing.
        var info = MenuLook.Label(card, "Info", "", InterfaceTheme.Small, InterfaceTheme.TextDim, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(420f, 40f));

        // Sits on the card itself, so hiding either face does not deactivate it.
        var chest = card.gameObject.AddComponent(new ChestByTime
        {
            rewardCash = 500,
            timeInHours = 4,
            lockedObject = locked,
            unlockedObject = open,
            cashDisplayerText = amount,
            recievedCash = received,
            hours = hours,
            min = minutes,
            sec = seconds,
            chestInfo = info,
        });
        take.onClick.AddListener(chest.GetReward);
        return chest;
    }

    // One of the three countdown figures with its unit under it.
    static Text Part(RectTransform parent, string name, int column)
    {
        // Columns start at 176, 262 and 348; the step of 86 leaves 6 between boxes 80 wide.
        float x = 176f + column * 86f;
        var figure = MenuLook.Label(parent, name, "0", InterfaceTheme.Heading + 6f, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(x, 140f), new Vector2(80f, 66f), bold: true);
        // The unit starts at 206, where the figure's box ends (140 + 66). Its text is fixed, so
        // only the figure is returned.
        MenuLook.Label(parent, name + "Unit", column == 0 ? "h" : column == 1 ? "min" : "s", InterfaceTheme.Small, InterfaceTheme.TextDim,
            new Vector2(0f, 0f), new Vector2(x, 206f), new Vector2(78f, 32f));
        return figure;
    }
}
