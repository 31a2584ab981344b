using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;

namespace Kerbside.shared;

/// <summary>
/// A text that names controls (a tip, a hint under a page), written again whenever a key or button is changed,
/// so it always tells the keys in force. <see cref="Keys"/> and <see cref="Pad"/> give a control's keys and button
/// as the player reads them.
/// </summary>
public sealed class BindingHint : Behaviour
{
    public Func<string> write = () => "";

    public static string Keys(InputBinding b) => BindingTable.KeysText(b);

    public static string Pad(InputBinding b) => b.Button == PadButton.None ? "no button" : BindingTable.ButtonLabel(b.Button);

    /// <summary>Puts a hint on <paramref name="text"/>, written now and after every change of the table.</summary>
    public static BindingHint On(Text text, Func<string> write)
    {
        var hint = text.gameObject.AddComponent(new BindingHint { write = write });
        text.text = write();
        return hint;
    }

    protected override void OnEnable()
    {
        GameBindings.Table.Changed += Rewrite;
        Rewrite(null);
    }

    protected override void OnDisable() => GameBindings.Table.Changed -= Rewrite;

    void Rewrite(InputBinding? _)
    {
        if (GetComponent<Text>() is { } text) text.text = write();
    }
}
