namespace Kerbside.Engine.Rendering;

/// <summary>One thing's values through a film, kept only at the frames where they changed.</summary>
internal sealed class FilmTrack<T>
{
    readonly List<int> frames = new();
    readonly List<T> values = new();
    readonly IEqualityComparer<T> same;

    public FilmTrack(IEqualityComparer<T>? same = null) => this.same = same ?? EqualityComparer<T>.Default;

    public int Changes => frames.Count;

    /// <summary>The value kept last.</summary>
    public T Latest => values[^1];

    /// <summary>Notes <paramref name="value"/> at <paramref name="frame"/> if it differs from the last one kept.</summary>
    public void Note(int frame, T value)
    {
        if (values.Count > 0 && same.Equals(values[^1], value)) return;
        frames.Add(frame);
        values.Add(value);
    }

    /// <summary>The value at <paramref name="frame"/>: the last kept at or before it (the first, before any).</summary>
    public T At(int frame) => values[Index(frame)];

    /// <summary>Whether the value changes from <paramref name="frame"/> to the next, and to what.</summary>
    public bool ChangesAfter(int frame, out T next)
    {
        int i = Index(frame) + 1;
        if (i < frames.Count && frames[i] == frame + 1)
        {
            next = values[i];
            return true;
        }
        next = default!;
        return false;
    }

    int Index(int frame)
    {
        int lo = 0, hi = frames.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (frames[mid] <= frame) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
