/*
 * Test listener that turns trigger and collision callbacks into lines of text, and also keeps the
 * Collision objects so tests can check velocities. Listeners given the same list record one common
 * sequence, in the order the callbacks arrive.
 */
using Kerbside.Engine.Objects;
using Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

/// <summary>Writes the physics callbacks it hears into a shared log as "label.Kind(other)".</summary>
public class PhysicsLog : Behaviour
{
    /// <summary>
    /// Without an assigned list each listener writes to its own, so tests that compare several
    /// sides must pass theirs in.
    /// </summary>
    public List<string> Log { get; set; } = new();
    public string Label { get; set; } = "log";
    public List<Collision> Collisions { get; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{Label}.Enter({other.name})");
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Label}.Stay({other.name})");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Label}.Exit({other.name})");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Log.Add($"{Label}.Hit({collision.collider.name})");
    }
}
