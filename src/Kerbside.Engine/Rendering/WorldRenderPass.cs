using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Hosting;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// Draws the 3D world: the sky, then every visible renderer and static batch from the main camera
/// (solid first, see-through after, far to near), then each overlay camera into its inset.
/// GPU resources are made here, on first use, so headless runs never touch the GPU.
/// </summary>
public sealed unsafe class WorldRenderPass(EngineRuntime runtime) : IRenderPass, IDisposable
{
    struct Transparent
    {
        public Raylib_cs.Mesh Part;
        public Material Material;
        public Matrix4x4 Model;
        public float Distance;
    }

    static readonly Comparison<Transparent> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    readonly GpuMeshCache meshes = new();
    readonly List<Transparent> transparent = new(64);
    readonly Light?[] chosen = new Light?[WorldShaders.MaxLights];
    readonly float[] chosenDistance = new float[WorldShaders.MaxLights];
    readonly Vector4[] lightPos = new Vector4[WorldShaders.MaxLights];
    readonly Vector4[] lightDir = new Vector4[WorldShaders.MaxLights];
    readonly Vector4[] lightColor = new Vector4[WorldShaders.MaxLights];

    Shader lit, sky;
    Raylib_cs.Material litMaterial, skyMaterial;
    Mesh? dome;
    bool loaded, disposed;
    int locEmission, locViewPos, locSunDir, locSunColor, locAmbientSky, locAmbientGround, locFogColor, locFogRange;
    int locLightCount, locLightPos, locLightDir, locLightColor;
    int locZenith, locHorizon, locGround, locSkySunDir, locSkySunColor, locSunCos;
    Vector4 lastEmission = new(-1f);

    int drawCalls, triangles, batchesDrawn, renderersDrawn, culled, lightsUsed;

    public int Order => RenderPassOrder.World;

    /// <summary>Counts of the last frame drawn, for the benchmarks and the curious.</summary>
    public RenderStats LastFrame { get; private set; }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (disposed) return;
        var world = RenderWorld.Of(runtime);
        EnsureLoaded();
        world.FlushStatics();
        drawCalls = triangles = batchesDrawn = renderersDrawn = culled = lightsUsed = 0;

