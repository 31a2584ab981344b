using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// Lays a bay out for the bus in play: its marking, the four corner volumes and the two end
/// volumes with their arrows are sized and placed for that bus's body and end markers, so every
/// model is judged by the same tolerance. The bay's front end is its origin; it reaches back along +Z.
/// </summary>
public class ParkingBayFit : Behaviour
{
    public BoxCollider[] corners = Array.Empty<BoxCollider>();
    public BoxCollider? front;
    public BoxCollider? back;
    public GameObject? frontArrow;
    public GameObject? backArrow;
    public MeshRenderer? marking;
    /// <summary>What the bay shows besides its green once the bus holds it: broad lines and a tick ahead of it.</summary>
    public MeshRenderer? parkedMarking;
    /// <summary>What the bay is laid out for when it is not the player's bus: a trailer to be backed in.</summary>
    public GameObject? parks;
    /// <summary>Where the kerb runs, in metres to the kerb side (+X) of the bay's centre line; NaN where there is none.</summary>
    public float kerb = float.NaN;

    /// <summary>Length of the bus the bay is laid out for.</summary>
    public float Length { get; private set; }
    public float Width { get; private set; }
    /// <summary>Where the bus's origin stands when it is parked squarely, in the bay's space.</summary>
    public Vector3 ParkedLocal { get; private set; }

    public Vector3 ParkedPosition => transform.TransformPoint(ParkedLocal);

    /// <summary>The middle of the body the bay is laid out for, in that body's own space.</summary>
    public Vector3 MiddleLocal { get; private set; }

    /// <summary>The bay's middle on the road.</summary>
    public Vector3 Centre => transform.TransformPoint(new Vector3(0, 0, Length / 2));

    /// <summary>The vehicle the bay judges: the trailer it was laid out for, or else the player's bus.</summary>
    public GameObject? Subject => parks != null ? parks : PlayerBus.Current;

    /// <summary>
    /// How far <see cref="Subject"/> stands from where it parks squarely, in the bay's terms: how far it must go
    /// on towards the bay's front end, how far towards the kerb side, and how many degrees its nose must turn
    /// to the left. Null while there is nothing to judge.
    /// </summary>
    public BayOffset? Offset()
    {
        var subject = Subject;
        if (subject == null || Length <= 0f) return null;
        var t = subject.transform;
        var middle = t.TransformPoint(MiddleLocal);
        var toSquare = Centre - middle;
        float along = Vector3.Dot(toSquare, transform.forward);
        float across = Vector3.Dot(toSquare, transform.right);
        // The nose's heading against the bay's, both flat on the road: positive when it points right of the bay.
        var nose = t.forward;
        var bay = transform.forward;
        float right = MathF.Atan2(Vector3.Dot(Vector3.Cross(bay, nose), -Vector3.UnitY), Vector3.Dot(new Vector3(nose.X, 0, nose.Z), new Vector3(bay.X, 0, bay.Z)));
        float kerbGap = float.IsNaN(kerb) ? float.NaN : kerb + across - Width / 2;
        return new BayOffset(along, across, right * Rotations.Rad2Deg, kerbGap);
    }

    static readonly Colour Paint = new(255, 255, 255);
    const float Line = 0.16f;
    readonly BusLookup<GameObject> placed = new(b => b);

    protected override void OnEnable()
    {
        placed.Refresh();
        Refit();
    }

    protected override void Update()
    {
        if (placed.Refresh()) Refit();
    }

    void Refit()
    {
        if (Subject is { } bus) Fit(bus);
    }

    /// <summary>Sizes the bay for <paramref name="bus"/>, read from its body collider and end markers.</summary>
    public void Fit(GameObject bus)
    {
        var box = Hull(bus);
        if (box == null)
        {
            GameConsole.Warning($"{bus.name} has no {SceneNames.BodyCollider}; bay {gameObject.name} keeps its layout.");
            return;
        }
        var hull = box.transform;
        var size = box.size;
        var middle = hull.localPosition + box.center;
        var frontMarker = Marker(bus, SceneNames.FrontTag);
        var backMarker = Marker(bus, SceneNames.BackTag);
        float frontArm = frontMarker != null ? middle.Z - frontMarker.transform.localPosition.Z : size.Z / 2;
        float backArm = backMarker != null ? backMarker.transform.localPosition.Z - middle.Z : size.Z / 2;
        float markerHalf = frontMarker != null ? frontMarker.size.X / 2 : 0.2f;

        Length = size.Z;
        Width = size.X;
        MiddleLocal = middle;
        float centreZ = Length / 2;
        ParkedLocal = new Vector3(0, 0, centreZ - middle.Z);
        float halfWidth = BayTolerance.EndHalfWidth((frontArm + backArm) / 2, markerHalf);
        var endSize = new Vector3(halfWidth * 2, 2f, BayTolerance.EndHalfDepth * 2);
        Place(front, new Vector3(0, middle.Y, centreZ - frontArm), endSize);
        Place(back, new Vector3(0, middle.Y, centreZ + backArm), endSize);

        // Corners: each a quarter of the body's footprint near its corner, so they hold while the
        // bus covers the bay and drop, one side at a time, as it strays.
        var cornerSize = new Vector3(Width / 2, 2f, 1.6f);
        float x = Width / 4, nearZ = 1.0f, farZ = Length - 1.0f;
        var spots = new[] { new Vector3(-x, middle.Y, nearZ), new Vector3(x, middle.Y, nearZ), new Vector3(x, middle.Y, farZ), new Vector3(-x, middle.Y, farZ) };
        for (int i = 0; i < corners.Length && i < spots.Length; i++) Place(corners[i], spots[i], cornerSize);

        if (frontArrow != null) frontArrow.transform.localPosition = new Vector3(0, 0, 1.8f);
        if (backArrow != null) backArrow.transform.localPosition = new Vector3(0, 0, Length - 1.8f);
        if (marking != null) marking.mesh = MarkingMesh(Width + 0.9f, Length + 1.0f);
        if (parkedMarking != null) parkedMarking.mesh = ParkedMarkingMesh(Width + 0.9f, Length + 1.0f);
    }

