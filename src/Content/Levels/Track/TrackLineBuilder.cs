using System.Numerics;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Turns a track's pieces into its centre line, like a turtle: each piece starts where the last one
/// ended, facing the way it faced. Heights, widths and bank angles ease in and out so the surface
/// has no kinks a wheel could catch on.
/// </summary>
public static class TrackLineBuilder
{
    /// <summary>Spacing of stations along ordinary pieces, metres.</summary>
    public const float Step = 1f;

    private const float WidthTaperMax = 15f;
    private const float BankEase = 0.25f;

    /// <param name="Right">The road's right where it cannot be told from the tangent alone (a loop turns its up over).</param>
    private readonly record struct Sample(Vector3 Position, Vector3 Tangent, float Width, float Bank, TrackSurface Surface, float TubeRadius,
        Vector3? Right = null, float PipeDepth = 0f);

    public static TrackLine Build(TrackData track)
    {
        var samples = new List<(Sample S, int Piece)>(4096);
        var pieceStartSample = new List<int>(track.Pieces.Count);
        var pos = track.StartPosition;
        var yaw = track.StartHeading * Deg;
        var width = track.Width;

        for (var i = 0; i < track.Pieces.Count; i++)
        {
            var piece = track.Pieces[i];
            var fromWidth = width;
            var toWidth = piece.Width ?? width;
            var startCount = samples.Count;
            var emitted = Emit(piece, pos, yaw, fromWidth, toWidth);
            // Pieces meet at a shared station: keep the earlier piece's copy of it.
            var skipFirst = samples.Count > 0 && emitted.Count > 0 && Vector3.DistanceSquared(samples[^1].S.Position, emitted[0].Position) < 1e-6f;
            pieceStartSample.Add(skipFirst ? samples.Count - 1 : samples.Count);
            for (var k = skipFirst ? 1 : 0; k < emitted.Count; k++) samples.Add((emitted[k], i));
            if (samples.Count == startCount) continue;
            var last = emitted[^1];
            pos = last.Position;
            // A ramp's samples run on over its gap; its landing starts from the lip.
            if (piece.Kind == PieceKind.Ramp) pos = RampLandingStart(piece, emitted.Last(e => e.Surface == TrackSurface.Ramp).Position, yaw);
            yaw = EndYaw(piece, yaw, last);
            width = toWidth;
        }

        return Assemble(samples, pieceStartSample);
    }

    private const float Deg = MathF.PI / 180f;

