using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.hud;

/// <summary>
/// While a bay is active, nothing on the driving screen covers the bay or the road between the bus and it: the
/// bay's marking and the bus's nose are projected into the picture of every view the bus has (and the bay's own),
/// at window shapes from the smallest the game opens to wide and tall ones, and every shown widget of every
/// canvas, and the minimap's inset, is tested against that patch of the picture.
/// </summary>
public class BayInViewTests : GameFixture
{
    public BayInViewTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Preferences.SetInt("toturial", 2);
    }

    static readonly (int width, int height)[] Shapes = [(1280, 720), (960, 540), (1920, 1080), (2560, 1080), (1024, 768), (1080, 1350)];

    /// <summary>Where the bus stands, from the bay's mark: metres short of it, metres out from the kerb, degrees turned off its line.</summary>
    public static TheoryData<string, float, float, float> Approaches => new()
    {
        { "coming up the lane", 26f, -2.9f, 0f },
        { "pulling in at a slant", 11f, -1.2f, 8f },
        { "on the mark", 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void No_widget_covers_the_active_bay_or_the_road_to_it_in_any_view_at_any_window_shape(string approach, float shortOf, float outFromKerb, float turned)
    {
        Runtime.Scenes.Register(GameplayScene.Name, 2, () => GameplayScene.Build(g => { g.IsTest = true; g.testlevel = 13; g.testVehicle = 0; }));
        Runtime.Scenes.LoadNow(GameplayScene.Name);
        Step(5);
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.2f);
        var game = GameManager.Instance!;
        var bus = game.vehicles[0];
        var bay = ParkingManager.Instance!;
        var fit = bay.GetComponent<ParkingBayFit>()!;
        // Only the scene's own pages could be up: a trip start, the tutorial. None is, on the way to stop 1.
        var along = bay.transform.forward;
        var right = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        var at = fit.ParkedPosition - along * shortOf + right * outFromKerb;
        var body = bus.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        bus.transform.SetPositionAndRotation(at, Rotations.LookRotation(Vector3.Transform(along, Rotations.Euler(0f, -turned, 0f)), Vector3.UnitY));
        StepSeconds(3f); // the views catch up with the bus

        // The bay's painted box, and the road to it from the bus's nose: the patch the driver must see. From the
        // driver's seat the road starts where the line of sight over the dashboard meets it.
        float halfWidth = (fit.Width + 0.9f) / 2f;
        var front = bay.transform.position;
        var back = bay.transform.TransformPoint(new Vector3(0, 0, fit.Length + 0.5f));
        var hull = bus.transform.Find(Kerbside.shared.SceneNames.BodyCollider)!;
        var box = hull.gameObject.GetComponent<BoxCollider>()!;
        float nose = hull.localPosition.Z + box.center.Z - box.size.Z / 2f;
        var spec = Kerbside.models.BusModels.CitySpec;
        var eye = Kerbside.models.BusCab.DriverEye(spec);
        float overDash = eye.Y * (eye.Z - Kerbside.models.BusBody.WindscreenZ(spec)) / (eye.Y - Kerbside.models.BusCab.DashTop(spec));
        Vector3[] Patch(float near) =>
        [
            front - right * halfWidth, front + right * halfWidth, back + right * halfWidth, back - right * halfWidth,
            bus.transform.TransformPoint(new Vector3(-box.size.X / 2f, 0f, near)), bus.transform.TransformPoint(new Vector3(box.size.X / 2f, 0f, near)),
        ];

        var covered = new List<string>();
        var rig = bus.GetComponent<VehicleCameraRig>()!;
        var seen = new HashSet<Camera>();
        // Round the views twice: the second time with the overhead view keeping north up.
        for (int turn = 0; turn < 2 * (rig.views.Count + 2); turn++)
        {
            if (turn == rig.views.Count + 2)
            {
                Kerbside.shared.GameSettings.OverheadNorthUp.Value = true;
                seen.Clear();
            }
            StepSeconds(2f);
            var camera = Camera.main;
            if (camera != null && seen.Add(camera))
                foreach (var (width, height) in Shapes)
                {
                    Runtime.App.ScreenWidth = width;
                    Runtime.App.ScreenHeight = height;
                    Step(2);
                    var patch = camera.gameObject.name == "DriverCamera" ? BeyondDash(bus.transform, Patch(nose), eye.Z - overDash) : Hull(Patch(nose));
                    foreach (var (name, rect) in Covering(camera, patch, width, height))
                        covered.Add($"{approach}, {camera.gameObject.name}{(Kerbside.shared.GameSettings.OverheadNorthUp.Value ? " (north up)" : "")}, {width}x{height}: {name} at {rect}");
                }
            rig.NextCamera();
        }
        Assert.True(seen.Count >= 3, $"only {seen.Count} views were seen");
        Assert.True(covered.Count == 0, string.Join("\n", covered.Take(40)));
    }

    /// <summary>Every shown widget, and the minimap's inset, that covers more than a sliver of the patch's picture.</summary>
    IEnumerable<(string name, ScreenRect rect)> Covering(Camera camera, List<Vector3> patch, int width, int height)
    {
        var polygon = Picture(camera, patch, width, height);
        if (Area(polygon) < 1f) yield break;
        foreach (var obj in Runtime.AllObjects)
        {
            if (!obj.activeInHierarchy) continue;
            foreach (var graphic in obj.GetComponents<Graphic>())
            {
                if (!graphic.isActiveAndEnabled || graphic.color.A == 0) continue;
                var rect = graphic.rectTransform.GetScreenRect();
                if (rect.Width <= 0 || rect.Height <= 0 || rect.Width >= width * 0.98f) continue;
                if (Area(Clip(polygon, rect)) > 40f) yield return (Path(obj), rect);
            }
            foreach (var inset in obj.GetComponents<Camera>())
            {
                if (!inset.isActiveAndEnabled || !inset.IsOverlay) continue;
                var (x, y, w, h) = inset.PixelViewport();
                var rect = new ScreenRect(x, y, w, h);
                if (Area(Clip(polygon, rect)) > 40f) yield return (Path(obj), rect);
            }
        }
    }

    static string Path(GameObject obj) => obj.transform.parent != null ? $"{obj.transform.parent.name}/{obj.name}" : obj.name;

    /// <summary>The points' convex outline in the picture, cut where it goes behind the camera and at the screen's edges.</summary>
    static List<Vector2> Picture(Camera camera, List<Vector3> outline, int width, int height)
    {
        var toClip = camera.worldToCameraMatrix * camera.projectionMatrix;
        var clip = outline.Select(p => Vector4.Transform(new Vector4(p, 1f), toClip)).ToList();
        // Behind the camera's near plane nothing is drawn.
        var front = new List<Vector4>();
        for (int i = 0; i < clip.Count; i++)
        {
            var a = clip[i];
            var b = clip[(i + 1) % clip.Count];
            const float Near = 0.05f;
            if (a.W >= Near) front.Add(a);
            if ((a.W >= Near) != (b.W >= Near)) front.Add(Vector4.Lerp(a, b, (Near - a.W) / (b.W - a.W)));
        }
        var (vx, vy, vw, vh) = camera.PixelViewport();
        var pixels = front.Select(c => new Vector2(vx + (c.X / c.W * 0.5f + 0.5f) * vw, vy + (0.5f - c.Y / c.W * 0.5f) * vh)).ToList();
        return Clip(pixels, new ScreenRect(0, 0, width, height));
    }

    /// <summary>The patch's part ahead of where the driver's sight over the dashboard meets the road (bus-local z below <paramref name="near"/>).</summary>
    static List<Vector3> BeyondDash(Transform bus, Vector3[] points, float near)
    {
        var hull = Hull(points);
        var kept = new List<Vector3>();
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            float za = bus.InverseTransformPoint(a).Z - near, zb = bus.InverseTransformPoint(b).Z - near;
            if (za <= 0f) kept.Add(a);
            if ((za <= 0f) != (zb <= 0f)) kept.Add(Vector3.Lerp(a, b, za / (za - zb)));
        }
        return kept;
    }

    /// <summary>The convex hull of points on the ground, in order round it.</summary>
    static List<Vector3> Hull(Vector3[] points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Z).ToList();
        static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);
        var hull = new List<Vector3>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            int start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    /// <summary>A convex polygon cut to a rectangle.</summary>
    static List<Vector2> Clip(List<Vector2> polygon, ScreenRect r)
    {
        var edges = new (Func<Vector2, float> inside, Func<Vector2, Vector2, Vector2> cross)[]
        {
            (p => p.X - r.X, (a, b) => Vector2.Lerp(a, b, (r.X - a.X) / (b.X - a.X))),
            (p => r.Right - p.X, (a, b) => Vector2.Lerp(a, b, (r.Right - a.X) / (b.X - a.X))),
            (p => p.Y - r.Y, (a, b) => Vector2.Lerp(a, b, (r.Y - a.Y) / (b.Y - a.Y))),
            (p => r.Bottom - p.Y, (a, b) => Vector2.Lerp(a, b, (r.Bottom - a.Y) / (b.Y - a.Y))),
        };
        var result = polygon;
        foreach (var (inside, cross) in edges)
        {
            var next = new List<Vector2>();
            for (int i = 0; i < result.Count; i++)
            {
                var a = result[i];
                var b = result[(i + 1) % result.Count];
                bool ai = inside(a) >= 0, bi = inside(b) >= 0;
                if (ai) next.Add(a);
                if (ai != bi) next.Add(cross(a, b));
            }
            result = next;
        }
        return result;
    }

    static float Area(List<Vector2> p)
    {
        float sum = 0f;
        for (int i = 0; i < p.Count; i++) sum += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return MathF.Abs(sum) / 2f;
    }
}
