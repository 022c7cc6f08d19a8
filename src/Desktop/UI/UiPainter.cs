using System.Numerics;
using Raylib_cs;
using PColor = VavozIvav.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace VavozIvav.Desktop.UI;

/// <summary>Pixel-space drawing of the interface's shapes: rounded and pill rectangles, outlines with a neon glow, circles and fans.</summary>
internal static class UiPainter
{
    /// <summary>Rings drawn outside an outline to make its glow.</summary>
    private const int GlowSteps = 3;

    public static RColor ToRl(PColor c, float alpha = 1f)
    {
        var a = System.Math.Clamp(c.A * alpha, 0f, 1f);
        return new RColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public static void FillRounded(Rectangle r, float radius, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.75f)
        {
            Raylib.DrawRectangleRec(r, c);
            return;
        }
        Raylib.DrawRectangleRounded(r, 2f * radius / MathF.Min(r.Width, r.Height), Segments(radius), c);
    }

    /// <summary>An outline centred on the rectangle's edge.</summary>
    public static void StrokeRounded(Rectangle r, float radius, float thickness, RColor c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0 || thickness <= 0) return;
        // Raylib strokes outside the rectangle: pull it in by half the line.
        var h = thickness * 0.5f;
        var inner = new Rectangle(r.X + h, r.Y + h, MathF.Max(0, r.Width - thickness), MathF.Max(0, r.Height - thickness));
        var rad = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f) - h);
        if (inner.Width <= 0 || inner.Height <= 0) return;
        if (rad < 0.75f)
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), thickness, c);
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(inner, 2f * rad / MathF.Min(inner.Width, inner.Height), Segments(rad), thickness, c);
    }

    /// <summary>A soft halo outside the rectangle's edge, fading over <paramref name="size"/> pixels.</summary>
    public static void GlowRounded(Rectangle r, float radius, float size, PColor color, float strength)
    {
        if (size < 1f || strength <= 0.01f) return;
        var step = size / GlowSteps;
        for (var i = 0; i < GlowSteps; i++)
        {
            var grow = step * i;
            var k = 1f - (i + 0.5f) / GlowSteps;
            var a = 0.22f * strength * k * k;
            var g = new Rectangle(r.X - grow - step, r.Y - grow - step, r.Width + 2 * (grow + step), r.Height + 2 * (grow + step));
            StrokeRounded(g, radius + grow + step, step, ToRl(color, a));
        }
    }

    public static void FillCircle(Vector2 c, float radius, RColor color)
    {
        if (radius <= 0 || color.A == 0) return;
        Raylib.DrawCircleSector(c, radius, 0, 360, Segments(radius) * 4, color);
    }

    public static void StrokeCircle(Vector2 c, float radius, float thickness, RColor color)
    {
        if (radius <= 0 || color.A == 0) return;
        var h = thickness * 0.5f;
        Raylib.DrawRing(c, MathF.Max(0, radius - h), radius + h, 0, 360, Segments(radius) * 4, color);
    }

    public static void GlowCircle(Vector2 c, float radius, float size, PColor color, float strength)
    {
        if (size < 1f || strength <= 0.01f) return;
        var step = size / GlowSteps;
        for (var i = 0; i < GlowSteps; i++)
        {
            var k = 1f - (i + 0.5f) / GlowSteps;
            var inner = radius + step * i;
            Raylib.DrawRing(c, inner, inner + step, 0, 360, Segments(inner) * 4, ToRl(color, 0.22f * strength * k * k));
        }
    }

    /// <summary>A pie slice; angles in degrees, clockwise on screen from +x.</summary>
    public static void FillSector(Vector2 c, float radius, float startDeg, float endDeg, RColor color)
    {
        if (radius <= 0 || color.A == 0 || startDeg == endDeg) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        var segs = System.Math.Max(4, (int)((endDeg - startDeg) / 6f));
        Raylib.DrawCircleSector(c, radius, startDeg, endDeg, segs, color);
    }

    /// <summary>A fan from the first point through the rest (any winding).</summary>
    public static void FillFan(ReadOnlySpan<Vector2> points, RColor color)
    {
        if (points.Length < 3 || color.A == 0) return;
        for (var i = 1; i < points.Length - 1; i++) Triangle(points[0], points[i], points[i + 1], color);
    }

    /// <summary>A filled triangle whatever the order of its corners.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color) => Quad(a, b, c, c, color);

    public static void Line(Vector2 a, Vector2 b, float thickness, RColor color, bool roundCaps = true)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-4f || color.A == 0) return;
        var side = new Vector2(-d.Y, d.X) * (thickness * 0.5f / length);
        Quad(a + side, a - side, b - side, b + side, color);
        if (roundCaps && thickness > 2.5f)
        {
            var r = thickness * 0.5f;
            Raylib.DrawCircleSector(a, r, 0, 360, 12, color);
            Raylib.DrawCircleSector(b, r, 0, 360, 12, color);
        }
    }

    /// <summary>
    /// A filled quad (corners in order around it, either way round) drawn as raylib draws its
    /// rectangles: one quad of the shapes texture. raylib's own lines and triangles go as triangles
    /// without it, and every switch between the two cost the interface another draw call.
    /// </summary>
    private static void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, RColor color)
    {
        // raylib's 2D quads wind counter-clockwise on screen (y down); the other way round is culled.
        var cross = (p1.X - p0.X) * (p2.Y - p0.Y) - (p1.Y - p0.Y) * (p2.X - p0.X);
        if (cross > 0) (p1, p3) = (p3, p1);
        var tex = Raylib.GetShapesTexture();
        var rec = Raylib.GetShapesTextureRectangle();
        float w = System.Math.Max(1, tex.Width), h = System.Math.Max(1, tex.Height);
        float u0 = rec.X / w, v0 = rec.Y / h, u1 = (rec.X + rec.Width) / w, v1 = (rec.Y + rec.Height) / h;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static int Segments(float radius) => System.Math.Clamp((int)(radius * 0.5f), 3, 16);
}
