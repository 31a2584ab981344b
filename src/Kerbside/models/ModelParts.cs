using System.Collections.Concurrent;
using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>Small helpers the model files share: child objects, renderers, cached meshes and soft shadows.</summary>
internal static class ModelParts
{
    static readonly ConcurrentDictionary<string, Mesh> Meshes = new();

    /// <summary>One plain white material for every still, vertex-coloured part, so the city merges into few batches.</summary>
    public static readonly Material Scenery = new("scenery", Colour.White);

    static readonly Mesh ShadowTemplate = SoftRect(1f, 1f, 0.35f);
    static readonly ConcurrentDictionary<byte, Material> Shadows = new();

    /// <summary>Meshes never change once built, so every copy of a model shares them.</summary>
    public static Mesh Cached(string key, Func<Mesh> build) => Meshes.GetOrAdd(key, _ => build());

    public static GameObject Child(Transform parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        if (localRotation is { } r) go.transform.localRotation = r;
        return go;
    }

    public static MeshRenderer Render(GameObject go, Mesh mesh, bool isStatic, params Material[] materials)
    {
        var r = new MeshRenderer(mesh, materials.Length > 0 ? materials : [new Material(mesh.name, Colour.White)]) { isStatic = isStatic };
        go.AddComponent(r);
        return r;
    }

    /// <summary>A still part drawn with the shared scenery material.</summary>
    public static MeshRenderer Scenic(GameObject go, Mesh mesh) => Render(go, mesh, true, Scenery);

    /// <summary>A dark patch on the ground under a vehicle or a person that fades out at its edges.</summary>
    public static MeshRenderer Shadow(Transform parent, float width, float length, float strength = 0.45f)
    {
        var go = Child(parent, "Shadow", new Vector3(0f, 0.04f, 0f));
        go.transform.localScale = new Vector3(width, 1f, length);
        byte alpha = (byte)(255 * Math.Clamp(strength, 0f, 1f));
        var m = Shadows.GetOrAdd(alpha, a => new Material("shadow", new Colour(20, 24, 30, a)) { unlit = true });
        return Render(go, ShadowTemplate, false, m);
    }

    /// <summary>A unit rectangle with solid middle and a feathered rim (alpha falls to 0 at the edge).</summary>
    static Mesh SoftRect(float width, float length, float feather)
    {
        var b = new MeshBuilder();
        float ox = width / 2, oz = length / 2, ix = ox * (1 - feather), iz = oz * (1 - feather);
        var solid = Colour.White;
        var clear = Colour.White with { A = 0 };
        int i0 = b.Vertex(new(-ix, 0, -iz), Vector3.UnitY, solid), i1 = b.Vertex(new(ix, 0, -iz), Vector3.UnitY, solid);
        int i2 = b.Vertex(new(ix, 0, iz), Vector3.UnitY, solid), i3 = b.Vertex(new(-ix, 0, iz), Vector3.UnitY, solid);
        int o0 = b.Vertex(new(-ox, 0, -oz), Vector3.UnitY, clear), o1 = b.Vertex(new(ox, 0, -oz), Vector3.UnitY, clear);
        int o2 = b.Vertex(new(ox, 0, oz), Vector3.UnitY, clear), o3 = b.Vertex(new(-ox, 0, oz), Vector3.UnitY, clear);
        // Counter-clockwise seen from above (+Y): x right, z towards the viewer.
        b.Triangle(i0, i3, i2); b.Triangle(i0, i2, i1);
        Ring(b, i0, i1, o0, o1); Ring(b, i1, i2, o1, o2); Ring(b, i2, i3, o2, o3); Ring(b, i3, i0, o3, o0);
        return b.ToMesh("soft shadow");
    }

    static void Ring(MeshBuilder b, int ia, int ib, int oa, int ob)
    {
        b.Triangle(oa, ia, ib);
        b.Triangle(oa, ib, ob);
    }
}
