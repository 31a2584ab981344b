using Kerbside.Engine.Animation;
using Kerbside.Engine.Physics;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// A waiting passenger: faces the bus, waves once the bus is close, and while boarding is open
/// walks the bus's boarding path in physics steps and takes a seat at its end.
/// </summary>
public class passengerMoveAndSite : Behaviour
{
    public Transform[] WayPoints = Array.Empty<Transform>();
    public float Speed = 1.5f;
    public int CurWaypoint;
    public Vector3 Target;
    public Vector3 MoveDirection;
    public Vector3 Velocity;
    public levelHandler? levelhandler;
    public bool isActive = true;

    /// <summary>Seconds of game time a boarder may go without getting closer to its next point before it is put there.</summary>
    public const float StallSeconds = 10f;
    /// <summary>Getting this much closer counts as progress.</summary>
    const float ProgressMetres = 0.05f;

    Rigidbody? body;
    Animator? animator;
    lookAt? facing;
    bool waved;
    bool walking;
    float closest = float.MaxValue;
    float stalled;
    int watchedPoint = -1;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        facing = GetComponent<lookAt>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (waved || !other.CompareTag(SceneNames.BodyTag)) return;
        waved = true;
        if (facing != null) facing.enabled = false;
        animator?.SetBool("waving", true);
        GameObject.FindObjectOfType<SoundManager>()?.btnWave();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(SceneNames.BodyTag)) return;
        if (TimeBody.Instance != null && WayPoints.Length == 0) WayPoints = TimeBody.Instance.wp;
        if (!GlobalConstant.sitInBus) return;
        animator?.SetBool("walk", true);
        walking = true;
        if (CurWaypoint < WayPoints.Length)
        {
            Target = WayPoints[CurWaypoint].position;
            MoveDirection = Target - transform.position;
            Velocity = body?.velocity ?? Vector3.Zero;
            if (MoveDirection.Length() < 0.1f) CurWaypoint++;
            else Velocity = Vector3.Normalize(MoveDirection) * Speed;
            if (body != null) body.velocity = Velocity;
            // Through the door and down the aisle they keep their heading.
            if (CurWaypoint != 2 && CurWaypoint != 3) Face(Target);
        }
        else if (isActive)
        {
            isActive = false;
            Sit();
        }
    }

    // A boarder can be blocked for good (by the bus, a wall, another passenger); boarding has no
    // time limit of its own, so without this the bus would wait at the stop for ever.
    protected override void FixedUpdate()
    {
        if (!walking || !isActive || !GlobalConstant.sitInBus || CurWaypoint >= WayPoints.Length) return;
        var point = WayPoints[CurWaypoint];
        if (point == null) return;
        float distance = Vector3.Distance(transform.position, point.position);
        if (watchedPoint != CurWaypoint || distance < closest - ProgressMetres)
        {
            watchedPoint = CurWaypoint;
            closest = distance;
            stalled = 0f;
            return;
        }
        stalled += Time.fixedDeltaTime;
        if (stalled < StallSeconds) return;
        transform.position = point.position;
        closest = 0f;
        stalled = 0f;
    }

    public void Sit()
    {
        GlobalConstant.tempPassangerSit++;
        Velocity = Vector3.Zero;
        if (body != null) body.velocity = Vector3.Zero;
        animator?.SetBool("walk", false);
        levelhandler?.passengerSit.Add(gameObject);
        gameObject.SetActive(false);
        var route = levelhandler;
        if (route != null && route.pasangerOnStop.Count > 0 && GlobalConstant.tempPassangerSit == route.pasangerOnStop[0])
        {
            route.pasangerOnStop.RemoveAt(0);
            GlobalConstant.sitInBus = false;
            GameManager.Instance?.activeVehicle();
        }
    }

    void Face(Vector3 point)
    {
        var to = point - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) transform.rotation = Rotations.LookRotation(to, Vector3.UnitY);
    }
}
