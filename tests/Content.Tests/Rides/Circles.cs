/*
 * Fits a circle to a ridden path by solving two linear equations, with no iteration, so that a
 * test can measure how round a turn was.
 */
using System.Numerics;

namespace VavozIvav.Content.Tests.Rides;

public static class Circles
{
    /// <summary>Least-squares circle through points (the algebraic fit): centre and radius.</summary>
    public static (Vector2 Centre, float Radius) Fit(IReadOnlyList<Vector2> points)
    {
        // Coordinates are taken relative to the mean, which makes their plain sums vanish and
        // leaves a two by two system.
        double mx = 0, my = 0;
        foreach (var p in points) { mx += p.X; my += p.Y; }
        mx /= points.Count;
        my /= points.Count;
        double suu = 0, svv = 0, suv = 0, suuu = 0, svvv = 0, suvv = 0, svuu = 0;
        foreach (var p in points)
        {
            double u = p.X - mx, v = p.Y - my;
            suu += u * u; svv += v * v; suv += u * v;
            suuu += u * u * u; svvv += v * v * v; suvv += u * v * v; svuu += v * u * u;
        }
        var b1 = 0.5 * (suuu + suvv);
        var b2 = 0.5 * (svvv + svuu);
        // Zero when the points lie on one line, so callers must pass at least three that do not.
        var det = suu * svv - suv * suv;
        var uc = (b1 * svv - b2 * suv) / det;
        var vc = (b2 * suu - b1 * suv) / det;
        // For (1,0), (-1,0), (0,1) and (0,-1) the centre offset is 0 and suu + svv is 4, giving a
        // radius of 1.
        var r = Math.Sqrt(uc * uc + vc * vc + (suu + svv) / points.Count);
        return (new Vector2((float)(uc + mx), (float)(vc + my)), (float)r);
    }
}
