using Kerbside.Engine.Rendering;

namespace Kerbside.gameplay;

/// <summary>
/// The intro camera's path: from high over the road ahead it sweeps down and round to the bus's own camera,
/// arriving as the fade begins, and holds there.
/// </summary>
public class IntroFlight : Behaviour
{
    public Transform? bus;
    /// <summary>Where it lands: the bus's chase view.</summary>
    public Transform? landing;
    public float seconds = 5f;
    public float height = 60f;
    public float ahead = 110f;

    float elapsed;
    Vector3 from;
    bool claimed;

    protected override void Start()
    {
        bus ??= shared.PlayerBus.Current?.transform;
        landing ??= bus?.Find(shared.SceneNames.ChaseCamera);
        if (bus == null) return;
        from = bus.position + bus.forward * ahead + new Vector3(0, height, 0) + bus.right * 30f;
        Place(0f);
    }

    protected override void LateUpdate()
    {
        ClaimScreen();
        if (bus == null) return;
        elapsed += Time.deltaTime;
        Place(Math.Clamp(elapsed / MathF.Max(seconds, 0.01f), 0f, 1f));
    }

    // The bus's views switch on as the bus is placed, which may come after this camera; the fly-in is the view until the hand-over.
    void ClaimScreen()
    {
        if (claimed) return;
        claimed = true;
        var own = GetComponent<Camera>();
        if (own == null || Camera.main == own) return;
        own.enabled = false;
        own.enabled = true;
    }

    void Place(float t)
    {
        float eased = t * t * (3f - 2f * t);
        var to = landing != null ? landing.position : bus!.position - bus.forward * 14f + new Vector3(0, 5f, 0);
        // A bow to the side, so the town turns under the camera on the way down.
        var bow = bus!.right * (MathF.Sin(eased * MathF.PI) * 40f);
        var at = Vector3.Lerp(from, to, eased) + bow;
        transform.position = at;
        var look = Vector3.Lerp(bus.position + bus.forward * 20f, bus.position + bus.forward * 6f, eased);
        if ((look - at).LengthSquared() > 1e-4f) transform.rotation = Rotations.LookRotation(look - at, Vector3.UnitY);
    }
}
