using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>The pictures of the still scenery that overlay cameras (the minimap) lay under their moving parts.</summary>
public sealed unsafe partial class WorldRenderPass
{
    readonly Dictionary<Camera, StillPicture> pictures = new();
    readonly List<Camera> goneCameras = new();
    const int PictureAfterFrames = 30;
    int framesDrawn;

    void DropPicturesOfGoneCameras(IReadOnlyList<Camera> cameras)
    {
        foreach (var (camera, picture) in pictures)
        {
            bool live = false;
            for (int i = 0; i < cameras.Count && !live; i++) live = cameras[i] == camera && camera.CachesStillScenery;
            if (!live) goneCameras.Add(camera);
        }
        foreach (var camera in goneCameras)
        {
            pictures[camera].Dispose();
            pictures.Remove(camera);
        }
        goneCameras.Clear();
    }

    /// <summary>Draws the still scenery into the camera's picture when there is none yet or the scenery changed.</summary>
    void RefreshPicture(RenderWorld world, Camera camera)
    {
        if (!pictures.TryGetValue(camera, out var picture)) pictures[camera] = picture = new StillPicture();
        if (picture.Version == world.StillVersion) return;
        // Not in the first frames: the scene's first frame comes sooner, and until then the view is drawn as usual.
        if (picture.Version < 0 && framesDrawn < PictureAfterFrames) return;
        float margin = camera.orthographicSize * MathF.Max(1f, camera.aspect) * 1.5f;
        var (area, width, height) = StillPicture.Plan(world.Batches, margin);
        if (width == 0) return;

        var (view, projection) = StillPicture.ViewOf(area, Camera.DepthToGl);
        var frustum = Frustum.FromViewProjection(view * projection);
        var centre = area.Center;
        var eye = new Vector3(centre.X, area.Max.Y + 10f, centre.Z);
        picture.BeginCapture(area, width, height, camera.backgroundColor);
        Raylib.BeginMode3D(new Camera3D(eye, centre, -Vector3.UnitZ, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(0, 0, width, height);
        UseView(view, projection);
        var skySettings = world.ActiveSky ?? Sky.Default;
        var sun = world.Sun;
        var sunDir = sun != null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f));
        var sunColour = sun != null ? ToVector(sun.color) * sun.intensity : new Vector3(0.9f, 0.85f, 0.75f);
        SetFrameUniforms(world, skySettings, sunDir, sunColour, eye, frustum, overlay: true);
        // Lamps come and go; the picture is of the town by day.
        viewLights = 0;
        var batches = world.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Mesh == null) continue;
            // What the camera would not draw from its height (details, trees) stays out of the picture too.
            float above = MathF.Max(0f, camera.transform.position.Y - b.Bounds.Max.Y);
            if (OutOfSpan(above * above, b.DrawFrom, b.DrawDistance, float.PositiveInfinity)) continue;
            DrawPart(meshes.Get(b.Mesh).Parts[0], b.Material, Matrix4x4.Identity, b.Bounds);
        }
        EndDirectDraws();
        Raylib.EndMode3D();
        picture.EndCapture(world.StillVersion);
    }
}
