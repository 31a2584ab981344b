using System.Diagnostics;
using System.Globalization;
using Kerbside;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Input;
using Kerbside.scenes;
using Kerbside.shared;

// A long run of the real game under random input, printing memory once a minute: the process's resident
// set and the managed heap after a full collection, with the console's errors counted. Run by hand:
//
//   dotnet run -c Release --project tests/Kerbside.Soak -- headless [--minutes 20] [--scene-seconds 30] [--seed N] --data-dir DIR
//   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project tests/Kerbside.Soak -- window [--minutes 10] --data-dir DIR
//
// Headless it plays with the flaky ad profile, random keys, holds and clicks every frame and a change to a
// random scene every --scene-seconds of real time (game time runs far faster). In a window the keys and clicks come from xdotool, as X
// events a player's would be. Exit code 0 when nothing went unhandled, 3 otherwise.
var mode = args.Length > 0 ? args[0] : "";
double minutes = Option("--minutes", mode == "window" ? 10 : 20);
double sceneSeconds = Option("--scene-seconds", 30);
int seed = (int)Option("--seed", Environment.TickCount);
string dataDir = Text("--data-dir") ?? Path.Combine(Path.GetTempPath(), "kerbside-soak-" + Environment.ProcessId);
if (mode is not ("headless" or "window"))
{
    Console.Error.WriteLine("usage: Kerbside.Soak headless|window [--minutes M] [--scene-seconds S] [--seed N] [--data-dir DIR]");
    return 2;
}

var unhandled = 0;
var unobserved = 0;
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    Interlocked.Increment(ref unhandled);
    Console.Out.WriteLine("UNHANDLED: " + e.ExceptionObject);
};
TaskScheduler.UnobservedTaskException += (_, e) =>
{
    Interlocked.Increment(ref unobserved);
    Console.Out.WriteLine("UNOBSERVED TASK: " + e.Exception);
    e.SetObserved();
};

var errors = new ErrorCount();
var random = new Random(seed);
var options = new LaunchOptions { DataDirectory = dataDir, Headless = mode == "headless", Ads = "flaky", Seed = seed };
Console.Out.WriteLine($"soak {mode}: {minutes} min, seed {seed}, data in {dataDir}");
var clock = Stopwatch.StartNew();
var deadline = TimeSpan.FromMinutes(minutes);

if (mode == "headless") RunHeadless();
else RunInWindow();

Sample("end");
Console.Out.WriteLine($"done: {errors.Total} console errors ({errors.Distinct} distinct), {unhandled} unhandled, {unobserved} task faults never looked at");
foreach (var line in errors.First) Console.Out.WriteLine("  first error: " + line);
return unhandled + unobserved == 0 ? 0 : 3;

void RunHeadless()
{
    using var runtime = GameLauncher.CreateRuntime(options);
    SceneCatalog.RegisterAll(runtime.Scenes);
    SaveProblemNotice.Watch(runtime.Preferences!);
    errors.Watch(runtime);
    var input = new ScriptedInputBackend();
    runtime.Input = new InputSystem(input);
    runtime.Scenes.LoadNow(runtime.Scenes.Find(0)!);
    var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    var names = runtime.Scenes.Registered.Select(s => s.Name).ToArray();
    long frames = 0, scenes = 0;
    double nextScene = sceneSeconds, nextSample = 0;
    while (clock.Elapsed < deadline)
    {
        // A player's hands: a few held keys changed now and then, taps, and clicks anywhere on the screen.
        if (random.Next(20) == 0) input.Press(keys[random.Next(keys.Length)]);
        if (random.Next(15) == 0) input.Release(keys[random.Next(keys.Length)]);
        if (random.Next(30) == 0) input.QuickTap(keys[random.Next(keys.Length)]);
        if (random.Next(10) == 0) input.QuickClick(new System.Numerics.Vector2(random.Next(1280), random.Next(720)));
        runtime.Tick(HeadlessHost.FrameSeconds);
        frames++;
        if (clock.Elapsed.TotalSeconds >= nextScene)
        {
            nextScene += sceneSeconds;
            scenes++;
            runtime.Scenes.Load(names[random.Next(names.Length)]);
        }
        if (clock.Elapsed.TotalSeconds >= nextSample)
        {
            nextSample += 60;
            Sample($"frames {frames}, scene changes {scenes}, in {runtime.Scenes.Active.name}");
        }
    }
}

