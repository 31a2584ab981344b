/*
 * Measures what the engine costs over plain drawing: Run ticks the bench town in a real window and
 * times whole frames, then draws the last frame's geometry again with bare Raylib calls and prints
 * the ratio of the medians. The switches go into CityBenchScene's static properties before the
 * scene loads, because its Build reads them there. The baselines reuse the camera, batches and
 * renderers as the engine loop left them, so nothing may tick in between. The occlusion check
 * ticks the town further and therefore comes after them.
 */
using System.Diagnostics;
using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Raylib_cs;

namespace Kerbside.Benchmarks;

/// <summary>
/// Timed drawing of the bench town in a real window, vsync off: the engine's world pass, then the
/// same merged geometry from the same camera drawn with bare Raylib calls. Prints the median and
/// 95th-percentile frame times, draw calls and managed bytes allocated per frame.
/// <code>xvfb-run -a dotnet run -c Release --project bench/Kerbside.Benchmarks -- render [--frames 600] [--msaa]</code>
/// Other switches, for finding where the time goes: --size WxH, --buses N, --lamps-off, --fog METRES
/// (where the haze ends), --cell METRES (batch squares), --empty (one block), --quick (only the
/// lit-shader comparison), --census (triangles per mesh), --alloc-types (what a frame allocates).
/// </summary>
public static unsafe class RenderBenchmark
{
    /// <summary>
    /// Frames run but not recorded before each timed loop, the engine's and each baseline's. With
    /// 600 frames a loop runs 720 times, and pass 120 fills slot 0 of the arrays.
    /// </summary>
    const int WarmUp = 120;

