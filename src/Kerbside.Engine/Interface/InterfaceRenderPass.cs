/*
 * Draws the interface by handing itself to InterfaceSystem's walk, which calls back once per
 * graphic with its frame, alpha, owning control and clip. Each callback sets the scissor, works
 * out the tint from the control's state, then branches to image or text drawing. The scissor
 * fields carry over from one callback to the next, so Draw resets them before the walk and closes
 * a clip left open after it. Text layouts are kept between frames and rebuilt when their inputs
 * change. The focus ring comes last, on top of everything walked.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Rendering;
using Raylib_cs;

namespace Kerbside.Engine.Interface;

/// <summary>Draws every canvas over the 3D world, in canvas order and, inside a canvas, parents before children.</summary>
public sealed class InterfaceRenderPass(EngineRuntime runtime) : IRenderPass, IWidgetVisitor, IDisposable
{
    const float Spacing = 0f;

    readonly FontLibrary fonts = new();
    readonly SpriteTextures textures = new();
    /// <summary>
    /// Keyed weakly, so an entry does not keep its Text alive.
    /// </summary>
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    /// <summary>
    /// Line ranges into the string being laid out; they hold only the latest break, which Fits and
    /// TextLayout.Set then read.
    /// </summary>
    readonly List<(int Start, int Length)> lineScratch = new();
    readonly FontMeasure measure = new() { Spacing = Spacing };
    readonly Vector2[] fan = new Vector2[8];
    /// <summary>
    /// Means something only while scissorOn is true.
    /// </summary>
    ScreenRect scissor;
    bool scissorOn;
    int screenW, screenH;

    public int Order => RenderPassOrder.Interface;

    public void Draw(int screenWidth, int screenHeight)
    {
        // Set before the walk, because Clip compares each clip with the screen size.
        screenW = screenWidth;
        screenH = screenHeight;
        scissorOn = false;
        var ui = InterfaceSystem.For(runtime);
        ui.Walk(this);
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
        if (ui.FocusRingVisible) DrawFocusRing(ui.Focused!);
    }

    // A bright outline just outside the focused control, cut where a scroll view cuts the control.
    void DrawFocusRing(Selectable control)
    {
        var rect = control.rectTransform.GetScreenRect();
        var clip = ScreenRect.Infinite;
        // Starts at the parent, so a scroll view does not cut its own ring; nested views narrow
        // the clip together.
        for (var t = control.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { enabled: true } view) clip = clip.Intersect(view.rectTransform.GetScreenRect());
        // Five percent of the height but at least 3 pixels: a control 100 high gets 5, one 40 high
        // gets 3.
        float pad = MathF.Max(3f, rect.Height * 0.05f);
        var ring = new ScreenRect(rect.X - pad, rect.Y - pad, rect.Width + pad * 2f, rect.Height + pad * 2f);
        var shown = ring.Intersect(clip);
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        // With no scroll view around it, the screen's own rectangle makes Clip turn the scissor
        // off.
        Clip(clip == ScreenRect.Infinite ? new ScreenRect(0, 0, screenW, screenH) : clip);
        // Follows the screen's shorter side: 1080 gives 3.6, rounded to 4, and small windows keep
        // 2.
        float thick = MathF.Max(2f, MathF.Round(MathF.Min(screenW, screenH) / 300f));
        // The library takes roundness as radius over half the shorter side, so this holds the
        // corners at 12 pixels (a side of 48 gives 0.5) until the side drops under 24.
        float roundness = Math.Clamp(24f / MathF.Min(ring.Width, ring.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(Ray(ring), roundness, 10, thick, new Color(255, 244, 214, 255));
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = false;
    }

    /// <summary>
    /// Nothing to draw here: the control arrives again as the owner of its graphics.
    /// </summary>
    void IWidgetVisitor.Control(Selectable control, FocusScope? scope) { }

    void IWidgetVisitor.Graphic(Graphic graphic, in LayoutFrame frame, float alpha, Selectable? owner, bool raycastable, ScreenRect clip)
    {
        Clip(clip);
        var colour = graphic.color;
        // Only the control's target graphic reacts to its state; a label inside the same button
        // stays Normal.
        var state = owner != null && owner.targetGraphic == graphic ? owner.currentState : SelectionState.Normal;
        if (owner != null && owner.targetGraphic == graphic && owner.transition == Transition.ColorTint)
        {
            colour = Multiply(colour, owner.colors.For(state));
            if (state == SelectionState.Highlighted) colour = Colour.Lerp(colour, Colour.White with { A = colour.A }, owner.hoverLift);
        }
        var tint = ToRay(colour, alpha);
        // Tested after tinting, since the state's colour or a group's alpha can bring it to zero.
        if (tint.A == 0) return;

        switch (graphic)
        {
            case Image image:
                var sprite = image.sprite;
                if (owner != null && owner.targetGraphic == graphic && owner.transition == Transition.SpriteSwap)
                    sprite = owner.spriteState.For(state) ?? sprite;
                var drawn = frame;
                // Highlighted can only have come from an owner, so it is not null here. The image
                // grows about its centre: 100 pixels wide at a scale of 1.1 gains 10 and starts 5
                // further left. Only this copy of the frame changes.
                if (state == SelectionState.Highlighted && owner!.hoverScale != 1f)
                {
                    var grown = frame.Size * frame.Scale * (owner.hoverScale - 1f);
                    drawn = frame with { Origin = frame.Origin - grown * 0.5f, Scale = frame.Scale * owner.hoverScale };
                }
                DrawImage(image, sprite, drawn, tint);
                break;
            case Text text:
                DrawText(text, frame, tint);
                break;
        }
    }

    /// <summary>
    /// Brings the scissor to the given clip, ending the current one before starting another because
    /// scissors do not nest.
    /// </summary>
    void Clip(ScreenRect clip)
    {
        bool whole = clip.X <= 0f && clip.Y <= 0f && clip.Right >= screenW && clip.Bottom >= screenH;
        if (whole)
        {
            if (scissorOn) Raylib.EndScissorMode();
            scissorOn = false;
            return;
        }
        // Neighbouring graphics often share a clip, and each scissor change forces the library to
        // flush its batch.
        if (scissorOn && clip == scissor) return;
        if (scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        scissor = clip;
        scissorOn = true;
    }

    void DrawImage(Image image, Sprite? sprite, in LayoutFrame frame, Color tint)
    {
        var rect = frame.Screen;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        bool radial = image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360;

        if (sprite == null)
        {
            if (radial)
            {
                int n = image.RadialFill(rect, fan);
                // Every triangle shares fan[0], so n points make n - 2 triangles and fewer than
                // three draw nothing.
                for (int i = 1; i + 1 < n; i++)
                    DrawTriangleEitherWay(fan[0], fan[i], fan[i + 1], tint);
                return;
            }
            var area = image.StraightFill(rect);
            var r = Ray(area.Rect);
            float radius = image.cornerRadius * frame.Scale.Y;
            // Half a pixel or less is drawn square, and the size test keeps the division below
            // from meeting a zero side.
            if (radius > 0.5f && area.Rect.Width > 0f && area.Rect.Height > 0f)
            {
                float shortest = MathF.Min(area.Rect.Width, area.Rect.Height);
                // A radius of 10 on a shortest side of 40 gives 0.5; a radius of 30 would give 1.5
                // and is held at 1, fully round ends.
                Raylib.DrawRectangleRounded(r, Math.Clamp(2f * radius / shortest, 0f, 1f), 12, tint);
            }
            else Raylib.DrawRectangleRec(r, tint);
            return;
        }

        var texture = textures.Get(sprite);
        var pic = image.PictureRect(rect);
        // Returns before either fill is applied, so a rotated picture is drawn whole. The target
        // is placed by its centre with half its size as origin, which turns it about its middle.
        if (image.rotation != 0f)
        {
            var c = pic.Center;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
                new Rectangle(c.X, c.Y, pic.Width, pic.Height), new Vector2(pic.Width, pic.Height) * 0.5f, image.rotation, tint);
            return;
        }
        if (radial)
        {
            int n = image.RadialFill(pic, fan);
            // Begin first: starting a new kind of primitive resets the batch's texture.
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            for (int i = 1; i + 1 < n; i++)
            {
                // The fan turns clockwise on screen; the library wants each triangle the other way round.
                var (a, b) = image.fillClockwise ? (fan[i + 1], fan[i]) : (fan[i], fan[i + 1]);
                Vertex(fan[0], pic);
                Vertex(a, pic);
                Vertex(b, pic);
            }
            Rlgl.SetTexture(0);
            Rlgl.End();
            // Back to quads, the library's own kind: otherwise its next textured quad (a glyph) sets its
            // texture, then changes primitive, which drops that texture, and the letter comes out a white box.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.End();
            return;
        }
        var fill = image.StraightFill(pic);
        // The texture is cut by the fill's own fractions, so U from 0 to 0.5 on a 64-pixel texture
        // reads the left 32 pixels.
        var src = new Rectangle(fill.U0 * texture.Width, fill.V0 * texture.Height,
            (fill.U1 - fill.U0) * texture.Width, (fill.V1 - fill.V0) * texture.Height);
        Raylib.DrawTexturePro(texture, src, Ray(fill.Rect), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// The texture coordinate is the point's place within the whole picture, so the image stays
    /// still while the fan's edge sweeps over it.
    /// </summary>
    static void Vertex(Vector2 p, ScreenRect rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void DrawTriangleEitherWay(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // With y pointing down, a negative cross product means counter-clockwise on screen, the
        // order the library draws; otherwise two corners are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, colour);
        else Raylib.DrawTriangle(a, c, b, colour);
    }

    unsafe void DrawText(Text text, in LayoutFrame frame, Color tint)
    {
        if (text.text.Length == 0) return;
        var rect = frame.Screen;
        float pixelSize = text.fontSize * frame.Scale.Y;
        if (pixelSize < 1f) return;
        // From here on the layout's size is used, not pixelSize, because best fit may have shrunk
        // it.
        var layout = Layout(text, rect, pixelSize);
        var font = fonts.Get(text.bold, layout.PixelSize, out _);
        float lineHeight = layout.PixelSize * text.lineSpacing;
        // The last line adds no spacing below it: three lines of 20 pixels at 1.2 spacing take 20
        // + 2 × 24 = 68.
        float blockHeight = layout.PixelSize + lineHeight * (layout.LineCount - 1);

        // Alignment counts along rows of three, so 5 is row 1, column 2: middle right.
        int row = (int)text.alignment / 3, col = (int)text.alignment % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Bottom - blockHeight,
        };
        for (int i = 0; i < layout.LineCount; i++)
        {
            float w = layout.Widths[i];
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) * 0.5f,
                _ => rect.Right - w,
            };
            // Pinned so the collector cannot move the bytes while native code reads them. Only the
            // drawn position is rounded; y keeps its fraction, so rounding errors do not add up
            // down the block.
            fixed (byte* line = layout.Line(i))
                Raylib.DrawTextEx(font, (sbyte*)line, new Vector2(MathF.Round(x), MathF.Round(y)), layout.PixelSize, Spacing, tint);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Returns the text's stored layout while the string object, requested size, rectangle size and
    /// style flags match. Position is not compared, so scrolling text keeps its layout.
    /// </summary>
    TextLayout Layout(Text text, ScreenRect rect, float pixelSize)
    {
        var layout = layouts.GetOrCreateValue(text);
        if (ReferenceEquals(layout.ForText, text.text) && layout.ForSize == pixelSize && layout.ForWidth == rect.Width
            && layout.ForHeight == rect.Height && layout.ForWrap == text.wrap && layout.ForBold == text.bold && layout.ForFit == text.bestFit)
            return layout;

        float size = pixelSize;
        // Without best fit the first pass is final. With it the size drops by a tenth until the
        // lines fit or it reaches half or less, and that last size is kept even if it does not
        // fit: 40 ends at about 19.1 after seven cuts.
        for (int attempt = 0; ; attempt++)
        {
            // The measure needs this size's font before Break, which measures with it.
            measure.Font = fonts.Get(text.bold, size, out _);
            measure.Size = size;
            TextLayout.Break(text.text, rect.Width, text.wrap, measure, lineScratch);
            if (!text.bestFit || attempt >= 8 || size <= pixelSize * 0.5f || Fits(text, rect, size))
            {
                layout.Set(text.text, lineScratch, measure, size);
                break;
            }
            size *= 0.9f;
        }
        layout.ForText = text.text;
        // The requested size, not the shrunk one, or a shrunk text would be laid out again every
        // frame.
        layout.ForSize = pixelSize;
        layout.ForWidth = rect.Width;
        layout.ForHeight = rect.Height;
        layout.ForWrap = text.wrap;
        layout.ForBold = text.bold;
        layout.ForFit = text.bestFit;
        return layout;
    }

    /// <summary>
    /// Judges the lines of the latest Break, with 5% slack in height and 1% in width: three lines
    /// of 20 at 1.2 spacing need 72 and pass in a height of 70.
    /// </summary>
    bool Fits(Text text, ScreenRect rect, float size)
    {
        if (lineScratch.Count * size * text.lineSpacing > rect.Height * 1.05f) return false;
        for (int i = 0; i < lineScratch.Count; i++)
            if (measure.Width(text.text.AsSpan(lineScratch[i].Start, lineScratch[i].Length)) > rect.Width * 1.01f) return false;
        return true;
    }

    static Rectangle Ray(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// 255 leaves a channel as it is; 128 by 128 gives 64, rounded down.
    /// </summary>
    static Colour Multiply(Colour a, Colour b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Clamped before the cast, so the alpha cannot wrap around.
    /// </summary>
    static Color ToRay(Colour c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
    }
}
