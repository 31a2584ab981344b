using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// A world that stands still (the game paused, a page over a finished trip) is drawn once into a picture and
/// shown from it while only the interface over it changes: on a software driver the world is most of a frame's pixels.
/// </summary>
public sealed unsafe partial class WorldRenderPass
{
    RenderTexture2D held;
    int heldWidth, heldHeight;
    ulong heldLook, drawnLook;
    bool heldValid, drawnOnce;
    // The look worked out for this frame by LooksAsDrawn, and the frame it was for.
    ulong frameLook;
    int frameLookAt = -1;

    /// <summary>
    /// Whether a world unchanged since the last frame is drawn once into a picture and then shown from it. Off where the
    /// window multisamples: the picture would not be.
    /// </summary>
    public bool HoldsStillWorld { get; set; }

    /// <summary>Frames whose world was shown from the held picture instead of drawn, for the benchmarks.</summary>
    public long FramesFromHeldPicture { get; private set; }

    // The main camera's view as last seen, and whether it moved in the frame it was last looked at.
    Matrix4x4 seenView;
    bool viewSeen, viewMoved;
    int viewSeenAt = -1;

    /// <summary>
    /// Whether the main camera's view moved since the last frame: a moving view cannot look as drawn, so the walk over
    /// the world that works out the look is not needed (a bus driving, almost every frame of a trip).
    /// </summary>
    bool ViewMoved()
    {
        int frame = runtime.Time.FrameCount;
        if (viewSeenAt == frame) return viewMoved;
        var view = RenderWorld.Of(runtime).MainCamera is { } c ? c.worldToCameraMatrix : Matrix4x4.Identity;
        viewMoved = !viewSeen || view != seenView;
        (seenView, viewSeen, viewSeenAt) = (view, true, frame);
        return viewMoved;
    }

    public bool LooksAsDrawn(int screenWidth, int screenHeight)
    {
        if (ViewMoved())
        {
            frameLookAt = -1;
            return false;
        }
        frameLook = Look(screenWidth, screenHeight);
        frameLookAt = runtime.Time.FrameCount;
        return drawnOnce && frameLook == drawnLook;
    }

    /// <summary>Draws the world, or shows it from the held picture if it looks as it did in the last frame.</summary>
    void DrawOrHold(int screenWidth, int screenHeight)
    {
        bool asked = frameLookAt == runtime.Time.FrameCount;
        frameLookAt = -1;
        if (!HoldsStillWorld)
        {
            // Kept only for a frame that was asked about; working it out costs a walk over the world.
            (drawnLook, drawnOnce) = (frameLook, asked);
            DrawWorld(screenWidth, screenHeight);
            return;
        }
        if (!asked && ViewMoved())
        {
            // Drawn as it is; the look is worked out again once the view holds still.
            drawnOnce = heldValid = false;
            DrawWorld(screenWidth, screenHeight);
            return;
        }
        ulong look = asked ? frameLook : Look(screenWidth, screenHeight);
        bool still = drawnOnce && look == drawnLook;
        drawnLook = look;
        drawnOnce = true;
        if (!still)
        {
            heldValid = false;
            DrawWorld(screenWidth, screenHeight);
            return;
        }
        if (!heldValid || heldLook != look || heldWidth != screenWidth || heldHeight != screenHeight)
        {
            if (heldWidth != screenWidth || heldHeight != screenHeight)
            {
                if (heldWidth > 0) Raylib.UnloadRenderTexture(held);
                held = Raylib.LoadRenderTexture(screenWidth, screenHeight);
                (heldWidth, heldHeight) = (screenWidth, screenHeight);
            }
            Raylib.BeginTextureMode(held);
            Raylib.ClearBackground(Background);
            DrawWorld(screenWidth, screenHeight);
            Raylib.EndTextureMode();
            heldLook = look;
            heldValid = true;
        }
        else FramesFromHeldPicture++;
        // A straight copy of the picture into the window: no shader, no blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, held.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, screenWidth, screenHeight, ColourBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColourBufferBit = 0x4000;

    // Raylib's own; the C# binding leaves it out.
    [System.Runtime.InteropServices.DllImport("raylib", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    /// <summary>Everything the pass reads to draw a frame, folded into one number: equal looks draw equal pixels.</summary>
    internal ulong Look(int screenWidth, int screenHeight)
    {
        var world = RenderWorld.Of(runtime);
        var display = runtime.Display;
        var h = new LookHash();
        h.Add(screenWidth);
        h.Add(screenHeight);
        h.Add(display.RenderScale);
        h.Add(display.DrawDistanceScale);
        h.Add(display.ViewDistanceScale);
        h.Add(SkyBehindGroundLeftOut);
        h.Add(world.StillVersion);
        h.Add(world.HasPendingStatics);
        h.Add(world.MainCamera);

        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            h.Add(c);
            h.Add(c.IsOverlay);
            h.Add(c.CachesStillScenery);
            h.Add(c.orthographic);
            h.Add(c.Viewport.X);
            h.Add(c.Viewport.Y);
            h.Add(c.Viewport.Width);
            h.Add(c.Viewport.Height);
            h.Add(c.backgroundColor);
            h.Add(c.worldToCameraMatrix);
            h.Add(c.projectionMatrix);
            h.Add(c.transform.position);
            h.Add(c.transform.forward);
            h.Add(c.farClip);
            h.Add(c.nearClip);
            if (pictures.TryGetValue(c, out var picture)) h.Add(picture.Version);
        }

        if (world.ActiveSky is { } sky)
        {
            h.Add(sky);
            h.Add(sky.zenithColor);
            h.Add(sky.horizonColor);
            h.Add(sky.groundColor);
            h.Add(sky.ambientSky);
            h.Add(sky.ambientGround);
            h.Add(sky.fogStart);
            h.Add(sky.fogEnd);
            h.Add(sky.groundHeight);
            h.Add(sky.sunSize);
        }

        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            h.Add(l);
            h.Add((int)l.type);
            h.Add(l.color);
            h.Add(l.intensity);
            h.Add(l.range);
            h.Add(l.spotAngle);
            h.Add(l.transform.localToWorldMatrix);
        }

        var occluders = world.Occluders;
        for (int i = 0; i < occluders.Count; i++)
        {
            var o = occluders[i];
            h.Add(o);
            h.Add(o.center);
            h.Add(o.size);
            h.Add(o.transform.localToWorldMatrix);
        }

        var batches = world.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            h.Add(b.Mesh);
            var m = b.Material;
            h.Add(m.color);
            h.Add(m.emissionColor);
            h.Add(m.unlit);
        }

        var drawn = world.Drawn;
        for (int i = 0; i < drawn.Count; i++)
        {
            var r = drawn[i];
            h.Add(r);
            if (r.mesh is { } mesh)
            {
                h.Add(mesh);
                h.Add(mesh.Version);
            }
            if (r.farMesh is { } far)
            {
                h.Add(far);
                h.Add(far.Version);
                h.Add(r.farDistance);
            }
            h.Add(r.drawFrom);
            h.Add(r.drawDistance);
            h.Add(r.transform.localToWorldMatrix);
            for (int s = 0; s < r.SlotCount; s++)
            {
                var m = r.MaterialAt(s);
                h.Add(m);
                h.Add(m.color);
                h.Add(m.emissionColor);
                h.Add(m.unlit);
            }
        }
        return h.Value;
    }
}
