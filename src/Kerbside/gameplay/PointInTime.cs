namespace Kerbside.gameplay;

/// <summary>One recorded pose of the vehicle. A value type, so recording every physics step allocates nothing.</summary>
public readonly struct PointInTime(Vector3 position, Quaternion rotation)
{
    public readonly Vector3 position = position;
    public readonly Quaternion rotation = rotation;
}
