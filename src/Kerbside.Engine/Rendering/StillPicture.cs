using System.Numerics;
using Raylib_cs;

namespace Kerbside.Engine.Rendering;

/// <summary>
/// The still scenery seen from straight above, drawn once into a texture for an overlay camera that
/// asks for it (<see cref="Camera.CachesStillScenery"/>, a minimap). Each frame the camera lays the
/// picture on the ground as one quad and draws only the moving parts over it, instead of the town again.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    /// <summary>Metres of ground per texel at most; the texture's side stays within <see cref="MaxSide"/>.</summary>
    const float MetresPerTexel = 0.3f;
    const int MaxSide = 4096;
    /// <summary>A ground that reaches this far is countryside round the town: the picture covers only the town and a margin.</summary>
    const float CountrysideSize = 1000f;

    // Drawn into while the picture is taken, then copied into a plain texture and let go: a software
    // driver stopped every frame that showed the render target itself until its drawing was done.
    RenderTexture2D target;
    Texture2D picture;
    bool targetLoaded, loaded;

    public int Version { get; private set; } = -1;
    public RenderBounds Area { get; private set; } = RenderBounds.Empty;
    public Texture2D Texture => picture;

    /// <summary>Where the picture should cover, and how many texels each way, for the batches there are.</summary>
    public static (RenderBounds area, int width, int height) Plan(IReadOnlyList<StaticBatch> batches, float margin)
    {
        var core = RenderBounds.Empty;
        var all = RenderBounds.Empty;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i].Bounds;
            if (b.IsEmpty) continue;
            all = all.Encapsulate(b);
            var size = b.Size;
            if (size.X < CountrysideSize && size.Z < CountrysideSize) core = core.Encapsulate(b);
        }
        if (core.IsEmpty) core = all;
        if (core.IsEmpty) return (RenderBounds.Empty, 0, 0);
        var grown = new RenderBounds(core.Min - new Vector3(margin, 0, margin), core.Max + new Vector3(margin, 0, margin));
        // Clip to what there is to see, keeping the full height for the view from above.
        var area = new RenderBounds(
            new Vector3(MathF.Max(grown.Min.X, all.Min.X), all.Min.Y, MathF.Max(grown.Min.Z, all.Min.Z)),
            new Vector3(MathF.Min(grown.Max.X, all.Max.X), all.Max.Y, MathF.Min(grown.Max.Z, all.Max.Z)));
        float longest = MathF.Max(area.Size.X, area.Size.Z);
        float perTexel = MathF.Max(MetresPerTexel, longest / MaxSide);
        int w = Math.Clamp((int)MathF.Ceiling(area.Size.X / perTexel), 1, MaxSide);
        int h = Math.Clamp((int)MathF.Ceiling(area.Size.Z / perTexel), 1, MaxSide);
        return (area, w, h);
    }

    /// <summary>Binds the texture to draw the picture of <paramref name="area"/> into; the caller draws, then calls <see cref="EndCapture"/>.</summary>
    public void BeginCapture(RenderBounds area, int width, int height, Colour background)
    {
        if (!targetLoaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (targetLoaded) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            targetLoaded = true;
        }
        Area = area;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(background.R, background.G, background.B, (byte)255));
    }

    public void EndCapture(int version)
    {
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        targetLoaded = false;
        if (loaded) Raylib.UnloadTexture(picture);
        // Rows as the render target kept them, so the picture is laid down the same way.
        picture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        loaded = true;
        // Bilinear without mipmaps: the road's thin markings stay as crisp as when the town was drawn each frame.
        Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        Version = version;
    }

    /// <summary>The view from straight above the area, north (-Z) up, and its projection onto the whole texture.</summary>
    public static (Matrix4x4 view, Matrix4x4 projection) ViewOf(RenderBounds area, in Matrix4x4 depthToGl)
    {
        var centre = area.Center;
        var eye = new Vector3(centre.X, area.Max.Y + 10f, centre.Z);
        var view = Matrix4x4.CreateLookAt(eye, new Vector3(centre.X, area.Min.Y, centre.Z), -Vector3.UnitZ);
        var size = area.Size;
        var projection = Matrix4x4.CreateOrthographic(size.X, size.Z, 1f, size.Y + 20f) * depthToGl;
        return (view, projection);
    }

    /// <summary>Lays the picture on the ground under the current 3D view; it writes depth at ground level only.</summary>
    public void DrawOnGround()
    {
        if (!loaded || Area.IsEmpty) return;
        var a = Area;
        float y = a.Min.Y;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Texture rows run from the south edge up, as the picture was drawn.
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.Min.X, y, a.Max.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(a.Max.X, y, a.Max.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(a.Max.X, y, a.Min.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(a.Min.X, y, a.Min.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (targetLoaded) Raylib.UnloadRenderTexture(target);
        if (loaded) Raylib.UnloadTexture(picture);
        targetLoaded = loaded = false;
    }
}
