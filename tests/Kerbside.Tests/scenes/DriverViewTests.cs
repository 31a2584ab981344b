using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>What the driver's seat shows of the road through the glass, found by casting rays through the view into the cab's own meshes.</summary>
public class DriverViewTests : GameFixture
{
    const float FieldOfView = 60f, Aspect = 16f / 9f;

    public DriverViewTests() => Runtime.Physics = new PhysicsWorld(Runtime);

    [Theory]
    [InlineData("CityBus", 85)]
    [InlineData("ArticulatedBus", 85)]
    [InlineData("Minibus", 78)]   // a van's dash stands higher, over its bonnet
    [InlineData("DoubleDecker", 85)]
    public void The_near_road_fills_the_lower_part_of_the_glass(string template, int dashPercentDown)
    {
        var bus = VehicleBuilder.FromTemplate(BusModels.All.Single(t => t.Name == template), Vector3.Zero);
        var eye = bus.transform.Find("DriverCamera")!;
        var cab = bus.transform.FindDeep("Cab")!.gameObject.GetComponentsInChildren<MeshRenderer>();
        float bumper = bus.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.bounds.Min.Z;

        foreach (float across in new[] { 0.35f, 0.5f, 0.65f })
        {
            // Down the view from its middle: the first row that meets the cab is where the dash begins.
            int percent = 50;
            while (percent < 100 && !HitsCab(Ray(eye, across, (percent + 1) / 100f), eye.position, cab)) percent++;
            float row = percent / 100f;
            Assert.True(percent >= dashPercentDown, $"{template}: the dash starts {percent}% down the view at {across:P0} across");

            // Just above the dash the driver sees the road a few metres ahead of the bumper.
            var ray = Ray(eye, across, row);
            Assert.True(ray.Y < 0f, $"{template}: looking above the horizon just over the dash");
            var ground = eye.position + ray * (-eye.position.Y / ray.Y);
            Assert.InRange(bumper - ground.Z, 0f, 4f);
        }
    }

    static Vector3 Ray(Transform eye, float across, float down)
    {
        float h = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vector3((across * 2f - 1f) * h * Aspect, (1f - down * 2f) * h, -1f);
        return Vector3.Normalize(Vector3.Transform(local, eye.rotation));
    }

    static bool HitsCab(Vector3 ray, Vector3 from, MeshRenderer[] parts)
    {
        foreach (var part in parts)
        {
            var mesh = part.mesh!;
            var toWorld = part.transform.localToWorldMatrix;
            var p = mesh.Positions;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var idx = mesh.GetIndices(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                    if (Crosses(from, ray, Vector3.Transform(p[idx[i]], toWorld), Vector3.Transform(p[idx[i + 1]], toWorld), Vector3.Transform(p[idx[i + 2]], toWorld)))
                        return true;
            }
        }
        return false;
    }

    // Möller–Trumbore, both faces.
    static bool Crosses(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var pv = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-9f) return false;
        var tv = origin - a;
        float u = Vector3.Dot(tv, pv) / det;
        if (u < 0f || u > 1f) return false;
        var qv = Vector3.Cross(tv, e1);
        float v = Vector3.Dot(dir, qv) / det;
        if (v < 0f || u + v > 1f) return false;
        return Vector3.Dot(e2, qv) / det > 0f;
    }
}
