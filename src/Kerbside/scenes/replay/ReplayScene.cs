using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.replays;
using Kerbside.scenes.town;
using Kerbside.scenes.yard;
using Kerbside.shared;

namespace Kerbside.scenes.replay;

/// <summary>
/// The scene a recorded trip is played again in: the file named by <see cref="ReplayRequest.File"/> is read
/// (a bad one is refused with the reason), the runtime set as the trip found it, the trip's own scene built
/// again around it, and the player of the recording put on top: to its end without a window, or the viewer.
/// </summary>
public static class ReplayScene
{
    public const string Name = SceneNames.Replay;

    public static void Build()
    {
        string? path = ReplayRequest.File;
        if (path == null)
        {
            Refuse("No replay was chosen to watch.");
            return;
        }
        ReplayHeader header;
        ReplayBody body;
        try
        {
            (header, body) = ReplayFormat.Read(path);
        }
        catch (ReplayFileException e)
        {
            Refuse(e.For(path));
            return;
        }
        if (header.Scene != SceneNames.Gameplay && header.Scene != SceneNames.Yard)
        {
            Refuse($"The replay '{path}' cannot be played: it was driven in a scene this version has not ('{header.Scene}').");
            return;
        }
        if (header.GameVersion != Engine.Services.BuildVersion.Tag)
            GameConsole.Warning($"replay: '{path}' was recorded by version {header.GameVersion} of the game and this is {Engine.Services.BuildVersion.Tag}; it may play out differently.");

        var runtime = EngineRuntime.Current;
        var run = new ReplayRun(header, body);
        run.Begin(runtime);
        // Once the scene is gone, the player's own progress is back in force (before the next scene reads it).
        void GiveBack()
        {
            runtime.Scenes.Unloaded -= GiveBack;
            run.Detach();
            run.RestorePlayerStore();
        }
        runtime.Scenes.Unloaded += GiveBack;
        World(header);
        if (ReplayRequest.PlayThrough)
        {
            new GameObject("ReplayPlayback").AddComponent(new ReplayPlayback { run = run, path = path });
            return;
        }
        ReplayViewerBuilder.Build(run, path, () =>
        {
            run.Detach();
            Close(run.Divergence == null ? 0 : 1);
        });
    }

    /// <summary>Where the viewer goes when it is closed: back to the scene it was opened from, or out of the game.</summary>
    static void Close(int exitCode)
    {
        if (ReplayRequest.ReturnTo is { } scene) SceneManager.LoadScene(scene);
        else EngineRuntime.Current.App.Quit(exitCode);
    }

    /// <summary>The trip's own scene, built as its recording found it; a demo's own steps come with it.</summary>
    static void World(ReplayHeader header)
    {
        if (header.InTown)
        {
            GameplayScene.Build(g =>
            {
                g.IsTest = true;
                g.testlevel = header.Route;
                g.testVehicle = header.Bus;
            }, record: false);
        }
        else
        {
            YardScene.Course = YardScene.CourseNamed(header.Course);
            YardScene.Build(record: false);
        }
        if (header.Demo) new GameObject("DemoDrive").AddComponent(new DemoDrive { replaying = true, replayingKeys = header.DemoByKeys });
    }

    static void Refuse(string message)
    {
        if (EngineRuntime.Current.Options.Headless)
        {
            // The file's name and what it holds come from outside: written out, never run by the terminal.
            Console.Error.WriteLine(ConsoleText.Safe(message));
            EngineRuntime.Current.App.Quit(1);
            return;
        }
        GameConsole.Warning(message);
        ReplayViewerBuilder.Refusal(message, () => Close(1));
    }
}
