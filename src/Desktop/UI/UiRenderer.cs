/*
 * Paints one frame of the interface over what is already on screen. Draw has the UI lay itself
 * out, then walks its draw list in order: for each entry it sets the clip, converts the rect to
 * pixels, pushes any roll and calls DrawImage or DrawText; immediate labels go on top. Canvas y
 * runs up and pixel y runs down, so every crossing between the two flips y. The open scissor and
 * current roll are kept in static fields that must match raylib's own state, so drawing belongs on
 * the thread that owns the GL context.
 */
using System.Numerics;
using Raylib_cs;
using VavozIvav.Desktop.Rendering;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.UI;
using PColor = VavozIvav.Platform.Rendering.Color;
using PImage = VavozIvav.Platform.UI.Image;
using RColor = Raylib_cs.Color;
using Text = VavozIvav.Platform.UI.Text;

namespace VavozIvav.Desktop.UI;

/// <summary>
/// Draws the game's canvases and immediate labels over the 3D frame: call inside BeginDrawing after
/// the 3D pass. Lays the canvases out for the window's size, then draws every graphic back to front in
/// the theme's look. A turned graphic (text included) is drawn upright under a roll of the vertex
/// transform about its pivot. Allocation-free once fonts and textures for the visible sizes are loaded.
/// </summary>
public static class UiRenderer
{
    private static bool s_loaded;
    /// <summary>
    /// True while a graphic's mask is open as raylib's scissor; s_scissorRect and s_scissorPx hold
    /// that mask in canvas units and in pixels, and mean nothing when this is false.
    /// </summary>
    private static bool s_scissor;
    private static UiRect s_scissorRect;
    private static Rectangle s_scissorPx;
    /// <summary>
    /// True between BeginTurn and EndTurn. The pivot, cosine and sine below are read only while it
    /// is set, so they may hold an earlier graphic's values.
    /// </summary>
    private static bool s_turned;
    private static Vector2 s_turnPivotPx;
    private static float s_turnCos = 1f;
    private static float s_turnSin;

    /// <summary>Graphics drawn in the last call (for overlays and benchmarks).</summary>
    public static int LastItemCount { get; private set; }

    /// <summary>Which font the interface uses ("DejaVuSans.ttf + DejaVuSans-Bold.ttf" or the built-in one).</summary>
    public static string FontDescription => UiFonts.Description;

    /// <summary>Starts readying the fonts on a worker; call before the window opens, so the two overlap.</summary>
    public static void Prepare()
    {
        // Does nothing once loaded, since the worker's result would have no Load left to collect
        // it.
        if (!s_loaded) UiFonts.Prepare();
    }

    /// <summary>Loads the interface fonts; call once after the window opened (Draw loads them otherwise).</summary>
    public static void Load()
    {
        // Returns at once after the first load, which is what lets Draw call this every frame.
        if (s_loaded) return;
        UiFonts.Load();
        s_loaded = true;
    }

    /// <summary>
    /// Frees the fonts' and sprites' GPU textures, so call it while the window's GL context still
    /// exists. A later Draw loads the fonts again.
    /// </summary>
    public static void Unload()
    {
        if (!s_loaded) return;
        UiFonts.Unload();
        UiTextures.Unload();
        s_loaded = false;
    }

