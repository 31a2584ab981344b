namespace Kerbside.driving;

/// <summary>A lane for traffic: points on the road, driven in order, closed into a loop unless told otherwise.</summary>
public sealed class LanePath
{
    readonly Vector3[] points;
    readonly float[] starts;   // distance along the lane at which each segment starts

    public LanePath(IReadOnlyList<Vector3> points, bool loop = true)
    {
        if (points.Count < 2)
        {
            GameConsole.Warning($"A lane needs at least two points; got {points.Count}. Using a short straight lane.");
            loop = false;
            points = points.Count == 1 ? new[] { points[0], points[0] - Vector3.UnitZ * 10f } : new[] { Vector3.Zero, -Vector3.UnitZ * 10f };
        }
        this.points = points.ToArray();
        Loop = loop;
        int segments = loop ? this.points.Length : this.points.Length - 1;
        starts = new float[segments + 1];
        for (int i = 0; i < segments; i++)
            starts[i + 1] = starts[i] + Vector3.Distance(this.points[i], this.points[(i + 1) % this.points.Length]);
        Length = MathF.Max(starts[^1], 0.01f);
    }

    public bool Loop { get; }
    public float Length { get; }
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Wraps (on a loop) or clamps (otherwise) a distance along the lane.</summary>
    public float Wrap(float distance) => Loop ? ((distance % Length) + Length) % Length : Math.Clamp(distance, 0f, Length);

    /// <summary>The point at a distance along the lane.</summary>
    public Vector3 PointAt(float distance)
    {
        distance = Wrap(distance);
        int i = Array.BinarySearch(starts, distance);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, starts.Length - 2);
        float span = starts[i + 1] - starts[i];
        float t = span > 1e-5f ? (distance - starts[i]) / span : 0f;
        return Vector3.Lerp(points[i], points[(i + 1) % points.Length], t);
    }

    /// <summary>Distance along the lane of the point nearest to <paramref name="position"/> (on the ground plane).</summary>
    public float Nearest(Vector3 position)
    {
        float best = float.MaxValue, at = 0f;
        for (int i = 0; i < starts.Length - 1; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(position.X - a.X, position.Z - a.Z);
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float d = (ap - ab * t).LengthSquared();
            if (d < best) { best = d; at = starts[i] + (starts[i + 1] - starts[i]) * t; }
        }
        return at;
    }
}
