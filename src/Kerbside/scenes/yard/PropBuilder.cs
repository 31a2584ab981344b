/*
 * Assembles roadside props from child objects, meshes, colliders and behaviours under a parent the
 * caller gives, and hands back the root object. Meshes are fetched from ModelParts by a text key,
 * so a shape that varies carries what it varies by in that key, such as a pickup's kind or a
 * barrier's width. Parts that spin or swing are children of their own, which leaves the prop's
 * collider at rest while they move. The turntable also reaches beyond its parent: it puts a button
 * on the screen and ties it to the driving controls.
 */
using Kerbside.Engine.Animation;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.models;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>
/// The props a course or a street is dressed with: cones, pickups, a lifting barrier, a turntable with its
/// rotate button, a rock fall on a bank, a spinning sign. Each is built in place with its behaviour wired.
/// </summary>
public static class PropBuilder
{
    /// <summary>
    /// White, because the colours are given box by box while the mesh is built; one material can
    /// then serve props of different colours.
    /// </summary>
    static readonly Material Plain = new("prop", Colour.White);
    static readonly Material Glow = new("pickup", Colour.White) { unlit = true };

    /// <summary>
    /// Indexed by the same kind as vehicleScript.Pickups, so the two must keep the same order.
    /// There are five entries: a kind above 4 needs a new colour here, or building its mesh throws.
    /// </summary>
    static readonly Colour[] PickupColours = { new(90, 200, 255), new(90, 230, 130), new(200, 120, 255), new(255, 110, 150), new(255, 206, 40) };

    public static GameObject Cone(GameObject parent, Vector3 at)
    {
        var cone = ModelParts.Child(parent.transform, "Cone", at);
        ModelParts.Render(cone, ModelParts.Cached("cone", () =>
        {
            var b = new MeshBuilder();
            b.Box(new Vector3(0, 0.03f, 0), new Vector3(0.7f, 0.06f, 0.7f), Palette.Red);
            b.Cylinder(new Vector3(0, 0.45f, 0), 0.24f, 0.8f, 10, new Colour(250, 120, 30));
            // The white band's radius is 1 cm more than the orange body's (0.25 against 0.24), so
            // it shows outside the body instead of being buried in it.
            b.Cylinder(new Vector3(0, 0.5f, 0), 0.25f, 0.16f, 10, Colour.White);
            return b.ToMesh("cone");
        }), false, Plain);
        // Light enough that the bus knocks it aside, and the knock counts.
        cone.AddComponent(new BoxCollider { center = new Vector3(0, 0.45f, 0), size = new Vector3(0.6f, 0.9f, 0.6f) });
        cone.AddComponent(new Rigidbody { mass = 8f });
        return cone;
    }

