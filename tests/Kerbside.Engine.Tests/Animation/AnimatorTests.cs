/*
 * Drives Animators with swing, walk and wave motions and checks the poses they give to named child
 * objects. Child and Door build small hierarchies, the tests set boolean parameters and step
 * frames, and AngleAbout turns a joint's local rotation back into degrees. Motions find their
 * parts by object name, so the names in the hierarchy must match those the motion looks for. Each
 * pose is read only after frames have been stepped.
 */
using System.Numerics;
using Kerbside.Engine.Animation;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Animation;

public class AnimatorTests : EngineFixture
{
    static float AngleAbout(Transform t, Vector3 axis)
    {
        // Signed angle of the joint's local turn about one axis, in degrees.
        var q = t.localRotation;
        // For a turn about a unit axis this dot product is the sine of half the angle and W is its
        // cosine. A 90° turn about Y has both near 0.707, so Atan2 gives 45° and doubling restores
        // 90°. The axis must have unit length or the angle comes out wrong.
        float s = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(s, q.W) * Rotations.Rad2Deg;
    }

    static GameObject Child(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    (Animator animator, Transform leaf) Door()
    {
        var root = new GameObject("bus");
        var leaf = Child(root, "DoorFrontA", new Vector3(1.3f, 0.3f, -4f)).transform;
        // The part name must equal the child's name above. The tests expect 90° about Y when open
        // and wait at least a second, longer than the 0.8 given here, before reading an end pose.
        var animator = root.AddComponent(new Animator(new SwingMotion("isOpen", 0.8f, new SwingMotion.Part("DoorFrontA", Vector3.UnitY, 90f))));
        return (animator, leaf);
    }

    [Fact]
    public void A_door_eases_open_on_its_parameter_and_closes_back_to_where_it_was()
    {
        var (animator, leaf) = Door();
        var rest = leaf.localPosition;
        Step();
        Assert.Equal(0f, AngleAbout(leaf, Vector3.UnitY), 3);

        animator.SetBool("isOpen", true);
        StepSeconds(0.2f);
        float early = AngleAbout(leaf, Vector3.UnitY);
        StepSeconds(0.2f);
        float middle = AngleAbout(leaf, Vector3.UnitY);
        StepSeconds(1f);

        Assert.InRange(early, 1f, 30f);          // eased: slow to start
        // The lower bound follows from the first reading: the door must gain at least 10° between
        // 0.2 s and 0.4 s, yet still be short of fully open.
        Assert.InRange(middle, early + 10f, 89f);
        Assert.Equal(90f, AngleAbout(leaf, Vector3.UnitY), 2);

        animator.SetBool("isOpen", false);
        StepSeconds(1f);
        Assert.Equal(0f, AngleAbout(leaf, Vector3.UnitY), 2);
        Assert.Equal(rest, leaf.localPosition);
        Assert.True(animator.HasParameter("isOpen"));
        Assert.False(animator.GetBool("isOpen"));
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var (animator, leaf) = Door();
        animator.SetBool("isOpen", true);
        StepSeconds(0.3f);
        float before = AngleAbout(leaf, Vector3.UnitY);

        // The clock stops 0.3 s into the swing. If the motion ran on real time, the two seconds
        // below would finish it and the angle would change.
        Runtime.Time.TimeScale = 0f;
        StepSeconds(2f);

        Assert.Equal(before, AngleAbout(leaf, Vector3.UnitY), 4);
    }

    [Fact]
    public void Walking_swings_legs_and_arms_in_opposition_and_waving_takes_over_the_arm()
    {
        var root = new GameObject("passenger");
        var body = Child(root, "Body", new Vector3(0, 0.8f, 0));
        var legL = Child(root, "LegL", new Vector3(-0.1f, 0.8f, 0)).transform;
        var legR = Child(root, "LegR", new Vector3(0.1f, 0.8f, 0)).transform;
        var armL = Child(body, "ArmL", new Vector3(-0.2f, 0.5f, 0)).transform;
        var armR = Child(body, "ArmR", new Vector3(0.2f, 0.5f, 0)).transform;
        var animator = root.AddComponent(new Animator(new WalkMotion(), new WaveMotion()));

        animator.SetBool("walk", true);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            float l = AngleAbout(legL, Vector3.UnitX), r = AngleAbout(legR, Vector3.UnitX);
            Assert.Equal(-l, r, 3);
            // The right arm swings with the left leg at 24/28 of its angle: with the leg at 14°
            // both sides come to -12.
            Assert.Equal(-l * 24f / 28f, AngleAbout(armR, Vector3.UnitX) * -1f, 1);
            widest = MathF.Max(widest, MathF.Abs(l));
        }
        // The lower bound matters, because legs that never moved would satisfy the equalities in
        // the loop.
        Assert.InRange(widest, 20f, 28.01f);
        Assert.True(body.transform.localPosition.Y >= 0.8f);

        // Walking stays on, so both motions now want the right arm and the wave has to win.
        animator.SetBool("waving", true);
        StepSeconds(1f);
        // The waving arm is raised out to the side; the other keeps swinging.
        var hand = Vector3.Transform(-Vector3.UnitY, armR.localRotation);
        // A hanging arm gives Y = -1; above 0.6 the arm points at least about 37° over the
        // horizontal.
        Assert.True(hand.Y > 0.6f, $"the waving hand is at {hand}");
        Assert.NotEqual(0f, AngleAbout(armL, Vector3.UnitX));

        animator.SetBool("walk", false);
        animator.SetBool("waving", false);
        StepSeconds(1f);
        // Exact equality: the joints must arrive at rest, not merely come near it.
        foreach (var t in new[] { legL, legR, armL, armR }) Assert.Equal(Quaternion.Identity, t.localRotation);
        Assert.Equal(0.8f, body.transform.localPosition.Y, 5);
    }

    [Fact]
    public void Missing_parts_and_unknown_parameters_warn_once_and_move_nothing()
    {
        var root = new GameObject("barrier");
        var animator = root.AddComponent(new Animator(new SwingMotion("isOpen", 1f, new SwingMotion.Part("Arm", Vector3.UnitZ, 80f))));

        animator.SetBool("isOpen", true);
        // Setting the unknown parameter twice must warn once; with the warning for the missing
        // part that makes the two counted below.
        animator.SetBool("lights", true);
        animator.SetBool("lights", false);
        StepSeconds(2f);

        Assert.Equal(2, ConsoleLines.Count(l => l.StartsWith("Warning")));
        Assert.Contains(ConsoleLines, l => l.Contains("'Arm'"));
        Assert.Contains(ConsoleLines, l => l.Contains("'lights'"));
        Assert.Equal(Quaternion.Identity, root.transform.localRotation);
    }
}
