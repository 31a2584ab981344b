using System.Text;

namespace Kerbside.Engine.Input;

/// <summary>
/// A game's controls in one table: each row a named binding with its keys, gamepad button and icon.
/// Buttons carry a row, and a readme or a help page can be written from the same table. Rows can take new
/// keys (<see cref="Rebind(InputBinding, int, Key)"/>): a key another row has is traded, never shared, so a
/// key always does one thing; keys the game keeps for itself (<see cref="Reserve"/>) are refused.
/// </summary>
public sealed class BindingTable
{
    readonly Dictionary<string, InputBinding> byName;
    readonly Dictionary<Key, string> reserved = new();

    public IReadOnlyList<InputBinding> All { get; }

    /// <summary>Raised after a row's keys or button change (a rebinding, a reset, a load).</summary>
    public event Action<InputBinding>? Changed;

    /// <summary>The rows in the order the player reads them; names must be unique.</summary>
    public BindingTable(params InputBinding[] rows)
    {
        All = rows;
        byName = rows.ToDictionary(b => b.Name, StringComparer.Ordinal);
    }

    public InputBinding? Find(string? name) => name != null && byName.TryGetValue(name, out var b) ? b : null;

    /// <summary>Keeps <paramref name="key"/> out of every row; <paramref name="why"/> finishes "Esc is kept for …".</summary>
    public void Reserve(Key key, string why) => reserved[key] = why;

    public bool IsReserved(Key key) => reserved.ContainsKey(key);

    /// <summary>The row other than <paramref name="except"/> that has <paramref name="key"/>, or null.</summary>
    public InputBinding? OwnerOf(Key key, InputBinding? except = null) =>
        key == Key.None ? null : All.FirstOrDefault(b => b != except && b.Uses(key));

    public InputBinding? OwnerOf(PadButton button, InputBinding? except = null) =>
        button == PadButton.None ? null : All.FirstOrDefault(b => b != except && b.Uses(button));

    /// <summary>Gives <paramref name="row"/> <paramref name="key"/> in its first (0) or second (1) key.</summary>
    public RebindResult Rebind(InputBinding row, int slot, Key key)
    {
        if (slot is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(slot));
        if (key == Key.None) return new(RebindOutcome.Refused, null, "No key was pressed.");
        if (reserved.TryGetValue(key, out var why)) return new(RebindOutcome.Refused, null, $"{KeyLabel(key)} is kept for {why}; {row.Action} keeps {KeysText(row)}.");
        var old = row.KeyIn(slot);
        if (old == key) return new(RebindOutcome.Assigned, null, $"{row.Action}: {KeysText(row)}.");
        if (reserved.TryGetValue(old, out var kept)) return new(RebindOutcome.Refused, null, $"{KeyLabel(old)} stays {row.Action}'s: it is kept for {kept}. Change its other key.");

        // Its own other key: the two keys change places.
        if (row.KeyIn(1 - slot) == key)
        {
            SetKeys(row, slot == 0 ? key : old, slot == 0 ? old : key);
            return new(RebindOutcome.Assigned, null, $"{row.Action}: {KeysText(row)}.");
        }
        var owner = OwnerOf(key, row);
        if (owner == null)
        {
            SetKey(row, slot, key);
            return new(RebindOutcome.Assigned, null, $"{row.Action}: {KeysText(row)}.");
        }
        int theirs = owner.Key == key ? 0 : 1;
        bool ownerKeepsOne = old != Key.None || owner.KeyIn(1 - theirs) != Key.None;
        if (!ownerKeepsOne)
            return new(RebindOutcome.Refused, owner, $"{KeyLabel(key)} is {owner.Action}'s only key: give {owner.Action} another key first.");
        SetKey(row, slot, key);
        SetKey(owner, theirs, old);
        return new(RebindOutcome.Swapped, owner, old == Key.None
            ? $"{KeyLabel(key)} was {owner.Action}'s: it is {row.Action}'s now, and {owner.Action} keeps {KeysText(owner)}."
            : $"Swapped with {owner.Action}: {row.Action} is {KeysText(row)}, {owner.Action} is {KeysText(owner)}.");
    }