    // The bus's body collider by name; a trailer's is its solid box tagged as a body.
    static BoxCollider? Hull(GameObject vehicle)
    {
        if (vehicle.transform.Find(SceneNames.BodyCollider)?.gameObject.GetComponent<BoxCollider>() is { } named) return named;
        var t = vehicle.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.CompareTag(SceneNames.BodyTag) && t.GetChild(i).gameObject.GetComponent<BoxCollider>() is { isTrigger: false } box) return box;
        return null;
    }

    static BoxCollider? Marker(GameObject bus, string tag)
    {
        var t = bus.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.CompareTag(tag)) return t.GetChild(i).gameObject.GetComponent<BoxCollider>();
        return null;
    }

    static void Place(BoxCollider? volume, Vector3 centre, Vector3 size)
    {
        if (volume == null) return;
        volume.transform.localPosition = centre;
        volume.size = size;
    }

    /// <summary>
    /// The parked bay's shape, laid over the marking: its lines three times as broad and a tick on the road behind the
    /// back bar, where the chase view sees past the bus; so a bay that holds the bus differs from one that does not by more than green.
    /// </summary>
    public static Mesh ParkedMarkingMesh(float width, float length)
    {
        var b = new MeshBuilder();
        float y = 0.025f, hw = width / 2, z0 = -0.5f, z1 = length - 0.5f, mid = (z0 + z1) / 2, broad = Line * 3f;
        b.Box(new Vector3(-hw, y, mid), new Vector3(broad, 0.01f, length), Paint, BoxFaces.Top);
        b.Box(new Vector3(hw, y, mid), new Vector3(broad, 0.01f, length), Paint, BoxFaces.Top);
        b.Box(new Vector3(0, y, z0), new Vector3(width, 0.01f, broad * 1.5f), Paint, BoxFaces.Top);
        b.Box(new Vector3(0, y, z1), new Vector3(width, 0.01f, broad), Paint, BoxFaces.Top);
        // The tick, short stroke then long, its point towards the chase view behind the bus.
        Stroke(b, new Vector3(-0.85f, y, z1 + 0.85f), new Vector3(-0.3f, y, z1 + 1.45f));
        Stroke(b, new Vector3(-0.3f, y, z1 + 1.45f), new Vector3(0.9f, y, z1 + 0.15f));
        return b.ToMesh("bay marking parked");
    }

    static void Stroke(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var d = to - from;
        using (b.At((from + to) / 2f, Rotations.Euler(0, MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg, 0)))
            b.Box(Vector3.Zero, new Vector3(0.36f, 0.01f, d.Length() + 0.3f), Paint, BoxFaces.Top);
    }

    /// <summary>The painted box of the bay, with a bar across its front end, a little above the road.</summary>
    public static Mesh MarkingMesh(float width, float length)
    {
        var b = new MeshBuilder();
        float y = 0.02f, hw = width / 2, z0 = -0.5f, z1 = length - 0.5f, mid = (z0 + z1) / 2;
        b.Box(new Vector3(-hw, y, mid), new Vector3(Line, 0.01f, length), Paint, BoxFaces.Top);
        b.Box(new Vector3(hw, y, mid), new Vector3(Line, 0.01f, length), Paint, BoxFaces.Top);
        b.Box(new Vector3(0, y, z0), new Vector3(width, 0.01f, Line * 2.5f), Paint, BoxFaces.Top);
        b.Box(new Vector3(0, y, z1), new Vector3(width, 0.01f, Line), Paint, BoxFaces.Top);
        return b.ToMesh("bay marking");
    }
}
