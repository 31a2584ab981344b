using Kerbside.assets;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;
using Kerbside.scenes;
using Kerbside.replays;
using Kerbside.scenes.town;
using Kerbside.options;
using Kerbside.shared;

namespace Kerbside;

/// <summary>Builds the runtime the command line asked for, plugs in its systems and runs the frame loop.</summary>
public static class GameLauncher
{
    public const int Failure = 1;

    /// <summary>How to play where there is no display, in one line.</summary>
    public const string HeadlessHint = "Run without a window with --headless, or in a virtual screen: xvfb-run -a dotnet run --project src/Kerbside";

    public static int Run(LaunchOptions options)
    {
        // Before anything opens: without a display the window library would take the process down.
        if (!options.Headless && WindowHost.FindDisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"{noDisplay}. {HeadlessHint}");
            return Failure;
        }
        if (options.Replay != null)
        {
            if (options.Demo) GameConsole.Warning("--demo drives a trip of its own; ignored with --replay.");
            if (options.Scene != null) GameConsole.Warning("--replay opens the replay viewer; --scene is ignored.");
            ReplayRequest.File = options.Replay;
            ReplayRequest.ReturnTo = null;
            ReplayRequest.PlayThrough = options.Headless;
            options = options with { Demo = false, Scene = SceneNames.Replay };
        }
        if (options.Demo && options.DataDirectory == null) return RunDemoOnCopy(options);
        return options.Headless ? RunHeadless(options) : RunInWindow(options);
    }

    /// <summary>
    /// A demo pays fares and spends nothing the player earned: with no data folder named, it plays on a
    /// copy of the player's progress that is thrown away when it ends.
    /// </summary>
    static int RunDemoOnCopy(LaunchOptions options)
    {
        string copy = Path.Combine(Path.GetTempPath(), $"kerbside-demo-{Guid.NewGuid():N}");
        PreferenceCopy.Into(PreferenceStore.DefaultDirectory(), copy);
        Console.WriteLine($"demo: playing on a throwaway copy of the saved progress ({copy}); the player's own is not touched");
        try
        {
            return Run(options with { DataDirectory = copy });
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"demo: could not remove {copy} ({e.Message})."); }
        }
    }

    static int RunHeadless(LaunchOptions options)
    {
        using var runtime = CreateRuntime(options);
        var first = FirstScene(runtime, options);
        if (first == null) return CommandLine.UsageError;
        if (options.ScreenshotPath != null) GameConsole.Warning("--screenshot needs a window; ignored with --headless.");
        if (options.Timing) GameConsole.Warning("--timing times drawing in a window; ignored with --headless.");
        if (options.WindowSize != null) GameConsole.Warning("--window-size sizes the window; ignored with --headless.");
        var keys = new ScriptedInputBackend();
        runtime.Input = new InputSystem(keys);
        runtime.Scenes.LoadNow(first);
        if (options.Demo) StartDemo(options.DemoByKeys ? keys : null);
        CrashDrill.RunIfAsked();
        HeadlessHost.Run(runtime, options.Frames);
        TripRecorder.SaveOnClose();
        return runtime.App.ExitCode;
    }

    static int RunInWindow(LaunchOptions options)
    {
        // Opening the window and its GL context takes a few hundred milliseconds on the main thread, which
        // raylib insists on: the runtime and the first scene's objects are made on a worker meanwhile. They
        // are woken here once the window, input and sound are in place, as a run in one thread would.
        // Nothing of the start is collected before the first frame; the window collects it once that is drawn.
        StartupCollections.Hold();
        var preparing = Task.Run(() => Prepare(options));
        // The interface's pictures are painted while the window opens and the scene is built.
        _ = SpriteLibrary.WarmUp();
        try
        {
            return PlayInWindow(options, preparing);
        }
        finally
        {
            // Whatever became of the window, the runtime goes last.
            try { preparing.Wait(); }
            catch (AggregateException) { }
            if (preparing.IsCompletedSuccessfully) preparing.Result.Runtime.Dispose();
        }
    }

    // On the worker: nothing here may reach the window, input or sound.
    static (EngineRuntime Runtime, SceneDefinition? First) Prepare(LaunchOptions options)
    {
        var runtime = CreateRuntime(options);
        var first = FirstScene(runtime, options);
        if (first != null) runtime.Scenes.BuildAsleep(first);
        return (runtime, first);
    }

    static int PlayInWindow(LaunchOptions options, Task<(EngineRuntime Runtime, SceneDefinition? First)> preparing)
    {
        WindowHost window;
        WindowHost.GivingUp = CannotDraw;
        try
        {
            var (width, height) = options.WindowSize ?? (1280, 720);
            window = new WindowHost("Kerbside", width, height, vsync: !options.Timing, multisampling: options.Antialias ? Multisampling.Auto : Multisampling.Off, show: false);
        }
        catch (WindowUnavailableException e)
        {
            CannotDraw(e.Message);
            return Failure;
        }
        using var openWindow = window;
        window.SetIcon(Engine.Interface.SpriteLibrary.Get(AppIcon.SpriteName));
        using var audio = RaylibAudioBackend.TryOpen();
        _ = GameSounds.WarmUp();
        var (runtime, first) = preparing.GetAwaiter().GetResult();
        if (first == null) return CommandLine.UsageError;

        var renderer = new RaylibRenderSystem(runtime);
        using var world = new WorldRenderPass(runtime);
        renderer.AddPass(world);
        renderer.AddPass(new InterfaceRenderPass(runtime));
        runtime.Renderer = renderer;
        // The keyboard driver of "--demo keys" types over the window's own keyboard.
        var keys = options.DemoByKeys ? new ScriptedInputBackend() : null;
        runtime.Input = new InputSystem(keys != null ? new OverlaidInputBackend(new RaylibInputBackend(), keys) : new RaylibInputBackend());
        if (audio != null) AudioSystem.For(runtime).Backend = audio;
        runtime.Scenes.WakeBuilt();
        if (options.Demo) StartDemo(keys);
        renderer.MergeStillSceneryAhead();
        // The window first shows as the player left it: its mode, place and size (a timed run keeps its own).
        window.Uncapped = options.Timing;
        window.Apply(runtime.Display);
        if (!options.Timing && !options.Demo && options.Frames == null && !GameSettings.Quality.IsStored)
            new GameObject("QualityProbe").AddComponent(new QualityProbe { scene = SceneCatalog.Gameplay });
        window.Show();
        CrashDrill.RunIfAsked();
        var timings = options.Timing ? new FrameTimings() : null;
        window.Run(runtime, renderer, options.Frames, options.ScreenshotPath, timings);
        TripRecorder.SaveOnClose();
        if (timings != null)
        {
            var last = world.LastFrame;
            Console.WriteLine($"{timings.Report()}; last frame {last.DrawCalls} draw calls, {last.Triangles} triangles, {last.Lights} lamps");
        }
        if (renderer.ScreenshotError != null)
        {
            Console.Error.WriteLine(renderer.ScreenshotError);
            return Failure;
        }
        return runtime.App.ExitCode;
    }

    // On the console, and for a player who started the game from the desktop's menu, in a dialog.
    static void CannotDraw(string reason)
    {
        Console.Error.WriteLine($"{reason}. {HeadlessHint}");
        string log = ConsoleTranscript.Current?.FilePath is { } file ? $" The log is in {file}." : "";
        DesktopDialog.ShowErrorIfUnseen("Kerbside cannot start", $"{reason}.\n\nUpdating the graphics driver may help.{log}");
    }

    // Registers the scenes and finds the one asked for; an unknown name is told with the list of names.
    static SceneDefinition? FirstScene(EngineRuntime runtime, LaunchOptions options)
    {
        SceneCatalog.RegisterAll(runtime.Scenes, RouteAndBus(options));
        InterfaceSize.Follow(runtime);
        SaveProblemNotice.Watch(runtime.Preferences!);
        CrashReportNotice.Watch(runtime.Preferences!);
        var first = options.Scene == null ? runtime.Scenes.Find(0) : runtime.Scenes.Find(options.Scene);
        if (first != null) return first;
        var names = string.Join(", ", runtime.Scenes.Registered.Select(s => s.Name));
        Console.Error.WriteLine($"There is no scene named {Engine.Diagnostics.ConsoleText.Quote(options.Scene)}. Scenes: {names}.");
        return null;
    }

    static void StartDemo(ScriptedInputBackend? keys) => new GameObject("DemoDrive").AddComponent(new DemoDrive { keys = keys });

    /// <summary>The route and bus asked for on the command line, as the level controller's scene values; null for none.</summary>
    static Action<gameplay.GameManager>? RouteAndBus(LaunchOptions options)
    {
        if (options.Route == null && options.Bus == null) return null;
        return game =>
        {
            game.IsTest = true;
            // No route asked for: the controller draws it as always (a draw here, while the scene is built, would not be the trip's).
            game.testlevel = options.Route is { } route ? route - 1 : gameplay.GameManager.DrawnRoute;
            game.testVehicle = options.Bus is { } bus ? bus - 1 : player_data.GlobalConstant.CarIndex;
        };
    }

    public static EngineRuntime CreateRuntime(LaunchOptions options)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, Headless = options.Headless });
        // The store (loading SQLite, reading the file) opens beside the physics world's set-up; neither needs the other.
        var opening = Task.Run(() => PreferenceStore.Open(options.DataDirectory ?? PreferenceStore.DefaultDirectory()));
        runtime.Physics = new PhysicsWorld(runtime);
        DesktopAdNetwork.For(runtime).Profile = AdProfile.Find(options.Ads) ?? AdProfile.Normal;
        runtime.Preferences = opening.GetAwaiter().GetResult();
        DisplayApplier.Attach(keepWindow: options.Timing || options.WindowSize != null);
        InputApplier.Attach();
        SoundApplier.Attach();
        return runtime;
    }
}
