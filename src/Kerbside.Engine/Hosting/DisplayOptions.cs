namespace Kerbside.Engine.Hosting;

/// <summary>
/// How one runtime wants its window and its drawing: the game sets these, the window host applies them (a
/// headless runtime keeps them and applies nothing), and the host writes back what the window reports: its
/// place and size while windowed, whether it has the focus, whether it is minimised.
/// </summary>
public sealed class DisplayOptions
{
    float renderScale = 1f, drawDistanceScale = 1f;
    int frameCap = 60;

    public WindowMode Mode { get; set; } = WindowMode.Windowed;

    /// <summary>Frames a second at most (0: as fast as they draw). Held by the host's own pacing, vsync or not.</summary>
    public int FrameCap
    {
        get => frameCap;
        set => frameCap = Math.Clamp(value, 0, 1000);
    }

    public bool VSync { get; set; } = true;

    /// <summary>Share of the window's pixels the 3D view is drawn at, 0.5 … 1; below 1 it is stretched to the window.</summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    /// <summary>Scales the draw distance of every part that has one of its own (details, cabs, wheels), 0.25 … 1.</summary>
    public float DrawDistanceScale
    {
        get => drawDistanceScale;
        set => drawDistanceScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>Brings the haze, and with it the end of the view, this much nearer, 0.5 … 1.</summary>
    public float ViewDistanceScale
    {
        get => viewDistanceScale;
        set => viewDistanceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    float viewDistanceScale = 1f;

    /// <summary>Where the window should stand when windowed; the host moves it there and clears this.</summary>
    public WindowBounds? WantedBounds { get; set; }

    /// <summary>Where the window stands while windowed, as the host last saw it (null before it has a window).</summary>
    public WindowBounds? WindowedBounds { get; set; }

    /// <summary>Seconds the last frame took to update and draw, less the pacing's wait (0 without a window).</summary>
    public double LastFrameSeconds { get; set; }

    /// <summary>The window has the keyboard's focus (always true without a window).</summary>
    public bool Focused { get; set; } = true;

    public bool Minimised { get; set; }

    /// <summary>Raised by the host when the window gains or loses the focus, or is minimised or restored.</summary>
    public event Action? FocusChanged;

    /// <summary>The host's report of the window's focus and minimising; raises <see cref="FocusChanged"/> on a change.</summary>
    public void Report(bool focused, bool minimised)
    {
        if (focused == Focused && minimised == Minimised) return;
        Focused = focused;
        Minimised = minimised;
        FaultGuard.Invoke(FocusChanged, "A focus listener");
    }
}
