using System.Diagnostics;
using System.Text.RegularExpressions;
using Kerbside.scenes.city;
using Kerbside.scenes.town;
using Xunit.Abstractions;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Every route with every bus, played by the keyboard driver among the traffic (on and off keys only, what the
/// screen shows, a quarter of a second late) through the game's own "--demo keys": each trip serves every stop
/// with three knocks at most. The trips run side by side, one game each, on the headless stepped clock.
/// </summary>
public class KeyboardDriverTests(ITestOutputHelper output)
{
    /// <summary>Twelve minutes of game time at the headless 60 frames a second: a trip takes three or four.</summary>
    const int FrameLimit = 60 * 60 * 12;

    static readonly Regex Summary = new(@"^demo: route (\d+), (\d+) of (\d+) stops served, .*, ([\d.]+) s of game time, (?:not finished \((.*)\), )?(\d+) knocks?$", RegexOptions.Multiline);

    [Fact]
    [Trait("Category", "Slow")]
    public async Task The_keyboard_driver_serves_every_stop_of_every_route_with_every_bus_with_three_knocks_at_most()
    {
        var trips = (from route in Enumerable.Range(1, RoutePlanner.RouteCount) from bus in Enumerable.Range(1, FleetBuilder.Count) select (route, bus)).ToList();
        var results = new (int stops, int of, float minutes, int knocks, string? unfinished)?[trips.Count];
        var said = new string[trips.Count];
        await Parallel.ForEachAsync(Enumerable.Range(0, trips.Count), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            async (i, cancel) =>
            {
                said[i] = await Play(trips[i].route, trips[i].bus, cancel);
                var m = Summary.Match(said[i]);
                if (m.Success)
                    results[i] = (int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), float.Parse(m.Groups[4].Value) / 60f,
                        int.Parse(m.Groups[6].Value), m.Groups[5].Success ? m.Groups[5].Value : null);
            });

        var failures = new List<string>();
        output.WriteLine("route  bus  stops  knocks  minutes");
        for (int i = 0; i < trips.Count; i++)
        {
            var (route, bus) = trips[i];
            if (results[i] is not { } r)
            {
                failures.Add($"route {route}, bus {bus}: no summary line; the game said:\n{said[i]}");
                continue;
            }
            output.WriteLine($"{route,5}  {bus,3}  {r.stops,2}/{r.of,-2}  {r.knocks,6}  {r.minutes,7:0.0}");
            if (r.stops != r.of || r.unfinished != null || r.knocks > 3)
                failures.Add($"route {route}, bus {bus}: {r.stops} of {r.of} stops, {r.knocks} knocks{(r.unfinished != null ? $", the driver: {r.unfinished}" : "")}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>One trip in a game of its own, with a data folder of its own; what it printed.</summary>
    static async Task<string> Play(int route, int bus, CancellationToken cancel)
    {
        string data = Path.Combine(Path.GetTempPath(), $"kerbside-keys-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(GameLauncher).Assembly.Location);
        foreach (var a in new[] { "--headless", "--scene", "gameplay", "--demo", "keys", "--route", route.ToString(), "--bus", bus.ToString(),
                     "--frames", FrameLimit.ToString(), "--data-dir", data })
            start.ArgumentList.Add(a);
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(data, "cache");
        try
        {
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync(cancel);
            var stderr = process.StandardError.ReadToEndAsync(cancel);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(TimeSpan.FromMinutes(3));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return "the game did not exit within 3 minutes";
            }
            return await stdout + await stderr;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
