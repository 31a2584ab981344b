using Kerbside.Engine.Services;

namespace Kerbside.Engine.Input;

/// <summary>
/// The desktop's stand-in for tilting a phone: the gamepad's left stick, or without a pad the mouse's
/// sideways offset from the window's centre, both as −1 … 1.
/// </summary>
public static class DeviceTilt
{
    public static float sideways
    {
        get
        {
            if (Input.padConnected) return Input.GetPadAxis(PadAxis.LeftX);
            float half = Screen.width / 2f;
            return half <= 0f ? 0f : Math.Clamp((Input.pointerPosition.X - half) / half, -1f, 1f);
        }
    }
}
