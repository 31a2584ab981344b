namespace Kerbside.Engine.Input;

/// <summary>
/// A device's state with a script's keys held on top of it: a demo types on the keyboard while the
/// window's own keys, pointer and gamepad still work (the player can pause it or close the window).
/// </summary>
public sealed class OverlaidInputBackend(IInputBackend device, ScriptedInputBackend script) : IInputBackend
{
    readonly InputFrame scripted = new();

    public ScriptedInputBackend Script { get; } = script;

    public void Read(InputFrame frame)
    {
        device.Read(frame);
        Script.Read(scripted);
        for (int k = 0; k < frame.Keys.Length; k++)
        {
            frame.Keys[k] |= scripted.Keys[k];
            frame.KeysPressedBetweenPolls[k] |= scripted.KeysPressedBetweenPolls[k];
        }
    }
}
