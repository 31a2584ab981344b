namespace Kerbside.Engine.Timing;

/// <summary>Something a routine can yield to wait on until it reports done.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}
