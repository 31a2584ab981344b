namespace Kerbside.Engine.Interface;

/// <summary>
/// Latching buttons that exclude each other (the pedals): latching one on first lets go of any other of the group
/// that is on, so its hold has ended before the new one begins.
/// </summary>
public sealed class LatchGroup
{
    readonly List<Button> members = new();

    public IReadOnlyList<Button> Members => members;

    public LatchGroup(params Button[] buttons)
    {
        foreach (var b in buttons) Add(b);
    }

    public void Add(Button button)
    {
        if (members.Contains(button)) return;
        members.Add(button);
        button.latchGroup = this;
    }

    internal void LetGoOfOthers(Button keeping)
    {
        foreach (var b in members)
            if (b != keeping) b.Unlatch();
    }
}
