namespace Kerbside.traffic;

/// <summary>
/// A closed lap through lane points with its corners rounded off, measured by distance so a car can
/// be placed anywhere on it. Built once; lookups allocate nothing.
/// </summary>
public sealed class LanePath
{
    readonly Vector3[] points;
    readonly float[] distances; // distance from the start to each point

    public float Length { get; }

    public LanePath(IReadOnlyList<Vector3> corners, float cornerRadius = 7f, int pointsPerCorner = 6)
    {
        if (corners.Count < 3) throw new ArgumentException("A lap needs at least three corners.", nameof(corners));
        var list = new List<Vector3>();
        for (int i = 0; i < corners.Count; i++)
        {
            var before = corners[(i + corners.Count - 1) % corners.Count];
            var at = corners[i];
            var after = corners[(i + 1) % corners.Count];
            float r = MathF.Min(cornerRadius, MathF.Min(Vector3.Distance(before, at), Vector3.Distance(at, after)) * 0.45f);
            var entry = at + Vector3.Normalize(before - at) * r;
            var exit = at + Vector3.Normalize(after - at) * r;
            // A quadratic curve through the corner: close to a quarter circle for square turns.
            for (int k = 0; k <= pointsPerCorner; k++)
            {
                float t = k / (float)pointsPerCorner;
                list.Add((1 - t) * (1 - t) * entry + 2 * (1 - t) * t * at + t * t * exit);
            }
        }
        points = list.ToArray();
        distances = new float[points.Length + 1];
        for (int i = 1; i <= points.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i % points.Length]);
        Length = distances[^1];
    }

    /// <summary>Where the lap is <paramref name="distance"/> metres from its start (any value; it wraps), and which way it runs there.</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 heading)
    {
        distance %= Length;
        if (distance < 0) distance += Length;
        int lo = 0, hi = points.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (distances[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        var a = points[lo];
        var b = points[(lo + 1) % points.Length];
        float span = distances[lo + 1] - distances[lo];
        float t = span > 1e-5f ? (distance - distances[lo]) / span : 0f;
        position = Vector3.Lerp(a, b, t);
        heading = span > 1e-5f ? (b - a) / span : Vector3.UnitX;
    }
}
