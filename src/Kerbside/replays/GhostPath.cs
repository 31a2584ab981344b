namespace Kerbside.replays;

/// <summary>
/// Where a recorded bus was at any physics step of its trip, from its path's points (one every
/// <see cref="TripRecorder.GhostEvery"/> steps), the way between two points a smooth curve through them.
/// </summary>
public sealed class GhostPath(IReadOnlyList<GhostSample> samples)
{
    public bool Empty => samples.Count == 0;

    /// <summary>
    /// About the step at which the recorded bus set off from where it stood (the fly-in watched, the trip's card
    /// read): a ghost sets off with the player, whatever either did before the wheels turned.
    /// </summary>
    public long SetOff { get; } = FirstMove(samples);

    static long FirstMove(IReadOnlyList<GhostSample> samples)
    {
        for (int i = 1; i < samples.Count; i++)
            if (Vector3.Distance(samples[i].Position, samples[0].Position) > 0.2f) return samples[i - 1].Step;
        return 0;
    }

    /// <summary>The step of the path's last point: after it the recorded trip was over.</summary>
    public long End => samples.Count == 0 ? 0 : samples[^1].Step;

    /// <summary>The position and heading (degrees) at <paramref name="step"/>; before the first point, the first.</summary>
    public (Vector3 Position, float Heading) At(double step)
    {
        if (samples.Count == 0) return (Vector3.Zero, 0f);
        if (step <= samples[0].Step) return (samples[0].Position, samples[0].HeadingDegrees);
        if (step >= samples[^1].Step) return (samples[^1].Position, samples[^1].HeadingDegrees);
        int i = Index(step);
        var a = samples[i];
        var b = samples[i + 1];
        float t = (float)((step - a.Step) / Math.Max(1, b.Step - a.Step));
        var before = samples[Math.Max(0, i - 1)].Position;
        var after = samples[Math.Min(samples.Count - 1, i + 2)].Position;
        var position = CatmullRom(before, a.Position, b.Position, after, t);
        float turn = Remainder(b.HeadingDegrees - a.HeadingDegrees);
        return (position, a.HeadingDegrees + turn * t);
    }

    int Index(double step)
    {
        int lo = 0, hi = samples.Count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (samples[mid].Step <= step) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // The curve through b and c that leaves b towards c as a did and arrives at c as d goes on.
    static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * b + (c - a) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (3f * b - a - 3f * c + d) * t3);
    }

    static float Remainder(float degrees) => (float)Math.IEEERemainder(degrees, 360.0);
}
