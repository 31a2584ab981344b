/*
 * Instantiates the bus, passenger and city templates and checks the names, sizes, axes and
 * animations that game code looks them up by. Forward is -Z, the kerb side is +X and the ground is
 * Y = 0, and several checks rest on those axes. Animated parts are tested by setting an Animator
 * flag, stepping time and comparing a joint or a point before and after. Renaming a child or
 * moving a template's origin would fail here.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Rendering;
using Kerbside.models;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The names and layout other parts of the game find the models by.</summary>
public class ModelTemplateTests : GameFixture
{
    /// <summary>
    /// Expected figures for each bus, in metres; the tests allow small margins around them.
    /// </summary>
    public static TheoryData<string, float, float, float, int> Buses => new()
    {
        // template, length, width, height, axles
        { "CityBus", 12f, 2.55f, 3.2f, 2 },
        { "ArticulatedBus", 18f, 2.55f, 3.2f, 3 },
        { "Minibus", 7.2f, 2.2f, 2.75f, 2 },
        { "DoubleDecker", 11.2f, 2.55f, 4.3f, 2 },
    };

    static Template Bus(string name) => BusModels.All.Single(t => t.Name == name);

    [Theory]
    [MemberData(nameof(Buses))]
    public void Buses_are_real_size_face_forward_and_carry_their_named_parts(string template, float length, float width, float height, int axles)
    {
        var bus = GameObject.Instantiate(Bus(template));
        var t = bus.transform;

        var body = t.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!;
        var size = body.bounds.Size;
        // Length runs along Z and width along X. For the 12 m CityBus, anything from 11.9 to 12.3
        // m passes.
        Assert.InRange(size.Z, length - 0.1f, length + 0.3f);
        Assert.InRange(size.X, width - 0.05f, width + 0.2f);
        Assert.InRange(body.bounds.Max.Y, height - 0.05f, height + 0.45f); // roof units stand a little proud
        Assert.Equal(BusModels.Paint, body.sharedMaterials[0].name);

        var wheels = Enumerable.Range(0, t.childCount).Select(t.GetChild).Where(c => c.name.StartsWith("Wheel")).ToList();
        // Each axle must have one named wheel object per side, so the three-axle ArticulatedBus
        // needs six.
        Assert.Equal(axles * 2, wheels.Count);
        Assert.Contains(wheels, w => w.name == "WheelFL");
        Assert.Contains(wheels, w => w.name == "WheelRR");
        // Origin at the middle of the wheelbase, on the ground; the front wheels are forward (-Z).
        Assert.Equal(0f, (t.Find("WheelFL")!.localPosition.Z + t.Find("WheelRL")!.localPosition.Z) / 2, 2);
        Assert.True(t.Find("WheelFL")!.localPosition.Z < 0);
        Assert.True(t.Find("WheelFL")!.localPosition.X < 0 && t.Find("WheelFR")!.localPosition.X > 0);
        // A wheel mesh reaches as far above its own origin as its radius, so placing the hub at
        // that height rests the tyre on the ground; the match is to one decimal.
        Assert.Equal(t.Find("WheelFL")!.localPosition.Y, wheels[0].gameObject.GetComponent<MeshRenderer>()!.mesh!.bounds.Max.Y, 1);

        foreach (var side in new[] { "L", "R" })
        {
            var lamp = t.Find("Headlamp" + side)!;
            // The front face is the body's smallest Z and the rear its largest, so the lamps must
            // sit within 0.2 m of those ends or beyond them.
            Assert.True(lamp.localPosition.Z < body.bounds.Min.Z + 0.2f);
            var beam = lamp.Find("Beam")!.gameObject.GetComponent<Light>()!;
            Assert.Equal(LightType.Spot, beam.type);
            // A new bus has its lamps out: the beam is disabled and the lens gives off no light of
            // its own.
            Assert.False(beam.enabled);
            Assert.Equal(Colour.Black, lamp.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial.emissionColor);
            Assert.True(t.Find("Taillamp" + side)!.localPosition.Z > body.bounds.Max.Z - 0.2f);
        }

        // The door opens outwards, over the kerb side (+X).
        var leaf = t.Find("DoorFrontA")!;
        var animator = bus.GetComponent<Animator>()!;
        // A point half a metre along the leaf's own Z stands for its swinging edge. Measured in
        // world space, it has to move more than 0.4 m towards +X once the door has had 1.5 s to
        // open.
        var closedEdge = leaf.TransformPoint(new Vector3(0, 0, 0.5f)).X;
        animator.SetBool("isOpen", true);
        StepSeconds(1.5f);
        Assert.True(leaf.TransformPoint(new Vector3(0, 0, 0.5f)).X > closedEdge + 0.4f);
        Assert.DoesNotContain(ConsoleLines, l => l.StartsWith("Warning"));
    }

    [Fact]
    public void Each_bus_gets_its_own_paint()
    {
        var a = GameObject.Instantiate(BusModels.CityBus);
        var b = GameObject.Instantiate(BusModels.CityBus);
        var paintA = a.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial;
        // The colour is changed on the shared material itself, so if both buses used one material
        // object the second would turn blue too.
        paintA.color = new Colour(0, 0, 255);
        Assert.NotEqual(paintA.color, b.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.sharedMaterial.color);
    }

    [Fact]
    public void Passengers_walk_and_wave_with_every_joint_found()
    {
        var heights = new List<float>();
        foreach (var template in PassengerModels.All)
        {
            var p = GameObject.Instantiate(template);
            var animator = p.GetComponent<Animator>()!;
            // Both flags are set together, so the leg and arm rotations checked below must come
            // from walking and waving at the same time.
            animator.SetBool("walk", true);
            animator.SetBool("waving", true);
            StepSeconds(0.6f);
            Assert.NotEqual(Quaternion.Identity, p.transform.Find("LegL")!.localRotation);
            Assert.NotEqual(Quaternion.Identity, p.transform.FindDeep("ArmR")!.localRotation);
            heights.Add(p.GetComponentsInChildren<MeshRenderer>().Where(r => r.name == "Body").Single().bounds.Max.Y);
        }
        Assert.DoesNotContain(ConsoleLines, l => l.StartsWith("Warning"));
        // No two passenger templates may have the same body top height, which also stops one
        // figure being listed twice.
        Assert.Equal(heights.Count, heights.Distinct().Count());
        Assert.All(heights, h => Assert.InRange(h, 1.2f, 2.0f));
    }

    [Fact]
    public void City_parts_are_still_scenery_except_the_moving_props()
    {
        // Name prefixes of the props that get moved or animated. Their renderers must not be
        // marked static, while those of the other parts must be.
        var moving = new[] { "Barrier", "Turntable", "Rock" };
        var parts = RoadParts.All.Concat(StreetFurniture.All)
            .Concat([BuildingParts.Shop(0), BuildingParts.Flats(1, 5), BuildingParts.Office(2, 8)]);
        foreach (var template in parts)
        {
            var go = GameObject.Instantiate(template);
            var renderers = go.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            bool shouldMove = moving.Any(m => go.name.StartsWith(m));
            Assert.All(renderers, r => Assert.Equal(!shouldMove, r.isStatic));
        }

        var barrier = GameObject.Instantiate(StreetFurniture.Barrier);
        barrier.GetComponent<Animator>()!.SetBool("isOpen", true);
        StepSeconds(1.5f);
        // The point lies 4 m along the arm's own X, so its world height shows how far the arm has
        // swung up after 1.5 s.
        var tip = barrier.transform.Find("Arm")!.TransformPoint(new Vector3(4f, 0, 0));
        Assert.True(tip.Y > 3.5f, $"the barrier arm's tip is at {tip}");
    }
}