    /// <summary>
    /// Screen width and height are in pixels. Layout must come before the list is read, as it sizes
    /// the canvases to them.
    /// </summary>
    public static void Draw(Game game, int screenWidth, int screenHeight)
    {
        Load();
        var ui = game.Ui;
        ui.Layout(screenWidth, screenHeight);
        var list = ui.DrawList;
        var theme = ui.Theme;

        // GL state applies to vertices when the batch is sent, not when they are queued, so
        // anything still pending goes out before culling and depth testing change.
        BatchDraws.Flush();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        s_scissor = false;
        for (var i = 0; i < list.Count; i++)
        {
            ref var item = ref list.Items[i];
            var g = item.Graphic;
            // A graphic destroyed since the list was built still has its entry here, and is passed
            // over.
            if (!g.IsAlive) continue;
            // The clip is set before the roll is pushed and before the transparency test: masks
            // stay upright, and the scissor may change even for a graphic that is then skipped.
            SetClip(item.Clipped, item.Clip, item.ScaleFactor, screenHeight);
            // DisabledBlend moves the opacity from full towards the theme's DisabledAlpha. With a
            // blend of 0.5 and a DisabledAlpha of 0.4, the factor is 1 - 0.5 × 0.6 = 0.7.
            var alpha = item.Alpha * (1f - g.DisabledBlend * (1f - theme.DisabledAlpha));
            // Leaving here, before BeginTurn, keeps the matrix pushes and pops paired.
            if (alpha <= 0.002f) continue;
            var px = ToPixels(item.Rect, item.ScaleFactor, screenHeight);
            // Pixels per unit of the graphic's own space: its scale within the canvas times the
            // canvas's scale on screen. Radii, outline widths and glow sizes are multiplied by it.
            var pxPerUnit = item.UnitScale * item.ScaleFactor;
            if (item.Rotated) BeginTurn(item.Pivot, item.Cos, item.Sin, item.Rotation, item.ScaleFactor, screenHeight);
            switch (g)
            {
                case PImage img: DrawImage(img, px, item.Rect, pxPerUnit, alpha, theme, item.ScaleFactor, screenHeight); break;
                case Text text: DrawText(text, px, item.UnitScale, item.ScaleFactor, alpha, theme); break;
            }
            if (s_turned) EndTurn();
        }
        // Closes a mask left open by the last graphic, which would otherwise cut the labels below.
        SetClip(false, default, 1f, screenHeight);
        // Counts the whole list, entries skipped as dead or transparent included; labels are not
        // counted.
        LastItemCount = list.Count;

        var labels = ui.LabelList;
        for (var i = 0; i < labels.Count; i++) DrawLabel(labels[i]);

        // Sends the last quads while culling is still off, then restores it for the next 3D pass.
        BatchDraws.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Rolls everything drawn next about the pivot. rlgl applies a pushed matrix to each vertex as it is
    /// batched, so shapes, icons, textures and glyphs all turn without changing how they are painted.
    /// </summary>
    private static void BeginTurn(Vector2 pivot, float cos, float sin, float radians, float sf, int screenHeight)
    {
        // The angle goes to rlgl while the cosine and sine go to TurnedBounds, so all three must
        // describe the same turn or a clipped icon's scissor would part from its drawing.
        var p = new Vector2(pivot.X * sf, screenHeight - pivot.Y * sf);
        Rlgl.PushMatrix();
        // rlgl applies the latest transform first: a vertex is moved so the pivot is at the
        // origin, rotated, then moved back. Swapping the two translations would swing the graphic
        // around another point.
        Rlgl.Translatef(p.X, p.Y, 0f);
        // Counter-clockwise with y up is a negative angle in pixels with y down.
        Rlgl.Rotatef(-radians * (180f / MathF.PI), 0f, 0f, 1f);
        Rlgl.Translatef(-p.X, -p.Y, 0f);
        s_turned = true;
        s_turnPivotPx = p;
        s_turnCos = cos;
        s_turnSin = sin;
    }

    private static void EndTurn()
    {
        Rlgl.PopMatrix();
        s_turned = false;
    }

    /// <summary>The upright screen box around a pixel rectangle as the current turn places it (scissors cannot turn).</summary>
    private static Rectangle TurnedBounds(Rectangle r)
    {
        if (!s_turned) return r;
        // Pixel y runs down, so the canvas turn's sine flips.
        var p = s_turnPivotPx;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // Corners 0 to 3 go top-left, top-right, bottom-right, bottom-left, each taken
            // relative to the pivot.
            var corner = new Vector2(i is 1 or 2 ? r.X + r.Width : r.X, i >= 2 ? r.Y + r.Height : r.Y) - p;
            // At a quarter turn (cosine 0, sine 1) a corner at (10, 0) lands on (0, -10), that is,
            // from right of the pivot to above it, matching BeginTurn's rotation.
            var q = p + new Vector2(corner.X * s_turnCos + corner.Y * s_turnSin, -corner.X * s_turnSin + corner.Y * s_turnCos);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// The canvas rect's upper edge becomes the pixel rect's Y. With a scale of 2 on a 1080-pixel
    /// screen, a YMax of 150 and a height of 50 give a top of 1080 - 300 = 780 and a height of 100.
    /// </summary>
    private static Rectangle ToPixels(UiRect r, float sf, int screenHeight) =>
        new(r.X * sf, screenHeight - r.YMax * sf, r.Width * sf, r.Height * sf);

    /// <summary>
    /// Makes raylib's scissor match the wanted mask, touching it only on a change, because each
    /// change ends the current batch.
    /// </summary>
    private static void SetClip(bool clipped, UiRect clip, float sf, int screenHeight)
    {
        if (!clipped)
        {
            if (s_scissor)
            {
                EndScissor();
                s_scissor = false;
            }
            return;
        }
        // Neighbours under an equal mask keep the scissor already open and can share a batch.
        if (s_scissor && s_scissorRect == clip) return;
        if (s_scissor) EndScissor();
        var r = ToPixels(clip, sf, screenHeight);
        BeginScissor(r);
        s_scissor = true;
        s_scissorRect = clip;
        s_scissorPx = r;
    }

    /// <summary>Labels and icons inside a filled button turn dark so they stay readable.</summary>
    private static PColor Contrast(PColor c, float buttonFill, UiTheme theme)
    {
        // The blend starts at a fill of 0.3 and is complete at 0.8; a fill of 0.55 gives k = 0.5,
        // halfway to OnAccent. The colour's own alpha is kept.
        var k = System.Math.Clamp((buttonFill - 0.3f) / 0.5f, 0f, 1f);
        if (k <= 0f) return c;
        var on = theme.OnAccent;
        return new PColor(c.R + (on.R - c.R) * k, c.G + (on.G - c.G) * k, c.B + (on.B - c.B) * k, c.A);
    }

    // --- Images -----------------------------------------------------------------------------

    private static void DrawImage(PImage img, Rectangle px, UiRect canvasRect, float pxPerUnit, float alpha, UiTheme theme, float sf, int screenHeight)
    {
        if (px.Width <= 0.01f || px.Height <= 0.01f) return;
        var color = img.TintedColor;
        var sprite = img.Sprite;
        if (sprite is { IsIcon: true })
        {
            // Icons are square: they take the shorter side and sit centred. A 40 × 20 rect gives a
            // 20-pixel icon starting 10 pixels in.
            var s = MathF.Min(px.Width, px.Height);
            var box = new Vector2(px.X + (px.Width - s) * 0.5f, px.Y + (px.Height - s) * 0.5f);
            var c = UiPainter.ToRl(Contrast(color, img.ButtonFill, theme), alpha);
            // Only linear fills cut an icon; one with a radial fill is drawn whole.
            if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360 && img.FillAmount < 1f)
            {
                var fill = ToPixels(FillGeometry.Linear(canvasRect, img.FillMethod, img.FillOrigin, img.FillAmount), sf, screenHeight);
                DrawClippedIcon(sprite.Icon, box, s, c, fill);
                return;
            }
            IconPainter.Draw(sprite.Icon, box, s, c);
            return;
        }
        // Icons and textures have returned by the end of this block, so the theme's shapes and
        // looks below apply only to images with neither.
        if (sprite?.Texture is { } texture)
        {
            DrawTextureSprite(img, sprite, texture, px, canvasRect, color, alpha, sf, screenHeight);
            return;
        }

        // A negative corner radius asks for the theme's, while zero means square corners. A pill's
        // radius comes from its pixel size and needs no scaling; a circle's is worked out where it
        // is drawn.
        var radius = img.Shape switch
        {
            UiShape.Rounded => (img.CornerRadius < 0 ? theme.CornerRadius : img.CornerRadius) * pxPerUnit,
            UiShape.Pill => MathF.Min(px.Width, px.Height) * 0.5f,
            _ => 0f,
        };
        // Negative again means the theme's width. The floor keeps thin lines visible: 2 units at
        // 0.25 pixels per unit would be half a pixel and become 1.
        var outline = MathF.Max(1f, (img.OutlineWidth < 0 ? theme.OutlineWidth : img.OutlineWidth) * pxPerUnit);
        var glow = theme.GlowSize * pxPerUnit;
        var fillAmount = img.ButtonFill;

        switch (img.Look)
        {
            case UiLook.Glass:
            {
                var panel = theme.Panel;
                // Glass is filled with the theme's panel colour; the image's colour lends only its
                // alpha here and tints the outline further down.
                PaintShape(img, px, canvasRect, radius, UiPainter.ToRl(panel, alpha * color.A), sf, screenHeight);
                // A faint sheen fading down from the top edge reads as glass.
                if (img.Shape != UiShape.Circle && px.Height > 4 * radius)
                {
                    // The sheen is a plain rectangle, so it is drawn in from the sides to stay
                    // inside the rounded corners. With a radius of 20 it starts 14 pixels in,
                    // where the corner's arc is about 0.9 pixels below the top edge, and the
                    // outline offset of at least 1 clears that.
                    var inset = MathF.Max(outline, radius * 0.7f);
                    var sheen = new Rectangle(px.X + inset, px.Y + outline, px.Width - 2 * inset, MathF.Min(px.Height * 0.35f, 220f * pxPerUnit));
                    Raylib.DrawRectangleGradientV((int)sheen.X, (int)sheen.Y, (int)sheen.Width, (int)sheen.Height,
                        UiPainter.ToRl(PColor.White, 0.045f * alpha * color.A), UiPainter.ToRl(PColor.White, 0f));
                }
                Outline(img.Shape, px, radius, outline, glow * img.Glow, color, alpha * 0.9f, 0.8f);
                break;
            }
            case UiLook.Outline:
                Outline(img.Shape, px, radius, outline, glow * img.Glow, color, alpha, 0.8f);
                break;
            case UiLook.Button:
                // ButtonFill sets how opaque the body is, so an unfilled button is just its
                // outline, whose glow grows from 0.55 to full strength as the fill rises.
                if (fillAmount > 0.001f) PaintShape(img, px, canvasRect, radius, UiPainter.ToRl(color, alpha * fillAmount), sf, screenHeight);
                Outline(img.Shape, px, radius, outline, glow * img.Glow, color, alpha, 0.55f + 0.45f * fillAmount);
                break;
            case UiLook.Highlight:
            {
                // Fills up to 0.12 show nothing and a full one stops at 0.9 opacity; 0.56 gives
                // 0.5 × 0.9 = 0.45.
                var k = System.Math.Clamp((fillAmount - 0.12f) / 0.88f, 0f, 1f) * 0.9f;
                if (k > 0.001f) PaintShape(img, px, canvasRect, radius, UiPainter.ToRl(color, alpha * k), sf, screenHeight);
                break;
            }
            default:
                PaintShape(img, px, canvasRect, radius, UiPainter.ToRl(color, alpha), sf, screenHeight);
                // Here the outline is opt-in through its own colour's alpha. At a ButtonFill of 0
                // it shows at half opacity with no glow, since the glow's size is scaled to zero.
                if (img.OutlineColor.A > 0.001f)
                    Outline(img.Shape, px, radius, outline, glow * img.Glow * fillAmount, img.OutlineColor, alpha * (0.5f + 0.5f * fillAmount), fillAmount);
                break;
        }
    }

    /// <summary>
    /// Draws the glow first so the line lies over it. A glow under one pixel, as when the image's
    /// Glow is 0, is dropped by UiPainter.
    /// </summary>
    private static void Outline(UiShape shape, Rectangle px, float radius, float thickness, float glow, PColor color, float alpha, float glowStrength)
    {
        if (shape == UiShape.Circle)
        {
            var c = new Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
            var r = MathF.Min(px.Width, px.Height) * 0.5f;
            UiPainter.GlowCircle(c, r, glow, color, glowStrength * alpha);
            // StrokeCircle centres its line on the radius given, so half the thickness is taken
            // off to keep the line inside: radius 50 and thickness 4 cover 46 to 50.
            UiPainter.StrokeCircle(c, r - thickness * 0.5f, thickness, UiPainter.ToRl(color, alpha));
            return;
        }
        UiPainter.GlowRounded(px, radius, glow, color, glowStrength * alpha);
        UiPainter.StrokeRounded(px, radius, thickness, UiPainter.ToRl(color, alpha));
    }

    /// <summary>Fills the image's shape, honouring its fill amount.</summary>
    private static void PaintShape(PImage img, Rectangle px, UiRect canvasRect, float radius, RColor c, float sf, int screenHeight)
    {
        if (img.Type == ImageType.Filled)
        {
            if (img.FillAmount <= 0f) return;
            if (img.FillMethod == FillMethod.Radial360)
            {
                // A full sweep goes through PaintWhole, which keeps rounded corners that the fan
                // below does not draw.
                if (img.FillAmount >= 1f) { PaintWhole(img.Shape, px, radius, c); return; }
                if (img.Shape == UiShape.Circle)
                {
                    FillGeometry.RadialAngles(img.FillOrigin, img.FillClockwise, img.FillAmount, out var a0, out var a1);
                    // Canvas angles run counter-clockwise with y up; on screen they run clockwise.
                    var center = new Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f);
                    // Angles from 0 to a quarter turn become 0 to -90 degrees, the upper right on
                    // screen. FillSector puts the ends in rising order, so the negation may
                    // reverse them.
                    UiPainter.FillSector(center, MathF.Min(px.Width, px.Height) * 0.5f, -a0 * 180f / MathF.PI, -a1 * 180f / MathF.PI, c);
                    return;
                }
                // The points stay on the stack, avoiding a heap allocation per frame;
                // MaxRadialPoints has to cover the most that Radial writes.
                Span<Vector2> pts = stackalloc Vector2[FillGeometry.MaxRadialPoints];
                var n = FillGeometry.Radial(canvasRect, img.FillOrigin, img.FillClockwise, img.FillAmount, pts);
                for (var i = 0; i < n; i++) pts[i] = new Vector2(pts[i].X * sf, screenHeight - pts[i].Y * sf);
                UiPainter.FillFan(pts[..n], c);
                return;
            }
            var part = ToPixels(FillGeometry.Linear(canvasRect, img.FillMethod, img.FillOrigin, img.FillAmount), sf, screenHeight);
            var r = img.Shape == UiShape.Pill ? MathF.Min(px.Width, px.Height) * 0.5f : radius;
            // A short part cannot hold the full corner radius: a 200 × 20 bar with radius 8 filled
            // to 5% leaves a part 10 wide, so the radius drops to 5. A circle is painted as a
            // plain rectangle, because PaintWhole would otherwise shrink a whole circle into the
            // part.
            PaintWhole(img.Shape == UiShape.Circle ? UiShape.Rect : img.Shape, part, MathF.Min(r, MathF.Min(part.Width, part.Height) * 0.5f), c);
            return;
        }
        PaintWhole(img.Shape, px, radius, c);
    }

