/*
 * Loads the drive test scene with a scripted keyboard and checks that a tapped key reaches the
 * bus: B turns its high beams on, H leaves them off. The lamps are asserted off before the tap, so
 * a changed value can only come after it.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Physics;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

public class DriveTestSceneTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    public DriveTestSceneTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    [Theory]
    [InlineData(Key.B, true)]   // full beam, as the binding table has it
    [InlineData(Key.H, false)]  // the horn's key leaves the lamps alone
    public void The_test_ground_reads_its_keys_from_the_binding_table(Key key, bool fullBeam)
    {
        Runtime.Scenes.LoadNow(DriveTestScene.Name);
        Step(2);
        var bus = GameObject.FindObjectOfType<VehiclePhysics>()!;
        Assert.False(bus.HighBeams);
        devices.Tap(key);
        Step(2);
        Assert.Equal(fullBeam, bus.HighBeams);
    }
}
