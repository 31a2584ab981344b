using System.Text;

namespace Kerbside.Engine.Input;

/// <summary>
/// A game's controls in one table: each row a named binding with its keys, gamepad button and icon.
/// Buttons carry a row, and a readme or a help page can be written from the same table.
/// </summary>
public sealed class BindingTable
{
    public IReadOnlyList<InputBinding> All { get; }

    readonly Dictionary<string, InputBinding> byName;

    /// <summary>The rows in the order the player reads them; names must be unique.</summary>
    public BindingTable(params InputBinding[] rows)
    {
        All = rows;
        byName = rows.ToDictionary(b => b.Name, StringComparer.Ordinal);
    }

    public InputBinding? Find(string? name) => name != null && byName.TryGetValue(name, out var b) ? b : null;

    /// <summary>"W / ↑" — the keys as the player reads them.</summary>
    public static string KeysText(InputBinding b) =>
        b.AltKey == Key.None ? KeyLabel(b.Key) : $"{KeyLabel(b.Key)} / {KeyLabel(b.AltKey)}";

    public static string KeyLabel(Key key) => key switch
    {
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.Escape => "Esc",
        Key.Return => "Enter",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(),
        _ => key.ToString(),
    };

    public static string ButtonLabel(PadButton button) => button switch
    {
        PadButton.South => "A (bottom)",
        PadButton.East => "B (right)",
        PadButton.West => "X (left)",
        PadButton.North => "Y (top)",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        PadButton.LeftShoulder => "Left bumper",
        PadButton.RightShoulder => "Right bumper",
        PadButton.LeftTrigger => "Left trigger",
        PadButton.RightTrigger => "Right trigger",
        PadButton.Select => "Back / Select",
        PadButton.Start => "Start",
        PadButton.LeftStick => "Left stick press",
        PadButton.RightStick => "Right stick press",
        _ => "",
    };

    /// <summary>The table as Markdown, the form the README carries.</summary>
    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.Append("| control | keyboard | gamepad |\n|---|---|---|\n");
        foreach (var b in All) text.Append($"| {b.Action} | {KeysText(b)} | {ButtonLabel(b.Button)} |\n");
        return text.ToString();
    }
}
