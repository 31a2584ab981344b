namespace Kerbside.Engine.Timing;

/// <summary>Yielded from a routine: resume after this many real seconds, even while paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
