/*
 * Moves an object round a square from distance alone: Start seeds the distance and collects the
 * direct children that serve as wheels, then Update advances it, finds the side it falls on and
 * sets the pose afresh, so no position error builds up.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Timing;

namespace Kerbside.Benchmarks;

/// <summary>Drives a bus round one block, clockwise in the right-hand lane, its wheels turning.</summary>
public sealed class BenchDriver : Behaviour
{
    public Vector3 Corner { get; set; }
    public float Side { get; set; } = 80f;
    public float Lane { get; set; } = 2.75f;
    public float Speed { get; set; } = 11f;
    public float StartDistance { get; set; }

    readonly List<Transform> wheels = new();
    float travelled;

    protected internal override void Start()
    {
        travelled = StartDistance;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).name.StartsWith("Wheel", StringComparison.Ordinal)) wheels.Add(transform.GetChild(i));
    }

    protected internal override void Update()
    {
        // Wraps at the perimeter: with a Side of 80, 325 becomes 5, back on the first leg.
        travelled = (travelled + Speed * Time.deltaTime) % (Side * 4);
        int leg = (int)(travelled / Side);
        float along = travelled - leg * Side;
        // Clockwise seen from above: east, south, west, north; the lane is to the right of travel.
        var (dir, start) = leg switch
        {
            0 => (Vector3.UnitX, Corner),
            1 => (Vector3.UnitZ, Corner + new Vector3(Side, 0, 0)),
            2 => (-Vector3.UnitX, Corner + new Vector3(Side, 0, Side)),
            _ => (-Vector3.UnitZ, Corner + new Vector3(0, 0, Side)),
        };
        var right = Vector3.Cross(dir, Vector3.UnitY);
        transform.SetPositionAndRotation(start + dir * along + right * Lane, Rotations.LookRotation(dir, Vector3.UnitY));
        // Distance over a 0.5 radius is an angle in radians: 11 m/s for 1/60 s turns a wheel about
        // 21 degrees.
        float spin = Speed * Time.deltaTime * Rotations.Rad2Deg / 0.5f;
        for (int i = 0; i < wheels.Count; i++) wheels[i].Rotate(new Vector3(-spin, 0, 0));
    }
}
