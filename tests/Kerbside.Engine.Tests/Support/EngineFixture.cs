using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Tests.Support;

/// <summary>A fresh headless runtime on a stepped clock, with its console captured.</summary>
public class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public EngineRuntime Runtime { get; }
    public List<string> ConsoleLines { get; } = new();

    public EngineFixture(int seed = 1234)
    {
        Runtime = new EngineRuntime(new EngineOptions { Seed = seed, Headless = true });
        Runtime.Console.Sink = (level, line) => ConsoleLines.Add($"{level}: {line}");
    }

    public void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(delta);
    }

    /// <summary>Steps frames until this many seconds of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = Frame) => Step((int)MathF.Ceiling(seconds / delta - 1e-4f), delta);

    public virtual void Dispose()
    {
        Runtime.Dispose();
        GC.SuppressFinalize(this);
    }
}
