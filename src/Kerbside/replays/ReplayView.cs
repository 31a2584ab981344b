namespace Kerbside.replays;

/// <summary>The viewer's cameras, in the order the camera key goes through them.</summary>
public enum ReplayView
{
    Chase,
    Driver,
    Bay,
    Free,
}
