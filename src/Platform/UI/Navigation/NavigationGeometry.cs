using System.Drawing;

namespace VavozIvav.Platform.UI;

/// <summary>A step of keyboard or gamepad focus.</summary>
public enum NavigationMove
{
    None,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next widget in reading order (Tab).</summary>
    Next,
    /// <summary>The previous widget in reading order (Shift+Tab).</summary>
    Previous,
}

/// <summary>
/// Where focus goes, from widget rectangles in screen pixels (y down): the nearest widget in a
/// direction, and reading order (rows from the top, each row left to right).
/// </summary>
public static class NavigationGeometry
{
    /// <summary>
    /// The index of the rectangle that a move from <paramref name="from"/> lands on, or −1 when nothing
    /// lies that way. Widgets in line with the current one win over nearer ones off to the side.
    /// </summary>
    public static int Nearest(RectangleF from, IReadOnlyList<RectangleF> candidates, NavigationMove move)
    {
        var (dx, dy) = move switch
        {
            NavigationMove.Up => (0f, -1f),
            NavigationMove.Down => (0f, 1f),
            NavigationMove.Left => (-1f, 0f),
            NavigationMove.Right => (1f, 0f),
            _ => (0f, 0f),
        };
        if (dx == 0f && dy == 0f) return -1;
        var fc = Centre(from);
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var r = candidates[i];
            if (r == from) continue;
            var c = Centre(r);
            var along = (c.X - fc.X) * dx + (c.Y - fc.Y) * dy;
            if (along <= 1f) continue;
            // Gap between the near edges along the move, and between the spans across it (0 when they overlap).
            float edgeGap, sideGap, sideOffset;
            if (dx != 0f)
            {
                edgeGap = dx > 0 ? r.Left - from.Right : from.Left - r.Right;
                sideGap = SpanGap(from.Top, from.Bottom, r.Top, r.Bottom);
                sideOffset = MathF.Abs(c.Y - fc.Y);
            }
            else
            {
                edgeGap = dy > 0 ? r.Top - from.Bottom : from.Top - r.Bottom;
                sideGap = SpanGap(from.Left, from.Right, r.Left, r.Right);
                sideOffset = MathF.Abs(c.X - fc.X);
            }
            var score = MathF.Max(0f, edgeGap) + sideGap * 3f + sideOffset * 0.1f;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The indices of <paramref name="rects"/> in reading order: rows from the top, each row left to right.</summary>
    public static int[] ReadingOrder(IReadOnlyList<RectangleF> rects)
    {
        var byTop = Enumerable.Range(0, rects.Count).OrderBy(i => Centre(rects[i]).Y).ThenBy(i => rects[i].X).ToList();
        var order = new List<int>(rects.Count);
        var row = new List<int>();
        var rowY = 0f;
        var rowHalf = 0f;
        foreach (var i in byTop)
        {
            var c = Centre(rects[i]);
            if (row.Count > 0 && c.Y - rowY > rowHalf)
            {
                order.AddRange(row.OrderBy(k => rects[k].X));
                row.Clear();
            }
            if (row.Count == 0)
            {
                rowY = c.Y;
                rowHalf = MathF.Max(1f, rects[i].Height * 0.5f);
            }
            row.Add(i);
        }
        order.AddRange(row.OrderBy(k => rects[k].X));
        return order.ToArray();
    }

    private static float SpanGap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    private static (float X, float Y) Centre(RectangleF r) => (r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
}
