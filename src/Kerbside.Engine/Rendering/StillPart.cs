using System.Numerics;

namespace Kerbside.Engine.Rendering;

/// <summary>A still renderer as the batcher saw it: enough to merge it without touching it, and to tell later whether it changed.</summary>
internal readonly record struct StillPart(MeshRenderer Renderer, Mesh? Mesh, Material[] Materials, float DrawDistance, float DrawFrom, Matrix4x4 Pose)
{
    public static StillPart Of(MeshRenderer r)
    {
        var mesh = r.mesh;
        var materials = new Material[mesh?.subMeshCount ?? 0];
        for (int s = 0; s < materials.Length; s++) materials[s] = r.MaterialAt(s);
        return new StillPart(r, mesh, materials, r.drawDistance, r.drawFrom, r.transform.localToWorldMatrix);
    }

    /// <summary>Whether the renderer is still as it was read.</summary>
    public bool Unchanged()
    {
        var r = Renderer;
        if (r.mesh != Mesh || r.drawDistance != DrawDistance || r.drawFrom != DrawFrom || r.transform.localToWorldMatrix != Pose) return false;
        for (int s = 0; s < Materials.Length; s++)
            if (r.MaterialAt(s) != Materials[s]) return false;
        return true;
    }
}
