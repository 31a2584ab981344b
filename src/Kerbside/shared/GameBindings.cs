using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Storage;

namespace Kerbside.shared;

/// <summary>
/// Every control the game answers, with its keyboard keys, gamepad button and icon, in one table.
/// Buttons carry these rows; the README and the in-game controls page are both written from the table.
/// The player's own keys and buttons are kept per row (<see cref="StoredKeys"/>, <see cref="StoredButtons"/>) and
/// put in force as soon as a store is opened, and again whenever they change in it.
/// </summary>
public static class GameBindings
{
    public static readonly InputBinding Throttle = new("Throttle", "Accelerate", Key.W, Key.UpArrow, PadButton.RightTrigger, "pedal-throttle");
    public static readonly InputBinding Brake = new("Brake", "Brake / reverse", Key.S, Key.DownArrow, PadButton.LeftTrigger, "pedal-brake");
    public static readonly InputBinding HandBrake = new("HandBrake", "Hand brake", Key.Space, Key.None, PadButton.South, "handbrake");
    public static readonly InputBinding SteerLeft = new("SteerLeft", "Steer left", Key.A, Key.LeftArrow, PadButton.DpadLeft, "arrow-left");
    public static readonly InputBinding SteerRight = new("SteerRight", "Steer right", Key.D, Key.RightArrow, PadButton.DpadRight, "arrow-right");
    public static readonly InputBinding Lights = new("Lights", "Headlights", Key.L, Key.None, PadButton.DpadUp, "lights");
    public static readonly InputBinding HighBeams = new("HighBeams", "Full beams", Key.B, Key.None, PadButton.DpadDown, "high-beams");
    public static readonly InputBinding Engine = new("Engine", "Engine start / stop", Key.E, Key.None, PadButton.North, "engine");
    public static readonly InputBinding Camera = new("Camera", "Next camera", Key.C, Key.None, PadButton.RightShoulder, "camera");
    public static readonly InputBinding Trailer = new("Trailer", "Couple / uncouple trailer", Key.T, Key.None, PadButton.LeftShoulder, "trailer");
    public static readonly InputBinding Rewind = new("Rewind", "Rewind (hold)", Key.R, Key.None, PadButton.West, "rewind");
    public static readonly InputBinding Horn = new("Horn", "Horn", Key.H, Key.None, PadButton.East, "horn");
    /// <summary>The back key: closes the topmost page, and on the driving screen pauses and resumes. Esc always stays one of its keys.</summary>
    public static readonly InputBinding Pause = new("Pause", "Pause / back", Key.Escape, Key.P, PadButton.Start, "pause");
    public static readonly InputBinding Reset = new("Reset", "Reset the vehicle", Key.Backspace, Key.None, PadButton.Select, "restart");
    public static readonly InputBinding Confirm = new("Confirm", "OK in a message", Key.Return, Key.None, PadButton.RightStick, "check");
    public static readonly InputBinding Rotate = new("Rotate", "Turn the turntable (hold)", Key.Q, Key.None, PadButton.LeftStick, "rotate");
    /// <summary>Starts "Drive for me", and hands back (as any driving control does).</summary>
    public static readonly InputBinding DriveForMe = new("DriveForMe", "Drive for me / take over", Key.G, Key.None, PadButton.None, "autopilot");
    /// <summary>F12; Enter also takes one when no message on screen took it as its OK.</summary>
    public static readonly InputBinding Screenshot = new("Screenshot", "Screenshot", Key.F12, Key.None, PadButton.None, "camera");

    public static BindingTable Table { get; } = new(
        Throttle, Brake, HandBrake, SteerLeft, SteerRight, Lights, HighBeams, Engine, Camera, Trailer, Rewind, Horn, Pause, Reset, Confirm, Rotate, DriveForMe, Screenshot);

    /// <summary>The keys F11 and Alt+Enter switch full screen with; no control may take F11.</summary>
    public const Key FullScreenKey = Key.F11;

    /// <summary>Per row, its keys as stored ("W UpArrow"); empty while it has its defaults.</summary>
    public static IReadOnlyDictionary<InputBinding, Setting<string>> StoredKeys { get; }
    /// <summary>Per row, its gamepad button as stored ("RightTrigger"); empty while it has its default.</summary>
    public static IReadOnlyDictionary<InputBinding, Setting<string>> StoredButtons { get; }

    static bool syncing;

    static GameBindings()
    {
        Table.Reserve(Key.Escape, "going back");
        Table.Reserve(FullScreenKey, "switching full screen");
        StoredKeys = Table.All.ToDictionary(b => b, b => new Setting<string>("keys." + b.Name, b.Action + " (keys)", ""));
        StoredButtons = Table.All.ToDictionary(b => b, b => new Setting<string>("pad." + b.Name, b.Action + " (gamepad)", ""));
        foreach (var s in StoredKeys.Values.Concat(StoredButtons.Values)) s.Changed += LoadStored;
        Table.Changed += Store;
        LoadStored();
    }

    /// <summary>Puts the stored keys in force (the defaults where none are stored or they make no sense).</summary>
    public static void LoadStored()
    {
        if (syncing) return;
        syncing = true;
        try
        {
            Table.Load(b => Stored(StoredKeys[b]), b => Stored(StoredButtons[b]), GameConsole.Warning);
        }
        finally
        {
            syncing = false;
        }
    }

    /// <summary>Gives a row a key (slot 0 or 1), trading with a row that had it; both are stored together.</summary>
    public static RebindResult RebindKey(InputBinding row, int slot, Key key) => Together(() => Table.Rebind(row, slot, key));

    public static RebindResult RebindButton(InputBinding row, PadButton button) => Together(() => Table.Rebind(row, button));

    public static void ResetKeyboard() => Together(() => { Table.ResetKeyboard(); return default; });

    public static void ResetGamepad() => Together(() => { Table.ResetGamepad(); return default; });

    // One change of the player's is one write: a trade never reaches the disk half done.
    static RebindResult Together(Func<RebindResult> change)
    {
        var store = EngineRuntime.TryGetCurrent()?.Preferences;
        if (store == null) return change();
        RebindResult result = default;
        // A failed write leaves the store as it was: what is in force follows it back.
        if (!store.SaveTogether(() => result = change()) && store.IsPersistent) LoadStored();
        return result;
    }

    static string? Stored(Setting<string> setting) => setting.Value is { Length: > 0 } text ? text : null;

    static void Store(InputBinding row)
    {
        if (syncing) return;
        syncing = true;
        try
        {
            Write(StoredKeys[row], row.KeyboardIsDefault ? null : BindingTable.KeysCode(row));
            Write(StoredButtons[row], row.GamepadIsDefault ? null : row.Button.ToString());
        }
        finally
        {
            syncing = false;
        }
    }

    static void Write(Setting<string> setting, string? value)
    {
        if (value == null)
        {
            if (setting.IsStored) setting.Reset();
        }
        else if (setting.Value != value) setting.Value = value;
    }
}
