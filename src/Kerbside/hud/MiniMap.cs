using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>
/// A small top-down view in the corner of the screen, north up, centred on the vehicle in play
/// with a bright marker over it. It follows the bus the level controller placed.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public Transform? target;
    /// <summary>The place on the driving screen the map fills; without one it keeps to the top-right corner.</summary>
    public RectTransform? frame;
    public Camera? view;
    public Transform? marker;
    /// <summary>Metres of town shown from the middle of the map to its edge.</summary>
    public float radius = 70f;
    /// <summary>The map's side and its gap from the top-right corner, as fractions of the interface's reference height, so the map scales with the buttons beside it.</summary>
    public float sizeFraction = 0.3f;
    public float marginFraction = 0.03f;

    const float ViewHeight = 200f;
    const float MarkerHeight = 60f;

    readonly BusLookup<Transform> bus = new(b => b.transform);

    protected override void LateUpdate()
    {
        if (bus.Refresh()) target = bus.Value;
        if (target == null || view == null) return;
        var p = target.position;
        view.transform.position = new Vector3(p.X, ViewHeight, p.Z);
        view.orthographicSize = radius;
        if (marker != null)
        {
            marker.position = new Vector3(p.X, MarkerHeight, p.Z);
            marker.rotation = Rotations.Euler(0, Rotations.YawOf(target.forward), 0);
        }

        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        if (frame != null)
        {
            var r = frame.GetScreenRect();
            view.Viewport = new ViewportRect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
            return;
        }
        var reference = Canvas.DefaultReferenceResolution;
        // Scaled as the buttons beside it are.
        float pixelsPerUnit = Canvas.ExpandScale(new Vector2(w, h), reference);
        float side = sizeFraction * reference.Y * pixelsPerUnit;
        float margin = marginFraction * reference.Y * pixelsPerUnit;
        view.Viewport = new ViewportRect((w - side - margin) / w, margin / h, side / w, side / h);
    }

    /// <summary>The map's camera and marker; they follow the vehicle from LateUpdate.</summary>
    public static MiniMap Build()
    {
        var root = new GameObject("MiniMap");
        var camera = new GameObject("MiniMapCamera");
        camera.transform.SetParent(root.transform, worldPositionStays: false);
        // Looking straight down with north (-Z) at the top of the map.
        camera.transform.rotation = Rotations.Euler(-90f, 0f, 0f);
        var view = camera.AddComponent(new Camera
        {
            orthographic = true,
            orthographicSize = 70f,
            IsOverlay = true,
            // The town is drawn once into a picture; each frame only the bus, the traffic and the markers.
            CachesStillScenery = true,
            nearClip = 1f,
            farClip = 400f,
            backgroundColor = new Colour(120, 178, 84),
        });

        var marker = new GameObject("MiniMapMarker");
        marker.transform.SetParent(root.transform, worldPositionStays: false);
        var arrow = new MeshBuilder();
        arrow.Polygon(new[] { new Vector3(0, 0, -6f), new Vector3(-4f, 0, 4f), new Vector3(0, 0, 1.5f), new Vector3(4f, 0, 4f) },
            Vector3.UnitY, new Colour(40, 150, 255));
        marker.AddComponent(new MeshRenderer(arrow.ToMesh("map marker"), new Material("map marker", new Colour(40, 150, 255)) { unlit = true }));

        return root.AddComponent(new MiniMap { view = view, marker = marker.transform });
    }
}
