using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// A high view over the bay in play, its front end at the top of the picture, far enough up to take in the
/// whole bay and the whole bus (and its trailer). The camera key reaches it while the bus is within
/// <see cref="ActiveBay.Reach"/> of the bay; if the player keeps it so, it takes over by itself while the bus
/// reverses there, and hands back the view it took over from once the bus drives on.
/// </summary>
public sealed class BayCamera : Behaviour
{
    /// <summary>Degrees below the horizon it looks: nearly straight down, so the lines read true.</summary>
    public const float Tilt = 76f;
    /// <summary>Room round the bay and the bus inside <see cref="Clear"/>, for the bus's height and the view's tilt.</summary>
    public const float Margin = 1.25f;

    /// <summary>
    /// The part of the picture the driving screen leaves clear, in fractions of its width and height from the
    /// top left: right of the readouts and the bay's panel, left of the switches, under the route's pill and the
    /// stop's score. The bay and the bus are framed inside it.
    /// </summary>
    public static readonly (float left, float top, float right, float bottom) Clear = (0.40f, 0.35f, 0.68f, 0.96f);
    /// <summary>Under the minimap's marks and lines, which float 55 m up for the map's camera alone.</summary>
    public const float MaxHeight = 50f;
    /// <summary>The lens's angle (vertical, degrees) while the view is low enough, and the widest it opens to when not.</summary>
    public const float FieldOfView = 60f, WidestView = 100f;
    /// <summary>Seconds of driving forward before a view it took over by itself is handed back.</summary>
    public const float HandBackAfter = 1.2f;

    /// <summary>The view's own object, with its camera: on only while the rig shows it.</summary>
    public GameObject? view;
    Camera? lens;
    VehicleCameraRig? rig;
    VehiclePhysics? vehicle;
    GameObject? framedBus, framedTrailer;
    BoxCollider? busBox, trailerBox;
    readonly BusLookup<VehiclePhysics> playerBus = new(b => b.GetComponent<VehiclePhysics>());
    bool tookOver;
    /// <summary>The player left the view it took over during this reversal: it does not take over again until the bus drives forward.</summary>
    bool declined;
    int handBackTo;
    float forwardFor;
    bool autoOn;
    bool placed;
    Vector3 position;
    Func<bool>? reachable;

    /// <summary>True while the bus is near enough to the bay in play for this view.</summary>
    public static bool InReach => ActiveBay.InPlayNear(PlayerBus.InPlay) != null;

    public bool IsShowing => view is { activeSelf: true };

    /// <summary>The bay camera for a scene: <paramref name="camera"/> is what it sees with.</summary>
    public static BayCamera Create(Camera camera)
    {
        var root = new GameObject("BayCamera");
        var view = new GameObject("BayView");
        view.transform.SetParent(root.transform, worldPositionStays: false);
        view.AddComponent(camera);
        view.SetActive(false);
        return root.AddComponent(new BayCamera { view = view, lens = camera });
    }

    protected override void OnEnable()
    {
        GameSettings.BayCameraWhenReversing.Changed += ReadSetting;
        ReadSetting();
    }

    protected override void OnDisable() => GameSettings.BayCameraWhenReversing.Changed -= ReadSetting;

    void ReadSetting() => autoOn = GameSettings.BayCameraWhenReversing.Value;

    protected override void LateUpdate()
    {
        Watch();
        if (!IsShowing)
        {
            placed = false;
            return;
        }
        var fit = ActiveBay.InPlay;
        var bus = PlayerBus.InPlay;
        if (fit != null && bus != null) Frame(fit, bus);
    }

    // The rig of the bus placed last carries this view; it is shown by the key, by itself, and handed back.
    void Watch()
    {
        if (playerBus.Refresh())
        {
            if (view != null) rig?.RemoveView(view);
            vehicle = playerBus.Value;
            rig = vehicle?.cameras;
            reachable ??= () => InReach;
            if (view != null) rig?.AddView(view, reachable);
            tookOver = declined = false;
        }
        if (rig == null || vehicle == null || view == null) return;

        bool showing = rig.CurrentView == view;
        // Out of reach, it gives the screen back: the view it took over from, or the next one the key would give.
        if (showing && !InReach)
        {
            HandBack();
            return;
        }
        if (tookOver && !showing)
        {
            // The player chose another view meanwhile, and keeps it.
            tookOver = false;
            declined = true;
        }
        if (!autoOn || vehicle.Body is not { isKinematic: false }) return;

        if (vehicle.IsReversing)
        {
            forwardFor = 0f;
            if (!showing && InReach && !declined)
            {
                handBackTo = rig.current;
                rig.ShowView(view);
                tookOver = true;
            }
        }
        else
        {
            declined = false;
            if (tookOver && (forwardFor += Time.deltaTime) >= HandBackAfter) HandBack();
        }
    }

    void HandBack()
    {
        if (rig == null) return;
        if (tookOver && handBackTo >= 0 && handBackTo < rig.views.Count && rig.views[handBackTo] != view) rig.ShowView(rig.views[handBackTo]);
        else rig.NextCamera();
        tookOver = false;
    }

