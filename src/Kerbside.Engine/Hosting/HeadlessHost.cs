namespace Kerbside.Engine.Hosting;

/// <summary>The frame loop without a window: a stepped clock at 60 frames per second of game time, as fast as the machine goes.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs until the game quits or <paramref name="frames"/> frames have passed.</summary>
    public static void Run(EngineRuntime runtime, int? frames)
    {
        for (int frame = 0; frames == null || frame < frames; frame++)
        {
            runtime.RunFrame(FrameSeconds);
            if (runtime.App.QuitRequested) break;
        }
    }
}
