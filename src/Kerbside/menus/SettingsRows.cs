using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;

namespace Kerbside.menus;

/// <summary>
/// The rows the settings page is made of: a heading, and a labelled row with its controls at the right. Rows
/// go into a scrolling column, so a new one is a line in the page's builder and the page makes room for it.
/// </summary>
public static class SettingsRows
{
    public const float RowHeight = 96f;
    public const float LabelLeast = 360f;

    /// <summary>A section's heading.</summary>
    public static Text Heading(Component column, string name, string text)
    {
        var label = Widgets.Label(column, name, text, InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.LowerLeft, bold: true);
        Widgets.Sized(label, 0f, 76f);
        return label;
    }

    /// <summary>A line of smaller text that wraps to the column's width.</summary>
    public static Text Note(Component column, string name, string text, float height = 44f)
    {
        var note = Widgets.Label(column, name, text, InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleLeft);
        Widgets.Sized(note, 0f, height);
        return note;
    }

    /// <summary>A row: <paramref name="label"/> at the left takes the room the controls added after it leave.</summary>
    public static StackLayout Row(Component column, string name, string label, float height = RowHeight)
    {
        var row = Widgets.Stack(column, name, LayoutAxis.Horizontal, spacing: 24f, height: height);
        var text = Widgets.Label(row, "Label", label, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft);
        Widgets.Grow(Widgets.Sized(text, 0f, height), least: LabelLeast);
        return row;
    }

    /// <summary>A slider in a row, kept in step with <paramref name="setting"/>, with its value written after it.</summary>
    public static Slider Slider(StackLayout row, Setting<float> setting, float step, Func<float, string> show, float width = 520f)
    {
        var slider = Widgets.Slider(row, "Slider", setting.Minimum, setting.Maximum, setting.Value, new Vector2(width, 48f));
        Widgets.Sized(slider, width, 48f);
        var figure = Widgets.Label(row, "Figure", show(setting.Value), InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleRight, bold: true);
        Widgets.Sized(figure, 150f, 48f);
        slider.gameObject.AddComponent(new SettingSlider { setting = setting, step = step, figure = figure, show = show });
        return slider;
    }

    /// <summary>
    /// One button per choice, the chosen one lit; choosing writes <paramref name="setting"/>, and a change made
    /// anywhere else lights the right one.
    /// </summary>
    public static Button[] Choices<T>(StackLayout row, Setting<T> setting, params (T value, string caption)[] choices) where T : notnull
    {
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var (value, caption) = choices[i];
            var button = Widgets.Button(row, "btn" + caption.Replace(" ", "").Replace("%", ""), caption, InterfaceTheme.PanelRaised, InterfaceTheme.TextColour);
            Widgets.Sized(button, Math.Max(150f, 40f + caption.Length * 20f), 80f);
            button.onClick.AddListener(() => setting.Value = value);
            buttons[i] = button;
        }
        var values = choices.Select(c => c.value).ToArray();
        row.gameObject.AddComponent(new SettingChoices { setting = setting, buttons = buttons, chosen = () => Array.IndexOf(values, setting.Value) });
        return buttons;
    }

    /// <summary>
    /// A setting with more choices than fit beside a label in a narrow window: its label on a line of its own and
    /// the choices under it, wrapping as the width runs out.
    /// </summary>
    public static Button[] ChoiceRow<T>(Component column, string name, string label, Setting<T> setting, params (T value, string caption)[] choices) where T : notnull
    {
        var text = Widgets.Label(column, name + "Label", label, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft);
        Widgets.Sized(text, 0f, 56f);
        var row = Widgets.Stack(column, name, LayoutAxis.Horizontal, spacing: 24f);
        row.wrap = true;
        row.lineSpacing = 14f;
        return Choices(row, setting, choices);
    }

    /// <summary>An on/off button for a yes-or-no setting.</summary>
    public static Button Switch(StackLayout row, Setting<bool> setting) =>
        Choices(row, setting, (false, "Off"), (true, "On"))[1];

    /// <summary>A plain button at the row's right.</summary>
    public static Button Action(StackLayout row, string name, string caption, Action act, float width = 360f)
    {
        var button = Widgets.Button(row, name, caption, InterfaceTheme.Accent, InterfaceTheme.OnAccent);
        Widgets.Sized(button, width, 84f);
        button.onClick.AddListener(act);
        return button;
    }

    /// <summary>How a lit choice looks, and an unlit one.</summary>
    public static void Light(Button button, bool on)
    {
        if (button.image is { } back) back.color = on ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised;
        if (button.GetComponentInChildren<Text>() is { } text) text.color = on ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour;
    }
}
