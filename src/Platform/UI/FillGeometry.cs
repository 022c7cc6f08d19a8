using System.Numerics;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The visible part of a filled image, in canvas units (y up). Linear fills are a sub-rectangle;
/// radial fills are a fan from the centre along the rectangle's edge, clockwise as seen on screen.
/// </summary>
public static class FillGeometry
{
    /// <summary>Most points a radial fill polygon needs: centre, start, four corners, end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The visible rectangle of a horizontal or vertical fill.</summary>
    public static UiRect Linear(UiRect rect, FillMethod method, int origin, float amount)
    {
        amount = System.Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Vertical)
        {
            var h = rect.Height * amount;
            return origin == (int)OriginVertical.Top
                ? new UiRect(rect.X, rect.YMax - h, rect.Width, h)
                : new UiRect(rect.X, rect.Y, rect.Width, h);
        }
        var w = rect.Width * amount;
        return origin == (int)OriginHorizontal.Right
            ? new UiRect(rect.XMax - w, rect.Y, w, rect.Height)
            : new UiRect(rect.X, rect.Y, w, rect.Height);
    }

    /// <summary>Start and end of a radial sweep in radians, counter-clockwise from +x with y up.</summary>
    public static void RadialAngles(int origin, bool clockwise, float amount, out float start, out float end)
    {
        start = origin switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => MathF.PI / 2,
            (int)Origin360.Left => MathF.PI,
            _ => -MathF.PI / 2,
        };
        var sweep = 2 * MathF.PI * System.Math.Clamp(amount, 0f, 1f);
        end = clockwise ? start - sweep : start + sweep;
    }

    /// <summary>
    /// Writes the fan polygon of a radial fill into <paramref name="points"/> (centre first, then the
    /// edge in sweep order) and returns the point count: 0 for an empty fill.
    /// </summary>
    public static int Radial(UiRect rect, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Needs room for {MaxRadialPoints} points.", nameof(points));
        amount = System.Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0 || rect.Height <= 0) return 0;
        RadialAngles(origin, clockwise, amount, out var start, out var end);
        var c = rect.Center;
        var hw = rect.Width * 0.5f;
        var hh = rect.Height * 0.5f;
        var n = 0;
        points[n++] = c;
        points[n++] = c + EdgePoint(start, hw, hh);
        // Corners in sweep order: their angles relative to the start, walking in the sweep's direction.
        var dir = clockwise ? -1f : 1f;
        var sweep = MathF.Abs(end - start);
        Span<float> corner = stackalloc float[4];
        corner[0] = MathF.Atan2(hh, hw);
        corner[1] = MathF.Atan2(hh, -hw);
        corner[2] = MathF.Atan2(-hh, -hw);
        corner[3] = MathF.Atan2(-hh, hw);
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var d = (corner[i] - start) * dir;
            d %= 2 * MathF.PI;
            if (d < 0) d += 2 * MathF.PI;
            offsets[i] = d;
        }
        // Four items: a tiny insertion sort keeps this allocation-free.
        Span<int> order = [0, 1, 2, 3];
        for (var i = 1; i < 4; i++)
            for (var j = i; j > 0 && offsets[order[j]] < offsets[order[j - 1]]; j--)
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
        for (var k = 0; k < 4; k++)
        {
            var i = order[k];
            if (offsets[i] <= 1e-6f || offsets[i] >= sweep - 1e-6f) continue;
            points[n++] = c + new Vector2(i is 0 or 3 ? hw : -hw, i is 0 or 1 ? hh : -hh);
        }
        points[n++] = c + EdgePoint(end, hw, hh);
        return n;
    }

    /// <summary>Area of a polygon (absolute, shoelace), for checks and coverage.</summary>
    public static float PolygonArea(ReadOnlySpan<Vector2> points)
    {
        var a = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) * 0.5f;
    }

    private static Vector2 EdgePoint(float angle, float hw, float hh)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        var tx = MathF.Abs(dx) < 1e-7f ? float.MaxValue : hw / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-7f ? float.MaxValue : hh / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(dx * t, dy * t);
    }
}
