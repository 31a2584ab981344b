namespace Kerbside.driving;

/// <summary>The lines of a <see cref="SweptPath"/>: the rear axle's, each body corner's, and the trailer's axle and rear corners.</summary>
public enum SweptLine
{
    RearAxle,
    FrontLeft,
    FrontRight,
    RearRight,
    RearLeft,
    TrailerAxle,
    TrailerRearLeft,
    TrailerRearRight,
}
