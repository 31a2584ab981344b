using Kerbside.Engine.Audio;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;
using Kerbside.scenes;
using Kerbside.scenes.town;

namespace Kerbside;

/// <summary>Builds the runtime the command line asked for, plugs in its systems and runs the frame loop.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        using var runtime = CreateRuntime(options);
        SceneCatalog.RegisterAll(runtime.Scenes);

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

        using var window = new WindowHost("Kerbside", vsync: !options.Timing, multisampling: options.Antialias ? Multisampling.Auto : Multisampling.Off);
        var renderer = new RaylibRenderSystem(runtime);
        using var world = new WorldRenderPass(runtime);
        renderer.AddPass(world);
        renderer.AddPass(new InterfaceRenderPass(runtime));
        runtime.Renderer = renderer;
        runtime.Input = new InputSystem(new RaylibInputBackend());
        using var audio = RaylibAudioBackend.TryOpen();
        if (audio != null) AudioSystem.For(runtime).Backend = audio;
        _ = SoundLibrary.WarmUp();
        runtime.Scenes.LoadNow(first);
        if (options.Demo) StartDemo();
        var timings = options.Timing ? new FrameTimings() : null;
        window.Run(runtime, renderer, options.Frames, options.ScreenshotPath, timings);
        if (timings != null)
        {
            var last = world.LastFrame;
            Console.WriteLine($"{timings.Report()}; last frame {last.DrawCalls} draw calls, {last.Triangles} triangles, {last.Lights} lamps");
        }
        return 0;
    }

    static void StartDemo() => new GameObject("DemoDrive").AddComponent(new DemoDrive());

    public static EngineRuntime CreateRuntime(LaunchOptions options)
    {
        var runtime = new EngineRuntime(new EngineOptions { Seed = options.Seed, Headless = options.Headless });
        runtime.Preferences = PreferenceStore.Open(options.DataDirectory ?? PreferenceStore.DefaultDirectory());
        runtime.Physics = new PhysicsWorld(runtime);
        return runtime;
    }
}
