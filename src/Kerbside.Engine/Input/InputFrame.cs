using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>What the devices report at one poll: held keys and buttons, the pointer and the gamepad.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    internal static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    public readonly float[] PadAxes = new float[PadAxisCount];

    /// <summary>Window pixels, origin at the top left.</summary>
    public Vector2 Pointer;
    public bool PointerHeld;
    public float ScrollWheel;
    public bool PadConnected;

    /// <summary>
    /// Keys that went down since the last poll, even if they are already up again: a press and release
    /// between two polls leaves the held state as it was and would otherwise be lost.
    /// </summary>
    public readonly bool[] KeysPressedBetweenPolls = new bool[KeyCount];

    /// <summary>The pointer went down, or came up, since the last poll (it may be back as it was).</summary>
    public bool PointerPressedBetweenPolls, PointerReleasedBetweenPolls;

    public void ClearBetweenPolls()
    {
        Array.Clear(KeysPressedBetweenPolls);
        PointerPressedBetweenPolls = false;
        PointerReleasedBetweenPolls = false;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.Pointer = Pointer;
        other.PointerHeld = PointerHeld;
        other.ScrollWheel = ScrollWheel;
        other.PadConnected = PadConnected;
        Array.Copy(KeysPressedBetweenPolls, other.KeysPressedBetweenPolls, KeysPressedBetweenPolls.Length);
        other.PointerPressedBetweenPolls = PointerPressedBetweenPolls;
        other.PointerReleasedBetweenPolls = PointerReleasedBetweenPolls;
    }
}