void RunInWindow()
{
    // The window must be on the main thread; the X events and the samples come from beside it.
    var feeder = new Thread(() => FeedX(deadline)) { IsBackground = true };
    feeder.Start();
    var watcher = new Thread(() =>
    {
        EngineRuntime? watched = null;
        while (clock.Elapsed < deadline)
        {
            if (EngineRuntime.TryGetCurrent() is { } now && now != watched) errors.Watch(watched = now);
            if ((int)clock.Elapsed.TotalSeconds % 60 == 0) Sample(watched?.Scenes.Active.name ?? "starting");
            Thread.Sleep(1000);
        }
        watched?.App.Quit();
    })
    { IsBackground = true };
    watcher.Start();
    int launches = 0;
    while (clock.Elapsed < deadline)
    {
        // A random click on the exit popup's yes can end the game: start it again, as a player would.
        launches++;
        int code = GameLauncher.Run(options);
        Console.Out.WriteLine($"the game ended with code {code} at {clock.Elapsed:mm\\:ss} (launch {launches})");
    }
}

void FeedX(TimeSpan until)
{
    string[] keys = ["w", "a", "s", "d", "Up", "Down", "Left", "Right", "space", "l", "b", "e", "c", "t", "r", "h", "Escape", "p", "BackSpace", "Return", "q", "F12"];
    var start = new ProcessStartInfo("xdotool", "-") { RedirectStandardInput = true, UseShellExecute = false };
    using var xdotool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
    var to = xdotool.StandardInput;
    while (clock.Elapsed < until)
    {
        // xdotool reads its commands from stdin; each line is one player's gesture.
        string line = random.Next(3) switch
        {
            0 => $"mousemove {random.Next(1280)} {random.Next(720)} click 1",
            1 => $"key {keys[random.Next(keys.Length)]}",
            _ => $"keydown {keys[random.Next(8)]} sleep 0.{random.Next(1, 9)} keyup {keys[random.Next(8)]}",
        };
        to.WriteLine(line);
        to.Flush();
        Thread.Sleep(random.Next(50, 250));
    }
    to.Close();
    xdotool.WaitForExit(5000);
}

void Sample(string where)
{
    using var self = Process.GetCurrentProcess();
    long heap = GC.GetTotalMemory(forceFullCollection: true);
    self.Refresh();
    Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"[{clock.Elapsed:hh\\:mm\\:ss}] rss {self.WorkingSet64 / 1048576.0:0.0} MB, managed heap {heap / 1048576.0:0.0} MB, " +
        $"errors {errors.Total}, unhandled {Volatile.Read(ref unhandled)}, unobserved {Volatile.Read(ref unobserved)}: {where}"));
}

double Option(string name, double fallback) =>
    Text(name) is { } value ? double.Parse(value, CultureInfo.InvariantCulture) : fallback;

string? Text(string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}

/// <summary>The console's error lines of every runtime watched: how many, how many kinds, the first few.</summary>
sealed class ErrorCount
{
    readonly HashSet<string> kinds = new(StringComparer.Ordinal);
    public int Total;
    public int Distinct { get { lock (kinds) return kinds.Count; } }
    public List<string> First { get; } = new();

    public void Watch(EngineRuntime runtime)
    {
        var sink = runtime.Console.Sink;
        runtime.Console.Sink = (level, line) =>
        {
            if (level == ConsoleLevel.Error)
            {
                Interlocked.Increment(ref Total);
                lock (kinds)
                {
                    var kind = line.Length > 120 ? line[..120] : line;
                    if (kinds.Add(kind) && First.Count < 10) First.Add(kind);
                }
            }
            // The game's chatter stays out of the samples; what went wrong still shows.
            if (level != ConsoleLevel.Info) sink(level, line);
        };
    }
}
