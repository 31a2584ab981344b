using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// Changes a control's key or button from the controls page: the chosen cell waits for the next key (or
/// gamepad button), which nothing else in the game sees; Esc, a click elsewhere or a few seconds without a
/// press leave everything as it was. The line under the table says what happened, a trade with another
/// control or a refusal included.
/// </summary>
public sealed class KeyRebinder : Behaviour
{
    /// <summary>Seconds a cell waits for its key.</summary>
    public const float Patience = 8f;

    public BindingTableView? view;
    public Text? message;

    InputBinding? row;
    int cell;
    float waited;

    public bool Waiting => row != null;

    /// <summary>The cell of <paramref name="binding"/> (0 and 1 its keys, 2 its gamepad button) waits for its new key.</summary>
    public void Choose(InputBinding binding, int which)
    {
        bool same = row == binding && cell == which;
        Stop(null);
        if (same) return;
        row = binding;
        cell = which;
        waited = 0f;
        bool pad = which == BindingTableView.PadCell;
        Say(pad ? $"Press the gamepad button for {binding.Action}. Esc cancels." : $"Press the new key for {binding.Action}. Esc cancels.");
        if (view != null)
        {
            view.waiting = (binding, which, pad ? "Press a button…" : "Press a key…");
            view.Show();
        }
        if (pad) Input.BeginCapture(Unwanted, Button);
        else Input.BeginCapture(Key, _ => Stop("Nothing changed: that cell takes a key."));
    }

    public void ResetKeyboard()
    {
        Stop(null);
        GameBindings.ResetKeyboard();
        Say("Every key is back to its default.");
    }

    public void ResetGamepad()
    {
        Stop(null);
        GameBindings.ResetGamepad();
        Say("Every gamepad button is back to its default.");
    }

    void Key(Key key)
    {
        var (binding, slot) = (row, cell);
        Stop(null);
        if (binding == null) return;
        if (key == Engine.Input.Key.Escape)
        {
            Say("Nothing changed.");
            return;
        }
        Say(GameBindings.RebindKey(binding, slot, key).Message);
    }

    void Button(PadButton button)
    {
        var binding = row;
        Stop(null);
        if (binding != null) Say(GameBindings.RebindButton(binding, button).Message);
    }

    void Unwanted(Key key) => Stop(key == Engine.Input.Key.Escape ? "Nothing changed." : "Nothing changed: that cell takes a gamepad button.");

    protected override void Update()
    {
        if (row == null) return;
        waited += Time.unscaledDeltaTime;
        if (waited >= Patience) Stop("Nothing changed: no key came.");
        // A click goes where it goes; the waiting cell gives up.
        else if (Input.pointerDown) Stop("Nothing changed.");
    }

    protected override void OnDisable() => Stop(null);

    void Stop(string? said)
    {
        if (row != null) Input.EndCapture();
        row = null;
        if (view != null && view.waiting != null)
        {
            view.waiting = null;
            view.Show();
        }
        if (said != null) Say(said);
    }

    void Say(string text)
    {
        if (message != null) message.text = text;
    }
}
