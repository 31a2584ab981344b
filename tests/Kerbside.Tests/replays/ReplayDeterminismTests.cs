using System.Diagnostics;
using Kerbside.Engine.Input;
using Kerbside.gameplay;
using Kerbside.replays;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Kerbside.shared;

namespace Kerbside.Tests.replays;

/// <summary>
/// A recorded trip plays back the same, bit for bit, in a fresh process: every route is driven here, one trip
/// after another after the menu (as a session goes), and each replay is played by the game itself in a process
/// of its own, which checks the world against every check the recording made (one every 50 physics steps) and
/// must come to the recorded summary line.
/// </summary>
[Trait("Category", "Slow")]
public class ReplayDeterminismTests : TripTaker
{
    [Fact]
    public void Every_route_recorded_after_a_session_plays_back_the_same_in_a_fresh_process()
    {
        Runtime.Scenes.LoadNow(Kerbside.scenes.SceneCatalog.Menu);
        Step(10);
        var files = new List<string>();
        for (int route = 0; route < RoutePlanner.RouteCount; route++)
        {
            var game = Start(route, route % FleetBuilder.Count, demo: true);
            var handler = game.levels[route].GetComponent<levelHandler>()!;
            // Through the traffic to the first stop, its passengers off and paid.
            Until(() => handler.StopsServed >= 1 && game.FaresPaid >= 1, 150f, $"served at the first stop of route {route + 1}");
            files.Add(Leave());
        }
        files.Add(KeyboardTrip());
        files.Add(CrashingTrip());
        files.Add(WholeTripOnTheKeys());

        var played = files.AsParallel().WithDegreeOfParallelism(Math.Max(2, Environment.ProcessorCount / 2))
            .Select(f => (file: f, run: PlayInFreshProcess(f))).ToList();
        foreach (var (file, (code, output)) in played)
        {
            var header = Read(file).Header;
            Assert.True(code == 0, $"{Path.GetFileName(file)} ({header.Summary}) did not play back the same:\n{output}");
            Assert.Contains(header.Summary, output.Split('\n').Select(l => l.TrimEnd('\r')));
        }
        // The checks were there to be made: one every 50 physics steps.
        var (first, body) = Read(files[0]);
        int checks = 0;
        var tape = body.OpenTape();
        var frame = new TapeFrame();
        while (tape.Next(frame)) if (frame.Check != null) checks++;
        Assert.Equal(first.FixedSteps / WorldHash.Every, checks);
    }

    // A short trip on the keys: the pedal, both ways of the wheel, the camera, the lamps, the horn, the rewind and the hand brake.
    string KeyboardTrip()
    {
        var game = Start(2, 1, demo: false);
        var intro = GameObject.FindObjectOfType<destroyGameObject>()!;
        Keys.Tap(Key.Return);                     // the fly-in's skip button
        StepSeconds(destroyGameObject.HandOverSeconds + 0.5f);
        if (game.TripStartPopUp!.activeSelf) Keys.Tap(Key.Return);
        Step(2);
        Hold(Key.W, 3f);
        Keys.Press(Key.W);
        Hold(Key.A, 0.6f);
        Hold(Key.D, 0.9f);
        Keys.Release(Key.W);
        foreach (var key in new[] { Key.C, Key.L, Key.H, Key.B, Key.C })
        {
            Keys.Tap(key);
            Step(10);
        }
        Hold(Key.R, 1f);
        Hold(Key.Space, 0.5f);
        Hold(Key.S, 1.5f);
        _ = intro;
        return Leave(byKeys: true);
    }

    // The demo's keyboard driver plays a whole trip on the game's own keys, to its end.
    string WholeTripOnTheKeys()
    {
        var game = Start(9, 2, demo: true, byKeys: true);
        Until(() => TripWatch.Current?.Outcome != null, 400f, "at the end of the trip on the keys");
        Assert.Equal(TripOutcome.Completed, TripWatch.Current!.Outcome);
        Step(2);
        _ = game;
        return ReplayRequest.LastSaved!;
    }

    // Full throttle into whatever is there, and on: the bus knocks against walls, kerbs and cars, several at once.
    string CrashingTrip()
    {
        var game = Start(7, 3, demo: false);
        Keys.Tap(Key.Return);
        StepSeconds(destroyGameObject.HandOverSeconds + 0.5f);
        if (game.TripStartPopUp!.activeSelf) Keys.Tap(Key.Return);
        Step(2);
        for (int i = 0; i < 12 && Kerbside.player_data.GlobalConstant.hits < 3; i++)
        {
            // Into the kerb and what stands on it, then back off and at it again the other way.
            Keys.Press(Key.W);
            Hold(i % 2 == 0 ? Key.A : Key.D, 1.5f);
            StepSeconds(2f);
            Keys.Release(Key.W);
            Hold(Key.S, 2f);
        }
        Hold(Key.S, 2f);
        Assert.True(Kerbside.player_data.GlobalConstant.hits >= 2, $"the bus knocked {Kerbside.player_data.GlobalConstant.hits} times");
        return Leave();
    }

    static (int code, string output) PlayInFreshProcess(string file)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string data = Path.Combine(Path.GetTempPath(), $"kerbside-replay-{Guid.NewGuid():N}");
        start.ArgumentList.Add(typeof(GameLauncher).Assembly.Location);
        foreach (var a in new[] { "--headless", "--replay", file, "--data-dir", data }) start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(Path.GetTempPath(), "kerbside-replay-cache");
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(120_000))
            {
                process.Kill(entireProcessTree: true);
                return (-1, "the replay did not end within two minutes");
            }
            return (process.ExitCode, stdout.Result + stderr.Result);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
