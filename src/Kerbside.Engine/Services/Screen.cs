using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Services;

/// <summary>Static facade over the window's size and the display sleep setting.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    static ApplicationState State => EngineRuntime.Current.App;

    public static int width => State.ScreenWidth;
    public static int height => State.ScreenHeight;

    /// <summary>The screen's real density, from the monitor's size in pixels and millimetres.</summary>
    public static float dpi => State.Dpi;

    public static int sleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }
}
