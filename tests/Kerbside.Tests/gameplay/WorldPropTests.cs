/*
 * Tests scenery that reacts to contacts, buttons or time. Most tests send trigger and collision
 * events straight through Runtime, without driving anything into place, and then read the scene.
 * The constructor installs a physics world first, so that released bodies can fall. Vehicle
 * supplies a player whose collider sits on a child object, and that child's collider is what the
 * barrier and the turntable receive. Frames are stepped where a prop has to start up before its
 * event.
 */
using Kerbside.driving;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class WorldPropTests : GameFixture
{
    public WorldPropTests() => Runtime.Physics = new PhysicsWorld(Runtime);

    // A stand-in vehicle: a root tagged "Player" with its body box tagged "collider", as the builder makes them.
    static (GameObject root, Collider body) Vehicle(Vector3 at)
    {
        var root = new GameObject("Bus") { tag = SceneNames.PlayerTag };
        root.transform.position = at;
        var hull = new GameObject("BodyCollider") { tag = SceneNames.BodyTag };
        // Without keeping the world position, the hull takes a zero offset from its parent, so the
        // box is centred on the vehicle wherever that stands.
        hull.transform.SetParent(root.transform, worldPositionStays: false);
        var box = hull.AddComponent(new BoxCollider { size = new Vector3(2.5f, 3f, 10f) });
        root.AddComponent(new Rigidbody { mass = 10_000f, useGravity = false });
        return (root, box);
    }

    [Fact]
    public void The_barrier_lifts_for_the_player_only_and_closes_again_when_it_leaves()
    {
        var gate = new GameObject("Gate");
        var anim = gate.AddComponent(new Animator(new SwingMotion("isOpen", 0.5f)));
        var barrier = gate.AddComponent<berierAnimController>();
        var (_, body) = Vehicle(new Vector3(50, 0, 0));
        // This box carries no player or body tag, so its contact must leave the barrier down.
        var stranger = new GameObject("Car").AddComponent(new BoxCollider());
        Step();
        Runtime.SendTriggerEnter(gate, stranger);
        Assert.False(anim.GetBool("isOpen"));
        Runtime.SendTriggerEnter(gate, body);
        Assert.True(anim.GetBool("isOpen"));
        Runtime.SendTriggerExit(gate, body);
        Assert.False(anim.GetBool("isOpen"));
    }

    [Fact]
    public void The_rock_trap_fires_once_lets_every_rock_fall_and_shows_its_signs()
    {
        var trap = new GameObject("Trap");
        var box = trap.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(10, 4, 10) });
        var rocks = Enumerable.Range(0, 3).Select(i =>
        {
            var rock = new GameObject("Rock" + i);
            // The rocks hang well away from the trap and 3 apart, more than their diameter of 2,
            // so they touch neither it nor each other.
            rock.transform.position = new Vector3(100 + i * 3, 10, 0);
            rock.AddComponent(new SphereCollider { radius = 1f });
            rock.AddComponent(new Rigidbody { isKinematic = true, mass = 500f });
            return rock;
        }).ToArray();
        var p1 = new GameObject("Sign1");
        var p2 = new GameObject("Sign2");
        p1.SetActive(false);
        p2.SetActive(false);
        trap.AddComponent(new stoneTriger { stones = rocks, p1 = p1, p2 = p2 });
        Step();
        StepSeconds(0.5f);
        // Half a second without a contact shows that the kinematic rocks hold their height until
        // the trap fires.
        Assert.All(rocks, r => Assert.Equal(10f, r.transform.position.Y, 3));

        var thing = new GameObject("Anything").AddComponent(new BoxCollider());
        Runtime.SendTriggerEnter(trap, thing);
        Assert.False(box.enabled);
        Assert.True(p1.activeSelf && p2.activeSelf);
        Assert.All(rocks, r => Assert.False(r.GetComponent<Rigidbody>()!.isKinematic));
        StepSeconds(0.5f);
        // Under ordinary gravity half a second of free fall covers about 1.2 units, well past the
        // 0.5 asked for here.
        Assert.All(rocks, r => Assert.True(r.transform.position.Y < 9.5f));

        // Later contacts do nothing: the signs hidden by hand stay hidden, the rocks held stay held.
        p1.SetActive(false);
        rocks[0].GetComponent<Rigidbody>()!.isKinematic = true;
        Runtime.SendTriggerEnter(trap, thing);
        Assert.False(p1.activeSelf);
        Assert.True(rocks[0].GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void The_turntable_holds_the_vehicle_turns_it_while_held_and_leaves_it_turned_and_free()
    {
        var controls = new GameObject("Controls");
        var button = new GameObject("RotateButton");
        button.SetActive(false);
        var table = new GameObject("Turntable");
        table.transform.position = new Vector3(20, 0, 0);
        table.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(16, 2, 16) });
        var turntable = table.AddComponent(new rotatewithButton { Controll = controls, rotatBtn = button });
        var rotate = button.AddComponent(new rotateWithbuttons { speed = 45, dir = Vector3.UnitY });
        // The vehicle starts 2 and 3 units off the table's centre, so the check below can tell
        // that it was moved to x 20, z 0.
        var (bus, body) = Vehicle(new Vector3(22, 0.5f, 3));
        Step();

        Runtime.SendTriggerEnter(table, body);
        Assert.False(controls.activeSelf);
        Assert.True(button.activeSelf);
        Assert.True(bus.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(new Vector2(20, 0), new Vector2(bus.transform.position.X, bus.transform.position.Z));
        // The rotating component sits on the button, which was inactive until the contact; it
        // needs a frame after being switched on to pick up the vehicle.
        Step();
        Assert.Same(bus, rotate.vehicle);

        rotate.start();
        StepSeconds(2f);
        rotate.end();
        float yaw = bus.transform.eulerAngles.Y;
        // 45 degrees a second for two seconds makes 90, with ten either way for frame steps. The
        // absolute value accepts either sign of the angle.
        Assert.InRange(MathF.Abs(yaw), 80f, 100f);
        // Once the button is released the vehicle must have no parent and a body that physics
        // moves again, or it could not drive off.
        Assert.Null(bus.transform.parent);
        var rb = bus.GetComponent<Rigidbody>()!;
        Assert.False(rb.isKinematic);
        StepSeconds(0.5f);
        Assert.Equal(yaw, bus.transform.eulerAngles.Y, 1);

        // Driving off: the button goes and the turntable is spent.
        Runtime.SendTriggerExit(table, body);
        Assert.False(button.activeSelf);
        Assert.False(turntable.enabled);
        // The vehicle is held in a static field, which has to be cleared on leaving or it would
        // outlast this use of the table.
        Assert.Null(rotatewithButton.player);
    }

    [Fact]
    public void The_spinner_turns_by_direction_times_speed_on_scaled_time()
    {
        var sign = new GameObject("Sign").AddComponent(new Rotator { dir = Vector3.UnitY, speed = 90f });
        Step();
        StepSeconds(1f);
        // One second at 90 degrees a second gives 90, with five either way for frame steps.
        Assert.InRange(MathF.Abs(sign.transform.eulerAngles.Y), 85f, 95f);
        Time.timeScale = 0f;
        float before = sign.transform.eulerAngles.Y;
        StepSeconds(1f);
        Assert.Equal(before, sign.transform.eulerAngles.Y, 3);
        // The time scale is static, so it is set back before the test ends.
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Keeps each call in a list, so the test can compare exactly what the reporter handed over.
    /// </summary>
    sealed class RecordingSheet : IStatisticsSheet
    {
        public List<(string name, float speed)> Calls { get; } = new();
        public void SaveDataOnTheCloud(string ballName, float collisionMagnitude) => Calls.Add((ballName, collisionMagnitude));
    }

    [Fact]
    public void The_bounce_reporter_hands_name_and_speed_while_tracking_and_the_real_sheet_sends_nothing_while_its_switch_is_off()
    {
        var sheet = new RecordingSheet();
        var ball = new GameObject("Ball");
        var reporter = ball.AddComponent(new BounceCounter { conn = sheet });
        var wall = new GameObject("Wall").AddComponent(new BoxCollider());
        // The vector (3, 4, 0) has length 5, which shows that the reported speed is the magnitude
        // of the relative velocity. The next contact comes with tracking off and must add no call.
        Runtime.SendCollisionEnter(ball, new Collision(wall, new Vector3(3, 4, 0)));
        reporter.trackBounces = false;
        Runtime.SendCollisionEnter(ball, new Collision(wall, new Vector3(1, 0, 0)));
        Assert.Equal(new[] { ("Ball", 5f) }, sheet.Calls);

        var connector = new GameObject("Sheet").AddComponent(new SheetConnector());
        reporter.conn = connector;
        reporter.trackBounces = true;
        // Cleared just before the contact, so that an empty console says something about this one
        // bounce only.
        ConsoleLines.Clear();
        Runtime.SendCollisionEnter(ball, new Collision(wall, new Vector3(1, 0, 0)));
        Assert.Empty(ConsoleLines);
    }
}
