using System.Collections;

namespace Kerbside.Engine.Diagnostics;

/// <summary>
/// The last <see cref="Capacity"/> records of something that happens all session long, oldest first: a ring,
/// so a long session keeps what is worth looking at without its memory growing. Not thread-safe: callers
/// that share one hold their own lock.
/// </summary>
public sealed class RecentRecords<T> : IReadOnlyList<T>
{
    public const int DefaultCapacity = 256;

    readonly T[] items;
    int start;
    int count;

    public RecentRecords(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    public int Capacity => items.Length;
    public int Count => count;

    /// <summary>How many records were ever added, the ones the ring has let go included.</summary>
    public long Added { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[(start + index) % items.Length];
        }
    }

    public void Add(T item)
    {
        Added++;
        if (count < items.Length)
        {
            items[(start + count++) % items.Length] = item;
            return;
        }
        items[start] = item;
        start = (start + 1) % items.Length;
    }

    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        count = 0;
    }

    public T[] ToArray()
    {
        var copy = new T[count];
        for (int i = 0; i < count; i++) copy[i] = this[i];
        return copy;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