    /// <summary>A pickup of <see cref="vehicleScript.Pickups"/> entry <paramref name="kind"/>: a spinning gem (or star) in a trigger.</summary>
    public static GameObject Pickup(GameObject parent, int kind, Vector3 at)
    {
        // Only the tag is taken from the entry; it becomes both the object's name and its tag. A
        // kind outside the table throws here, before anything is built.
        var (tag, _, _, _, _) = vehicleScript.Pickups[kind];
        var pickup = ModelParts.Child(parent.transform, tag, at);
        pickup.tag = tag;
        // A 3 m cube standing on the ground, far larger than the gem. It sits on the root, so
        // neither the gem's scale nor its spin alters the volume that is driven through.
        pickup.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1.5f, 0), size = new Vector3(3f, 3f, 3f) });
        var gem = ModelParts.Child(pickup.transform, "Gem", new Vector3(0, 1.6f, 0));
        // Size grows with kind: 0 gives 0.55, 3 gives 0.55 + 0.45 = 1.0. Kind 4, the star, has its
        // own 1.2. The mesh is built at unit size and scaled on the gem object.
        float size = kind == 4 ? 1.2f : 0.55f + kind * 0.15f;
        ModelParts.Render(gem, ModelParts.Cached("pickup " + kind, () => GemMesh(kind == 4, PickupColours[kind])), false, Glow);
        gem.transform.localScale = new Vector3(size, size, size);
        gem.AddComponent(new Rotator { dir = Vector3.UnitY, speed = 90f });
        return pickup;
    }

    static Mesh GemMesh(bool star, Colour colour)
    {
        var b = new MeshBuilder();
        if (star)
        {
            // Five points in the upright plane, thick enough to read from the side.
            for (int i = 0; i < 5; i++)
                using (b.At(Vector3.Zero, Rotations.Euler(0, 0, i * 72f)))
                    b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.32f, 1f, 0.25f), colour);
            // Drawn after the loop, so it takes no arm's rotation. It fills the middle, where the
            // five arms meet at their inner ends.
            b.Cylinder(Vector3.Zero, 0.35f, 0.28f, 10, colour);
        }
        else
        {
            // A unit cube tilted about two axes, so it stands towards a corner and its outline
            // changes as it turns.
            using (b.At(Vector3.Zero, Rotations.Euler(45, 0, 45))) b.Box(Vector3.Zero, new Vector3(1, 1, 1), colour);
        }
        return b.ToMesh(star ? "star" : "gem");
    }

    /// <summary>A trigger volume tagged <paramref name="tag"/>, invisible.</summary>
    public static GameObject Volume(GameObject parent, string name, string tag, Vector3 at, Vector3 size)
    {
        var volume = ModelParts.Child(parent.transform, name, at);
        volume.tag = tag;
        // No centre is given, so the position is the middle of the volume, not its foot: a 3 m
        // high volume resting on the ground needs a y of 1.5.
        volume.AddComponent(new BoxCollider { isTrigger = true, size = size });
        return volume;
    }

    /// <summary>A striped arm across the road on a post, lifting for the player's vehicle.</summary>
    public static GameObject Barrier(GameObject parent, Vector3 at, float yaw, float width = 10f)
    {
        var gate = ModelParts.Child(parent.transform, "Barrier", at, Rotations.Euler(0, yaw, 0));
        // The post stands just clear of the opening: with width 10 its centre is at x = -5.4 and
        // its inner face at -5.1, outside the -5 to 5 span.
        var post = ModelParts.Child(gate.transform, "Post", new Vector3(-width / 2 - 0.4f, 0, 0));
        ModelParts.Render(post, ModelParts.Cached("barrier post", () => new MeshBuilder().Box(new Vector3(0, 0.6f, 0), new Vector3(0.6f, 1.2f, 0.6f), Palette.Steel).ToMesh("post")), false, Plain);
        post.AddComponent(new BoxCollider { center = new Vector3(0, 0.6f, 0), size = new Vector3(0.6f, 1.2f, 0.6f) });
        // This object's origin is the hinge, at the post, and the arm's mesh runs from there along
        // +X, so turning it about Z lifts the far end. Only the post is given a collider here.
        var pivot = ModelParts.Child(gate.transform, "Arm", new Vector3(-width / 2 - 0.4f, 1.05f, 0));
        ModelParts.Render(pivot, ModelParts.Cached("barrier arm " + width, () =>
        {
            var b = new MeshBuilder();
            // One-metre stripes, red first. The cast drops any fraction, so a width of 7.5 gives a
            // 7 m arm.
            for (int i = 0; i < (int)width; i++)
                b.Box(new Vector3(i + 0.5f, 0, 0), new Vector3(1f, 0.18f, 0.14f), i % 2 == 0 ? Palette.Red : Colour.White);
            return b.ToMesh("arm");
        }), false, Plain);
        // The part is named by text, so "Arm" must match the child's name above.
        gate.AddComponent(new Animator(new SwingMotion("isOpen", 0.8f, new SwingMotion.Part("Arm", Vector3.UnitZ, 80f))));
        // Wide and deep, so the arm is up before the bus's nose reaches it.
        gate.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1.5f, 0), size = new Vector3(width, 3f, 30f) });
        gate.AddComponent<berierAnimController>();
        return gate;
    }

    /// <summary>A turntable plate with its trigger and its own rotate button on <paramref name="screen"/>.</summary>
    public static GameObject Turntable(GameObject parent, Vector3 at, GameObject controls, Component screen)
    {
        var plate = ModelParts.Child(parent.transform, "Turntable", at);
        ModelParts.Render(plate, ModelParts.Cached("turntable", () =>
        {
            var b = new MeshBuilder();
            b.Cylinder(new Vector3(0, 0.02f, 0), 8f, 0.06f, 32, Palette.Steel);
            b.Box(new Vector3(0, 0.06f, 0), new Vector3(3.2f, 0.03f, 14f), Palette.Hazard);
            return b.ToMesh("turntable");
        }), false, Plain);
        plate.tag = SceneNames.StopColliderTag;
        // Much smaller than the plate: it reaches 3 m from the centre while the plate's radius is
        // 8 m, so a vehicle driving straight in is 5 m onto the plate before it touches the
        // trigger.
        plate.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0, 1.5f, 0), size = new Vector3(6f, 3f, 6f) });

        var button = Widgets.Button(screen, "btnRotate", "Hold to turn", new Colour(22, 26, 34, 220), InterfaceTheme.TextColour, new Vector2(380, 130));
        button.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(380, 130), new Vector2(0.5f, 1)); // clear of the pedals, which come back while it shows
        Widgets.Icon(button, "Icon", "rotate", InterfaceTheme.Accent, 70f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(70, 70));
        button.binding = GameBindings.Rotate;
        var rotate = button.gameObject.AddComponent(new rotateWithbuttons { speed = 30, dir = -Vector3.UnitY }); // clockwise from above: south to east
        button.onDown.AddListener(rotate.start);
        // Letting go leaves the bus turned and free; the driving controls come back with it.
        button.onUp.AddListener(() => { rotate.end(); controls.SetActive(true); });
        var toggle = PressToToggle.Group(button.gameObject, button);
        toggle.caption = button.transform.Find("Text")?.gameObject.GetComponent<Text>();
        (toggle.heldCaption, toggle.toggledCaption) = ("Hold to turn", "Press to turn");
        // Hidden only after its handlers and captions are wired. The plate's component below keeps
        // the reference to it.
        button.gameObject.SetActive(false);
        // A scene with no DrivingScreenLayout skips this. The layout must already exist when the
        // turntable is built, as the button is registered just this once.
        GameObject.FindObjectOfType<Kerbside.hud.DrivingScreenLayout>()?.overMiddle.Add(button.rectTransform);
        plate.AddComponent(new rotatewithButton { Controll = controls, rotatBtn = button.gameObject });
        return plate;
    }

    /// <summary>A bank beside the road with rocks held on its top; driving past the trigger lets them fall onto the verge.</summary>
    public static GameObject RockTrap(GameObject parent, Vector3 at, float yaw, IStatisticsSheet? sheet)
    {
        var trap = ModelParts.Child(parent.transform, "RockTrap", at, Rotations.Euler(0, yaw, 0));
        var bank = ModelParts.Child(trap.transform, "Bank", new Vector3(-12f, 0, 0));
        ModelParts.Render(bank, ModelParts.Cached("bank", () =>
        {
            var b = new MeshBuilder();
            b.BevelledBox(new Vector3(0, 2.5f, 0), new Vector3(10f, 5f, 26f), 1.2f, Palette.StoneDark);
            b.BevelledBox(new Vector3(0, 5.2f, 0), new Vector3(8f, 0.6f, 22f), 0.3f, Palette.GrassDark);
            return b.ToMesh("bank");
        }), true, ModelParts.Scenery);
        bank.tag = SceneNames.StopColliderTag;
        // One box covers both the stone and the grass cap, whose top is at 5.2 + 0.3 = 5.5; the
        // rocks are placed against that height.
        bank.AddComponent(new BoxCollider { center = new Vector3(0, 2.75f, 0), size = new Vector3(10f, 5.5f, 26f) });

        var rocks = new GameObject?[4];
        for (int i = 0; i < rocks.Length; i++)
        {
            // Spaced 4 m apart at z = -6, -2, 2 and 6, and 1.2 m in from the bank's road edge at x
            // = -7. With a radius of 0.8 their undersides are at 5.6, just above the bank's top,
            // so they don't start inside its collider.
            var rock = ModelParts.Child(trap.transform, "Rock" + (i + 1), new Vector3(-8.2f, 6.4f, -6f + i * 4f));
            ModelParts.Render(rock, ModelParts.Cached("rock", () => new MeshBuilder().BevelledBox(Vector3.Zero, new Vector3(1.6f, 1.4f, 1.7f), 0.5f, Palette.Stone).ToMesh("rock")), false, Plain);
            rock.AddComponent(new SphereCollider { radius = 0.8f });
            // Kinematic holds the rock up against gravity until it is released; the trigger's
            // component receives the rocks for that.
            rock.AddComponent(new Rigidbody { mass = 400f, isKinematic = true });
            rock.AddComponent(new BounceCounter { conn = sheet });
            rocks[i] = rock;
        }
        var signs = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            signs[i] = ModelParts.Child(trap.transform, "FallingRocks" + (i + 1), new Vector3(6f, 0, (i == 0 ? -16f : 16f)));
            ModelParts.Render(signs[i], ModelParts.Cached("rock sign", () =>
            {
                var b = new MeshBuilder();
                b.Box(new Vector3(0, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f), Palette.Steel);
                using (b.At(new Vector3(0, 2.4f, 0), Rotations.Euler(0, 90, 45))) b.Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.06f), Palette.SignAmber);
                return b.ToMesh("sign");
            }), false, Plain);
            signs[i].SetActive(false);
        }
        // Covers z from -12 to -8, so a vehicle driving along +Z meets it before it is level with
        // the first rock at -6.
        var trigger = ModelParts.Child(trap.transform, "Trigger", new Vector3(0, 1.5f, -10f));
        trigger.AddComponent(new BoxCollider { isTrigger = true, size = new Vector3(12f, 3f, 4f) });
        trigger.AddComponent(new stoneTriger { stones = rocks, p1 = signs[0], p2 = signs[1] });
        return trap;
    }

    /// <summary>A sign on a pole whose board spins: a roadside advert or a yard's welcome.</summary>
    public static GameObject Spinner(GameObject parent, Vector3 at, Colour board)
    {
        var pole = ModelParts.Child(parent.transform, "Spinner", at);
        ModelParts.Render(pole, ModelParts.Cached("spinner pole", () => new MeshBuilder().Cylinder(new Vector3(0, 2.5f, 0), 0.15f, 5f, 8, Palette.Steel).ToMesh("pole")), false, Plain);
        pole.AddComponent(new BoxCollider { center = new Vector3(0, 2.5f, 0), size = new Vector3(0.4f, 5f, 0.4f) });
        var sign = ModelParts.Child(pole.transform, "Board", new Vector3(0, 5.6f, 0));
        // The mesh's board is white and its colour comes from a material made for this sign, so
        // one cached mesh serves signs of different colours.
        ModelParts.Render(sign, ModelParts.Cached("spinner board", () =>
        {
            var b = new MeshBuilder();
            b.BevelledBox(Vector3.Zero, new Vector3(3f, 1.4f, 0.2f), 0.08f, Colour.White);
            b.Box(new Vector3(0, 0, 0.11f), new Vector3(2.6f, 1.0f, 0.02f), Palette.Hazard);
            b.Box(new Vector3(0, 0, -0.11f), new Vector3(2.6f, 1.0f, 0.02f), Palette.Hazard);
            return b.ToMesh("board");
        }), false, new Material("board", board));
        // The spin is on the board alone; the pole and its collider stay still.
        sign.AddComponent(new Rotator { dir = Vector3.UnitY, speed = 45f });
        return pole;
    }
}
