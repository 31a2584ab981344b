using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// The unit sphere the sky is painted on, built from the top down so that the triangles above any of
/// its rings come first: a view draws only down to a little below the horizon it can see past the
/// ground, instead of shading the whole lower half behind the ground as well. Above the horizon it is
/// the sky's old sphere (15° bands of 24 segments); below it the rings come closer to the horizon,
/// where the ground is most likely to end.
/// </summary>
internal sealed class SkyDome
{
    const int Segments = 24;
    static readonly float[] Latitudes = [90f, 75f, 60f, 45f, 30f, 15f, 0f, -1f, -2f, -4f, -8f, -16f, -32f, -60f, -90f];

    /// <summary>
    /// However far the ground reaches, past this distance from the eye it is never relied on to cover the
    /// sky below the horizon: the dome is drawn down to the ground's edge seen from this far.
    /// </summary>
    public const float NearestGroundEdge = 100f;

    readonly int[] trianglesAbove; // per latitude, the triangles of the bands above it

    public Mesh Mesh { get; }

    public SkyDome()
    {
        var b = new MeshBuilder();
        Span<Vector3> q = stackalloc Vector3[4];
        Span<Vector3> qn = stackalloc Vector3[4];
        trianglesAbove = new int[Latitudes.Length];
        int triangles = 0;
        for (int k = 0; k + 1 < Latitudes.Length; k++)
        {
            float top = Latitudes[k], bottom = Latitudes[k + 1];
            for (int s = 0; s < Segments; s++)
            {
                var d00 = Dir(bottom, s); var d01 = Dir(bottom, s + 1);
                var d10 = Dir(top, s); var d11 = Dir(top, s + 1);
                if (top == 90f)
                {
                    b.Triangle(b.Vertex(d00, d00, Colour.White), b.Vertex(d01, d01, Colour.White), b.Vertex(d10, d10, Colour.White));
                    triangles++;
                }
                else if (bottom == -90f)
                {
                    b.Triangle(b.Vertex(d00, d00, Colour.White), b.Vertex(d11, d11, Colour.White), b.Vertex(d10, d10, Colour.White));
                    triangles++;
                }
                else
                {
                    q[0] = d00; q[1] = d01; q[2] = d11; q[3] = d10;
                    qn[0] = d00; qn[1] = d01; qn[2] = d11; qn[3] = d10;
                    b.SmoothQuad(q, qn, Colour.White);
                    triangles += 2;
                }
            }
            trianglesAbove[k + 1] = triangles;
        }
        Mesh = b.ToMesh("sky dome");
    }

    /// <summary>
    /// How many of the dome's triangles (from the top) a view from <paramref name="eyeHeight"/> above the
    /// ground needs: down to the first ring below where the ground ends, seen from <see cref="NearestGroundEdge"/>.
    /// </summary>
    public int TrianglesFor(float eyeHeight)
    {
        float below = MathF.Atan2(MathF.Max(eyeHeight, 0f) + 1f, NearestGroundEdge) * 180f / MathF.PI + 1f;
        for (int k = 0; k < Latitudes.Length; k++)
            if (Latitudes[k] <= -below) return trianglesAbove[k];
        return trianglesAbove[^1];
    }

    static Vector3 Dir(float latitude, int segment)
    {
        float lat = latitude * MathF.PI / 180f;
        float lon = segment * MathF.Tau / Segments;
        return new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), -MathF.Cos(lat) * MathF.Sin(lon));
    }
}