        var main = world.MainCamera;
        if (main != null) DrawView(world, main, screenWidth, screenHeight, overlay: false);
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsOverlay) DrawView(world, cameras[i], screenWidth, screenHeight, overlay: true);

        meshes.EndFrame();
        LastFrame = new RenderStats(drawCalls, triangles, batchesDrawn, renderersDrawn, culled, lightsUsed);
    }

    void DrawView(RenderWorld world, Camera camera, int screenWidth, int screenHeight, bool overlay)
    {
        var (px, py, pw, ph) = camera.PixelViewport();
        int x = (int)px, y = (int)py, w = (int)pw, h = (int)ph;
        if (overlay)
        {
            var bg = camera.backgroundColor;
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(new Color(bg.R, bg.G, bg.B, (byte)255));
            Raylib.EndScissorMode();
        }

        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var eye = camera.transform.position;

        // BeginMode3D saves the 2D matrices for EndMode3D; ours replace its own at once.
        Raylib.BeginMode3D(new Camera3D(eye, eye + camera.transform.forward, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.Viewport(x, screenHeight - y - h, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var skySettings = world.ActiveSky ?? Sky.Default;
        var sun = world.Sun;
        var sunDir = sun != null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f));
        var sunColour = sun != null ? ToVector(sun.color) * sun.intensity : new Vector3(0.9f, 0.85f, 0.75f);
        if (!overlay) DrawSky(skySettings, sunDir, sunColour, eye, camera);

        SetFrameUniforms(world, skySettings, sunDir, sunColour, eye, frustum, overlay);

        var batches = world.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Mesh == null) continue;
            if (!frustum.Intersects(b.Bounds)) { culled++; continue; }
            var entry = meshes.Get(b.Mesh);
            if (b.Material.isTransparent) Defer(entry.Parts[0], b.Material, Matrix4x4.Identity, b.Bounds.Center, eye);
            else DrawPart(entry.Parts[0], b.Material, Matrix4x4.Identity);
            batchesDrawn++;
        }

        var drawn = world.Drawn;
        for (int i = 0; i < drawn.Count; i++)
        {
            var r = drawn[i];
            var mesh = r.mesh;
            if (mesh == null) continue;
            var model = r.transform.localToWorldMatrix;
            var box = mesh.bounds.Transformed(model);
            if (!frustum.Intersects(box)) { culled++; continue; }
            var entry = meshes.Get(mesh);
            for (int s = 0; s < entry.Parts.Length; s++)
            {
                var material = r.MaterialAt(s);
                if (material.isTransparent) Defer(entry.Parts[s], material, model, box.Center, eye);
                else DrawPart(entry.Parts[s], material, model);
            }
            renderersDrawn++;
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(FarToNear);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var t = transparent[i];
                DrawPart(t.Part, t.Material, t.Model);
            }
            Rlgl.EnableDepthMask();
            transparent.Clear();
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    void Defer(Raylib_cs.Mesh part, Material material, in Matrix4x4 model, Vector3 centre, Vector3 eye) =>
        transparent.Add(new Transparent { Part = part, Material = material, Model = model, Distance = Vector3.DistanceSquared(centre, eye) });

    void DrawPart(Raylib_cs.Mesh part, Material material, in Matrix4x4 model)
    {
        if (part.VaoId == 0) return;
        var c = material.color;
        litMaterial.Maps[0].Color = new Color(c.R, c.G, c.B, c.A);
        var e = material.emissionColor;
        var emission = new Vector4(e.R / 255f, e.G / 255f, e.B / 255f, material.unlit ? 1f : 0f);
        if (emission != lastEmission)
        {
            Raylib.SetShaderValue(lit, locEmission, emission, ShaderUniformDataType.Vec4);
            lastEmission = emission;
        }
        Raylib.DrawMesh(part, litMaterial, Matrix4x4.Transpose(model));
        drawCalls++;
        triangles += part.TriangleCount;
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
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        var part = meshes.Get(dome!).Parts[0];
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, skyMaterial, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        drawCalls++;
    }

    void SetFrameUniforms(RenderWorld world, Sky settings, Vector3 sunDir, Vector3 sunColour, Vector3 eye, in Frustum frustum, bool overlay)
    {
        Raylib.SetShaderValue(lit, locViewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locSunColor, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locAmbientSky, ToVector(settings.ambientSky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locAmbientGround, ToVector(settings.ambientGround), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit, locFogColor, ToVector(settings.horizonColor), ShaderUniformDataType.Vec3);
        // A map seen from high above has no haze.
        var fog = overlay ? new Vector2(1e8f, 2e8f) : new Vector2(settings.fogStart, MathF.Max(settings.fogEnd, settings.fogStart + 1f));
        Raylib.SetShaderValue(lit, locFogRange, fog, ShaderUniformDataType.Vec2);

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
        }
        Raylib.SetShaderValue(lit, locLightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(lit, locLightPos, lightPos, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(lit, locLightDir, lightDir, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(lit, locLightColor, lightColor, ShaderUniformDataType.Vec4, count);
        }
        lightsUsed = Math.Max(lightsUsed, count);
    }

    /// <summary>The point and spot lights nearest the eye whose reach is in view, at most eight.</summary>
    int ChooseLights(RenderWorld world, Vector3 eye, in Frustum frustum)
    {
        int count = 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0f) continue;
            var p = l.transform.position;
            var reach = new RenderBounds(p - new Vector3(l.range), p + new Vector3(l.range));
            if (!frustum.Intersects(reach)) continue;
            float d = Vector3.DistanceSquared(p, eye);
            int at = count < chosen.Length ? count++ : chosen.Length;
            if (at == chosen.Length)
            {
                if (d >= chosenDistance[at - 1]) continue;
                at--;
            }
            // Insertion keeps the list nearest first.
            while (at > 0 && chosenDistance[at - 1] > d)
            {
                chosen[at] = chosen[at - 1];
                chosenDistance[at] = chosenDistance[at - 1];
                at--;
            }
            chosen[at] = l;
            chosenDistance[at] = d;
        }
        return count;
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        lit = Raylib.LoadShaderFromMemory(WorldShaders.LitVertex, WorldShaders.LitFragment);
        if (!Raylib.IsShaderValid(lit) || lit.Id == Rlgl.GetShaderIdDefault())
            GameConsole.Error("The lighting shader did not compile; the world is drawn unlit.");
        sky = Raylib.LoadShaderFromMemory(WorldShaders.SkyVertex, WorldShaders.SkyFragment);
        if (!Raylib.IsShaderValid(sky) || sky.Id == Rlgl.GetShaderIdDefault())
            GameConsole.Error("The sky shader did not compile; the sky is drawn flat.");

        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        skyMaterial = Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;

        locEmission = Raylib.GetShaderLocation(lit, "emission");
        locViewPos = Raylib.GetShaderLocation(lit, "viewPos");
        locSunDir = Raylib.GetShaderLocation(lit, "sunDir");
        locSunColor = Raylib.GetShaderLocation(lit, "sunColor");
        locAmbientSky = Raylib.GetShaderLocation(lit, "ambientSky");
        locAmbientGround = Raylib.GetShaderLocation(lit, "ambientGround");
        locFogColor = Raylib.GetShaderLocation(lit, "fogColor");
        locFogRange = Raylib.GetShaderLocation(lit, "fogRange");
        locLightCount = Raylib.GetShaderLocation(lit, "lightCount");
        locLightPos = Raylib.GetShaderLocation(lit, "lightPos");
        locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locZenith = Raylib.GetShaderLocation(sky, "zenith");
        locHorizon = Raylib.GetShaderLocation(sky, "horizon");
        locGround = Raylib.GetShaderLocation(sky, "ground");
        locSkySunDir = Raylib.GetShaderLocation(sky, "sunDir");
        locSkySunColor = Raylib.GetShaderLocation(sky, "sunColor");
        locSunCos = Raylib.GetShaderLocation(sky, "sunCos");

        dome = new MeshBuilder().Sphere(Vector3.Zero, 1f, 24, 12, Colour.White, smooth: true).ToMesh("sky dome");
    }

    static Vector3 ToVector(Colour c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!loaded) return;
        meshes.Dispose();
        // The materials own nothing of ours but their default maps; the shaders go with them.
        Raylib.UnloadMaterial(litMaterial);
        Raylib.UnloadMaterial(skyMaterial);
    }
}
