using Kerbside.Engine.Ads;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Ads;

/// <summary>A headless runtime with its ad network; each frame waits until the ad thread has handled what it was given.</summary>
public class AdNetworkFixture : EngineFixture
{
    public AdNetworkFixture()
    {
        // Ad events write from their own thread.
        Runtime.Console.Sink = (level, line) => { lock (ConsoleLines) ConsoleLines.Add($"{level}: {line}"); };
        Network = DesktopAdNetwork.For(Runtime);
    }

    public DesktopAdNetwork Network { get; }

    /// <summary>Events raised on the ad thread, in the order they arrived there.</summary>
    public List<string> Events { get; } = new();

    public Action Note(string what) => () => { lock (Events) Events.Add(what); };

    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
            Assert.True(AdEventThread.WaitIdle(), "the ad thread did not settle");
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public static AdRequest Request() => new AdRequest.Builder().Build();

    public override void Dispose()
    {
        AdEventThread.WaitIdle();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
