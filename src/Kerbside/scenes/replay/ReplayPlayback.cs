using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.replays;

namespace Kerbside.scenes.replay;

/// <summary>
/// A replay played to its end without a window (--replay FILE --headless): as fast as the machine goes, it
/// prints the trip's summary line as the playback came to it, and says so if that is not the line recorded or the
/// world stopped matching the recording; the game then exits (1 if it did not play as recorded).
/// </summary>
public sealed class ReplayPlayback : Behaviour
{
    public ReplayRun? run;
    public string path = "";

    protected override void Awake()
    {
        if (run == null) return;
        run.Attach();
        run.Finished += Report;
        EngineRuntime.Current.FrameDriver = run;
    }

    protected override void OnDestroy()
    {
        if (run == null) return;
        run.Finished -= Report;
        run.Detach();
        if (EngineRuntime.TryGetCurrent() is { } runtime && runtime.FrameDriver == run) runtime.FrameDriver = null;
    }

    void Report()
    {
        if (run == null) return;
        Console.WriteLine(ConsoleText.Safe(run.Summary ?? "(the trip came to no summary)"));
        if (run.Divergence != null) Console.Error.WriteLine(ConsoleText.Safe($"replay: '{path}' did not play as it was recorded: {run.Divergence}."));
        if (run.Summary != run.Header.Summary) Console.Error.WriteLine(ConsoleText.Safe($"replay: the recorded summary was: {run.Header.Summary}"));
    }
}
