namespace Kerbside.driving;

/// <summary>What a driver gives the bus at one physics step: the wheel, the pedal and the hand brake.</summary>
public readonly record struct DriverInput(float Horizontal, float Vertical, bool HandBrake);
