using System.Collections;

namespace Kerbside.gameplay;

/// <summary>
/// The recorder's poses, newest first, in a ring: a new pose goes in front and the oldest drops off
/// the back without moving the others, so a physics step costs the same however long the history is.
/// </summary>
public sealed class PoseHistory : IReadOnlyList<PointInTime>
{
    PointInTime[] ring;
    int newest; // slot of item 0
    int count;

    public PoseHistory(int capacity = 16) => ring = new PointInTime[Math.Max(1, capacity)];

    public int Count => count;

    /// <summary>0 is the newest pose, <c>Count - 1</c> the oldest.</summary>
    public PointInTime this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(newest + index) % ring.Length];
        }
    }

    public void AddNewest(PointInTime point)
    {
        if (count == ring.Length) Grow();
        newest = (newest - 1 + ring.Length) % ring.Length;
        ring[newest] = point;
        count++;
    }

    /// <summary>Takes the newest pose off the front.</summary>
    public PointInTime TakeNewest()
    {
        var point = this[0];
        newest = (newest + 1) % ring.Length;
        count--;
        return point;
    }

    public void RemoveOldest()
    {
        if (count > 0) count--;
    }

    void Grow()
    {
        var bigger = new PointInTime[ring.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = this[i];
        ring = bigger;
        newest = 0;
    }

    public IEnumerator<PointInTime> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