    public static int Run(string[] args)
    {
        int frames = 600;
        bool msaa = args.Contains("--msaa");
        int width = 1280, height = 720;
        int sizeAt = Array.IndexOf(args, "--size");
        // Takes exactly two integers round a lower-case x, as in 1600x900; any other form leaves
        // 1280x720 in place without a message.
        if (sizeAt >= 0 && sizeAt + 1 < args.Length && args[sizeAt + 1].Split('x') is [var w, var h] && int.TryParse(w, out var pw) && int.TryParse(h, out var ph))
            (width, height) = (pw, ph);
        bool litBaselineOnly = args.Contains("--quick");
        CityBenchScene.BusCount = IntOption(args, "--buses", CityBenchScene.Buses);
        float cell = IntOption(args, "--cell", 32);
        CityBenchScene.LampsOn = !args.Contains("--lamps-off");
        CityBenchScene.Empty = args.Contains("--empty");
        CityBenchScene.FogEnd = IntOption(args, "--fog", 0);
        int at = Array.IndexOf(args, "--frames");
        // The one switch refused rather than ignored when its value is bad. Without it, at is -1
        // and the 600 set above stands; TryParse writes 0 into frames on failure, so going on
        // would leave the arrays empty.
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out frames) || frames < 10))
        {
            Console.Error.WriteLine("--frames needs a number of at least 10.");
            return 2;
        }

        using var runtime = new EngineRuntime(new EngineOptions { Seed = 7 });
        runtime.Scenes.Register(CityBenchScene.Name, 0, CityBenchScene.Build);
        // Declared between the runtime and the world pass: using disposes in reverse, so the pass
        // goes while the window is still open. With vsync on, the swap would wait for the display
        // and hide the real cost.
        using var window = new WindowHost("Kerbside render benchmark", width, height, vsync: false, multisampling: msaa ? Multisampling.On : Multisampling.Off);
        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        var renderer = new RaylibRenderSystem(runtime);
        using var world = new WorldRenderPass(runtime);
        renderer.AddPass(world);
        // Brackets round the world pass: the time inside is ours and the driver's queueing, the rest of the frame is the driver drawing.
        var worldStart = new TimingPass(RenderPassOrder.World - 1);
        var worldEnd = new TimingPass(RenderPassOrder.World + 1);
        renderer.AddPass(worldStart);
        renderer.AddPass(worldEnd);
        renderer.AddPass(new InterfaceRenderPass(runtime));
        var check = new OcclusionCheck();
        renderer.AddPass(check);
        runtime.Renderer = renderer;
        RenderWorld.Of(runtime).BatchCellSize = cell;
        runtime.Scenes.LoadNow(CityBenchScene.Name);

        if (args.Contains("--census"))
        {
            // Where the triangles are: per mesh, copies times triangles.
            var byMesh = runtime.AllObjects.Select(o => o.GetComponent<MeshRenderer>()).Where(r => r?.mesh != null)
                .GroupBy(r => r!.mesh!.name).Select(g => (g.Key, count: g.Count(), tris: g.First()!.mesh!.TriangleCount))
                .OrderByDescending(x => x.count * x.tris);
            foreach (var (name, count, tris) in byMesh.Take(25)) Console.WriteLine($"{name,-28} {count,5} x {tris,6} = {count * tris,8}");
            return 0;
        }
        using var ticks = args.Contains("--alloc-types") ? new AllocationTicks() : null;
        var times = new double[frames];
        var submit = new double[frames];
        var logic = new double[frames];
        long allocated = 0, allocatedLate = 0;
        int drawCalls = 0, triangles = 0;
        for (int i = 0; i < WarmUp + frames; i++)
        {
            // Counts this thread only, so what other threads allocate is not in the figure. It is
            // read outside t0 and t1 to keep the reading out of the time.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (i < WarmUp) continue;
            // Set after the first timed Tick, so the samples begin with the frame after it.
            if (ticks != null) ticks.On = true;
            times[i - WarmUp] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            submit[i - WarmUp] = Stopwatch.GetElapsedTime(worldStart.Stamp, worldEnd.Stamp).TotalMilliseconds;
            logic[i - WarmUp] = Stopwatch.GetElapsedTime(t0, worldStart.Stamp).TotalMilliseconds;
            allocated += after - before;
            // Tells steady garbage from buffers still growing: if each frame allocates the same,
            // this ends at half of allocated; if the growth is over early, it stays near zero.
            if (i - WarmUp >= frames / 2) allocatedLate += after - before;
            drawCalls = world.LastFrame.DrawCalls;
            triangles = world.LastFrame.Triangles;
        }
        if (ticks != null) foreach (var (type, n) in ticks.ByType) Console.WriteLine($"allocated: {type} x{n}");
        var stats = world.LastFrame;
        var rw = RenderWorld.Of(runtime);
        Console.WriteLine($"scene: {CityBenchScene.StaticParts} still parts in {rw.Batches.Count} batches, {CityBenchScene.BusCount} moving buses, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, msaa {(msaa ? "4x" : "off")}, {Rlgl.GetVersion()}");
        Report("engine", times, drawCalls, triangles);
        // Each median comes from its own sorted list, so the two may belong to different frames
        // and need not add up.
        Console.WriteLine($"engine: median {Median(logic):F2} ms in the frame's logic before drawing, {Median(submit):F2} ms issuing the world pass; the rest is the driver drawing and the swap");
        Console.WriteLine($"engine: {allocated / frames} B per frame ({allocated} B over {frames} frames, {allocatedLate} of them in the second half), interface included; {stats.Culled} culled, {stats.Occluded} hidden behind buildings, {stats.Lights} lights");

        // The same geometry, drawn the plain way: every batch and renderer, no components, culled as
        // the engine culls (outside the view, past the haze or the part's own draw distance, or behind
        // the buildings), so the ratio compares like with like.
        var camera = Camera.main!;
        var view = camera.worldToCameraMatrix;
        var projection = camera.projectionMatrix;
        var frustum = Frustum.FromViewProjection(view * projection);
        var eye = camera.transform.position;
        var hidden = new OcclusionBuffer();
        hidden.Begin(view * projection);
        // Every occluder has to be in the buffer before Seen first asks it, or parts behind the
        // later ones would count as visible.
        foreach (var o in rw.Occluders) { o.WorldCorners(out var corners); hidden.AddBox(corners, eye); }
        var haze = GameObject.FindObjectOfType<Sky>();
        // With fogStart 120 and fogEnd 50 the haze is taken to end at 121, and reach is that or
        // the far clip, whichever is nearer. Without a Sky only the far clip limits the view.
        float reach = haze != null ? MathF.Min(camera.farClip, MathF.Max(haze.fogEnd, haze.fogStart + 1f)) : camera.farClip;
        var draws = new List<(Raylib_cs.Mesh mesh, Matrix4x4 model, RenderBounds box, float drawDistance)>();
        foreach (var b in rw.Batches) draws.Add((Upload(b.Mesh!), Matrix4x4.Identity, b.Bounds, b.DrawDistance));
        // Each renderer gets an upload of its own, even where several share a mesh, so the loop at
        // the end can unload each entry once. The transpose turns the Numerics layout, translation
        // in the fourth row, into the one Raylib expects; the bounds take the matrix as it is.
        foreach (var r in rw.Drawn)
            if (r.mesh != null) draws.Add((Upload(r.mesh), Matrix4x4.Transpose(r.transform.localToWorldMatrix), r.mesh.bounds.Transformed(r.transform.localToWorldMatrix), r.drawDistance));
        bool Seen(RenderBounds box, float drawDistance)
        {
            // A draw distance of 0 or less means no limit of its own, and reach caps the rest:
            // with a reach of 650, 200 stays 200 and 900 becomes 650. The distance runs to the
            // nearest point of the box, so a large part whose centre lies farther out still
            // counts.
            float far = drawDistance > 0f ? MathF.Min(drawDistance, reach) : reach;
            return frustum.Intersects(box) && Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye) <= far * far && !hidden.IsHidden(box);
        }

        var baselines = new[] { ("bare raylib, our lit shader", true), ("bare raylib, default shader", false) };
        foreach (var (label, lit) in litBaselineOnly ? baselines[..1] : baselines)
        {
            var material = Raylib.LoadMaterialDefault();
            Shader shader = default;
            if (lit)
            {
                shader = Raylib.LoadShaderFromMemory(WorldShaders.LampLitVertex, WorldShaders.LampLitFragment);
                material.Shader = shader;
                SetLitUniforms(shader, camera.transform.position);
            }
            var bare = new double[frames];
            long bareAllocated = 0;
            int bareDraws = 0;
            for (int i = 0; i < WarmUp + frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(200, 224, 242, 255));
                // Puts Raylib into 3D drawing; the target and field of view given here have no
                // effect on the picture, because the next two calls replace both matrices with the
                // engine's.
                Raylib.BeginMode3D(new Camera3D(camera.transform.position, Vector3.Zero, Vector3.UnitY, 55f, CameraProjection.Perspective));
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
                bareDraws = 0;
                // Seen runs inside the timed span, so the baseline pays for its culling tests but
                // not for filling the occlusion buffer.
                foreach (var (mesh, model, box, drawDistance) in draws)
                    if (Seen(box, drawDistance)) { Raylib.DrawMesh(mesh, material, model); bareDraws++; }
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                long t1 = Stopwatch.GetTimestamp();
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (i < WarmUp) continue;
                bare[i - WarmUp] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                bareAllocated += after - before;
            }
            Report(label, bare, bareDraws, triangles);
            // Above 1 the engine is the slower: 3.00 ms against 2.00 ms prints 1.50.
            Console.WriteLine($"ratio engine / {label}: {Median(times) / Median(bare):F2}");
            if (lit) Raylib.UnloadShader(shader);
        }
        foreach (var (mesh, _, _, _) in draws) Raylib.UnloadMesh(mesh);

        // Last, as it moves the town on.
        var (differing, compared) = check.Run(runtime, renderer, world, frames: 600, every: 50);
        // The check compares frames 0, 50 and so on up to 550, which is 12; dividing the summed
        // pixels by those of one screen gives that count back.
        Console.WriteLine($"engine: leaving out what the buildings hide and the sky behind the ground changed {differing} of {compared} pixels over {compared / (Raylib.GetScreenWidth() * Raylib.GetScreenHeight())} frames");
        return 0;
    }

    static int IntOption(string[] args, string name, int fallback)
    {
        // A missing, unreadable or negative value gives the fallback without a message, so --buses
        // -3 drives 20, while 0 is accepted.
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) && v >= 0 ? v : fallback;
    }

    static void SetLitUniforms(Shader s, Vector3 eye)
    {
        void V3(string name, Vector3 v) => Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, name), v, ShaderUniformDataType.Vec3);
        V3("viewPos", eye);
        V3("sunDir", Vector3.Normalize(new Vector3(0.4f, 0.8f, 0.3f)));
        V3("sunColor", new Vector3(0.8f, 0.75f, 0.66f));
        V3("ambientSky", new Vector3(0.46f, 0.52f, 0.62f));
        V3("ambientGround", new Vector3(0.36f, 0.32f, 0.28f));
        V3("fogColor", new Vector3(0.78f, 0.88f, 0.95f));
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "fogRange"), new Vector2(120, 650), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "lightCount"), 8, ShaderUniformDataType.Int);
        var pos = new Vector4[8];
        var dir = new Vector4[8];
        var col = new Vector4[8];
        // The lights stand in a row 3 apart along X, from the eye's own X to 21 beyond it, 5 below
        // and 10 towards negative Z. The loop's 8 must stay equal to lightCount and to the count
        // passed with each array.
        for (int i = 0; i < 8; i++)
        {
            pos[i] = new Vector4(eye + new Vector3(i * 3, -5, -10), 40f);
            dir[i] = new Vector4(0, -0.1f, -1, 0.9f);
            col[i] = new Vector4(1.6f, 1.5f, 1.4f, 0.95f);
        }
        Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightPos"), pos, ShaderUniformDataType.Vec4, 8);
        Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightDir"), dir, ShaderUniformDataType.Vec4, 8);
        Raylib.SetShaderValueV(s, Raylib.GetShaderLocation(s, "lightColor"), col, ShaderUniformDataType.Vec4, 8);
    }

    static Raylib_cs.Mesh Upload(Kerbside.Engine.Rendering.Mesh source)
    {
        // Whole mesh, one draw, as a plain Raylib program would hold it.
        int n = source.vertexCount;
        // The submeshes' indices all point into the one vertex array, so they can be joined
        // without rebasing.
        var indices = new List<int>();
        for (int s = 0; s < source.subMeshCount; s++) indices.AddRange(source.GetIndices(s).ToArray());
        var m = new Raylib_cs.Mesh(n, indices.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var p = source.Positions;
        var nn = source.Normals;
        var c = source.Colours;
        for (int i = 0; i < n; i++)
        {
            m.Vertices[i * 3] = p[i].X; m.Vertices[i * 3 + 1] = p[i].Y; m.Vertices[i * 3 + 2] = p[i].Z;
            m.Normals[i * 3] = nn[i].X; m.Normals[i * 3 + 1] = nn[i].Y; m.Normals[i * 3 + 2] = nn[i].Z;
            m.Colors[i * 4] = c[i].R; m.Colors[i * 4 + 1] = c[i].G; m.Colors[i * 4 + 2] = c[i].B; m.Colors[i * 4 + 3] = c[i].A;
        }
        // Raylib's indices are 16-bit, so this holds for meshes of up to 65,536 vertices.
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = (ushort)indices[i];
        // Fills the buffer ids in m, hence the ref and the return afterwards; false asks for
        // static buffers, as the mesh is not changed again.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    static double Median(double[] t)
    {
        // Sorts a copy so the caller's array keeps its frame order. For an even length the result
        // is the upper of the two middle values: s[300] of 600.
        var s = (double[])t.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    static void Report(string label, double[] times, int drawCalls, int triangles)
    {
        var s = (double[])times.Clone();
        Array.Sort(s);
        // The cast rounds down: 600 frames give index 570, with 29 slower frames above it, and 10
        // give index 9, the slowest.
        double median = s[s.Length / 2], p95 = s[(int)(s.Length * 0.95)];
        Console.WriteLine($"{label}: median {median:F2} ms ({1000 / median:F0} fps), p95 {p95:F2} ms, {drawCalls} draw calls, {triangles} triangles");
    }
}
