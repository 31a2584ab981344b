using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A view of the world. One view fills the screen at a time: of the live cameras (enabled, on an
/// active object) the one switched on most recently; switching it off hands the screen back to
/// the one before. Overlay cameras (a minimap) draw afterwards into their own <see cref="Viewport"/>.
/// Screen points are in pixels from the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    RenderWorld? world;
    float fov = 60f;
    float near = 0.3f;
    float far = 1000f;
    float orthoSize = 10f;
    float? aspectOverride;

    /// <summary>Vertical angle of view in degrees (1..179).</summary>
    public float fieldOfView { get => fov; set => fov = Checked(value, 1f, 179f, 60f, nameof(fieldOfView)); }

    /// <summary>
    /// In a window narrower than this aspect (4:3, portrait) the view keeps the width it has at this aspect and grows
    /// taller, rather than keeping its height and losing its sides; null keeps <see cref="fieldOfView"/> whatever the shape.
    /// </summary>
    public float? keepWidthBelowAspect { get; set; }

    /// <summary>The vertical angle of view (degrees) the camera draws with in the window's shape now.</summary>
    public float VerticalFieldOfView
    {
        get
        {
            float a = aspect;
            if (keepWidthBelowAspect is not { } wide || !(a < wide)) return fov;
            float half = MathF.Atan(MathF.Tan(fov * 0.5f * Rotations.Deg2Rad) * wide / a);
            return MathF.Min(2f * half * Rotations.Rad2Deg, 150f);
        }
    }

    public float nearClip { get => near; set => near = Checked(value, 0.01f, 1e5f, 0.3f, nameof(nearClip)); }

    public float farClip { get => far; set => far = Checked(value, 0.1f, 1e6f, 1000f, nameof(farClip)); }

    /// <summary>Draws without perspective: <see cref="orthographicSize"/> is half the view's height in metres.</summary>
    public bool orthographic { get; set; }

    public float orthographicSize { get => orthoSize; set => orthoSize = Checked(value, 0.01f, 1e5f, 10f, nameof(orthographicSize)); }

    /// <summary>An inset view drawn on top of the main one (the minimap); never the main camera.</summary>
    public bool IsOverlay { get; set; }

    /// <summary>
    /// For an overlay that looks straight down (a minimap): the still scenery is drawn once into a
    /// picture, laid under the moving parts each frame, and drawn again only when the scenery changes.
    /// </summary>
    public bool CachesStillScenery { get; set; }

    /// <summary>The part of the screen this camera draws into, in fractions from the top-left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>An overlay fills its viewport with this first; fully transparent keeps the main view behind it.</summary>
    public Colour backgroundColor { get; set; } = new(40, 48, 56);

    /// <summary>Width over height; follows the viewport unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is { } a) return a;
            var v = Viewport.Clamped();
            var app = gameObject.Runtime.App;
            float h = v.Height * MathF.Max(1, app.ScreenHeight);
            return h <= 0 ? 16f / 9f : v.Width * MathF.Max(1, app.ScreenWidth) / h;
        }
        set => aspectOverride = float.IsFinite(value) && value > 0.01f ? value : null;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>An offset of the view in the camera's own axes (a jolt), leaving its object where it is.</summary>
    public Vector3 shake { get; set; }

    /// <summary>The camera that fills the screen now, or null when none is live.</summary>
    public static Camera? main => RenderWorld.Current?.MainCamera;

    /// <summary>From world space into this camera's space (looking down its -Z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            // Scale on the camera's object must not squash the view.
            var rotation = transform.rotation;
            var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(transform.position + Vector3.Transform(shake, rotation));
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, OpenGL style (depth -1..1), for the current aspect.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float a = aspect;
            if (orthographic)
                return Matrix4x4.CreateOrthographic(2f * orthoSize * a, 2f * orthoSize, near, MathF.Max(far, near + 0.01f)) * DepthToGl;
            return Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView * Rotations.Deg2Rad, a, near, MathF.Max(far, near + 0.01f)) * DepthToGl;
        }
    }

    /// <summary>Pixel position (x right, y down from the top-left) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var (x, y, width, height) = PixelViewport();
        return new Vector3(x + (clip.X / w * 0.5f + 0.5f) * width, y + (0.5f - clip.Y / w * 0.5f) * height, -view.Z);
    }

    /// <summary>The ray from the camera through a pixel (x right, y down from the top-left).</summary>
    public ViewRay ScreenPointToRay(Vector2 screen)
    {
        var (x, y, width, height) = PixelViewport();
        float nx = (screen.X - x) / width * 2f - 1f;
        float ny = 1f - (screen.Y - y) / height * 2f;
        Matrix4x4.Invert(worldToCameraMatrix * projectionMatrix, out var inverse);
        var a = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inverse);
        var b = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inverse);
        var start = new Vector3(a.X, a.Y, a.Z) / a.W;
        var end = new Vector3(b.X, b.Y, b.Z) / b.W;
        var direction = end - start;
        return new ViewRay(orthographic ? start : transform.position, direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : transform.forward);
    }

    internal (float x, float y, float width, float height) PixelViewport()
    {
        var v = Viewport.Clamped();
        var app = gameObject.Runtime.App;
        return (v.X * app.ScreenWidth, v.Y * app.ScreenHeight, MathF.Max(1, v.Width * app.ScreenWidth), MathF.Max(1, v.Height * app.ScreenHeight));
    }

    protected internal override void OnEnable()
    {
        world = RenderWorld.Of(Runtime);
        world.Add(this);
    }

    protected internal override void OnDisable() => world?.Remove(this);

    // System.Numerics projects depth to 0..1; OpenGL expects -1..1 (z' = 2z - w).
    internal static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    float Checked(float value, float min, float max, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        Diagnostics.GameConsole.Warning($"{(Attached ? ToString() : nameof(Camera))}: {what} {value} is outside {min}..{max}; using {fallback}.");
        return fallback;
    }
}
