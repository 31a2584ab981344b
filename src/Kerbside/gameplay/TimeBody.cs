using Kerbside.Engine.Physics;
using Kerbside.player_data;

namespace Kerbside.gameplay;

/// <summary>
/// Records the vehicle's pose every physics step and, while the rewind button is held, plays the
/// poses back newest first. Disabling it holds the vehicle still at a stop. It also carries the
/// walking paths passengers use to board and leave this vehicle.
/// </summary>
public class TimeBody : Behaviour
{
    public bool isRewinding;
    public float recordTime = 10f;
    public PoseHistory pointsInTime = new();
    public Rigidbody? rb;
    /// <summary>The vehicle that started last: the one in play.</summary>
    public static TimeBody? Instance;
    /// <summary>Boarding path.</summary>
    public Transform[] wp = Array.Empty<Transform>();
    /// <summary>Alighting path.</summary>
    public Transform[] dropWP = Array.Empty<Transform>();

    protected override void Start()
    {
        Instance = this;
        pointsInTime = new PoseHistory((int)(recordTime / Time.fixedDeltaTime) + 2);
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (GlobalConstant.isPressed) StartRewind();
        else StopRewind();
    }

    protected override void FixedUpdate()
    {
        if (isRewinding) Rewind();
        else Record();
    }

    public void Rewind()
    {
        if (pointsInTime.Count > 0)
        {
            var point = pointsInTime.TakeNewest();
            transform.position = point.position;
            transform.rotation = point.rotation;
        }
        else
        {
            StopRewind();
        }
    }

    public void Record()
    {
        if (pointsInTime.Count > recordTime / Time.fixedDeltaTime) pointsInTime.RemoveOldest();
        pointsInTime.AddNewest(new PointInTime(transform.position, transform.rotation));
    }

    public void StartRewind()
    {
        isRewinding = true;
        if (rb != null) rb.isKinematic = true;
    }

    public void StopRewind()
    {
        isRewinding = false;
        if (rb != null) rb.isKinematic = false;
    }
}
