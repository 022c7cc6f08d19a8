using System.Numerics;
using VavozIvav.Platform.Math;

namespace VavozIvav.Content.Levels;

/// <summary>What lies under a station of the track line.</summary>
public enum TrackSurface
{
    Road,
    Ramp,

    /// <summary>Void between a ramp's lip and its landing: nothing to ride on.</summary>
    Gap,
    Landing,
    Bridge,
    Tube,

    /// <summary>Road along the foot of a ridable wall.</summary>
    Wall,

    /// <summary>Void under a ridable wall: the wall is the only thing to ride on.</summary>
    WallGap,

    /// <summary>A vertical loop: the road turns over the rider's head.</summary>
    Loop,

    /// <summary>The floor of a half-pipe, between sides that curve up (<see cref="TrackStation.PipeDepth"/>).</summary>
    HalfPipe,
}

/// <summary>
/// One sample of the track's centre line: where it is, its axes (banking included), width, how far
/// along the track it lies, which piece it belongs to and what is under it.
/// </summary>
public readonly record struct TrackStation(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Right,
    Vector3 Up,
    float Width,
    float Bank,
    float Distance,
    int Piece,
    TrackSurface Surface,
    float TubeRadius,
    float PipeDepth = 0f)
{
    public bool Solid => Surface is not (TrackSurface.Gap or TrackSurface.WallGap);

    /// <summary>Compass heading of the direction of travel, degrees (0 along +Z, 90 along +X).</summary>
    public float Heading => MathF.Atan2(Forward.X, Forward.Z) * (180f / MathF.PI);

    /// <summary>Position of a point <paramref name="offset"/> metres to the right on the surface, <paramref name="height"/> above it.</summary>
    public Vector3 Point(float offset, float height = 0f) => Position + Right * offset + Up * height;

    /// <summary>A rotation looking along the track with the surface's up.</summary>
    public Quaternion Rotation => Rot.LookRotation(Forward, Up);

    /// <summary>A rotation looking along the track's heading, kept level (for bikes set down on it).</summary>
    public Quaternion LevelRotation
    {
        get
        {
            var flat = new Vector3(Forward.X, 0f, Forward.Z);
            return Rot.LookRotation(flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ, Vector3.UnitY);
        }
    }
}

/// <summary>Where a point lies relative to the track line.</summary>
public readonly record struct TrackProjection(int Index, float Distance, float Lateral, float Height)
{
    /// <summary>Distance from the centre line across the surface, ignoring the sign.</summary>
    public float SideDistance => MathF.Abs(Lateral);
}

/// <summary>
/// The sampled centre line of a level's track (about a metre between stations), built from the
/// pieces. Builders sweep the road along it; the autopilot steers along it.
/// </summary>
public sealed class TrackLine
{
    private readonly TrackStation[] _stations;
    private readonly float[] _pieceStarts;

    public TrackLine(IReadOnlyList<TrackStation> stations, IReadOnlyList<float> pieceStarts)
    {
        if (stations.Count < 2) throw new ArgumentException("A track line needs at least two stations.", nameof(stations));
        _stations = stations.ToArray();
        _pieceStarts = pieceStarts.ToArray();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in _stations)
        {
            min = Vector3.Min(min, s.Position);
            max = Vector3.Max(max, s.Position);
        }
        Min = min;
        Max = max;
    }

    public IReadOnlyList<TrackStation> Stations => _stations;

    public int Count => _stations.Length;

    public TrackStation this[int index] => _stations[index];

    public float Length => _stations[^1].Distance;

    public int PieceCount => _pieceStarts.Length;

    /// <summary>Lowest corner of the box around the centre line.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>Distance along the track where piece <paramref name="piece"/> begins.</summary>
    public float PieceStart(int piece) => _pieceStarts[piece];

    /// <summary>Distance along the track where piece <paramref name="piece"/> ends.</summary>
    public float PieceEnd(int piece) => piece + 1 < _pieceStarts.Length ? _pieceStarts[piece + 1] : Length;

    /// <summary>The last station at or before <paramref name="distance"/>.</summary>
    public int IndexAt(float distance)
    {
        int lo = 0, hi = _stations.Length - 1;
        if (distance <= 0f) return 0;
        if (distance >= _stations[hi].Distance) return hi;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_stations[mid].Distance <= distance) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The line at <paramref name="distance"/>, blended between the stations around it.</summary>
    public TrackStation At(float distance)
    {
        var i = IndexAt(distance);
        if (i >= _stations.Length - 1) return _stations[^1];
        var a = _stations[i];
        var b = _stations[i + 1];
        var span = b.Distance - a.Distance;
        var t = span > 1e-6f ? Math.Clamp((distance - a.Distance) / span, 0f, 1f) : 0f;
        return a with
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Right = Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, t)),
            Up = Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)),
            Width = a.Width + (b.Width - a.Width) * t,
            Bank = a.Bank + (b.Bank - a.Bank) * t,
            Distance = distance,
        };
    }

    /// <summary>
    /// Where <paramref name="point"/> lies along the line, searching the stations near
    /// <paramref name="around"/> (a rider's last known station) so a track that passes over or beside
    /// itself is never confused with a later stretch.
    /// </summary>
    public TrackProjection Project(Vector3 point, int around, int back = 30, int ahead = 120)
    {
        var from = Math.Max(0, around - back);
        var to = Math.Min(_stations.Length - 2, around + ahead);
        var best = float.MaxValue;
        var bestIndex = from;
        var bestT = 0f;
        for (var i = from; i <= to; i++)
        {
            var a = _stations[i].Position;
            var ab = _stations[i + 1].Position - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(point, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestIndex = i;
                bestT = t;
            }
        }
        var s0 = _stations[bestIndex];
        var s1 = _stations[bestIndex + 1];
        var distance = s0.Distance + (s1.Distance - s0.Distance) * bestT;
        var onLine = Vector3.Lerp(s0.Position, s1.Position, bestT);
        var rel = point - onLine;
        return new TrackProjection(bestIndex, distance, Vector3.Dot(rel, s0.Right), Vector3.Dot(rel, s0.Up));
    }

    /// <summary>Searches the whole line (for a point with no history, such as a fresh spawn).</summary>
    public TrackProjection ProjectAnywhere(Vector3 point) => Project(point, 0, 0, _stations.Length);

    /// <summary>
    /// Signed horizontal curvature at a station (1 / turn radius, positive turning right), measured
    /// over a few metres either side so single samples do not jitter; none round a loop.
    /// </summary>
    public float Curvature(int index, float span = 4f)
    {
        var s = _stations[index];
        var a = At(s.Distance - span);
        var b = At(s.Distance + span);
        // Round a loop the heading turns over at the top: there is no bend there to steer or slow for.
        if (s.Surface == TrackSurface.Loop || a.Surface == TrackSurface.Loop || b.Surface == TrackSurface.Loop) return 0f;
        var length = b.Distance - a.Distance;
        if (length < 1e-3f) return 0f;
        var turn = DeltaAngle(a.Heading, b.Heading) * (MathF.PI / 180f);
        return turn / length;
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
