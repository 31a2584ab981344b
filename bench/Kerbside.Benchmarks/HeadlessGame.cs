using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;

namespace Kerbside.Benchmarks;

/// <summary>
/// The game's own runtime, headless and seeded, over a data folder of its own that goes with it:
/// where every benchmark of a whole scene starts.
/// </summary>
sealed class HeadlessGame : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "kerbside-bench-" + Guid.NewGuid().ToString("N"));

    public EngineRuntime Runtime { get; }

    public HeadlessGame()
    {
        Runtime = GameLauncher.CreateRuntime(new LaunchOptions { DataDirectory = dataDir, Headless = true, Seed = 7 });
        Runtime.Input = new InputSystem(new ScriptedInputBackend());
    }

    public void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(HeadlessHost.FrameSeconds);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
