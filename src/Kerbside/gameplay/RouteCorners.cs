namespace Kerbside.gameplay;

/// <summary>The turns a leg of the route makes at its crossings, found from the way its points bend.</summary>
public static class RouteCorners
{
    /// <summary>Degrees the way must turn within a few points to count as a turn at a crossing (a lane change bends far less).</summary>
    const float TurnDegrees = 50f;

    /// <summary>Each turn: the point of the leg where it begins, and its side (−1 left, 1 right).</summary>
    public static List<(int index, int side)> Find(IReadOnlyList<Vector3> leg)
    {
        var turns = new List<(int, int)>();
        for (int i = 1; i + 1 < leg.Count; i++)
        {
            // From the way in, over the next three points.
            var before = Flat(leg[i] - leg[i - 1]);
            var after = Flat(leg[Math.Min(i + 3, leg.Count - 1)] - leg[i]);
            if (before.LengthSquared() < 0.01f || after.LengthSquared() < 0.01f) continue;
            before = Vector3.Normalize(before);
            after = Vector3.Normalize(after);
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * Rotations.Rad2Deg;
            if (degrees < TurnDegrees) continue;
            var right = Vector3.Cross(before, Vector3.UnitY);
            turns.Add((i, Vector3.Dot(right, after) > 0f ? 1 : -1));
            i += 3; // one turn, however many of its points bend
        }
        return turns;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