    /// <summary>Gives <paramref name="row"/> the gamepad's <paramref name="button"/>; another row that had it takes this row's.</summary>
    public RebindResult Rebind(InputBinding row, PadButton button)
    {
        if (button == PadButton.None) return new(RebindOutcome.Refused, null, "No button was pressed.");
        var old = row.Button;
        if (old == button) return new(RebindOutcome.Assigned, null, $"{row.Action}: {ButtonLabel(button)}.");
        var owner = OwnerOf(button, row);
        if (owner == null)
        {
            SetButton(row, button);
            return new(RebindOutcome.Assigned, null, $"{row.Action}: {ButtonLabel(button)}.");
        }
        if (old == PadButton.None)
            return new(RebindOutcome.Refused, owner, $"{ButtonLabel(button)} is {owner.Action}'s only button: give {owner.Action} another first.");
        SetButton(row, button);
        SetButton(owner, old);
        return new(RebindOutcome.Swapped, owner, $"Swapped with {owner.Action}: {row.Action} is {ButtonLabel(button)}, {owner.Action} is {ButtonLabel(old)}.");
    }

    /// <summary>Every row's keys back to those it was made with.</summary>
    public void ResetKeyboard()
    {
        foreach (var b in All) SetKeys(b, b.DefaultKey, b.DefaultAltKey);
    }

    /// <summary>Every row's gamepad button back to the one it was made with.</summary>
    public void ResetGamepad()
    {
        foreach (var b in All) SetButton(b, b.DefaultButton);
    }

    /// <summary>The row's keys as stored: their names, space-separated ("W UpArrow"); "None" for a row without keys.</summary>
    public static string KeysCode(InputBinding b) =>
        b.Key == Key.None && b.AltKey == Key.None ? nameof(Key.None)
        : b.AltKey == Key.None ? b.Key.ToString()
        : b.Key == Key.None ? b.AltKey.ToString()
        : $"{b.Key} {b.AltKey}";

    /// <summary>
    /// Puts every row's keys and button as stored: <paramref name="keys"/> and <paramref name="button"/> give a row's
    /// stored text, or null where nothing is stored (the default stands). A text that names no key or button, a row
    /// given one key twice, and two rows given the same key all fall back to the defaults, each with a line to
    /// <paramref name="log"/>; the later row in the table gives way.
    /// </summary>
    public void Load(Func<InputBinding, string?> keys, Func<InputBinding, string?> button, Action<string> log)
    {
        foreach (var b in All)
        {
            var (key, alt) = (b.DefaultKey, b.DefaultAltKey);
            if (keys(b) is { } text && !TryParseKeys(text, out key, out alt))
            {
                log($"The stored keys of {b.Action} (\"{Shorten(text)}\") are not keys this game knows; it keeps {KeysText(b.DefaultKey, b.DefaultAltKey)}.");
                (key, alt) = (b.DefaultKey, b.DefaultAltKey);
            }
            var pad = b.DefaultButton;
            if (button(b) is { } name && !TryParseButton(name, out pad))
            {
                log($"The stored gamepad button of {b.Action} (\"{Shorten(name)}\") is not a button this game knows; it keeps {ButtonLabel(b.DefaultButton)}.");
                pad = b.DefaultButton;
            }
            b.Key = key;
            b.AltKey = alt;
            b.Button = pad;
        }
        FixClashes(log);
        foreach (var b in All) Changed?.Invoke(b);
    }

