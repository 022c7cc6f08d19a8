/*
 * Stores a rectangle as origin and size and derives its corners on demand, so both corner-based
 * builders convert back to a size.
 */
using System.Numerics;

namespace VavozIvav.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units: origin bottom-left, y up.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// All four edges count as inside, so a zero-sized rectangle still contains its own origin.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Expects min at or below max on both axes; swapped corners give a negative size that contains
    /// no point.
    /// </summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The overlap of two rectangles (empty, zero-sized, when they do not meet).</summary>
    public static UiRect Intersect(UiRect a, UiRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        // Each axis clamps alone: X spans 0–10 and 20–25 give x0 = 20, x1 = 10, width 0.
        return new UiRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>
    /// Finite, spanning -1e9 to 1e9, because adding an infinite width to a negative infinite origin
    /// would make XMax NaN.
    /// </summary>
    public static readonly UiRect Infinite = new(-1e9f, -1e9f, 2e9f, 2e9f);
}
