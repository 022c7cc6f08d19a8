using System.Numerics;

namespace VavozIvav.Platform.UI;

/// <summary>
/// The interface is flat: of an object's rotation only its roll (the turn about Z) shows. Angles are
/// radians, counter-clockwise in canvas units (y up), which is also counter-clockwise as seen on screen.
/// </summary>
internal static class UiRoll
{
    /// <summary>The turn about Z of a rotation, in (-π, π]; exactly 0 for rotations without a Z part.</summary>
    public static float Of(Quaternion q)
    {
        // Twist about Z of a swing-twist split: exact for pure rolls, and ignores tilts a flat canvas cannot show.
        if (q.Z == 0f) return 0f;
        var a = 2f * MathF.Atan2(q.Z, q.W);
        if (a > MathF.PI) a -= 2f * MathF.PI;
        else if (a <= -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    /// <summary>Turns a vector counter-clockwise by the angle whose cosine and sine are given.</summary>
    public static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>Turns a vector back (clockwise) by the angle whose cosine and sine are given.</summary>
    public static Vector2 Unrotate(Vector2 v, float cos, float sin) => new(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);

    /// <summary>The box around a rectangle turned about a pivot.</summary>
    public static UiRect Bounds(UiRect r, Vector2 pivot, float cos, float sin)
    {
        var a = pivot + Rotate(r.Min - pivot, cos, sin);
        var b = pivot + Rotate(new Vector2(r.X, r.YMax) - pivot, cos, sin);
        var c = pivot + Rotate(r.Max - pivot, cos, sin);
        var d = pivot + Rotate(new Vector2(r.XMax, r.Y) - pivot, cos, sin);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
