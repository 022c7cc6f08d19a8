using System.Numerics;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Rendering.Meshes;

namespace VavozIvav.Content.Coins;

/// <summary>
/// Where coins go: straight lines, arcs over jumps and runs along a track's centre line, and copies of
/// the coin template at those points. Heights are above the given points (the track surface).
/// </summary>
public static class CoinLines
{
    /// <summary>Height of a coin's centre above the track: the bike's body passes through it.</summary>
    public const float RideHeight = 1.1f;

    /// <summary><paramref name="count"/> points evenly from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public static Vector3[] LinePoints(Vector3 from, Vector3 to, int count)
    {
        if (count <= 0) return [];
        if (count == 1) return [Vector3.Lerp(from, to, 0.5f)];
        var points = new Vector3[count];
        for (var i = 0; i < count; i++) points[i] = Vector3.Lerp(from, to, i / (float)(count - 1));
        return points;
    }

    /// <summary>
    /// Points on a parabola from <paramref name="from"/> to <paramref name="to"/> that rises
    /// <paramref name="height"/> above the straight line at its middle: the flight over a jump.
    /// </summary>
    public static Vector3[] ArcPoints(Vector3 from, Vector3 to, float height, int count)
    {
        var points = LinePoints(from, to, count);
        for (var i = 0; i < points.Length; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            points[i] += new Vector3(0, 4f * height * t * (1f - t), 0);
        }
        return points;
    }

    /// <summary>
    /// Points every <paramref name="spacing"/> metres along <paramref name="path"/> between two distances
    /// from its start, raised by <paramref name="height"/> along the path's up and moved
    /// <paramref name="sideOffset"/> to its right (negative: left).
    /// </summary>
    public static Vector3[] PathPoints(TrackPath path, float fromDistance, float toDistance, float spacing, float height = RideHeight, float sideOffset = 0f)
    {
        var frames = path.Frames();
        var end = frames[^1].Distance;
        fromDistance = System.Math.Clamp(fromDistance, 0f, end);
        toDistance = System.Math.Clamp(toDistance, fromDistance, end);
        if (spacing <= 0f) return [];
        var points = new List<Vector3>();
        var k = 0;
        for (var d = fromDistance; d <= toDistance + 1e-4f; d += spacing)
        {
            while (k < frames.Length - 2 && frames[k + 1].Distance < d) k++;
            var a = frames[k];
            var b = frames[System.Math.Min(k + 1, frames.Length - 1)];
            var span = b.Distance - a.Distance;
            var t = span > 1e-6f ? System.Math.Clamp((d - a.Distance) / span, 0f, 1f) : 0f;
            var up = Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t));
            var right = Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, t));
            points.Add(Vector3.Lerp(a.Position, b.Position, t) + up * height + right * sideOffset);
        }
        return points.ToArray();
    }

    /// <summary>Copies the coin template to every point, upright, under <paramref name="parent"/> when given.</summary>
    public static List<GameObject> Place(Game game, GameObject coinTemplate, IEnumerable<Vector3> points, Transform? parent = null)
    {
        var coins = new List<GameObject>();
        foreach (var p in points)
        {
            var coin = game.Instantiate(coinTemplate, p, coinTemplate.Transform.LocalRotation);
            if (parent is not null) coin.Transform.SetParent(parent, worldPositionStays: true);
            coins.Add(coin);
        }
        return coins;
    }
}
