using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>
/// The yard's island: a grass pad with its asphalt lanes, standing in a wide lake. Driving off the edge drops the
/// vehicle into the water, where the fail volume waits; just above it the reason is set, so the panel says why.
/// </summary>
public static class YardGround
{
    public const float MinX = -80f, MaxX = 80f, MinZ = -300f, MaxZ = 30f;

    static readonly Colour Water = new(54, 120, 170);
    static readonly Colour Sand = new(214, 196, 150);

    public static void Build(GameObject root, IEnumerable<(Vector3 centre, Vector3 size)> lanes)
    {
        var island = ModelParts.Child(root.transform, "Island", Vector3.Zero);
        island.tag = SceneNames.StopColliderTag; // the ground under the wheels is no crash
        var centre = new Vector3((MinX + MaxX) / 2f, 0, (MinZ + MaxZ) / 2f);
        var size = new Vector3(MaxX - MinX, 0, MaxZ - MinZ);
        var mesh = new MeshBuilder();
        mesh.Box(centre + new Vector3(0, -1.25f, 0), size + new Vector3(4f, 2.4f, 4f), Sand); // its top just under the grass
        mesh.Box(centre + new Vector3(0, -0.01f, 0), size + new Vector3(0, 0.02f, 0), Palette.Grass);
        foreach (var (at, extent) in lanes) mesh.Box(at + new Vector3(0, 0.01f, 0), new Vector3(extent.X, 0.02f, extent.Z), Palette.Asphalt);
        ModelParts.Scenic(island, mesh.ToMesh("yard island"));
        island.AddComponent(new BoxCollider { center = centre + new Vector3(0, -0.5f, 0), size = size + new Vector3(0, 1f, 0) });

        var lake = ModelParts.Child(root.transform, "Lake", new Vector3(0, -1.6f, 0));
        ModelParts.Scenic(lake, ModelParts.Cached("yard lake", () => new MeshBuilder().Box(Vector3.Zero, new Vector3(1400f, 0.05f, 1400f), Water).ToMesh("lake")));

        var warning = ModelParts.Child(root.transform, "IntoTheWater", new Vector3(0, -1.3f, 0));
        warning.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1400f, 1.2f, 1400f) });
        warning.AddComponent(new FailReasonVolume { reason = YardScene.WaterReason });
        var failed = ModelParts.Child(root.transform, "Water", new Vector3(0, -3f, 0));
        failed.tag = gameplay.vehicleScript.FailedTag;
        failed.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(1400f, 2f, 1400f) });
    }
}
