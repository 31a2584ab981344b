using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.driving;

/// <summary>A game runtime with physics, a flat test ground and helpers to drive a bus for a while.</summary>
public class DrivingFixture : GameFixture
{
    public const float FrameTime = 1f / 60f;

    public DrivingFixture()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
    }

    public static GameObject FlatGround(float tiltDegrees = 0f)
    {
        var ground = new GameObject("ground");
        ground.transform.rotation = Rotations.Euler(tiltDegrees, 0, 0);
        ground.transform.position = Vector3.Transform(new Vector3(0, -0.5f, 0), ground.transform.rotation);
        ground.AddComponent(new BoxCollider { size = new Vector3(3000, 1, 3000) });
        return ground;
    }

    /// <summary>A bus standing on the ground at the origin, facing -Z, settled on its springs.</summary>
    public VehiclePhysics SettledBus(Vector3? at = null)
    {
        var bus = VehicleBuilder.BoxBus("bus", at ?? new Vector3(0, 0.3f, 0));
        Step(60);
        return bus;
    }

    /// <summary>A gentle right foot that holds about <paramref name="kmh"/>.</summary>
    public static Func<float> Cruise(VehiclePhysics bus, float kmh) => () => Math.Clamp((kmh - bus.SpeedKmh) * 0.2f, 0f, 1f);

    /// <summary>Holds the inputs for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public void Drive(VehiclePhysics bus, float seconds, float vertical, float horizontal = 0f, Action? each = null) =>
        Drive(bus, seconds, () => vertical, horizontal, each);

    public void Drive(VehiclePhysics bus, float seconds, Func<float> vertical, float horizontal = 0f, Action? each = null)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            bus.Vertical = vertical();
            bus.Horizontal = horizontal;
            Step(1, FrameTime);
            each?.Invoke();
        }
    }
}
