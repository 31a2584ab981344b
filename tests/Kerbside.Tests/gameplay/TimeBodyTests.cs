/*
 * Moves a gravity-free body through a physics world and checks the recorder that stores its poses
 * and plays them back while GlobalConstant.isPressed is set. The constructor installs the physics
 * world before it makes the body, then steps once so that the recorder has started. Tests build up
 * history with Drive, change the flag, and step again for the change to take effect.
 */
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class TimeBodyTests : GameFixture
{
    readonly TimeBody recorder;
    readonly Rigidbody body;

    public TimeBodyTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        var bus = new GameObject("bus");
        bus.transform.position = new Vector3(0, 1, 0);
        bus.AddComponent(new BoxCollider { size = new Vector3(2.5f, 3f, 12f) });
        body = bus.AddComponent(new Rigidbody { mass = 12000f, useGravity = false });
        recorder = bus.AddComponent<TimeBody>();
        Step();
    }

    // Drive the body along +X at 5 m/s for the given number of physics steps.
    void Drive(int steps)
    {
        body.velocity = new Vector3(5, 0, 0);
        Step(steps, 0.02f);
    }

    [Fact]
    public void The_history_settles_at_501_points_with_the_newest_first()
    {
        // 700 steps overrun the limit of 501, so the oldest points must have been dropped; motion
        // along +X gives the newest the larger x.
        Drive(700);
        Assert.Equal(501, recorder.pointsInTime.Count);
        Assert.True(recorder.pointsInTime[0].position.X > recorder.pointsInTime[^1].position.X);
    }

    [Fact]
    public void Holding_the_button_plays_the_path_back_and_stops_at_the_oldest_pose()
    {
        Drive(100);
        // Read before the button goes down, because playing back uses up the history.
        var oldest = recorder.pointsInTime[^1].position;
        GlobalConstant.isPressed = true;
        Step(1, 0.02f);
        Assert.True(body.isKinematic);
        Assert.True(recorder.isRewinding);

        Step(300, 0.02f); // far longer than the history
        Assert.True(Vector3.Distance(oldest, recorder.transform.position) < 0.05f,
            $"expected near {oldest}, at {recorder.transform.position}");
    }

    [Fact]
    public void Releasing_the_button_frees_the_body_on_the_next_frame()
    {
        Drive(50);
        GlobalConstant.isPressed = true;
        Step(10, 0.02f);
        GlobalConstant.isPressed = false;
        // One millisecond is far shorter than the 0.02 s physics step, so the release has to act
        // on the frame itself.
        Step(1, 0.001f);
        Assert.False(body.isKinematic);
        Assert.False(recorder.isRewinding);
    }

    [Fact]
    public void A_disabled_recorder_ignores_the_button_and_records_nothing()
    {
        Drive(20);
        int held = recorder.pointsInTime.Count;
        recorder.enabled = false;
        // The recorder is off before the body is held, so neither the press nor the release may
        // free it; that happens only once the recorder is enabled again.
        body.isKinematic = true; // the bay holds the bus
        GlobalConstant.isPressed = true;
        Step(30, 0.02f);
        Assert.Equal(held, recorder.pointsInTime.Count);
        Assert.True(body.isKinematic);
        Assert.False(recorder.isRewinding);

        GlobalConstant.isPressed = false;
        recorder.enabled = true;
        Step(1, 0.02f);
        Assert.False(body.isKinematic);
        // The newest point must be where the body is now, so that a later rewind starts from here
        // and does not jump.
        Assert.Equal(recorder.transform.position, recorder.pointsInTime[0].position);
    }

    [Fact]
    public void A_vehicle_that_starts_later_becomes_the_instance()
    {
        Assert.Same(recorder, TimeBody.Instance);
        var other = new GameObject("second").AddComponent<TimeBody>();
        Step();
        Assert.Same(other, TimeBody.Instance);
    }
}
