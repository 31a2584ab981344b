/*
 * Checks how Camera.main is chosen as cameras are switched on and off, how screen points and rays
 * map to the world, and how bad settings are handled. Cam creates a camera on its own object and
 * files it by name, so the step strings of the theory can refer to it. Creation counts as
 * switching on, which makes the order of the Cam calls part of each expected result.
 */
using System.Numerics;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Rendering;

public class CameraSelectionTests : EngineFixture
{
    readonly Dictionary<string, Camera> cameras = new();

    Camera Cam(string name, bool overlay = false)
    {
        var c = new GameObject(name).AddComponent(new Camera { IsOverlay = overlay });
        cameras[name] = c;
        return c;
    }

    // Steps: "+x" enable component, "-x" disable it, "^x" activate object, "vx" deactivate it, "!x" destroy it.
    [Theory]
    [InlineData("", "c")]
    [InlineData("-c", "b")]
    [InlineData("-c -b", "a")]
    [InlineData("-c -b -a", null)]
    [InlineData("-b", "c")]
    [InlineData("-a -c +a", "a")]
    [InlineData("-a +a", "a")]
    [InlineData("vc", "b")]
    [InlineData("vc ^c", "c")]
    [InlineData("vb ^b vc", "b")]
    [InlineData("-a vb +a ^b", "b")]
    [InlineData("!c", "b")]
    [InlineData("va +a", "c")]
    [InlineData("va +a ^a", "a")]
    public void The_most_recently_switched_on_live_camera_draws_and_the_previous_takes_over(string steps, string? expected)
    {
        Cam("a");
        Cam("b");
        // Made after "b" so that it would wrongly take over in the "-c" case if overlays counted.
        Cam("minimap", overlay: true);
        Cam("c");

        // In "va +a" the component was already enabled and its object stays inactive, so "c"
        // remains main. Adding "^a" brings the object back as the latest arrival, and "a" wins.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = cameras[step[1..]];
            switch (step[0])
            {
                case '+': c.enabled = true; break;
                case '-': c.enabled = false; break;
                case '^': c.gameObject.SetActive(true); break;
                case 'v': c.gameObject.SetActive(false); break;
                // A frame is run after the destroy, so Camera.main is read once the removal has
                // been processed.
                case '!': GameObject.Destroy(c.gameObject); Step(); break;
            }
        }

        Assert.Same(expected == null ? null : cameras[expected], Camera.main);
        // Overlays are passed over as main camera but stay registered with the render world.
        Assert.Contains(cameras["minimap"], RenderWorld.Of(Runtime).Cameras);
    }

    [Fact]
    public void An_overlay_is_never_the_main_camera()
    {
        Cam("a");
        Cam("minimap", overlay: true);
        Assert.Same(cameras["a"], Camera.main);
        // With the only ordinary camera off the result is null; the overlay does not step in.
        cameras["a"].enabled = false;
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Screen_points_and_rays_agree_with_where_the_camera_looks()
    {
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        var cam = Cam("a");
        cam.transform.position = new Vector3(0, 10, 20);
        cam.transform.LookAt(new Vector3(0, 0, 0));

        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z is the depth in front of the camera. The target lies on the view axis, so depth equals
        // distance, sqrt(100 + 400), about 22.36.
        Assert.Equal(new Vector3(0, 10, 20).Length(), centre.Z, 3);

        // A point up and to the right of the target shows up and to the right on the screen.
        var upRight = cam.WorldToScreenPoint(new Vector3(3, 2, 0));
        // Screen Y grows downwards, so a higher point has a smaller Y.
        Assert.True(upRight.X > 640f && upRight.Y < 360f);

        var ray = cam.ScreenPointToRay(new Vector2(upRight.X, upRight.Y));
        // Projects the point onto the ray, which relies on direction having unit length; the round
        // trip must pass within a millimetre of the point.
        var closest = ray.origin + ray.direction * Vector3.Dot(new Vector3(3, 2, 0) - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(closest, new Vector3(3, 2, 0)) < 1e-3f);

        cam.orthographic = true;
        cam.orthographicSize = 5f;
        var ortho = cam.ScreenPointToRay(new Vector2(640, 0));
        Assert.Equal(cam.transform.forward.Y, ortho.direction.Y, 3);
        // The top middle pixel lies orthographicSize = 5 above the centre of the near plane, as
        // the size is half the view's height. The ray starts there and runs parallel to the
        // camera's forward.
        Assert.Equal(5f, Vector3.Distance(ortho.origin, cam.transform.position + cam.transform.forward * cam.nearClip), 2);
    }

    [Fact]
    public void Settings_out_of_range_warn_and_keep_a_working_view()
    {
        var cam = Cam("a");
        cam.fieldOfView = float.NaN;
        cam.nearClip = -1f;
        cam.Viewport = new ViewportRect(2f, -1f, 5f, float.PositiveInfinity);

        Assert.Equal(60f, cam.fieldOfView);
        Assert.Equal(0.3f, cam.nearClip);
        // Three bad settings but exactly two warnings; the viewport is brought into range by
        // Clamped below.
        Assert.Equal(2, ConsoleLines.Count(l => l.StartsWith("Warning")));
        var v = cam.Viewport.Clamped();
        Assert.InRange(v.X + v.Width, 0.01f, 1f);
        Assert.InRange(v.Y + v.Height, 0.01f, 1f);
        // A NaN field of view that got through would end up in this matrix element.
        Assert.True(float.IsFinite(cam.projectionMatrix.M11));
    }
}
