/*
 * Turns an icon value into a handful of strokes and filled shapes on the current raylib drawing
 * target. Draw wraps the position, size and colour in a Pen for the length of one call, and its
 * switch lists each icon's parts as fractions of a unit square. The Pen scales those fractions to
 * pixels and hands them to UiPainter, except for arcs, which go straight to Raylib. Nothing is
 * kept between calls. Within a case, the order of calls is the paint order, so later parts cover
 * earlier ones.
 */
using System.Numerics;
using Raylib_cs;
using VavozIvav.Platform.UI;
using RColor = Raylib_cs.Color;

namespace VavozIvav.Desktop.UI;

/// <summary>
/// The game's icons, drawn from lines, arcs and polygons in a unit square, all in one line weight.
/// Angles for arcs are degrees clockwise on screen from +x.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The origin is the icon's top-left corner and size its side length in pixels. A value with no
    /// case in the switch draws nothing.
    /// </summary>
    public static void Draw(UiIcon icon, Vector2 origin, float size, RColor c)
    {
        // The thinnest stroke is 2 pixels, so below that size a line would be wider than the icon
        // itself.
        if (size < 2f || c.A == 0) return;
        var p = new Pen(origin, size, c);
        switch (icon)
        {
            case UiIcon.Lock:
                // With y growing downwards, 180 to 360 passes through 270, the top, so this is the
                // upper half circle. It ends at x 0.5 ± 0.18, that is 0.32 and 0.68, where the two
                // lines below carry it into the box. Moving the arc means moving those lines too.
                p.Arc(0.5f, 0.42f, 0.18f, 180, 360);
                p.Line(0.32f, 0.42f, 0.32f, 0.48f);
                p.Line(0.68f, 0.42f, 0.68f, 0.48f);
                p.Box(0.2f, 0.46f, 0.8f, 0.88f, 0.08f);
                // Has to follow the box, which would otherwise paint over it.
                p.Hole(0.5f, 0.64f, 0.06f);
                break;
            case UiIcon.Unlock:
                p.Arc(0.66f, 0.36f, 0.18f, 180, 360);
                p.Line(0.84f, 0.36f, 0.84f, 0.46f);
                p.Box(0.16f, 0.46f, 0.76f, 0.88f, 0.08f);
                p.Hole(0.46f, 0.64f, 0.06f);
                break;
            case UiIcon.Star:
                // The centre sits below the middle because a five-pointed star reaches less far
                // down than up: with radius 0.44 it spans from y 0.09 to about 0.89.
                p.Star(0.5f, 0.53f, 0.44f, 0.19f, filled: true);
                break;
            case UiIcon.StarOutline:
                p.Star(0.5f, 0.53f, 0.44f, 0.19f, filled: false);
                break;
            case UiIcon.Coin:
                p.Disc(0.5f, 0.5f, 0.42f);
                // The ring and the bar lie on a filled disc of the same base colour, so only the
                // darker shade makes them visible.
                p.Ring(0.5f, 0.5f, 0.3f, shade: 0.62f);
                p.Line(0.5f, 0.34f, 0.5f, 0.66f, shade: 0.62f);
                break;
            case UiIcon.ArrowLeft:
                p.Polyline(0.62f, 0.2f, 0.32f, 0.5f, 0.62f, 0.8f);
                break;
            case UiIcon.ArrowRight:
                p.Polyline(0.38f, 0.2f, 0.68f, 0.5f, 0.38f, 0.8f);
                break;
            case UiIcon.ArrowUp:
                p.Polyline(0.2f, 0.62f, 0.5f, 0.32f, 0.8f, 0.62f);
                break;
            case UiIcon.ArrowDown:
            case UiIcon.ChevronDown:
                p.Polyline(0.2f, 0.38f, 0.5f, 0.68f, 0.8f, 0.38f);
                break;
            case UiIcon.Pause:
                p.Box(0.26f, 0.2f, 0.42f, 0.8f, 0.05f);
                p.Box(0.58f, 0.2f, 0.74f, 0.8f, 0.05f);
                break;
            case UiIcon.Play:
                p.Tri(0.3f, 0.18f, 0.3f, 0.82f, 0.82f, 0.5f);
                break;
            case UiIcon.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var (s, co) = MathF.SinCos(a);
                    // Each tooth runs from radius 0.26, just inside the ring's 0.27, so it joins
                    // the ring with no gap. For i = 2 the angle is 90 degrees, which points down:
                    // from (0.5, 0.76) to (0.5, 0.92).
                    p.Line(0.5f + co * 0.26f, 0.5f + s * 0.26f, 0.5f + co * 0.42f, 0.5f + s * 0.42f, width: 1.9f);
                }
                p.Ring(0.5f, 0.5f, 0.27f, width: 1.5f);
                p.Ring(0.5f, 0.5f, 0.1f);
                break;
            case UiIcon.Check:
                p.Polyline(0.18f, 0.52f, 0.4f, 0.74f, 0.82f, 0.28f);
                break;
            case UiIcon.Close:
                p.Line(0.24f, 0.24f, 0.76f, 0.76f);
                p.Line(0.76f, 0.24f, 0.24f, 0.76f);
                break;
            case UiIcon.Trophy:
                p.Box(0.28f, 0.14f, 0.72f, 0.24f, 0f);
                // The lower half disc forms the bowl. Its lowest point is 0.24 + 0.22 = 0.46,
                // where the stem starts.
                p.Sector(0.5f, 0.24f, 0.22f, 0, 180);
                p.Arc(0.28f, 0.3f, 0.1f, 90, 270);
                // The start is negative so that the sweep crosses 0, the right-hand side; 90 to
                // 270 would give the left half, as for the other handle.
                p.Arc(0.72f, 0.3f, 0.1f, -90, 90);
                p.Line(0.5f, 0.46f, 0.5f, 0.7f);
                p.Box(0.3f, 0.72f, 0.7f, 0.84f, 0.03f);
                break;
            case UiIcon.Home:
                p.Polyline(0.14f, 0.5f, 0.5f, 0.16f, 0.86f, 0.5f);
                p.Polyline(0.26f, 0.42f, 0.26f, 0.84f, 0.74f, 0.84f, 0.74f, 0.42f);
                p.Box(0.43f, 0.6f, 0.57f, 0.84f, 0f);
                break;
            case UiIcon.Restart:
                // Sweeps 290 degrees and leaves a 70 degree gap at the top. The arc starts near
                // (0.65, 0.26), which is the middle of the triangle below, so the arrowhead sits
                // on that end.
                p.Arc(0.5f, 0.52f, 0.3f, -60, 230);
                p.Tri(0.66f, 0.1f, 0.78f, 0.36f, 0.52f, 0.34f);
                break;
            case UiIcon.SoundOn:
            case UiIcon.SoundOff:
                p.Box(0.14f, 0.38f, 0.3f, 0.62f, 0f);
                p.Tri(0.26f, 0.5f, 0.5f, 0.2f, 0.5f, 0.8f);
                // The speaker above is common to both icons; only the waves or the cross to its
                // right differ.
                if (icon == UiIcon.SoundOn)
                {
                    p.Arc(0.5f, 0.5f, 0.16f, -50, 50);
                    p.Arc(0.5f, 0.5f, 0.32f, -50, 50);
                }
                else
                {
                    p.Line(0.62f, 0.38f, 0.86f, 0.62f);
                    p.Line(0.86f, 0.38f, 0.62f, 0.62f);
                }
                break;
            case UiIcon.Music:
                p.Disc(0.3f, 0.74f, 0.1f);
                p.Disc(0.7f, 0.66f, 0.1f);
                p.Line(0.39f, 0.74f, 0.39f, 0.24f);
                p.Line(0.79f, 0.66f, 0.79f, 0.16f);
                p.Line(0.39f, 0.24f, 0.79f, 0.16f, width: 1.6f);
                break;
            case UiIcon.Video:
                p.Frame(0.12f, 0.22f, 0.88f, 0.78f, 0.1f);
                p.Tri(0.42f, 0.36f, 0.42f, 0.64f, 0.64f, 0.5f);
                break;
            case UiIcon.Gift:
                p.Frame(0.2f, 0.44f, 0.8f, 0.86f, 0.03f);
                p.Box(0.14f, 0.32f, 0.86f, 0.44f, 0.02f);
                p.Line(0.5f, 0.32f, 0.5f, 0.86f);
                p.Ring(0.4f, 0.24f, 0.08f);
                p.Ring(0.6f, 0.24f, 0.08f);
                break;
            case UiIcon.Info:
                p.Ring(0.5f, 0.5f, 0.4f);
                p.Disc(0.5f, 0.3f, 0.055f);
                p.Line(0.5f, 0.44f, 0.5f, 0.72f);
                break;
            case UiIcon.Question:
                p.Ring(0.5f, 0.5f, 0.4f);
                // Ends past 360 to keep the hook in one sweep: from the left over the top to 400,
                // the same direction as 40 degrees, at the lower right.
                p.Arc(0.5f, 0.38f, 0.12f, 180, 400);
                p.Line(0.5f, 0.5f, 0.5f, 0.58f);
                p.Disc(0.5f, 0.7f, 0.05f);
                break;
            case UiIcon.Plus:
                p.Line(0.5f, 0.2f, 0.5f, 0.8f);
                p.Line(0.2f, 0.5f, 0.8f, 0.5f);
                break;
            case UiIcon.Minus:
                p.Line(0.2f, 0.5f, 0.8f, 0.5f);
                break;
            case UiIcon.Bolt:
                p.Tri(0.58f, 0.08f, 0.22f, 0.56f, 0.52f, 0.56f);
                p.Tri(0.48f, 0.44f, 0.78f, 0.44f, 0.42f, 0.92f);
                break;
            case UiIcon.Flag:
                p.Line(0.24f, 0.12f, 0.24f, 0.9f);
                p.Quad(0.24f, 0.14f, 0.8f, 0.24f, 0.8f, 0.54f, 0.24f, 0.5f);
                break;
            case UiIcon.Timer:
                p.Ring(0.5f, 0.56f, 0.34f);
                p.Line(0.5f, 0.56f, 0.5f, 0.36f);
                p.Line(0.5f, 0.56f, 0.64f, 0.64f);
                p.Line(0.42f, 0.12f, 0.58f, 0.12f);
                break;
            case UiIcon.Heart:
                p.Disc(0.34f, 0.38f, 0.19f);
                p.Disc(0.66f, 0.38f, 0.19f);
                p.Tri(0.16f, 0.44f, 0.84f, 0.44f, 0.5f, 0.86f);
                break;
            case UiIcon.User:
                p.Ring(0.5f, 0.34f, 0.17f);
                p.Arc(0.5f, 0.9f, 0.32f, 180, 360);
                break;
            case UiIcon.Cart:
                p.Polyline(0.1f, 0.2f, 0.24f, 0.2f, 0.34f, 0.64f, 0.8f, 0.64f, 0.88f, 0.32f, 0.28f, 0.32f);
                p.Disc(0.38f, 0.8f, 0.07f);
                p.Disc(0.74f, 0.8f, 0.07f);
                break;
            case UiIcon.Menu:
                p.Line(0.2f, 0.28f, 0.8f, 0.28f);
                p.Line(0.2f, 0.5f, 0.8f, 0.5f);
                p.Line(0.2f, 0.72f, 0.8f, 0.72f);
                break;
            case UiIcon.Crosshair:
                p.Ring(0.5f, 0.5f, 0.27f);
                p.Line(0.5f, 0.08f, 0.5f, 0.32f);
                p.Line(0.5f, 0.68f, 0.5f, 0.92f);
                p.Line(0.08f, 0.5f, 0.32f, 0.5f);
                p.Line(0.68f, 0.5f, 0.92f, 0.5f);
                p.Disc(0.5f, 0.5f, 0.06f);
                break;
            case UiIcon.AutoFire:
                p.Ring(0.5f, 0.5f, 0.16f);
                p.Disc(0.5f, 0.5f, 0.05f);
                // The two arcs are half a turn apart (20 + 180 = 200), and the two arrowheads are
                // mirrored through the centre in the same way: (0.74, 0.2) becomes (0.26, 0.8).
                // Change one half and the other has to follow.
                p.Arc(0.5f, 0.5f, 0.36f, 200, 330);
                p.Arc(0.5f, 0.5f, 0.36f, 20, 150);
                p.Polyline(0.74f, 0.2f, 0.82f, 0.34f, 0.66f, 0.36f);
                p.Polyline(0.26f, 0.8f, 0.18f, 0.66f, 0.34f, 0.64f);
                break;
            case UiIcon.Brake:
                p.Ring(0.5f, 0.5f, 0.28f);
                p.Arc(0.5f, 0.5f, 0.42f, 130, 230);
                p.Arc(0.5f, 0.5f, 0.42f, -50, 50);
                p.Line(0.5f, 0.36f, 0.5f, 0.52f);
                p.Disc(0.5f, 0.63f, 0.045f);
                break;
            case UiIcon.Leaderboard:
                p.Box(0.14f, 0.5f, 0.36f, 0.86f, 0.02f);
                p.Box(0.39f, 0.22f, 0.61f, 0.86f, 0.02f);
                p.Box(0.64f, 0.4f, 0.86f, 0.86f, 0.02f);
                break;
            case UiIcon.Share:
                p.Line(0.3f, 0.5f, 0.7f, 0.26f);
                p.Line(0.3f, 0.5f, 0.7f, 0.74f);
                p.Disc(0.28f, 0.5f, 0.11f);
                p.Disc(0.72f, 0.24f, 0.11f);
                p.Disc(0.72f, 0.76f, 0.11f);
                break;
            case UiIcon.Camera:
                p.Frame(0.12f, 0.3f, 0.88f, 0.8f, 0.08f);
                p.Box(0.36f, 0.2f, 0.6f, 0.3f, 0.02f);
                p.Ring(0.5f, 0.55f, 0.14f);
                break;
            case UiIcon.Image:
                p.Frame(0.12f, 0.18f, 0.88f, 0.82f, 0.06f);
                p.Tri(0.2f, 0.74f, 0.42f, 0.44f, 0.62f, 0.74f);
                p.Tri(0.5f, 0.74f, 0.66f, 0.54f, 0.8f, 0.74f);
                p.Disc(0.68f, 0.36f, 0.07f);
                break;
        }
    }

    private readonly struct Pen(Vector2 origin, float size, RColor color)
    {
        /// <summary>
        /// Stroke width is 9% of the size, but at least 2 pixels, which takes over below a size of
        /// about 22. Width factors multiply the result after that floor.
        /// </summary>
        private float Width => MathF.Max(2f, size * 0.09f);

        /// <summary>
        /// Maps a fraction to pixels: with origin (100, 20) and size 40, (0.5, 0.5) becomes (120,
        /// 40). Values are not clamped.
        /// </summary>
        private Vector2 P(float u, float v) => new(origin.X + u * size, origin.Y + v * size);

        /// <summary>
        /// Scales the colour channels and leaves alpha alone, so a faded icon fades evenly. Keep k
        /// between 0 and 1 so the result fits a byte; the cast drops the fraction, so 255 at 0.25
        /// gives 63.
        /// </summary>
        private RColor Shade(float k) => new((byte)(color.R * k), (byte)(color.G * k), (byte)(color.B * k), color.A);

        public void Line(float x0, float y0, float x1, float y1, float width = 1f, float shade = 1f) =>
            UiPainter.Line(P(x0, y0), P(x1, y1), Width * width, shade == 1f ? color : Shade(shade));

        // Fixed overloads: a params span would allocate on every call.
        public void Polyline(float x0, float y0, float x1, float y1, float x2, float y2)
        {
            Line(x0, y0, x1, y1);
            Line(x1, y1, x2, y2);
        }

        public void Polyline(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
        {
            Polyline(x0, y0, x1, y1, x2, y2);
            Line(x2, y2, x3, y3);
        }

        public void Polyline(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float x5, float y5)
        {
            Polyline(x0, y0, x1, y1, x2, y2, x3, y3);
            // Starts again at the fourth point, where the call above stopped, so the path has no
            // gap: three segments there and two here.
            Polyline(x3, y3, x4, y4, x5, y5);
        }

        /// <summary>
        /// The radius runs to the middle of the stroke, with half the width on either side.
        /// </summary>
        public void Arc(float cx, float cy, float r, float from, float to)
        {
            var c = P(cx, cy);
            var rad = r * size;
            var h = Width * 0.5f;
            // The inner radius stops at 0 for small icons: at size 8, radius 0.1 is 0.8 pixels,
            // less than the 1 pixel half width. One segment covers about 10 degrees, with at least
            // 6, so a half circle gets 18.
            Raylib.DrawRing(c, MathF.Max(0, rad - h), rad + h, from, to, System.Math.Max(6, (int)(MathF.Abs(to - from) / 10f)), color);
        }

        public void Ring(float cx, float cy, float r, float width = 1f, float shade = 1f) =>
            UiPainter.StrokeCircle(P(cx, cy), r * size, Width * width, shade == 1f ? color : Shade(shade));

        public void Disc(float cx, float cy, float r) => UiPainter.FillCircle(P(cx, cy), r * size, color);

        /// <summary>A dark dot (key holes) that reads on the icon's colour.</summary>
        public void Hole(float cx, float cy, float r) => UiPainter.FillCircle(P(cx, cy), r * size, Shade(0.25f));

        public void Sector(float cx, float cy, float r, float from, float to) => UiPainter.FillSector(P(cx, cy), r * size, from, to, color);

        /// <summary>
        /// Takes two opposite corners, top left first, since the width and height come from their
        /// difference. The corner radius is also a fraction of the icon's size.
        /// </summary>
        public void Box(float x0, float y0, float x1, float y1, float radius)
        {
            var a = P(x0, y0);
            var b = P(x1, y1);
            UiPainter.FillRounded(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), radius * size, color);
        }

        public void Frame(float x0, float y0, float x1, float y1, float radius)
        {
            var a = P(x0, y0);
            var b = P(x1, y1);
            UiPainter.StrokeRounded(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), radius * size, Width, color);
        }

        /// <summary>
        /// The cases pass corners in both winding orders (Play and the speaker cone differ), so
        /// this relies on UiPainter.Triangle drawing either.
        /// </summary>
        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2) => UiPainter.Triangle(P(x0, y0), P(x1, y1), P(x2, y2), color);

        /// <summary>
        /// Splits along the diagonal from the first corner to the third, so the corners must follow
        /// the outline in order and that diagonal must lie inside it.
        /// </summary>
        public void Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
        {
            Tri(x0, y0, x1, y1, x2, y2);
            Tri(x0, y0, x2, y2, x3, y3);
        }

        public void Star(float cx, float cy, float outer, float inner, bool filled)
        {
            Span<Vector2> pts = stackalloc Vector2[10];
            for (var i = 0; i < 10; i++)
            {
                // Starts straight up and steps 36 degrees, with even points on the outer radius
                // and odd ones on the inner. For the Star icon, point 0 is (0.5, 0.09) and point 1
                // about (0.61, 0.38).
                var a = -MathF.PI / 2 + i * MathF.PI / 5;
                var r = (i & 1) == 0 ? outer : inner;
                pts[i] = P(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            }
            if (filled)
            {
                var c = P(cx, cy);
                // Fans out from the centre because the outline is concave: a fan from one tip
                // would spill over the notches. The remainder joins the last point back to the
                // first.
                for (var i = 0; i < 10; i++) UiPainter.Triangle(c, pts[i], pts[(i + 1) % 10], color);
                return;
            }
            for (var i = 0; i < 10; i++) UiPainter.Line(pts[i], pts[(i + 1) % 10], Width, color);
        }
    }
}
