using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Draws the 3D world from the main camera: every visible renderer and static batch, the solids near to
/// far, then the sky where nothing stands in front of it, then the see-through parts far to near; then
/// each overlay camera into its inset. The main view leaves out what is frustum-culled, too far, a speck,
/// or wholly behind an <see cref="Occluder"/>.
/// GPU resources are made here, on first use, so headless runs never touch the GPU.
/// </summary>
public sealed unsafe partial class WorldRenderPass(EngineRuntime runtime) : IRenderPass, IDisposable
{
    struct Queued
    {
        public Raylib_cs.Mesh Part;
        public Material Material;
        public RenderBounds Bounds;
        public Matrix4x4 Model;
        public float Distance;
        public FacingRanges? Facings;
        public int Sequence;
    }

    // Ties keep the order queued: the sort is not stable, and parts at one distance that meet (a
    // body and its bumper) must not swap which one wins their shared pixels when others are culled.
    static readonly Comparison<Queued> FarToNear = static (a, b) => b.Distance != a.Distance ? b.Distance.CompareTo(a.Distance) : a.Sequence.CompareTo(b.Sequence);
    static readonly Comparison<Queued> NearToFar = static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Sequence.CompareTo(b.Sequence);

    readonly GpuMeshCache meshes = new();
    readonly List<Queued> transparent = new(64);
    readonly List<Queued> opaque = new(512);
    readonly Light?[] chosen = new Light?[WorldShaders.MaxLights];
    readonly float[] chosenDistance = new float[WorldShaders.MaxLights];
    readonly Vector4[] lightPos = new Vector4[WorldShaders.MaxLights];
    readonly Vector4[] lightDir = new Vector4[WorldShaders.MaxLights];
    readonly Vector4[] lightColor = new Vector4[WorldShaders.MaxLights];
    readonly RenderBounds[] lightReach = new RenderBounds[WorldShaders.MaxLights];
    // The subset of this view's lights that reach the part being drawn, as last sent to the shader.
    readonly Vector4[] partPos = new Vector4[WorldShaders.MaxLights];
    readonly Vector4[] partDir = new Vector4[WorldShaders.MaxLights];
    readonly Vector4[] partColor = new Vector4[WorldShaders.MaxLights];
    int viewLights, sentMask = -1;

    // Sun and ambient only, for every part no lamp reaches; and the same with the lamps added.
    LitProgram? sunLit, lampLit;
    Shader sky;
    SkyDome? dome;
    bool loaded, disposed;
    // Set when the driver rasterises on the CPU: the solids are handed over every so many triangles.
    delegate* unmanaged<void> flush;
    int trianglesHandedOver;
    int locZenith, locHorizon, locGround, locSkySunDir, locSkySunColor, locSunCos;

    // The view's matrices as Raylib holds them, for the parts' uniforms.
    Matrix4x4 viewR, projectionR;
    int drawCalls, triangles, batchesDrawn, renderersDrawn, culled, lightsUsed;

    public int Order => RenderPassOrder.World;

    /// <summary>Whether the sky below the horizon is left out where the ground covers it (on; the benchmark compares).</summary>
    public bool SkyBehindGroundLeftOut { get; set; } = true;

    /// <summary>Counts of the last frame drawn, for the benchmarks and the curious.</summary>
    public RenderStats LastFrame { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (disposed) return;
        var world = RenderWorld.Of(runtime);
        EnsureLoaded();
        world.FlushStatics();
        drawCalls = triangles = batchesDrawn = renderersDrawn = culled = occluded = lightsUsed = trianglesHandedOver = 0;

        var cameras = world.Cameras;
        if (pictures.Count > 0) DropPicturesOfGoneCameras(cameras);
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsOverlay && cameras[i].CachesStillScenery) RefreshPicture(world, cameras[i]);

