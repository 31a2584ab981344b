using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Interface;

/// <summary>Static facade the world's input checks, so a press on a widget does not also steer a camera or pick an object.</summary>
public static class UserInterface
{
    static InterfaceSystem? System => EngineRuntime.TryGetCurrent() is { } rt ? InterfaceSystem.For(rt) : null;

    /// <summary>The pointer is over a widget that takes presses this frame.</summary>
    public static bool IsPointerOverWidget => System?.PointerOverWidget ?? false;

    /// <summary>The press now going on (down frame to up frame) began on a widget.</summary>
    public static bool PointerConsumed => System?.PointerConsumed ?? false;

    /// <summary>A shown button answered this binding's press this frame (a dialog's OK took Enter), or the focus pressed one with it.</summary>
    public static bool BindingTaken(Input.InputBinding binding) => System is { } s && (s.Took(binding) || s.FocusPressed);

    /// <summary>This frame the gamepad's B asked the page on top to close, as the back key would.</summary>
    public static bool BackRequested => System?.BackRequested ?? false;

    /// <summary>The control the keyboard's and gamepad's focus is on, or null.</summary>
    public static Selectable? Focused => System?.Focused;
}
