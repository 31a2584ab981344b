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

        var run = new ReplayRun(header, body);
        run.Begin(EngineRuntime.Current);
        World(header);
        new GameObject("ReplayPlayback").AddComponent(new ReplayPlayback { run = run, path = path });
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
        if (header.Demo) new GameObject("DemoDrive").AddComponent(new DemoDrive { replaying = true });
    }

    static void Refuse(string message)
    {
        if (EngineRuntime.Current.Options.Headless) Console.Error.WriteLine(message);
        else GameConsole.Warning(message);
        EngineRuntime.Current.App.Quit(1);
    }
}
