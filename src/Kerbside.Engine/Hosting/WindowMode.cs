namespace Kerbside.Engine.Hosting;

/// <summary>How the window covers the screen. The numbers are stored; never renumber.</summary>
public enum WindowMode
{
    Windowed = 0,
    /// <summary>A window without borders the size of its monitor: switching in and out is quick.</summary>
    Borderless = 1,
    /// <summary>The monitor given to the game at its own resolution.</summary>
    Fullscreen = 2,
}
