/*
 * Base for the physics tests: its constructor builds a PhysicsWorld on the Runtime inherited from
 * EngineFixture and installs it there, so a test can add bodies at once. The static builders
 * return what they create for further adjustment, and FixedSteps then advances the simulation
 * through the inherited Step.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>A headless runtime with a physics world, and builders for the usual bodies.</summary>
public class PhysicsFixture : EngineFixture
{
    public PhysicsWorld World { get; }

    public PhysicsFixture()
    {
        World = new PhysicsWorld(Runtime);
        Runtime.Physics = World;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        go.AddComponent(new BoxCollider { size = size, isTrigger = trigger });
        return go;
    }

    public static Rigidbody Body(GameObject go, float mass = 1f, bool kinematic = false) =>
        go.AddComponent(new Rigidbody { mass = mass, isKinematic = kinematic });

    /// <summary>
    /// Centred half a metre down and one metre thick, so its top face lies exactly at y = 0.
    /// </summary>
    public static GameObject Ground() => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));

    /// <summary>Steps whole fixed steps (one frame each).</summary>
    public void FixedSteps(int steps) => Step(steps, 0.02f);
}
