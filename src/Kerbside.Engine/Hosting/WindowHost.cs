using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Rendering;
using Raylib_cs;

namespace Kerbside.Engine.Hosting;

/// <summary>
/// The frame loop in a native window: real frame times, resizable. Each frame it applies the runtime's
/// <see cref="DisplayOptions"/> (windowed, borderless or full screen, vsync, a place to move to), reports the
/// window's place, focus and minimising back, and holds the frame rate to the cap with its own pacing.
/// </summary>
public sealed class WindowHost : IDisposable
{
    readonly FramePacer pacer = new();
    WindowMode applied = WindowMode.Windowed;
    WindowBounds? beforeFullScreen;
    bool vsyncOn;
    /// <summary>The smallest window: the interface's whole 1920×1080 layout at its least readable scale.</summary>
    public const int MinimumWidth = 960, MinimumHeight = 540;

    /// <param name="vsync">Off lets frames run as fast as they draw (benchmarks measure that way).</param>
    /// <param name="show">False keeps the window hidden until <see cref="Show"/>, so a host can finish its
    /// preparations (or give up) before the player sees an empty window.</param>
    public WindowHost(string title, int width = 1280, int height = 720, bool vsync = true, Multisampling multisampling = Multisampling.Auto, bool show = true)
    {
        RaylibMessages.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The library is loaded now; its button hook is looked up while the window opens.
        Input.PointerButtonLatch.FindAhead();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        vsyncOn = vsync;
        // Raylib only ever adds to the flags, and multisampling is fixed when the window opens: open
        // without it, hidden, ask the driver, and open again with it if it is wanted.
        Raylib.SetConfigFlags(flags);
        Open(title, width, height);
        string? renderer = GraphicsDriver.Renderer();
        CrashReports.GraphicsRenderer = renderer ?? "not known (the driver did not say)";
        bool wanted = multisampling == Multisampling.On
            || (multisampling == Multisampling.Auto && !GraphicsDriver.IsSoftware(renderer));
        if (multisampling == Multisampling.Auto && !wanted)
            GameConsole.Log("The graphics driver draws on the CPU: drawing without multisampling, for about twice the frame rate.");
        if (wanted)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            Open(title, width, height);
        }
        if (show) Show();
    }

    /// <summary>
    /// Told why, just before the process ends, when the graphics driver cannot give the window an OpenGL 3.3
    /// context: the window library would crash on the missing window, so the host says so and exits with code 1
    /// instead. The game puts its own words and a dialog here; without it the reason goes to the console.
    /// </summary>
    public static Action<string>? GivingUp { get; set; }

    // Set while the window opens, when a context the driver refuses means the library is about to crash.
    internal static volatile bool Opening;

    internal static void ContextRefused(string driverSaid)
    {
        Opening = false;
        string reason = $"The graphics driver cannot give the window OpenGL 3.3, which the game needs to draw (it said: {driverSaid})";
        if (GivingUp is { } giveUp) giveUp(reason);
        else GameConsole.Error(reason);
        Environment.Exit(1);
    }

    /// <summary>The picture the desktop shows for the window (its title bar, the task bar).</summary>
    public unsafe void SetIcon(Interface.Sprite icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>Shows the window; do it before the first frame, which is drawn into it.</summary>
    public void Show() => Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

    /// <summary>
    /// Why no window can open here, or null when one may: on Linux a window needs an X or Wayland display,
    /// and the window library crashes the process rather than report that it has none.
    /// </summary>
    public static string? FindDisplayProblem() =>
        FindDisplayProblem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), X11Display.Answers);

    internal static string? FindDisplayProblem(Func<string, string?> environment, bool needsDisplayVariable, Func<string, bool?> x11Answers)
    {
        if (!needsDisplayVariable) return null;
        if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))) return null;
        string? x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11)) return "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        return x11Answers(x11) == false ? $"No display was found: the X display '{x11}' does not answer" : null;
    }

    // The density from the monitor's pixels and millimetres; a display that gives no size (a virtual screen) keeps the default.
    static float MonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int pixels = Raylib.GetMonitorWidth(monitor), millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        if (pixels <= 0 || millimetres <= 0) return 96f;
        float dpi = pixels / (millimetres / 25.4f);
        return dpi is > 20f and < 1000f ? dpi : 96f;
    }

    static void Open(string title, int width, int height)
    {
        Opening = true;
        try { Raylib.InitWindow(width, height, title); }
        finally { Opening = false; }
        // A display that is named but cannot be reached: stop here, before any call that needs the window.
        if (!Raylib.IsWindowReady()) throw new WindowUnavailableException("The window could not be opened (the display did not answer, or its graphics driver lacks OpenGL 3.3)");
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, back)
    }

    /// <summary>
    /// Puts the window as <paramref name="display"/> asks and tells it how the window stands; the run does it every
    /// frame, and a host does it once before <see cref="Show"/> so the window first appears as it was left.
    /// </summary>
    public void Apply(DisplayOptions display)
    {
        bool vsync = display.VSync && !Uncapped;
        if (vsync != vsyncOn)
        {
            vsyncOn = vsync;
            if (vsyncOn) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (display.Mode != applied) Switch(display.Mode);
        if (display.WantedBounds is { } wanted)
        {
            display.WantedBounds = null;
            if (applied == WindowMode.Windowed) MoveTo(wanted);
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (applied == WindowMode.Windowed && !minimised) display.WindowedBounds = Bounds();
        // A window that never had the focus (a virtual screen without a window manager gives none) counts as
        // having it: only a focus that goes away is news.
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        display.Report(focused || !everFocused, minimised);
    }

    bool everFocused;

    static WindowBounds Bounds()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowBounds((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    void Switch(WindowMode to)
    {
        if (applied == WindowMode.Windowed) beforeFullScreen = Bounds();
        if (applied == WindowMode.Fullscreen) Raylib.ToggleFullscreen();
        if (applied == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        switch (to)
        {
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // The library takes the window's size for the monitor's mode: the monitor's own, then.
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
                break;
            default:
                if (beforeFullScreen is { } back) MoveTo(back);
                break;
        }
        applied = to;
        GameConsole.Log(to switch
        {
            WindowMode.Borderless => "The window fills its monitor, without borders.",
            WindowMode.Fullscreen => "The game has the monitor to itself (full screen).",
            _ => "The game plays in a window.",
        });
    }

    // Only to a place on a monitor there is now: a window left on a monitor since unplugged would be lost.
    static void MoveTo(WindowBounds b)
    {
        int width = Math.Max(MinimumWidth, b.Width), height = Math.Max(MinimumHeight, b.Height);
        Raylib.SetWindowSize(width, height);
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (b.X >= origin.X && b.Y >= origin.Y && b.X + 64 <= origin.X + w && b.Y + 64 <= origin.Y + h)
            {
                Raylib.SetWindowPosition(b.X, b.Y);
                return;
            }
        }
    }

    /// <summary>Frames as fast as they draw, without vsync, whatever the game asks (a timed run measures that way).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Runs until the window closes, the game quits, or <paramref name="frames"/> frames have passed.</summary>
    public void Run(EngineRuntime runtime, RaylibRenderSystem renderer, int? frames, string? screenshotPath, FrameTimings? timings = null)
    {
        runtime.App.Dpi = MonitorDpi();
        bool shotTaken = false;
        var clock = new FrameClock();
        for (int frame = 0; frames == null || frame < frames; frame++)
        {
            if (Raylib.WindowShouldClose() || runtime.App.QuitRequested) break;
            bool last = frames != null && frame == frames - 1;
            if (last && screenshotPath != null)
            {
                renderer.RequestScreenshot(screenshotPath);
                shotTaken = true;
            }
            // The first frames after the window opens can report a large time; the runtime clamps it.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            runtime.RunFrame(clock.Next(Raylib.GetFrameTime()));
            var took = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            runtime.Display.LastFrameSeconds = took.TotalSeconds;
            timings?.Add(took.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            // The start's garbage, left lying until the first picture was up.
            if (frame == 0) StartupCollections.Release();
            Apply(runtime.Display);
            pacer.EndFrame(Uncapped ? 0 : runtime.Display.FrameCap);
        }
        // The game quit (a demo's end, the quit button) before the frame asked for: the picture is its final state.
        if (screenshotPath != null && !shotTaken)
        {
            renderer.RequestScreenshot(screenshotPath);
            renderer.Render();
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