        var main = world.MainCamera;
        var display = runtime.Display;
        spanScale = display.DrawDistanceScale;
        viewScale = display.ViewDistanceScale;
        if (main != null && display.RenderScale < 0.999f) DrawScaled(world, main, display.RenderScale);
        else if (main != null) DrawView(world, main, screenWidth, screenHeight, overlay: false);
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsOverlay) DrawView(world, cameras[i], screenWidth, screenHeight, overlay: true);

        meshes.EndFrame();
        framesDrawn++;
        LastFrame = new RenderStats(drawCalls, triangles, batchesDrawn, renderersDrawn, culled, occluded, lightsUsed);
    }

    // The parts with a draw distance of their own (details, cabs, wheels) reach this much of it: the quality preset's.
    float spanScale = 1f;
    // The haze and the view's reach come this much nearer: the quality preset's draw distance.
    float viewScale = 1f;
    RenderTexture2D scaledTarget;
    int scaledWidth, scaledHeight;

    /// <summary>
    /// The main view at a share of the window's pixels: drawn into a smaller picture, then stretched over its
    /// place in the window. A weak machine shades a quarter of the pixels at half scale; the interface stays sharp.
    /// </summary>
    void DrawScaled(RenderWorld world, Camera camera, float scale)
    {
        var (px, py, pw, ph) = camera.PixelViewport();
        int w = Math.Max(1, (int)MathF.Round(pw * scale)), h = Math.Max(1, (int)MathF.Round(ph * scale));
        if (w != scaledWidth || h != scaledHeight)
        {
            if (scaledWidth > 0) Raylib.UnloadRenderTexture(scaledTarget);
            scaledTarget = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
            (scaledWidth, scaledHeight) = (w, h);
        }
        Raylib.BeginTextureMode(scaledTarget);
        Raylib.ClearBackground(new Color(24, 28, 36, 255));
        DrawView(world, camera, w, h, overlay: false, into: (0, 0, w, h));
        Raylib.EndTextureMode();
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(scaledTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(px, py, pw, ph), Vector2.Zero, 0f, Color.White);
        drawCalls++;
    }

    void DrawView(RenderWorld world, Camera camera, int screenWidth, int screenHeight, bool overlay, (int x, int y, int w, int h)? into = null)
    {
        var (px, py, pw, ph) = into is { } target ? (target.x, target.y, target.w, target.h) : camera.PixelViewport();
        int x = (int)px, y = (int)py, w = (int)pw, h = (int)ph;
        if (overlay)
        {
            var bg = camera.backgroundColor;
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(new Color(bg.R, bg.G, bg.B, (byte)255));
            Raylib.EndScissorMode();
        }

        var skySettings = world.ActiveSky ?? Sky.Default;
        // Past the end of the fog everything is the colour of the horizon: no need to draw it.
        float reach = overlay ? camera.farClip : MathF.Min(camera.farClip, MathF.Max(skySettings.fogEnd * viewScale, skySettings.fogStart * viewScale + 1f));
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.transform.position;

        // BeginMode3D saves the 2D matrices for EndMode3D; ours replace its own at once.
        Raylib.BeginMode3D(new Camera3D(eye, eye + camera.transform.forward, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, screenHeight - y - h, w, h);
        UseView(view, projection);

        var sun = world.Sun;
        var sunDir = sun != null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f));
        var sunColour = sun != null ? ToVector(sun.color) * sun.intensity : new Vector3(0.9f, 0.85f, 0.75f);
        SetFrameUniforms(world, skySettings, sunDir, sunColour, eye, frustum, overlay);
        bool occlude = FillOcclusion(world, camera, viewProjection, frustum, eye, reach, overlay);

        var batches = world.Batches;
        var picture = overlay && camera.CachesStillScenery && pictures.TryGetValue(camera, out var p) && p.Version >= 0 ? p : null;
        if (picture != null)
        {
            picture.DrawOnGround();
            drawCalls++;
        }
        for (int i = 0; picture == null && i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Mesh == null) continue;
            // Every batch is on the GPU from the frame it is made until it goes, seen or not, so
            // turning a corner never uploads a block of the town mid-drive.
            var entry = meshes.Get(b.Mesh);
            if (!frustum.Intersects(b.Bounds) || OutOfSpan(DistanceSquared(b.Bounds, eye), b.DrawFrom * spanScale, b.DrawDistance * spanScale, reach)) { culled++; continue; }
            if (occlude && occlusion.IsHidden(b.Bounds)) { occluded++; continue; }
            // Seen from a point, a batch hands over only the facings that may face it (a view from
            // a direction, such as the map's, would need another test; it draws them all).
            Queue(entry.Parts[0], b.Material, Matrix4x4.Identity, b.Bounds, eye, camera.orthographic ? null : b.Facings);
            batchesDrawn++;
        }

        // Pixels a metre at one metre away (or at any distance, looking straight along an ortho view).
        float pixelsPerMetre = camera.orthographic ? ph / (2f * camera.orthographicSize) : ph / (2f * MathF.Tan(camera.VerticalFieldOfView * 0.5f * MathF.PI / 180f));
        var forward = camera.transform.forward;
        var drawn = world.Drawn;
        for (int i = 0; i < drawn.Count; i++)
        {
            var r = drawn[i];
            var mesh = r.mesh;
            if (mesh == null) continue;
            // Like the batches, a renderer's mesh stays on the GPU while the renderer is on, in view or not.
            var entry = meshes.Get(mesh);
            // A plainer mesh for far off, if it has one, kept on the GPU the same way.
            var farEntry = r.farMesh is { } far && far.subMeshCount == mesh.subMeshCount ? meshes.Get(far) : null;
            var model = r.transform.localToWorldMatrix;
            var box = mesh.bounds.Transformed(model);
            float distanceSquared = DistanceSquared(box, eye);
            if (!frustum.Intersects(box) || OutOfSpan(distanceSquared, r.drawFrom * spanScale, r.drawDistance * spanScale, reach) || IsSpeck(box, distanceSquared, forward, pixelsPerMetre, camera.orthographic)) { culled++; continue; }
            if (occlude && occlusion.IsHidden(box)) { occluded++; continue; }
            if (farEntry != null && distanceSquared > r.farDistance * r.farDistance) entry = farEntry;
            for (int s = 0; s < entry.Parts.Length; s++) Queue(entry.Parts[s], r.MaterialAt(s), model, box, eye);
            renderersDrawn++;
        }

        // Near to far, so the depth test spares the shading of what is hidden.
        opaque.Sort(NearToFar);
        for (int i = 0; i < opaque.Count; i++)
        {
            var d = opaque[i];
            DrawPart(d.Part, d.Material, d.Model, d.Bounds, d.Facings, eye);
            HandOverEvery(TrianglesPerHandOver);
        }
        EndDirectDraws();
        opaque.Clear();

        // The sky after the solids: it is shaded only where nothing stands in front of it.
        if (!overlay) DrawSky(skySettings, sunDir, sunColour, eye, camera);

        if (transparent.Count > 0)
        {
            transparent.Sort(FarToNear);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var t = transparent[i];
                DrawPart(t.Part, t.Material, t.Model, t.Bounds, t.Facings, eye);
            }
            EndDirectDraws();
            Rlgl.EnableDepthMask();
            transparent.Clear();
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // The last of the world is drawn while the interface is issued.
        HandOverEvery(1);
    }

    /// <summary>
    /// A software driver's threads rasterise only what they have been handed, and by default that is
    /// the whole frame at the swap, after a single thread has issued all of it. Handing it over in
    /// pieces lets them draw the near solids while the far ones are issued: about a fifth off the
    /// frame in a busy street.
    /// </summary>
    void HandOverEvery(int count)
    {
        if (flush == null || triangles - trianglesHandedOver < count) return;
        trianglesHandedOver = triangles;
        flush();
    }

    // Fewer, larger pieces leave the threads idle while the first is issued; smaller ones cost each a
    // round of the driver's tiles. Anything from 1,500 to 5,000 is about as fast.
    const int TrianglesPerHandOver = 2500;

    void Queue(Raylib_cs.Mesh part, Material material, in Matrix4x4 model, in RenderBounds bounds, Vector3 eye, FacingRanges? facings = null)
    {
        var draw = new Queued { Part = part, Material = material, Bounds = bounds, Model = model, Distance = Vector3.DistanceSquared(bounds.Center, eye), Facings = facings, Sequence = opaque.Count + transparent.Count };
        if (material.isTransparent) transparent.Add(draw);
        else opaque.Add(draw);
    }

    void DrawPart(Raylib_cs.Mesh part, Material material, in Matrix4x4 model, in RenderBounds bounds, FacingRanges? facings = null, Vector3 eye = default)
    {
        if (part.VaoId == 0) return;
        var program = !material.unlit && SendLightsReaching(bounds) ? lampLit! : sunLit!;
        var e = material.emissionColor;
        program.SetEmission(new Vector4(e.R / 255f, e.G / 255f, e.B / 255f, material.unlit ? 1f : 0f));
        Span<(int Start, int Count)> ranges = stackalloc (int, int)[FacingRanges.Classes];
        int n = 1;
        if (facings != null) n = facings.Visible(eye, ranges);
        else ranges[0] = (0, part.TriangleCount * 3);
        if (n == 0) return;

        // What Raylib.DrawMesh would set, less its texture binding and its unbinding of everything
        // after each draw: a software driver checks its whole state again after every such change.
        var shader = program.Shader;
        var modelR = Matrix4x4.Transpose(model);
        var c = material.color;
        var diffuse = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(modelR, viewR), projectionR));
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixModel], modelR);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(modelR)));
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.EnableVertexArray(part.VaoId);
        for (int i = 0; i < n; i++)
        {
            Rlgl.DrawVertexArrayElements(ranges[i].Start, ranges[i].Count, null);
            triangles += ranges[i].Count / 3;
        }
        drawCalls++;
    }

    /// <summary>Hands Raylib the view's matrices (ours replace BeginMode3D's) and keeps them as it holds them, for the parts' uniforms.</summary>
    void UseView(in Matrix4x4 view, in Matrix4x4 projection)
    {
        viewR = Matrix4x4.Transpose(view);
        projectionR = Matrix4x4.Transpose(projection);
        Rlgl.SetMatrixProjection(projectionR);
        Rlgl.SetMatrixModelView(viewR);
    }

    /// <summary>Leaves no program or vertex array of ours bound, as Raylib's own drawing expects.</summary>
    static void EndDirectDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    void DrawSky(Sky settings, Vector3 sunDir, Vector3 sunColour, Vector3 eye, Camera camera)
    {
        Raylib.SetShaderValue(sky, locZenith, ToVector(settings.zenithColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locHorizon, ToVector(settings.horizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locGround, ToVector(settings.groundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkySunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSkySunColor, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(sky, locSunCos, MathF.Cos(settings.sunSize * 0.5f * MathF.PI / 180f), ShaderUniformDataType.Float);

        float radius = (camera.nearClip + camera.farClip) * 0.5f;
        var modelR = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        var part = meshes.Get(dome!.Mesh).Parts[0];
        if (part.VaoId == 0) return;
        // Below the horizon the ground covers the sky down to where it ends: only the dome above that is drawn.
        int count = SkyBehindGroundLeftOut ? dome.TrianglesFor(eye.Y - settings.groundHeight) : dome.Mesh.TriangleCount;
        // The dome is pinned to the far plane in its shader; it never writes depth.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(sky.Id);
        Rlgl.SetUniformMatrix(sky.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(modelR, viewR), projectionR));
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.DrawVertexArrayElements(0, count * 3, null);
        EndDirectDraws();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        drawCalls++;
    }

    void SetFrameUniforms(RenderWorld world, Sky settings, Vector3 sunDir, Vector3 sunColour, Vector3 eye, in Frustum frustum, bool overlay)
    {
        // A map seen from high above has no haze.
        var fog = overlay ? new Vector2(1e8f, 2e8f) : new Vector2(settings.fogStart * viewScale, MathF.Max(settings.fogEnd * viewScale, settings.fogStart * viewScale + 1f));
        var ambientSky = ToVector(settings.ambientSky);
        var ambientGround = ToVector(settings.ambientGround);
        var fogColour = ToVector(settings.horizonColor);
        sunLit!.SetFrame(eye, sunDir, sunColour, ambientSky, ambientGround, fogColour, fog);
        lampLit!.SetFrame(eye, sunDir, sunColour, ambientSky, ambientGround, fogColour, fog);

        int count = ChooseLights(world, eye, frustum);
        for (int i = 0; i < count; i++)
        {
            var l = chosen[i]!;
            var t = l.transform;
            var colour = ToVector(l.color) * l.intensity;
            float outer = MathF.Cos(l.spotAngle * 0.5f * MathF.PI / 180f);
            float inner = MathF.Cos(l.spotAngle * 0.5f * 0.7f * MathF.PI / 180f);
            lightPos[i] = new Vector4(t.position, l.range);
            lightDir[i] = new Vector4(t.forward, l.type == LightType.Spot ? outer : -2f);
            lightColor[i] = new Vector4(colour, inner);
            lightReach[i] = ReachOf(l, t.position, t.forward);
        }
        viewLights = count;
        sentMask = -1;
        lightsUsed = Math.Max(lightsUsed, count);
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        flush = GraphicsDriver.FlushForSoftware();
        sunLit = new LitProgram(WorldShaders.LitVertex, WorldShaders.LitFragment, "lighting");
        lampLit = new LitProgram(WorldShaders.LampLitVertex, WorldShaders.LampLitFragment, "lamp lighting");
        sky = Raylib.LoadShaderFromMemory(WorldShaders.SkyVertex, WorldShaders.SkyFragment);
        if (!Raylib.IsShaderValid(sky) || sky.Id == Rlgl.GetShaderIdDefault())
            GameConsole.Error("The sky shader did not compile; the sky is drawn flat.");

        locZenith = Raylib.GetShaderLocation(sky, "zenith");
        locHorizon = Raylib.GetShaderLocation(sky, "horizon");
        locGround = Raylib.GetShaderLocation(sky, "ground");
        locSkySunDir = Raylib.GetShaderLocation(sky, "sunDir");
        locSkySunColor = Raylib.GetShaderLocation(sky, "sunColor");
        locSunCos = Raylib.GetShaderLocation(sky, "sunCos");

        dome = new SkyDome();
    }

    /// <summary>
    /// Whether a moving part would cover less than <see cref="SmallestPixels"/> across: far
    /// passengers' limbs, or a bus's lamps and doors on the map. Each costs a draw all the same.
    /// </summary>
    internal static bool IsSpeck(in RenderBounds box, float distanceSquared, Vector3 forward, float pixelsPerMetre, bool orthographic)
    {
        var size = box.Max - box.Min;
        // The box's extent across the view (its depth along the view does not show).
        var across = size - Vector3.Dot(size, forward) * forward;
        float pixels = across.Length() * pixelsPerMetre;
        if (!orthographic) pixels /= MathF.Max(MathF.Sqrt(distanceSquared), 1f);
        return pixels < SmallestPixels;
    }

    const float SmallestPixels = 3f;

    /// <summary>Whether a part this far (squared) is outside the span it is drawn over: from its <c>drawFrom</c> to its own draw distance within the view's reach.</summary>
    static bool OutOfSpan(float distanceSquared, float drawFrom, float drawDistance, float reach)
    {
        float r = drawDistance > 0f ? MathF.Min(drawDistance, reach) : reach;
        return distanceSquared > r * r || distanceSquared < drawFrom * drawFrom;
    }

    static float DistanceSquared(in RenderBounds b, Vector3 p) => Vector3.DistanceSquared(Vector3.Clamp(p, b.Min, b.Max), p);

    static Vector3 ToVector(Colour c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!loaded) return;
        foreach (var picture in pictures.Values) picture.Dispose();
        pictures.Clear();
        meshes.Dispose();
        sunLit!.Unload();
        lampLit!.Unload();
        Raylib.UnloadShader(sky);
        if (scaledWidth > 0) Raylib.UnloadRenderTexture(scaledTarget);
    }
}
