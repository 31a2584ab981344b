using Kerbside.Engine.Hosting;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Scenes;

/// <summary>An asynchronous scene load: progress runs 0 to 0.9 over a few frames, then the switch makes it 1 and done.</summary>
public sealed class AsyncOperation : IWaitCondition
{
    internal AsyncOperation(SceneDefinition? target) => Target = target;

    internal SceneDefinition? Target { get; }

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    bool IWaitCondition.IsDone => isDone;

    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        FaultGuard.InvokeEach(completed, this, "An async load's completion handler");
    }
}
