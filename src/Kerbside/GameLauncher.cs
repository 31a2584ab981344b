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
using Kerbside.scenes.town;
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
        using var runtime = CreateRuntime(options);
        SceneCatalog.RegisterAll(runtime.Scenes);
        SaveProblemNotice.Watch(runtime.Preferences!);

        var first = options.Scene == null ? runtime.Scenes.Find(0) : runtime.Scenes.Find(options.Scene);
        if (first == null)
        {
            var names = string.Join(", ", runtime.Scenes.Registered.Select(s => s.Name));
            Console.Error.WriteLine($"There is no scene named '{options.Scene}'. Scenes: {names}.");
            return CommandLine.UsageError;
        }

        if (options.Headless)
        {
            if (options.ScreenshotPath != null) GameConsole.Warning("--screenshot needs a window; ignored with --headless.");
            if (options.Timing) GameConsole.Warning("--timing times drawing in a window; ignored with --headless.");
            runtime.Input = new InputSystem(new ScriptedInputBackend());
            runtime.Scenes.LoadNow(first);
            if (options.Demo) StartDemo();
            HeadlessHost.Run(runtime, options.Frames);
            return 0;
        }

        // The interface's pictures are painted while the window opens and the scene is built.
        _ = SpriteLibrary.WarmUp();
        WindowHost window;
        try
        {
            window = new WindowHost("Kerbside", vsync: !options.Timing, multisampling: options.Antialias ? Multisampling.Auto : Multisampling.Off);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"{e.Message}. {HeadlessHint}");
            return Failure;
        }
        using var openWindow = window;
        var renderer = new RaylibRenderSystem(runtime);
        using var world = new WorldRenderPass(runtime);
        renderer.AddPass(world);
        renderer.AddPass(new InterfaceRenderPass(runtime));
        runtime.Renderer = renderer;
        runtime.Input = new InputSystem(new RaylibInputBackend());
        using var audio = RaylibAudioBackend.TryOpen();
        if (audio != null) AudioSystem.For(runtime).Backend = audio;
        _ = GameSounds.WarmUp();
        runtime.Scenes.LoadNow(first);
        if (options.Demo) StartDemo();
        var timings = options.Timing ? new FrameTimings() : null;
        window.Run(runtime, renderer, options.Frames, options.ScreenshotPath, timings);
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
        return 0;
    }

    static void StartDemo() => new GameObject("DemoDrive").AddComponent(new DemoDrive());

    public static EngineRuntime CreateRuntime(LaunchOptions options)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, Headless = options.Headless });
        runtime.Preferences = PreferenceStore.Open(options.DataDirectory ?? PreferenceStore.DefaultDirectory());
        runtime.Physics = new PhysicsWorld(runtime);
        DesktopAdNetwork.For(runtime).Profile = AdProfile.Find(options.Ads) ?? AdProfile.Normal;
        return runtime;
    }
}
