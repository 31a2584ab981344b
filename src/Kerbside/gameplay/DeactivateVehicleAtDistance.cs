using Kerbside.driving;
using Kerbside.Engine.Physics;
using System.Collections;
using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.gameplay;

/// <summary>
/// The bus's collision counter: a knock counts once in any 3 seconds of play, shows as "n/15", plays the
/// crash sound and shakes the view; the fifteenth fails the level. A car that drives into the bus while it
/// stands (at the start, at a stop) is not the driver's knock and does not count. It also hands the view from the intro's
/// fly-in camera to the bus's own.
/// </summary>
public class DeactivateVehicleAtDistance : Behaviour
{
    public const int MaxHits = 15;
    public const float RearmSeconds = 3f;

    public Text? hitsText;
    public GameObject? CarCamera;
    public SoundManager? soundManager;
    public bool isCollide = true;

    /// <summary>Stands in for the phone's buzz: the desktop's gamepad library cannot rumble, so the view shakes.</summary>
    public CameraShake? shake;

    /// <summary>Raised for each counted knock, with what was hit (the demo tells where its knocks came from).</summary>
    public event Action<Collision>? Knocked;

    protected override void OnEnable() => GlobalConstant.hits = 0;

    protected override void Start() => soundManager = GameObject.FindObjectOfType<SoundManager>();

    protected override void Update()
    {
        if (!GlobalConstant.iscamera) return;
        CarCamera?.SetActive(true);
        GlobalConstant.iscamera = false;
    }

    /// <summary>Below this road speed the bus is standing: a car that drives into it has made the knock, not the driver.</summary>
    public const float StandingKmh = 2f;

    VehiclePhysics? vehicle;

    bool StandingAndHitByTraffic(Collision collision)
    {
        if (!collision.gameObject.CompareTag(SceneNames.TrafficTag)) return false;
        vehicle ??= GetComponent<VehiclePhysics>();
        // The speed the driving model measured before this step's contact pushed the bus.
        return vehicle != null && vehicle.SpeedKmh < StandingKmh;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag != SceneNames.StopColliderTag && isCollide && !StandingAndHitByTraffic(collision))
        {
            GlobalConstant.hits++;
            isCollide = false;
            StartCoroutine(setBool());
            shake?.Kick();
            soundManager?.btnCollision();
            Knocked?.Invoke(collision);
        }
        if (hitsText != null) hitsText.text = Label(GlobalConstant.hits);
        if (GlobalConstant.hits >= MaxHits) GameManager.Instance?.levelFail();
    }

    public static string Label(int hits) => hits.ToString(CultureInfo.InvariantCulture) + "/" + MaxHits.ToString(CultureInfo.InvariantCulture);

    public IEnumerator setBool()
    {
        yield return new WaitForSeconds(RearmSeconds);
        isCollide = true;
    }
}
