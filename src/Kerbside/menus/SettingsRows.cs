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
    public const float LabelWidth = 440f;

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

    /// <summary>
    /// A row: <paramref name="label"/> at the left, the controls added after it in a column beside it (every
    /// row's controls start at one line); where the page is too narrow they go on under the label.
    /// </summary>
    public static StackLayout Row(Component column, string name, string label, float height = RowHeight)
    {
        var row = Widgets.Stack(column, name, LayoutAxis.Horizontal, spacing: 24f);
        row.wrap = true;
        row.lineSpacing = 8f;
        row.crossAlign = 0.5f;
        var text = Widgets.Label(row, "Label", label, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft);
        Widgets.Sized(text, LabelWidth, height);
        return row;
    }

    /// <summary>A slider in a row, kept in step with <paramref name="setting"/>, with its value written after it.</summary>
    public static Slider Slider(StackLayout row, Setting<float> setting, float step, Func<float, string> show, float width = 520f) =>
        Slider(row, setting, setting.Minimum, setting.Maximum, () => setting.Value, v => setting.Value = v, step, show, width);

    /// <summary>A slider over a whole-number setting (a percentage).</summary>
    public static Slider Slider(StackLayout row, Setting<int> setting, int step, Func<float, string> show, float width = 520f) =>
        Slider(row, setting, setting.Minimum, setting.Maximum, () => setting.Value, v => setting.Value = (int)MathF.Round(v), step, show, width);

    static Slider Slider(StackLayout row, Setting setting, float min, float max, Func<float> read, Action<float> write, float step, Func<float, string> show, float width)
    {
        var slider = Widgets.Slider(row, "Slider", min, max, read(), new Vector2(width, 48f));
        Widgets.Sized(slider, width, 48f);
        slider.keyStep = step;
        var figure = Widgets.Label(row, "Figure", show(read()), InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleRight, bold: true);
        Widgets.Sized(figure, 150f, 48f);
        slider.gameObject.AddComponent(new SettingSlider { setting = setting, read = read, write = write, step = step, figure = figure, show = show });
        return slider;
    }

    /// <summary>"80 %" for a share 0 … 1.</summary>
    public static string Percent(float share) => $"{MathF.Round(share * 100f):0} %";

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
