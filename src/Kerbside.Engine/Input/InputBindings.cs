/*
 * Holds the fixed table that ties each control's name to its keys, gamepad button and icon, and
 * turns those rows into text for players. Code looks a row up by name through Find, which reads a
 * dictionary built once from All; the row's own methods then test it against the input system.
 * KeysText and ButtonLabel word a single row, and ToMarkdown runs them over the whole table, so a
 * changed row alters both behaviour and printed help. Nothing here changes after static
 * initialization.
 */
using System.Text;

namespace Kerbside.Engine.Input;

/// <summary>
/// Every on-screen control's keyboard and gamepad binding, in one table. Buttons carry these names,
/// and the README and the in-game controls page are both written from this table.
/// </summary>
public static class InputBindings
{
    /// <summary>
    /// These strings are what Find matches, so after changing a value, a caller still passing the
    /// old text gets null instead of a row.
    /// </summary>
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string HandBrake = "HandBrake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Lights = "Lights";
    public const string HighBeams = "HighBeams";
    public const string Engine = "Engine";
    public const string Camera = "Camera";
    public const string Trailer = "Trailer";
    public const string Rewind = "Rewind";
    public const string Horn = "Horn";
    public const string Pause = "Pause";
    public const string Reset = "Reset";
    public const string Confirm = "Confirm";

    /// <summary>
    /// Row order is the order ToMarkdown prints. Key.None as the second key means there is no
    /// alternative, and KeysText then shows one label. No real key or gamepad button appears in two
    /// rows; sharing one would make a single press answer both controls.
    /// </summary>
    public static IReadOnlyList<InputBinding> All { get; } = new InputBinding[]
    {
        new(Throttle, "Accelerate", Key.W, Key.UpArrow, PadButton.RightTrigger, "pedal-throttle"),
        new(Brake, "Brake / reverse", Key.S, Key.DownArrow, PadButton.LeftTrigger, "pedal-brake"),
        new(HandBrake, "Hand brake", Key.Space, Key.None, PadButton.South, "handbrake"),
        new(SteerLeft, "Steer left", Key.A, Key.LeftArrow, PadButton.DpadLeft, "arrow-left"),
        new(SteerRight, "Steer right", Key.D, Key.RightArrow, PadButton.DpadRight, "arrow-right"),
        new(Lights, "Headlights", Key.L, Key.None, PadButton.DpadUp, "lights"),
        new(HighBeams, "Full beams", Key.B, Key.None, PadButton.DpadDown, "high-beams"),
        new(Engine, "Engine start / stop", Key.E, Key.None, PadButton.North, "engine"),
        new(Camera, "Next camera", Key.C, Key.None, PadButton.RightShoulder, "camera"),
        new(Trailer, "Couple / uncouple trailer", Key.T, Key.None, PadButton.LeftShoulder, "trailer"),
        new(Rewind, "Rewind (hold)", Key.R, Key.None, PadButton.West, "rewind"),
        new(Horn, "Horn", Key.H, Key.None, PadButton.East, "horn"),
        new(Pause, "Pause / back", Key.Escape, Key.P, PadButton.Start, "pause"),
        new(Reset, "Reset the vehicle", Key.Backspace, Key.None, PadButton.Select, "restart"),
        new(Confirm, "OK in a message", Key.Return, Key.None, PadButton.RightStick, "check"),
    };

    /// <summary>
    /// Must stay below All, because static initializers run in textual order and All would still be
    /// null here. Two rows with the same name make ToDictionary throw, which fails the whole type
    /// on first use.
    /// </summary>
    static readonly Dictionary<string, InputBinding> ByName = All.ToDictionary(b => b.Name, StringComparer.Ordinal);

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key. Unknown names
    /// give null, and case counts: "horn" does not find "Horn".
    /// </summary>
    public static InputBinding? Find(string? name) => name != null && ByName.TryGetValue(name, out var b) ? b : null;

    /// <summary>"W / ↑" — the keys as the player reads them.</summary>
    public static string KeysText(InputBinding b) =>
        b.AltKey == Key.None ? KeyLabel(b.Key) : $"{KeyLabel(b.Key)} / {KeyLabel(b.AltKey)}";

    /// <summary>
    /// Digits are labelled by their distance from Alpha0, so Alpha3 reads "3"; this relies on the
    /// ten digit members being consecutive. Keys without a case show their enum name.
    /// </summary>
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

    /// <summary>
    /// PadButton.None falls to the empty string, which would leave the gamepad cell of a row blank.
    /// </summary>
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
    public static string ToMarkdown()
    {
        var text = new StringBuilder();
        text.Append("| control | keyboard | gamepad |\n|---|---|---|\n");
        // The brake row comes out as "| Brake / reverse | S / ↓ | Left trigger |". Text goes in
        // unescaped, so an action containing a pipe would split its cell.
        foreach (var b in All) text.Append($"| {b.Action} | {KeysText(b)} | {ButtonLabel(b.Button)} |\n");
        return text.ToString();
    }
}
