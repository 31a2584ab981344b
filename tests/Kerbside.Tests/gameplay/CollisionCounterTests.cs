/*
 * Checks how contacts of the player's bus are counted, shown, sounded and turned into a fail at
 * fifteen. Most tests call Build for a bare bus with a counter, then Hit, which hands the bus a
 * collision directly without a physics world. The count lives in the static GlobalConstant.hits,
 * and isCollide tells whether the counter is armed for the next contact. The last test uses real
 * physics to show that an actual crash takes the same path.
 */
using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.Tests.gameplay;

public class CollisionCounterTests : GameplaySceneFixture
{
    GameObject bus = null!;
    DeactivateVehicleAtDistance counter = null!;
    Text label = null!;

    /// <summary>
    /// Load comes first because the counter works with the scene's manager, whose fail panel the
    /// tests read. The closing Step lets the new components start before the first contact.
    /// </summary>
    void Build()
    {
        Load();
        bus = new GameObject("Bus") { tag = SceneNames.PlayerTag };
        label = new GameObject("Hits").AddComponent<Text>();
        counter = bus.AddComponent(new DeactivateVehicleAtDistance { hitsText = label, shake = bus.AddComponent(new CameraShake()) });
        Step();
    }

    /// <summary>
    /// Makes a new wall each time, so repeated hits are ignored because of the re-arm time and not
    /// because the object is the same.
    /// </summary>
    void Hit(string tag = "Untagged")
    {
        var wall = new GameObject("Wall") { tag = tag };
        Runtime.SendCollisionEnter(bus, new Collision(wall.AddComponent(new BoxCollider()), new Vector3(0, 0, 5)));
    }

    int CrashSounds => Audio.Played.Count(p => p.clip == Kerbside.assets.GameSounds.Collision);

    [Fact]
    public void Contacts_within_three_seconds_count_once_and_the_next_counts_after_the_re_arm()
    {
        Build();
        Hit();
        StepSeconds(1f);
        Hit();
        Assert.Equal((1, "1/15"), (GlobalConstant.hits, label.text));
        // Together with the second above this makes 3.1 s since the counted hit, just past the
        // re-arm. The ignored hit at 1 s did not restart the wait, or the next one would still be
        // refused.
        StepSeconds(2.1f);
        Hit();
        Assert.Equal((2, "2/15"), (GlobalConstant.hits, label.text));
        Assert.True(counter.shake!.IsShaking);
    }

    [Fact]
    public void The_re_arm_stands_still_while_the_game_is_paused()
    {
        Build();
        Hit();
        Time.timeScale = 0f;
        // Five seconds pass with the time scale at zero, longer than the re-arm needs, yet the
        // counter stays disarmed. After resuming it still needs its three seconds of game time.
        StepSeconds(5f);
        Assert.False(counter.isCollide);
        Time.timeScale = 1f;
        StepSeconds(3.1f);
        Assert.True(counter.isCollide);
    }

    [Fact]
    public void The_fifteenth_counted_contact_shows_15_of_15_and_fails_in_the_same_step()
    {
        Build();
        // Starting at 14 makes the next contact the fifteenth. There is no Step after the hit, so
        // label and panel must change within the collision call itself.
        GlobalConstant.hits = 14;
        Hit();
        Assert.Equal("15/15", label.text);
        Assert.True(Manager.failPanel!.activeSelf);
        Assert.Equal(2, GlobalConstant.failReason);
    }

    [Fact]
    public void A_stop_collider_never_counts_sounds_or_disarms_but_refreshes_the_label_and_fails_at_15()
    {
        Build();
        // Emptied so that "0/15" can have come from nowhere but the refresh.
        label.text = "";
        Hit(SceneNames.StopColliderTag);
        Step();
        Assert.Equal((0, "0/15", true, 0), (GlobalConstant.hits, label.text, counter.isCollide, CrashSounds));
        Assert.False(counter.shake!.IsShaking);

        // A stop contact adds nothing itself but still checks the limit, so a count already at 15
        // fails here.
        GlobalConstant.hits = 15;
        Hit(SceneNames.StopColliderTag);
        Assert.Equal("15/15", label.text);
        Assert.True(Manager.failPanel!.activeSelf);
    }

    [Fact]
    public void A_counted_contact_plays_the_crash_sound_and_switching_the_bus_on_starts_at_zero()
    {
        Build();
        Hit();
        Step();
        Assert.Equal(1, CrashSounds);
        bus.SetActive(false);
        bus.SetActive(true);
        Assert.Equal(0, GlobalConstant.hits);
    }

    [Fact]
    public void The_intro_flag_switches_the_bus_camera_on_once_and_is_cleared_at_once()
    {
        Build();
        var view = new GameObject("ChaseCamera");
        view.SetActive(false);
        counter.CarCamera = view;
        GlobalConstant.iscamera = true;
        Step();
        Assert.True(view.activeSelf);
        Assert.False(GlobalConstant.iscamera);
        // Switched off by hand: if the flag were still set, the next steps would turn the camera
        // on again.
        view.SetActive(false);
        Step(3);
        Assert.False(view.activeSelf);
    }

    [Fact]
    public void A_real_bus_driven_into_a_wall_counts_a_knock_but_not_the_road_under_it()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Load();
        // The road carries the stop tag, so the wheels and body resting on it add no hits; the
        // wall has no such tag.
        var ground = new GameObject("Road") { tag = SceneNames.StopColliderTag };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider { size = new Vector3(400, 1, 400) });
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 2, -25);
        wall.AddComponent(new BoxCollider { size = new Vector3(20, 4, 1) });
        var vehicle = VehicleBuilder.BoxBus("Bus", new Vector3(0, 0.3f, 0));
        var crashes = vehicle.gameObject.AddComponent(new DeactivateVehicleAtDistance());
        StepSeconds(1f);
        Assert.Equal(0, GlobalConstant.hits);
        // The speed is set directly, 12 m/s towards the wall about 25 m ahead, so three seconds
        // are enough to reach it. The count of exactly 1 also shows that lasting contact with the
        // wall is not counted repeatedly.
        vehicle.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, -12);
        StepSeconds(3f);
        Assert.Equal(1, GlobalConstant.hits);
        Assert.False(crashes.isCollide && GlobalConstant.hits == 0);
    }
}
