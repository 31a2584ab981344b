using System.Numerics;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Rendering;

/// <summary>Geometry checks on meshes: closed surfaces, winding, normals.</summary>
internal static class MeshChecks
{
    static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(Mesh mesh)
    {
        var p = mesh.Positions.ToArray();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var idx = mesh.GetIndices(s).ToArray();
            for (int i = 0; i < idx.Length; i += 3) yield return (p[idx[i]], p[idx[i + 1]], p[idx[i + 2]]);
        }
    }

    /// <summary>Every edge, with vertices welded by position, is used once in each direction: no holes, one winding.</summary>
    public static bool IsClosed(Mesh mesh)
    {
        var directed = new Dictionary<((int, int, int), (int, int, int)), int>();
        foreach (var (a, b, c) in Triangles(mesh))
        {
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-14f) continue;
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
            {
                var e = (Key(u), Key(v));
                directed[e] = directed.GetValueOrDefault(e) + 1;
            }
        }
        foreach (var ((u, v), n) in directed)
            if (n != directed.GetValueOrDefault((v, u))) return false;
        return directed.Count > 0;
    }

    /// <summary>Positive when the triangles wind counter-clockwise seen from outside.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        float v = 0;
        foreach (var (a, b, c) in Triangles(mesh)) v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        return v;
    }

    /// <summary>Each vertex normal points to the front side of the triangles that use it.</summary>
    public static bool NormalsFollowFaces(Mesh mesh)
    {
        var p = mesh.Positions.ToArray();
        var n = mesh.Normals.ToArray();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var idx = mesh.GetIndices(s).ToArray();
            for (int i = 0; i < idx.Length; i += 3)
            {
                var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
                if (face.LengthSquared() < 1e-14f) continue;
                for (int k = 0; k < 3; k++)
                    if (Vector3.Dot(Vector3.Normalize(face), n[idx[i + k]]) <= 0.05f) return false;
            }
        }
        return true;
    }
}