    // Until no key or button does two things, the last row in the table that is not at its defaults gives way.
    void FixClashes(Action<string> log)
    {
        for (int guard = 0; guard <= All.Count * 2; guard++)
        {
            var clash = FindClash();
            if (clash == null) return;
            var (first, second, what, keyboard) = clash.Value;
            var yields = keyboard
                ? (!second.KeyboardIsDefault ? second : !first.KeyboardIsDefault ? first : second)
                : (!second.GamepadIsDefault ? second : !first.GamepadIsDefault ? first : second);
            var other = yields == first ? second : first;
            if (keyboard)
            {
                log($"{what} was stored for both {first.Action} and {second.Action}; {yields.Action} goes back to {KeysText(yields.DefaultKey, yields.DefaultAltKey)}.");
                yields.Key = yields.DefaultKey;
                yields.AltKey = yields.DefaultAltKey;
            }
            else
            {
                log($"{what} was stored for both {first.Action} and {second.Action}; {yields.Action} goes back to {ButtonLabel(yields.DefaultButton)}.");
                yields.Button = yields.DefaultButton;
            }
            // Its defaults may clash with a stored row in turn; a row at its defaults that still clashes has no key here.
            if (keyboard && yields.KeyboardIsDefault && other.KeyboardIsDefault && (other.Uses(yields.Key) || other.Uses(yields.AltKey)))
                yields.AltKey = yields.Key = Key.None;
            if (!keyboard && yields.GamepadIsDefault && other.GamepadIsDefault && other.Uses(yields.Button)) yields.Button = PadButton.None;
        }
    }

    (InputBinding first, InputBinding second, string what, bool keyboard)? FindClash()
    {
        for (int i = 0; i < All.Count; i++)
        {
            var a = All[i];
            if (a.Key != Key.None && a.Key == a.AltKey) a.AltKey = Key.None;
            for (int j = i + 1; j < All.Count; j++)
            {
                var b = All[j];
                foreach (var k in new[] { a.Key, a.AltKey })
                    if (b.Uses(k)) return (a, b, KeyLabel(k), true);
                if (b.Uses(a.Button)) return (a, b, ButtonLabel(a.Button), false);
            }
        }
        return null;
    }

    public static bool TryParseKeys(string text, out Key key, out Key alt)
    {
        key = alt = Key.None;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is 0 or > 2) return false;
        var found = new Key[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!Enum.TryParse(parts[i], ignoreCase: false, out found[i]) || !Enum.IsDefined(found[i]) || int.TryParse(parts[i], out _)) return false;
        key = found[0];
        alt = found.Length > 1 ? found[1] : Key.None;
        if (key == Key.None) (key, alt) = (alt, Key.None);
        return true;
    }

    public static bool TryParseButton(string text, out PadButton button) =>
        Enum.TryParse(text, ignoreCase: false, out button) && Enum.IsDefined(button) && !int.TryParse(text, out _);

    void SetKey(InputBinding row, int slot, Key key)
    {
        if (slot == 0) SetKeys(row, key, row.AltKey);
        else SetKeys(row, row.Key, key);
    }

    void SetKeys(InputBinding row, Key key, Key alt)
    {
        if (key == Key.None) (key, alt) = (alt, Key.None);
        if (row.Key == key && row.AltKey == alt) return;
        row.Key = key;
        row.AltKey = alt;
        Changed?.Invoke(row);
    }

    void SetButton(InputBinding row, PadButton button)
    {
        if (row.Button == button) return;
        row.Button = button;
        Changed?.Invoke(row);
    }

    static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());

    /// <summary>"W / ↑" — the keys as the player reads them.</summary>
    public static string KeysText(InputBinding b) => KeysText(b.Key, b.AltKey);

    /// <summary>The keys the row was made with, as the player reads them.</summary>
    public static string DefaultKeysText(InputBinding b) => KeysText(b.DefaultKey, b.DefaultAltKey);

    static string KeysText(Key key, Key alt) =>
        key == Key.None && alt == Key.None ? "—" : alt == Key.None ? KeyLabel(key) : $"{KeyLabel(key)} / {KeyLabel(alt)}";

    public static string KeyLabel(Key key) => key switch
    {
        Key.None => "—",
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.Escape => "Esc",
        Key.Return => "Enter",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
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

    /// <summary>The table as Markdown, the form the README carries: the defaults, which a player's rebinding leaves as they are.</summary>
    public string ToMarkdown()
    {
        var text = new StringBuilder();
        text.Append("| control | keyboard | gamepad |\n|---|---|---|\n");
        foreach (var b in All) text.Append($"| {b.Action} | {DefaultKeysText(b)} | {ButtonLabel(b.DefaultButton)} |\n");
        return text.ToString();
    }
}