    void Frame(ParkingBayFit fit, GameObject bus)
    {
        if (!ReferenceEquals(framedBus, bus)) (framedBus, busBox) = (bus, BodyBox(bus));
        var trailer = vehicle?.CoupledTrailer?.gameObject;
        if (!ReferenceEquals(framedTrailer, trailer)) (framedTrailer, trailerBox) = (trailer, trailer != null ? BodyBox(trailer) : null);
        var (wanted, rotation, fieldOfView) = Framing(fit, busBox, trailer != null ? trailerBox : null, FieldOfView, lens?.aspect ?? 16f / 9f, Clear);
        if (lens != null) lens.fieldOfView = fieldOfView;
        position = placed ? Vector3.Lerp(position, wanted, 1f - MathF.Exp(-3f * Time.deltaTime)) : wanted;
        placed = true;
        view!.transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>
    /// Where a view stands over <paramref name="fit"/> with <paramref name="bus"/> (and its trailer) in the whole
    /// picture of a lens of <paramref name="fieldOfView"/>, no higher than the map's marks.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) Framing(ParkingBayFit fit, GameObject bus, GameObject? trailer, float fieldOfView, float aspect)
    {
        var (position, rotation, _) = Framing(fit, BodyBox(bus), trailer != null ? BodyBox(trailer) : null, fieldOfView, aspect, (0f, 0f, 1f, 1f));
        return (position, rotation);
    }

    // Above the middle of what must show, pulled back along the bay by the tilt, high enough for its far edges; past
    // the map's marks the lens opens wider instead, and the angle it opens to comes back with the place.
    static (Vector3, Quaternion, float) Framing(ParkingBayFit fit, BoxCollider? busBox, BoxCollider? trailerBox, float fieldOfView, float aspect,
        (float left, float top, float right, float bottom) clear)
    {
        var forward = Flat(fit.transform.forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var extent = new Extent(forward, right);
        var centre = fit.Centre;
        float halfLength = fit.Length / 2 + 0.6f, halfWidth = fit.Width / 2 + 0.6f;
        extent.Take(centre + forward * halfLength + right * halfWidth);
        extent.Take(centre - forward * halfLength - right * halfWidth);
        extent.TakeBox(busBox);
        extent.TakeBox(trailerBox);

        float tanV = MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);
        // The clear part in the view's own terms (-1 .. 1, up positive): its middle and half its size.
        float midX = clear.left + clear.right - 1f, midY = 1f - (clear.top + clear.bottom);
        float halfX = clear.right - clear.left, halfY = clear.bottom - clear.top;
        float height = MathF.Max(extent.HalfAlong / (halfY * tanV), extent.HalfAcross / (halfX * tanV * aspect)) * Margin;
        height = MathF.Max(height, 12f);
        if (height > MaxHeight)
        {
            // No higher than the map's marks: a wider lens takes in the rest.
            tanV = MathF.Min(tanV * height / MaxHeight, MathF.Tan(WidestView * 0.5f * Rotations.Deg2Rad));
            height = MaxHeight;
        }
        // The point looked at, so that the middle of what must show lands in the middle of the clear part.
        var middle = forward * (extent.MidAlong - midY * height * tanV) + right * (extent.MidAcross - midX * height * tanV * aspect)
            + new Vector3(0, centre.Y, 0);
        float back = height / MathF.Tan(Tilt * Rotations.Deg2Rad);
        var wanted = middle - forward * back + Vector3.UnitY * height;
        return (wanted, Rotations.LookRotation(forward, Vector3.UnitY) * Rotations.Euler(-Tilt, 0f, 0f), 2f * MathF.Atan(tanV) * Rotations.Rad2Deg);
    }

    static BoxCollider? BodyBox(GameObject vehicle)
    {
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>())
            if (!box.isTrigger && box.gameObject.CompareTag(SceneNames.BodyTag)) return box;
        return null;
    }

    /// <summary>The span of some points along and across the bay.</summary>
    struct Extent(Vector3 forward, Vector3 right)
    {
        float minA = float.MaxValue, maxA = float.MinValue, minC = float.MaxValue, maxC = float.MinValue;

        public readonly float MidAlong => (minA + maxA) / 2;
        public readonly float MidAcross => (minC + maxC) / 2;
        public readonly float HalfAlong => (maxA - minA) / 2;
        public readonly float HalfAcross => (maxC - minC) / 2;

        public void Take(Vector3 p)
        {
            float a = Vector3.Dot(p, forward), c = Vector3.Dot(p, right);
            minA = MathF.Min(minA, a); maxA = MathF.Max(maxA, a);
            minC = MathF.Min(minC, c); maxC = MathF.Max(maxC, c);
        }

        public void TakeBox(BoxCollider? box)
        {
            if (box == null) return;
            var t = box.transform;
            var half = box.size / 2;
            for (int i = 0; i < 4; i++)
                Take(t.TransformPoint(box.center + new Vector3((i & 1) == 0 ? -half.X : half.X, 0, (i & 2) == 0 ? -half.Z : half.Z)));
        }
    }

    static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
    }
}