    private static Vector3 Dir(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    private static Vector3 RightOf(float yaw) => new(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float EndYaw(PieceData piece, float yaw, Sample last) => piece.Kind switch
    {
        PieceKind.Curve or PieceKind.BankedTurn => yaw + piece.Angle * Deg,
        PieceKind.Bridge or PieceKind.Tube or PieceKind.HalfPipe => yaw + piece.Angle * Deg,
        PieceKind.Path => MathF.Atan2(last.Tangent.X, last.Tangent.Z),
        _ => yaw,
    };

    /// <summary>The far side of a ramp's gap, where its landing begins.</summary>
    private static Vector3 RampLandingStart(PieceData ramp, Vector3 lip, float yaw) =>
        lip + Dir(yaw) * ramp.Gap - Vector3.UnitY * ramp.Drop;

    /// <summary>Width at fraction <paramref name="t"/> of a piece <paramref name="length"/> long that changes width at its start.</summary>
    private static float WidthAt(float from, float to, float t, float length)
    {
        if (from == to || length <= 0f) return to;
        var taper = Math.Min(WidthTaperMax, length * 0.4f);
        return from + (to - from) * Smooth(t * length / taper);
    }

    private static List<Sample> Emit(PieceData p, Vector3 start, float yaw, float fromWidth, float toWidth)
    {
        switch (p.Kind)
        {
            case PieceKind.Straight:
                return Sweep(t => start + Dir(yaw) * (p.Length * t) + Vector3.UnitY * (p.Climb * Smooth(t)), p.Length, Step,
                    t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, TrackSurface.Road, 0f);
            case PieceKind.Curve:
                return Arc(start, yaw, p.Angle, p.Radius, p.Climb, fromWidth, toWidth, 0f, TrackSurface.Road, 0f);
            case PieceKind.BankedTurn:
                return Arc(start, yaw, p.Angle, p.Radius, p.Climb, fromWidth, toWidth, MathF.Sign(p.Angle) * MathF.Abs(p.Bank), TrackSurface.Road, 0f);
            case PieceKind.Bridge:
            case PieceKind.Tube:
            {
                var surface = p.Kind == PieceKind.Bridge ? TrackSurface.Bridge : TrackSurface.Tube;
                var tube = p.Kind == PieceKind.Tube ? p.TubeRadius : 0f;
                if (MathF.Abs(p.Angle) > 0.01f)
                {
                    var radius = p.Length / (MathF.Abs(p.Angle) * Deg);
                    return Arc(start, yaw, p.Angle, radius, p.Climb, fromWidth, toWidth, 0f, surface, tube);
                }
                return Sweep(t => start + Dir(yaw) * (p.Length * t) + Vector3.UnitY * (p.Climb * Smooth(t)), p.Length, Step,
                    t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, surface, tube);
            }
            case PieceKind.Ramp:
            {
                var kicker = Sweep(t => start + Dir(yaw) * (p.Length * t) + Vector3.UnitY * (p.Rise * t * t), p.Length, 0.5f,
                    t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, TrackSurface.Ramp, 0f);
                var lip = kicker[^1].Position;
                var far = RampLandingStart(p, lip, yaw);
                var n = Math.Max(2, (int)MathF.Ceiling(p.Gap / 2f));
                var across = Vector3.Normalize(far - lip);
                // Only the inside of the gap: its ends belong to the lip and to the landing.
                for (var k = 1; k < n; k++)
                    kicker.Add(new Sample(Vector3.Lerp(lip, far, k / (float)n), across, toWidth, 0f, TrackSurface.Gap, 0f));
                return kicker;
            }
            case PieceKind.Landing:
                return Sweep(t => start + Dir(yaw) * (p.Length * t) - Vector3.UnitY * (p.Fall * (2f * t - t * t)), p.Length, Step,
                    t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, TrackSurface.Landing, 0f);
            case PieceKind.Path:
                return PathSamples(p, start, yaw, fromWidth, toWidth);
            case PieceKind.Loop:
                return LoopSamples(p, start, yaw, fromWidth, toWidth);
            case PieceKind.HalfPipe:
            {
                var trough = MathF.Abs(p.Angle) > 0.01f
                    ? Arc(start, yaw, p.Angle, p.Length / (MathF.Abs(p.Angle) * Deg), p.Climb, fromWidth, toWidth, 0f, TrackSurface.HalfPipe, 0f)
                    : Sweep(t => start + Dir(yaw) * (p.Length * t) + Vector3.UnitY * (p.Climb * Smooth(t)), p.Length, Step,
                        t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, TrackSurface.HalfPipe, 0f);
                // The sides rise out of the road over the first and last few metres rather than standing up as a wall.
                var length = trough.Count - 1;
                for (var k = 0; k < trough.Count; k++)
                {
                    var ease = Smooth(MathF.Min(k, length - k) * Step / PipeEase);
                    trough[k] = trough[k] with { PipeDepth = MathF.Max(0.1f, p.Depth * ease) };
                }
                return trough;
            }
            case PieceKind.Beam:
                return Sweep(t => start + Dir(yaw) * (p.Length * t) + Vector3.UnitY * (p.Climb * Smooth(t)), p.Length, Step,
                    t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, TrackSurface.Bridge, 0f);
            case PieceKind.Wall:
            {
                var wall = Sweep(t => start + Dir(yaw) * (p.Length * t), p.Length, Step,
                    t => WidthAt(fromWidth, toWidth, t, p.Length), _ => 0f, TrackSurface.Wall, 0f);
                // The void sits in the middle; the stations at its ends keep the road's edge.
                var voidFrom = (p.Length - p.Gap) * 0.5f;
                var voidTo = voidFrom + p.Gap;
                for (var k = 0; k < wall.Count; k++)
                {
                    var along = p.Length * k / (wall.Count - 1);
                    if (along > voidFrom + 0.01f && along < voidTo - 0.01f) wall[k] = wall[k] with { Surface = TrackSurface.WallGap };
                }
                return wall;
            }
            default:
                return [];
        }
    }

    /// <summary>Metres over which a half-pipe's sides rise at its ends.</summary>
    public const float PipeEase = 8f;

    /// <summary>Road ridden round a loop, as a share of the circle of its radius: the foot is eased, so the loop runs longer.</summary>
    public const float LoopStretch = 1f / (1f - LoopEase);

    /// <summary>Share of a loop at each foot over which its bend grows from nothing to the full bend of the loop.</summary>
    private const float LoopEase = 0.15f;

    /// <summary>
    /// How far a loop has turned at a share <paramref name="u"/> of the way round, radians: its bend
    /// grows evenly from nothing over the first <see cref="LoopEase"/>, holds, and dies away over the last.
    /// </summary>
    private static float Turned(float u)
    {
        const float full = 1f / (1f - LoopEase);
        var share = u < LoopEase ? full * u * u / (2f * LoopEase)
            : u > 1f - LoopEase ? 1f - full * (1f - u) * (1f - u) / (2f * LoopEase)
            : full * (u - LoopEase * 0.5f);
        return 2f * MathF.PI * share;
    }

    /// <summary>How far on a loop comes down from where it went up, as a share of its length round.</summary>
    private static readonly float LoopReach = LoopReachShare();

    private static float LoopReachShare()
    {
        const int n = 2000;
        var sum = 0f;
        for (var k = 0; k < n; k++) sum += MathF.Cos(Turned((k + 0.5f) / n));
        return sum / n;
    }

    /// <summary>
    /// A loop: the road stands up into a loop whose bend grows from nothing at its foot to that of a
    /// circle of the piece's radius, holds it over the top and eases out again (no sudden bend to
    /// kick the suspension going in or coming out), drifting across by the piece's shift so the exit passes beside the entry. The
    /// loop is a curve swept along a level axis across the road, so unrolled it is the plane of the
    /// road and the road on it a straight line: it comes in, goes round and leaves on one heading,
    /// and a bike ridden with the bars straight follows it all the way. The road's up points into
    /// the loop, overhead at the top.
    /// </summary>
    private static List<Sample> LoopSamples(PieceData p, Vector3 start, float yaw, float fromWidth, float toWidth)
    {
        var round = LoopStretch * 2f * MathF.PI * p.Radius;
        // The loop comes down a share of its length further on than it went up; the axis leans off
        // square to the road by the drift, so the drift along it must be the more for the exit to
        // lie the shift across from the entry.
        var ahead = LoopReach * round;
        var drift = p.Shift * round / MathF.Sqrt(MathF.Max(1f, (round - ahead) * (round - ahead) - p.Shift * p.Shift));
        // The axis stands turned from the road by the drift's lean, so the road leaves along its heading.
        var lean = MathF.Atan2(drift, round);
        var d = Dir(yaw - lean);
        var axis = RightOf(yaw - lean);
        var length = MathF.Sqrt(round * round + drift * drift);
        var n = Math.Max(16, (int)MathF.Ceiling(length / Step));
        var list = new List<Sample>(n + 1);
        // The turn so far at a share u of the way round: its bend 2 sin²(πu) times the mean, which is nothing at both ends.
        const int Fine = 8;
        var along = 0f;
        var up = 0f;
        for (var k = 0; k <= n; k++)
        {
            var u = k / (float)n;
            if (k > 0)
                for (var f = 0; f < Fine; f++)
                {
                    var m = (k - 1 + (f + 0.5f) / Fine) / n;
                    along += MathF.Cos(Turned(m)) * round / (n * Fine);
                    up += MathF.Sin(Turned(m)) * round / (n * Fine);
                }
            var phi = Turned(u);
            var position = start + d * along + Vector3.UnitY * up + axis * (drift * u);
            var tangent = Vector3.Normalize(d * (MathF.Cos(phi) * round) + Vector3.UnitY * (MathF.Sin(phi) * round) + axis * drift);
            var right = Vector3.Normalize(axis - tangent * Vector3.Dot(axis, tangent));
            list.Add(new Sample(position, tangent, WidthAt(fromWidth, toWidth, u, length), 0f, TrackSurface.Loop, 0f, right));
        }
        return list;
    }

    private static List<Sample> Arc(Vector3 start, float yaw, float angle, float radius, float climb, float fromWidth, float toWidth,
        float bank, TrackSurface surface, float tube)
    {
        var sign = MathF.Sign(angle);
        var centre = start + RightOf(yaw) * (sign * radius);
        var sweep = angle * Deg;
        var length = radius * MathF.Abs(sweep);
        return Sweep(t =>
            {
                var a = yaw + sweep * t;
                return centre - RightOf(a) * (sign * radius) + Vector3.UnitY * (climb * Smooth(t));
            },
            length, Step,
            t => WidthAt(fromWidth, toWidth, t, length),
            t => bank * BankProfile(t),
            surface, tube);
    }

    /// <summary>Bank eases in over the first quarter of a turn and out over the last.</summary>
    private static float BankProfile(float t) => t < BankEase ? Smooth(t / BankEase) : t > 1f - BankEase ? Smooth((1f - t) / BankEase) : 1f;

    private static List<Sample> Sweep(Func<float, Vector3> at, float length, float step, Func<float, float> width, Func<float, float> bank,
        TrackSurface surface, float tube)
    {
        var n = Math.Max(2, (int)MathF.Ceiling(length / step));
        var list = new List<Sample>(n + 1);
        const float h = 1e-3f;
        for (var k = 0; k <= n; k++)
        {
            var t = k / (float)n;
            var a = at(Math.Max(0f, t - h));
            var b = at(Math.Min(1f, t + h));
            var tangent = Vector3.Normalize(b - a);
            list.Add(new Sample(at(t), tangent, width(t), bank(t), surface, tube));
        }
        return list;
    }

    private static List<Sample> PathSamples(PieceData p, Vector3 start, float yaw, float fromWidth, float toWidth)
    {
        var d = Dir(yaw);
        var r = RightOf(yaw);
        var ctrl = new List<Vector3> { start };
        var widths = new List<float> { fromWidth };
        var banks = new List<float> { 0f };
        var w = toWidth;
        foreach (var pt in p.Points)
        {
            ctrl.Add(start + r * pt.Offset.X + Vector3.UnitY * pt.Offset.Y + d * pt.Offset.Z);
            w = pt.Width ?? w;
            widths.Add(w);
            banks.Add(pt.Bank ?? 0f);
        }
        var list = new List<Sample>();
        if (ctrl.Count < 2) return list;
        // Phantom ends: the path leaves along the heading it arrived with (the curve's tangent at a
        // point is half the chord between its neighbours) and ends straight on.
        var before = ctrl[1] - d * (2f * Vector3.Distance(ctrl[0], ctrl[1]));
        var after = ctrl[^1] + (ctrl[^1] - ctrl[^2]);
        for (var i = 0; i < ctrl.Count - 1; i++)
        {
            var p0 = i == 0 ? before : ctrl[i - 1];
            var p1 = ctrl[i];
            var p2 = ctrl[i + 1];
            var p3 = i + 2 < ctrl.Count ? ctrl[i + 2] : after;
            var (w0, w1, b0, b1) = (widths[i], widths[i + 1], banks[i], banks[i + 1]);
            var segment = Sweep(t => CatmullRom(p0, p1, p2, p3, t), Vector3.Distance(p1, p2), Step,
                t => w0 + (w1 - w0) * Smooth(t), t => b0 + (b1 - b0) * Smooth(t), TrackSurface.Road, 0f);
            for (var k = i == 0 ? 0 : 1; k < segment.Count; k++) list.Add(segment[k]);
        }
        return list;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static TrackLine Assemble(List<(Sample S, int Piece)> samples, List<int> pieceStartSample)
    {
        var stations = new TrackStation[samples.Count];
        var distance = 0f;
        for (var i = 0; i < samples.Count; i++)
        {
            var (s, piece) = samples[i];
            if (i > 0) distance += Vector3.Distance(samples[i - 1].S.Position, s.Position);
            var forward = s.Tangent;
            var right = s.Right ?? Vector3.Cross(Vector3.UnitY, forward);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(forward, right);
            if (s.Bank != 0f)
            {
                // A positive bank lowers the right edge.
                var roll = Quaternion.CreateFromAxisAngle(forward, -s.Bank * Deg);
                right = Vector3.Transform(right, roll);
                up = Vector3.Transform(up, roll);
            }
            stations[i] = new TrackStation(s.Position, forward, right, up, s.Width, s.Bank, distance, piece, s.Surface, s.TubeRadius, s.PipeDepth);
        }
        var starts = new float[pieceStartSample.Count];
        for (var i = 0; i < starts.Length; i++)
            starts[i] = stations.Length == 0 ? 0f : stations[Math.Min(pieceStartSample[i], stations.Length - 1)].Distance;
        return new TrackLine(stations, starts);
    }
}
