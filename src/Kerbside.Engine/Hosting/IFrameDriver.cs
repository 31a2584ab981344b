namespace Kerbside.Engine.Hosting;

/// <summary>Runs a host's frame in its own way (see <see cref="EngineRuntime.FrameDriver"/>).</summary>
public interface IFrameDriver
{
    /// <summary>One frame of the host's, <paramref name="realDeltaSeconds"/> after the last.</summary>
    void Frame(EngineRuntime runtime, float realDeltaSeconds);
}
