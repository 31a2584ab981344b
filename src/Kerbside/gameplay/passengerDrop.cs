using Kerbside.Engine.Animation;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Physics;

namespace Kerbside.gameplay;

/// <summary>
/// A passenger getting off: steps out along the bus's alighting path, pays at its fourth point,
/// then walks away along one of the bay's ground paths and is removed.
/// </summary>
public class passengerDrop : Behaviour
{
    public float Speed = 1.5f;
    public Transform[] WayPoints = Array.Empty<Transform>();
    public Transform[] SecondWayPoints = Array.Empty<Transform>();
    public int CurWaypoint;
    public int curWayPoint2;
    /// <summary>Order in this stop's drop, from 0: which cash indicator shows the fare.</summary>
    public int animId;
    public Vector3 Target;
    public Vector3 MoveDirection;
    public Vector3 Velocity;
    public bool isActive = true;
    public bool isgetcahs = true;

    /// <summary>The one paying with each order number, so its cash indicator can stand over it.</summary>
    public static passengerDrop? PayerOf(int animId)
    {
        var payers = ThisRun.Payers;
        return animId >= 0 && animId < payers.Length ? payers[animId] : null;
    }

    /// <summary>Whether any passenger is still getting off: cheaper to ask every frame than a search of the scene.</summary>
    public static bool AnyWalking => ThisRun.Walking > 0;

    static Alighting ThisRun => EngineRuntime.Current.State.Get<Alighting>();

    Alighting? alighting;

    Rigidbody? body;
    Animator? animator;

    protected override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        if (TimeBody.Instance != null) WayPoints = TimeBody.Instance.dropWP;
        var bay = ParkingManager.Instance;
        if (bay != null)
        {
            SecondWayPoints = GameRandom.Range(0, 3) switch
            {
                0 => bay.groundWP1,
                1 => bay.groundWP2,
                _ => bay.groundWP3,
            };
        }
        alighting = ThisRun;
        var payers = alighting.Payers;
        if (animId >= 0 && animId < payers.Length) payers[animId] = this;
        alighting.Walking++;
    }

    protected override void OnDisable()
    {
        if (alighting != null) alighting.Walking--;
    }

    protected override void OnDestroy()
    {
        var payers = alighting?.Payers;
        if (payers != null && animId >= 0 && animId < payers.Length && payers[animId] == this) payers[animId] = null;
    }

    protected override void Update()
    {
        if (CurWaypoint < WayPoints.Length)
        {
            Walk(WayPoints[CurWaypoint].position, 0.05f, ref CurWaypoint);
            if (CurWaypoint == 4 && isgetcahs)
            {
                isgetcahs = false;
                getCash();
            }
            if (CurWaypoint != 2 && CurWaypoint != 3) Face(Target);
        }
        else if (curWayPoint2 < SecondWayPoints.Length)
        {
            Walk(SecondWayPoints[curWayPoint2].position, 0.1f, ref curWayPoint2);
            Face(Target);
        }
        else
        {
            Sit();
        }
    }

    void Walk(Vector3 point, float reach, ref int index)
    {
        Target = point;
        MoveDirection = Target - transform.position;
        Velocity = body?.velocity ?? Vector3.Zero;
        if (MoveDirection.Length() < reach) index++;
        else Velocity = Vector3.Normalize(MoveDirection) * Speed;
        if (body != null) body.velocity = Velocity;
    }

    /// <summary>Pays the fare: 100 to 499, shown over this passenger and counted into the cash.</summary>
    public void getCash() => GameManager.Instance?.cashAnim(animId, GameRandom.Range(100, 500));

    public void Sit()
    {
        if (!isActive) return;
        animator?.SetBool("walk", false);
        Velocity = Vector3.Zero;
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = true;
        }
        GameObject.Destroy(this);
        isActive = false;
        gameObject.AddComponent<destroy>();
    }

    void Face(Vector3 point)
    {
        var to = point - transform.position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) transform.rotation = Rotations.LookRotation(to, Vector3.UnitY);
    }
}
