namespace Kerbside.Engine.Timing;

/// <summary>Yielded from a routine: resume after this many seconds of scaled time (frozen while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