    private static void PaintWhole(UiShape shape, Rectangle px, float radius, RColor c)
    {
        if (shape == UiShape.Circle)
        {
            UiPainter.FillCircle(new Vector2(px.X + px.Width * 0.5f, px.Y + px.Height * 0.5f), MathF.Min(px.Width, px.Height) * 0.5f, c);
            return;
        }
        UiPainter.FillRounded(px, radius, c);
    }

    private static void DrawTextureSprite(PImage img, Sprite sprite, Platform.UI.UiTexture texture, Rectangle px, UiRect canvasRect, PColor color, float alpha, float sf, int screenHeight)
    {
        var tex = UiTextures.Get(texture);
        var src = new Rectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);
        var dst = px;
        // Fits the sprite inside the rect and centres it. A 200 × 100 region in a 300 × 100 rect
        // has aspect 2 against 3, so it is drawn 200 wide and 50 pixels in. The height checks
        // guard the divisions.
        if (img.PreserveAspect && src.Height > 0 && dst.Height > 0)
        {
            var aspect = src.Width / src.Height;
            if (dst.Width / dst.Height > aspect)
            {
                var w = dst.Height * aspect;
                dst = new Rectangle(dst.X + (dst.Width - w) * 0.5f, dst.Y, w, dst.Height);
            }
            else
            {
                var h = dst.Width / aspect;
                dst = new Rectangle(dst.X, dst.Y + (dst.Height - h) * 0.5f, dst.Width, h);
            }
        }
        // The cut comes after the fit and takes the same share of source and destination, so a
        // partial fill reveals the picture without squashing it. At 0.25 from the right, a
        // 200-wide region gives its last 50 columns to the last quarter of the rect. Radial fills
        // are drawn whole.
        if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360)
        {
            var a = System.Math.Clamp(img.FillAmount, 0f, 1f);
            if (a <= 0f) return;
            if (img.FillMethod == FillMethod.Horizontal)
            {
                var fromRight = img.FillOrigin == (int)OriginHorizontal.Right;
                var sw = src.Width * a;
                var dw = dst.Width * a;
                src = new Rectangle(fromRight ? src.X + src.Width - sw : src.X, src.Y, sw, src.Height);
                dst = new Rectangle(fromRight ? dst.X + dst.Width - dw : dst.X, dst.Y, dw, dst.Height);
            }
            else
            {
                var fromTop = img.FillOrigin == (int)OriginVertical.Top;
                var sh = src.Height * a;
                var dh = dst.Height * a;
                src = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height - sh, src.Width, sh);
                dst = new Rectangle(dst.X, fromTop ? dst.Y : dst.Y + dst.Height - dh, dst.Width, dh);
            }
        }
        _ = canvasRect;
        _ = sf;
        _ = screenHeight;
        // The rotation argument stays 0 because any roll is already in the pushed matrix.
        Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, UiPainter.ToRl(color, alpha));
    }

    // Scissor changes flush raylib's batch; flushing first lets the draws be counted.
    private static void EndScissor()
    {
        BatchDraws.Flush();
        Raylib.EndScissorMode();
    }

    private static void BeginScissor(Rectangle r)
    {
        BatchDraws.Flush();
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A partly filled icon: clipped to its fill, inside whatever mask is active.</summary>
    private static void DrawClippedIcon(UiIcon icon, Vector2 box, float size, RColor c, Rectangle clip)
    {
        // A turned icon's fill clips to the box around it: exact at quarter turns, generous between.
        clip = TurnedBounds(clip);
        var region = clip;
        // raylib holds one scissor at a time, so the mask is closed and its overlap with the fill
        // worked out by hand: a fill over 0 to 50 and a mask over 30 to 100 leave 30 to 50. With
        // no overlap the size is clamped to zero.
        if (s_scissor)
        {
            EndScissor();
            var x0 = MathF.Max(clip.X, s_scissorPx.X);
            var y0 = MathF.Max(clip.Y, s_scissorPx.Y);
            var x1 = MathF.Min(clip.X + clip.Width, s_scissorPx.X + s_scissorPx.Width);
            var y1 = MathF.Min(clip.Y + clip.Height, s_scissorPx.Y + s_scissorPx.Height);
            region = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        BeginScissor(region);
        IconPainter.Draw(icon, box, size, c);
        EndScissor();
        // s_scissor stayed true throughout, so the mask must really be open again; SetClip would
        // otherwise see an unchanged clip for the next graphic and leave it unmasked.
        if (s_scissor) BeginScissor(s_scissorPx);
    }

    // --- Text -------------------------------------------------------------------------------

    private static void DrawText(Text text, Rectangle px, float unit, float sf, float alpha, UiTheme theme)
    {
        if (text.Value.Length == 0 || unit <= 0f) return;
        // Turns the pixel size back into the text's own units, which EnsureLayout works in. The
        // check above keeps a zero unit out of this division.
        var ownWidth = px.Width / (unit * sf);
        var ownHeight = px.Height / (unit * sf);
        // Set only when this text is the focused field's own TextComponent, so another text with
        // the same owner gets no caret, selection or scrolling.
        var field = text.owner is { IsAlive: true, IsFocused: true } f && f.TextComponent == text ? f : null;
        // A focused field is laid out with unlimited width, so its line runs on and scrolls
        // instead of wrapping. The font size and lines are read only after this call, as they are
        // its results.
        text.EnsureLayout(field is null ? ownWidth : float.PositiveInfinity, ownHeight);
        var size = text.LaidOutFontSize;
        var pixelSize = size * unit * sf;
        if (pixelSize < 3f) return;
        var pitch = text.LinePitch(size) * unit * sf;
        // The face may be of a nearby size: 50 pixels takes the 52-pixel face. Glyphs are still
        // drawn at pixelSize and spaced by the measurer, so the layout does not shift.
        var face = UiFonts.Get(pixelSize, text.Bold);
        var lines = text.Lines;
        var blockHeight = lines.Length * pitch;
        // Relies on the alignment values running in rows of three from the top left: 5 gives row 1
        // and column 2, middle right.
        var row = (int)text.Alignment / 3;
        var col = (int)text.Alignment % 3;
        var y = row switch
        {
            0 => px.Y,
            1 => px.Y + (px.Height - blockHeight) * 0.5f,
            _ => px.Y + px.Height - blockHeight,
        };
        var color = Contrast(text.TintedColor, text.ButtonFill, theme);
        var c = UiPainter.ToRl(color, alpha);
        var k = unit * sf;
        var scroll = field is null ? 0f : field.ScrollOffset * k;
        // Centres the glyph cell in its line: a pitch of 30 and a size of 24 leave 3 pixels above.
        var glyphTop = (pitch - pixelSize) * 0.5f;
        var measurer = TextMetrics.Measurer;

        if (field is not null)
        {
            var line0 = lines.Length > 0 ? lines[0] : default;
            var lineX = px.X - scroll;
            if (field.HasSelection)
            {
                // The anchor may lie after the focus, so the two are sorted to keep the width
                // positive. The box is drawn before the glyphs and so sits behind them.
                var a = System.Math.Min(field.SelectionAnchorPosition, field.SelectionFocusPosition);
                var b = System.Math.Max(field.SelectionAnchorPosition, field.SelectionFocusPosition);
                var x0 = lineX + field.CaretX(a) * k;
                var x1 = lineX + field.CaretX(b) * k;
                Raylib.DrawRectangleRec(new Rectangle(x0, y + glyphTop * 0.5f, x1 - x0, pitch - glyphTop), UiPainter.ToRl(theme.Accent, 0.35f * alpha));
            }
            _ = line0;
        }

        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            // Each line is aligned by its own width, so lines of different lengths are centred or
            // right-aligned separately.
            var width = line.Width * k;
            var x = col switch
            {
                0 => px.X,
                1 => px.X + (px.Width - width) * 0.5f,
                _ => px.X + px.Width - width,
            } - scroll;
            var span = text.Value.AsSpan(line.Start, line.Length);
            // The glow pass goes first, leaving the sharp glyphs on top.
            if (text.Glow) DrawRun(span, x, y + glyphTop, pixelSize, face, text.Bold, text.TabularDigits, measurer, c, glow: true);
            DrawRun(span, x, y + glyphTop, pixelSize, face, text.Bold, text.TabularDigits, measurer, c, glow: false);
            y += pitch;
        }

        if (field is not null && field.CaretVisible)
        {
            var cx = px.X - scroll + field.CaretX(field.CaretPosition) * k;
            // Worked out afresh from the rect, because y has by now moved past the last line.
            var top = (row switch
            {
                0 => px.Y,
                1 => px.Y + (px.Height - pitch) * 0.5f,
                _ => px.Y + px.Height - pitch,
            }) + glyphTop * 0.5f;
            // The caret is at least 2 pixels wide and grows with the text: 40-pixel text gets 2.8.
            Raylib.DrawRectangleRec(new Rectangle(cx, top, MathF.Max(2f, pixelSize * 0.07f), pitch - glyphTop), UiPainter.ToRl(theme.Accent, alpha));
        }
    }

    private static void DrawRun(ReadOnlySpan<char> s, float x, float y, float pixelSize, UiFonts.Face face, bool bold, bool tabular, ITextMeasurer m, RColor c, bool glow)
    {
        // With tabular digits each digit takes the widest digit's advance, so a changing number
        // keeps its width. A digit 8 wide in a 12-wide slot is shifted by 2 and the pen moves 12.
        var digit = tabular ? m.DigitAdvance(bold) * pixelSize : 0f;
        var gc = glow ? new RColor(c.R, c.G, c.B, (byte)(c.A * 0.22f)) : c;
        var spread = MathF.Max(1f, pixelSize * 0.045f);
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            var adv = m.Advance(ch, bold) * pixelSize;
            var gx = x;
            if (tabular && ch is >= '0' and <= '9')
            {
                gx += (digit - adv) * 0.5f;
                adv = digit;
            }
            // Four faint copies, offset left, right, up and down, overlap into a halo.
            if (glow)
            {
                UiFonts.DrawGlyph(face, ch, new Vector2(gx - spread, y), pixelSize, gc);
                UiFonts.DrawGlyph(face, ch, new Vector2(gx + spread, y), pixelSize, gc);
                UiFonts.DrawGlyph(face, ch, new Vector2(gx, y - spread), pixelSize, gc);
                UiFonts.DrawGlyph(face, ch, new Vector2(gx, y + spread), pixelSize, gc);
            }
            else UiFonts.DrawGlyph(face, ch, new Vector2(gx, y), pixelSize, c);
            // Spaces are not drawn by DrawGlyph but still move the pen here.
            x += adv;
        }
    }

    private static void DrawLabel(in ImmediateLabel label)
    {
        const float size = 22f;
        var face = UiFonts.Get(size, false);
        var m = TextMetrics.Measurer;
        // The label's position is used as pixels from the top left, without ToPixels, and its text
        // is neither wrapped nor clipped.
        var y = label.Rect.Y;
        var x = label.Rect.X;
        var start = 0;
        var s = label.Text;
        // Runs one step past the end so the last line is drawn without a closing newline: "A\nB"
        // draws A at i = 1 and B at i = 3.
        for (var i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            var span = s.AsSpan(start, i - start);
            // A dark copy one pixel down and right goes under the light one, keeping the label
            // readable over a bright scene.
            DrawRun(span, x + 1, y + 1, size, face, false, false, m, new RColor(0, 0, 0, 200), glow: false);
            DrawRun(span, x, y, size, face, false, false, m, new RColor(235, 247, 255, 255), glow: false);
            y += size * TextMetrics.LineHeight;
            start = i + 1;
        }
    }
}
