using BenchmarkDotNet.Attributes;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.menus;
using Kerbside.shared;

namespace Kerbside.Benchmarks;

/// <summary>
/// One frame of interface dispatch over the settings page with the controls list open, the driving controls
/// and a held steering wheel: layout walk, hit-test, hover, drag and bound keys. Steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBenchmarks
{
    EngineRuntime runtime = null!;
    ScriptedInputBackend devices = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new EngineRuntime(new EngineOptions { Headless = true, Seed = 1 });
        devices = new ScriptedInputBackend();
        runtime.Input = new InputSystem(devices);
        runtime.App.ScreenWidth = 1920;
        runtime.App.ScreenHeight = 1080;
        runtime.Preferences = Engine.Storage.PreferenceStore.Open(Path.Combine(Path.GetTempPath(), "kerbside-bench-ui", Guid.NewGuid().ToString("N")));

        var hud = Widgets.Canvas("Hud");
        Widgets.ArrowButtons(hud, GameBindings.SteerLeft, GameBindings.SteerRight);
        Widgets.SteeringWheel(hud, picture: SpriteLibrary.Get("steering-wheel"), left: GameBindings.SteerLeft, right: GameBindings.SteerRight);
        foreach (var b in GameBindings.Table.All)
        {
            var button = Widgets.IconButton(hud, b.Name, b.Icon);
            button.binding = b;
        }
        var menu = Widgets.Canvas("Menu", 10);
        var page = SettingsPage.Build(menu, new GameObject("Music"));
        page.transform.Find("ControlsHelp")!.gameObject.SetActive(true);

        devices.Press(Key.W);
        devices.PointerPress();
        for (int i = 0; i < 120; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame()
    {
        // The pointer sweeps across the page so hover and drag change every frame.
        frame++;
        devices.MovePointer(200f + frame % 1500, 300f + frame % 600);
        runtime.Tick(HeadlessHost.FrameSeconds);
    }
}
