using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// The parking aids' page: one row per switch (the reversing guide, the guide when slow near a bay, the bay camera
/// taking over when reversing), each its setting's label, a line on what it does, and an On/Off button that writes
/// the setting and follows it however else it changes. Opened over the settings page and the pause page.
/// </summary>
public static class ParkingAidsPage
{
    public const string DefaultName = "ParkingAids";
    const float RowHeight = 150f;

    public static readonly (Setting<bool> setting, string about)[] Rows =
    [
        (GameSettings.ReversingGuide, "Lines on the road where the bus will go while you reverse."),
        (GameSettings.BayGuide, "The same lines when you drive in slowly, under 10 km/h, within 30 m of the bay."),
        (GameSettings.BayCameraWhenReversing, "The high view over the bay comes on by itself while you reverse near it."),
    ];

    /// <summary>Builds the page under <paramref name="parent"/> (shown); its close cross hides it again.</summary>
    public static GameObject Build(Component parent, string name = DefaultName, Action? click = null)
    {
        var (page, card) = PopupPage.Build(parent, name, new Vector2(1320f, 200f + RowHeight * Rows.Length));
        PopupPage.Title(card, "Parking aids", 40f, new Vector2(900f, 70f), InterfaceTheme.Heading);
        PopupPage.CloseButton(card, page, 84f, 28f, click);
        for (int i = 0; i < Rows.Length; i++) Row(card, Rows[i].setting, Rows[i].about, 150f + i * RowHeight, click);
        return page;
    }

    /// <summary>
    /// One switch row under <paramref name="parent"/> at <paramref name="top"/>: label and line on the left, the
    /// button on the right. Self-contained, so a page of rows can take it as it is.
    /// </summary>
    public static Button Row(Component parent, Setting<bool> setting, string about, float top, Action? click = null)
    {
        var row = Widgets.Rect(parent, setting.Key);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(1160f, RowHeight - 20f), new Vector2(0.5f, 0f));
        Widgets.Label(row, "Label", setting.Label, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(880f, 60f));
        var line = Widgets.Label(row, "About", about, InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.UpperLeft);
        line.rectTransform.Place(Vector2.Zero, new Vector2(0f, 60f), new Vector2(880f, 66f));
        line.bestFit = true;
        var button = Widgets.Button(row, "btnSwitch", "", InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(220f, 96f));
        button.rectTransform.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 96f), new Vector2(1f, 0.5f));
        button.gameObject.AddComponent(new SettingSwitch { setting = setting, button = button });
        button.onClick.AddListener(() =>
        {
            click?.Invoke();
            setting.Value = !setting.Value;
        });
        return button;
    }
}
