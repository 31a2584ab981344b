namespace Kerbside.Engine.Timing;

/// <summary>Yielded from a routine: resume once the predicate holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> predicate) : IWaitCondition
{
    public bool IsDone => predicate();
}
