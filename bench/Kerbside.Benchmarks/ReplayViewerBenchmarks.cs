using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kerbside.replays;
using Kerbside.scenes;
using Kerbside.scenes.replay;
using Kerbside.shared;

namespace Kerbside.Benchmarks;

/// <summary>
/// The viewer on a three-minute trip (route 10 in bus 2, the keyboard driver's, recorded by the game itself in a
/// process of its own): opening it, which plays the recording through and films it, and a seek to anywhere in it
/// shown, which must stay far below half a second.
/// </summary>
[MemoryDiagnoser]
[IterationCount(5)]
[WarmupCount(1)]
public class ReplayViewerBenchmarks
{
    const int Seeks = 200;

    readonly string recorded = Path.Combine(Path.GetTempPath(), "kerbside-bench-replay-" + Guid.NewGuid().ToString("N"));
    string file = "";
    HeadlessGame? game;
    ReplayViewer viewer = null!;
    readonly double[] targets = new double[Seeks];

    [GlobalSetup]
    public void Record()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Kerbside.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { dll, "--headless", "--data-dir", recorded, "--scene", SceneCatalog.Gameplay, "--demo", "keys", "--route", "10", "--bus", "2" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        file = Directory.GetFiles(Path.Combine(recorded, ReplayLibrary.FolderName), "*" + ReplayFormat.Extension).SingleOrDefault()
            ?? throw new InvalidOperationException("The demo saved no replay: " + output);
        var random = new Random(5);
        for (int i = 0; i < Seeks; i++) targets[i] = random.NextDouble();
    }

    void Open()
    {
        game?.Dispose();
        game = new HeadlessGame();
        SceneCatalog.RegisterAll(game.Runtime.Scenes);
        ReplayRequest.File = file;
        ReplayRequest.PlayThrough = false;
        ReplayRequest.ReturnTo = SceneCatalog.Menu;
        game.Runtime.Scenes.LoadNow(ReplayScene.Name);
        viewer = Kerbside.Engine.Objects.GameObject.FindObjectOfType<ReplayViewer>() ?? throw new InvalidOperationException("The viewer did not open.");
    }

    [IterationSetup(Target = nameof(OpenAndPrepare))]
    public void Fresh() => Open();

    /// <summary>Plays the whole recording through and films it, as opening the viewer does (without the card it draws).</summary>
    [Benchmark]
    public void OpenAndPrepare() => viewer.PrepareAll();

    [IterationSetup(Target = nameof(SeekAndShow))]
    public void Prepared()
    {
        if (game != null && !viewer.Preparing) return;
        Open();
        viewer.PrepareAll();
        game!.Runtime.RunFrame(Kerbside.Engine.Hosting.HeadlessHost.FrameSeconds);
    }

    /// <summary>A seek to a moment drawn anywhere in the trip, and the frame that shows it.</summary>
    [Benchmark(OperationsPerInvoke = Seeks)]
    public void SeekAndShow()
    {
        foreach (double t in targets)
        {
            viewer.Seek(t * viewer.Length);
            game!.Runtime.RunFrame(Kerbside.Engine.Hosting.HeadlessHost.FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void Close()
    {
        game?.Dispose();
        ReplayRequest.File = null;
        try { Directory.Delete(recorded, true); } catch (IOException) { }
    }
}
