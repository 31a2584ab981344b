/*
 * Compares what the world pass and the interface pass report from Look before and after a single
 * named change. The constructor builds one scene with something for each pass to draw, and every
 * case starts from a fresh copy of it. Steps run between a change and the next look, so the looks
 * describe settled frames. The last test reads HidesPassesBelow, which is checked after a call to
 * Look on the interface pass.
 */
using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Tests.Interface;

namespace Kerbside.Engine.Tests.Rendering;

/// <summary>
/// A frame is left on screen when both passes would draw what they drew: every change a player could see must
/// change a pass's look, and a frame in which nothing changed (values set again included) must not.
/// </summary>
public class FrameLookTests : InterfaceFixture
{
    const int W = 1920, H = 1080;
    readonly WorldRenderPass world;
    readonly InterfaceRenderPass ui;
    readonly Camera camera;
    readonly Light lamp;
    readonly Sky sky;
    readonly MeshRenderer box;
    /// <summary>
    /// Built as editable and kept in a field because the mesh edit case rewrites it in place, which
    /// a plain mesh refuses.
    /// </summary>
    readonly Mesh line;
    readonly Image panel;
    readonly Text caption;
    readonly Button button;

    public FrameLookTests()
    {
        world = new WorldRenderPass(Runtime);
        ui = new InterfaceRenderPass(Runtime);
        camera = new GameObject("Eye").AddComponent(new Camera());
        camera.transform.position = new Vector3(0f, 2f, 10f);
        lamp = new GameObject("Lamp").AddComponent(new Light { type = LightType.Point, range = 8f });
        sky = new GameObject("Sky").AddComponent(new Sky());
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Colour.White);
        box = new GameObject("Box").AddComponent(new MeshRenderer(b.ToMesh("box"), new Material("paint", new Colour(200, 40, 40))));
        line = Mesh.Editable("line", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Colour.White, Colour.White, Colour.White], [0, 1, 2]);
        new GameObject("Line").AddComponent(new MeshRenderer(line, new Material("line", Colour.White)));

        var canvas = Widgets.Canvas("Page");
        panel = Widgets.Panel(canvas, "Panel", new Colour(30, 30, 40));
        panel.rectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(600f, 400f));
        caption = Widgets.Label(panel, "Caption", "Paused");
        button = Widgets.Button(canvas, "Resume", "Resume");
        button.rectTransform.Place(Vector2.Zero, new Vector2(100f, 600f), new Vector2(300f, 100f));
        Step(2);
    }

    /// <summary>
    /// The first flag is for the world pass, the second for the interface pass. Each name must
    /// match a case in the switch exactly: a name without a case, as with \"nothing\", leaves the
    /// scene untouched.
    /// </summary>
    [Theory]
    [InlineData("nothing", false, false)]
    [InlineData("every pose and colour set again as it was", false, false)]
    [InlineData("the same words in a new string", false, false)]
    [InlineData("a part moved", true, false)]
    [InlineData("a part switched off", true, false)]
    [InlineData("a colour changed", true, false)]
    [InlineData("a mesh edited", true, false)]
    [InlineData("a lamp dimmed", true, false)]
    [InlineData("the haze nearer", true, false)]
    [InlineData("the camera turned", true, false)]
    [InlineData("the view widened", true, false)]
    [InlineData("the draw distance shortened", true, false)]
    [InlineData("the window resized", true, true)]
    [InlineData("the words changed", false, true)]
    [InlineData("a panel recoloured", false, true)]
    [InlineData("a panel moved", false, true)]
    [InlineData("a panel hidden", false, true)]
    [InlineData("a button pointed at", false, true)]
    public void A_frame_looks_different_exactly_when_something_seen_changed(string change, bool worldChanges, bool interfaceChanges)
    {
        var (worldBefore, uiBefore) = (world.Look(W, H), ui.Look(W, H));
        int width = W;
        switch (change)
        {
            case "every pose and colour set again as it was":
                // These setters all run with the value already held, so a look that counted writes
                // instead of comparing values would differ here.
                box.transform.position = box.transform.position;
                camera.transform.rotation = camera.transform.rotation;
                box.sharedMaterial.color = box.sharedMaterial.color;
                float bright = lamp.intensity;
                lamp.intensity = bright;
                var dark = panel.color;
                panel.color = dark;
                break;
            // Building from a span gives a separate string object with equal contents, so a look
            // that went by reference would see a change.
            case "the same words in a new string": caption.text = new string("Paused".AsSpan()); break;
            case "a part moved": box.transform.position += new Vector3(0.01f, 0f, 0f); break;
            case "a part switched off": box.enabled = false; break;
            case "a colour changed": box.sharedMaterial.emissionColor = new Colour(255, 200, 0); break;
            // Changed must follow the write: it closes the edit and raises the mesh's Version.
            case "a mesh edited": line.EditPositions()[1] = new Vector3(2f, 0f, 0f); line.Changed(); break;
            case "a lamp dimmed": lamp.intensity = 0.5f; break;
            case "the haze nearer": sky.fogEnd = 200f; break;
            // A turn of 0.01 radians, a little over half a degree, has to be enough to count.
            case "the camera turned": camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f); break;
            case "the view widened": camera.fieldOfView = 70f; break;
            case "the draw distance shortened": Runtime.Display.DrawDistanceScale = 0.5f; break;
            // The later looks must be asked for at the new width too, so the local changes along
            // with the window.
            case "the window resized": width = 1280; Resize(1280, H); break;
            case "the words changed": caption.text = "Paused!"; break;
            // Blue goes from 40 to 41, the smallest step a colour channel can take.
            case "a panel recoloured": panel.color = new Colour(30, 30, 41); break;
            case "a panel moved": panel.rectTransform.Place(Vector2.Zero, new Vector2(101f, 100f), new Vector2(600f, 400f)); break;
            case "a panel hidden": panel.gameObject.SetActive(false); break;
            // The button starts at (100, 600) and is 300 by 100, so this point is its middle.
            case "a button pointed at": Devices.MovePointer(new Vector2(250f, 650f)); break;
        }
        // Steps also run in the cases that change nothing, so a look that drifted as frames pass
        // would fail them.
        Step(2);

        // Comparing with the expected flag tests both ways: a look that moves without cause fails,
        // and so does one that misses a change.
        Assert.True((world.Look(width, H) != worldBefore) == worldChanges, $"the world's look after {change}");
        Assert.True((ui.Look(width, H) != uiBefore) == interfaceChanges, $"the interface's look after {change}");
    }

    /// <summary>
    /// Each row that must not hide the world breaks a single condition: opacity, size or square
    /// corners.
    /// </summary>
    [Theory]
    [InlineData("an opaque panel over the whole window", true)]
    [InlineData("a see-through one", false)]
    [InlineData("one a pixel short of the window", false)]
    [InlineData("one with rounded corners", false)]
    public void Only_an_opaque_panel_over_the_whole_window_leaves_the_world_under_it_undrawn(string cover, bool hides)
    {
        // The panel is not placed here, so the first row relies on a new panel filling its canvas.
        var panel = Widgets.Panel(Widgets.Canvas("Loading", 5), "Cover", new Colour(10, 10, 10));
        switch (cover)
        {
            // An alpha of 254 out of 255 is as close to opaque as a see-through colour gets.
            case "a see-through one": panel.color = new Colour(10, 10, 10, 254); break;
            case "one a pixel short of the window": panel.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1919f, 1080f)); break;
            case "one with rounded corners": panel.cornerRadius = 12f; break;
        }
        Step(2);
        // Called for its effect on HidesPassesBelow; the returned look is not needed.
        ui.Look(W, H);
        Assert.Equal(hides, ui.HidesPassesBelow);

        // With the cover switched off the answer must go back to false, or the world would stay
        // undrawn after a loading page closes.
        panel.gameObject.SetActive(false);
        Step(2);
        ui.Look(W, H);
        Assert.False(ui.HidesPassesBelow);
    }
}
