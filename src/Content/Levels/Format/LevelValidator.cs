using System.Numerics;
using System.Text.RegularExpressions;

namespace VavozIvav.Content.Levels;

/// <summary>
/// Checks what a single field cannot show: pieces in an order that rides (every ramp lands, every
/// jump can be cleared), a track that never runs into itself, places that lie on the track, and
/// checkpoints and the finish in riding order.
/// </summary>
internal static partial class LevelValidator
{
    /// <summary>Fastest a bike goes on the loader's usual limit (100 on the dashboard), m/s.</summary>
    public const float TopSpeed = 37f;

    /// <summary>
    /// Downward pull on an airborne bike, m/s²: gravity plus the push-down the bike adds while its
    /// wheels are off the ground, as measured on the first bike. Jumps are judged with a margin
    /// either side: cleared when a slow take-off under a strong pull still makes it, landed when a
    /// fast one under a weak pull still comes down on the landing.
    /// </summary>
    public const float AirborneGravity = 25f;

    /// <summary>Road a launch zone needs before its ramp, metres.</summary>
    public const float LaunchRunUp = 16f;

    /// <summary>Least riding distance between two start points, metres.</summary>
    public const float MinCheckpointSpacing = 150f;

    /// <summary>Checks <paramref name="level"/>; returns its centre line when the pieces could be laid out.</summary>
    public static TrackLine? Check(LevelData level, FaultSink faults)
    {
        // A track whose own fields were faulty is not laid out: what lies along it could only be
        // judged against values that were guessed.
        var trackRead = !faults.Faults.Any(f => f.Place.StartsWith("$.track", StringComparison.Ordinal));
        CheckFileName(level, faults);
        var piecesBefore = faults.Count;
        CheckPieceOrder(level.Track, faults);
        if (!trackRead || level.Track.Pieces.Count == 0 || faults.Count > piecesBefore) return null;

        var line = TrackLineBuilder.Build(level.Track);
        CheckCrossings(line, level.Track, faults);
        CheckJumps(level, line, faults);
        CheckPlaces(level, line, faults);
        CheckWalls(level, line, faults);
        CheckSlalom(level, line, faults);
        CheckEnemies(level, line, faults);
        var fastest = line.Length / TopSpeed;
        if (level.TimeMarks.Length == 3 && level.TimeMarks[2] < fastest + 5f)
            faults.Add("$.timeMarks[2]", $"{level.TimeMarks[2]} s is shorter than the fastest possible ride of the {line.Length:0} m track ({fastest:0} s at top speed)");
        return line;
    }

    [GeneratedRegex(@"(?:region(?<r>\d+)[/\\])?level(?<n>\d+)\.json$", RegexOptions.IgnoreCase)]
    private static partial Regex FileNamePattern();

    private static void CheckFileName(LevelData level, FaultSink faults)
    {
        var m = FileNamePattern().Match(faults.File);
        if (!m.Success) return;
        if (int.Parse(m.Groups["n"].Value, System.Globalization.CultureInfo.InvariantCulture) != level.Number)
            faults.Add("$.number", $"is {level.Number} but the file is named for level {int.Parse(m.Groups["n"].Value, System.Globalization.CultureInfo.InvariantCulture)}");
        if (m.Groups["r"].Success && int.Parse(m.Groups["r"].Value, System.Globalization.CultureInfo.InvariantCulture) != level.Region)
            faults.Add("$.region", $"is {level.Region} but the file lies in the folder of region {m.Groups["r"].Value}");
    }

    private static void CheckPieceOrder(TrackData track, FaultSink faults)
    {
        var pieces = track.Pieces;
        var width = track.Width;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var prev = i > 0 ? pieces[i - 1] : null;
            var next = i + 1 < pieces.Count ? pieces[i + 1] : null;
            if (p.Kind == PieceKind.Ramp)
            {
                if (next is null || next.Kind != PieceKind.Landing)
                    faults.Add(p.Path, "a ramp must be followed by a landing piece");
                else
                {
                    if (next.Length < p.Length)
                        faults.Add(next.Path + ".length", $"a landing must be longer than its take-off ({JsonObjectReader.Format(next.Length)} m after a {JsonObjectReader.Format(p.Length)} m ramp)");
                }
            }
            if (p.Kind == PieceKind.Landing && (prev is null || prev.Kind != PieceKind.Ramp))
                faults.Add(p.Path, "a landing must follow a ramp");
            if (p.Kind == PieceKind.Tube)
            {
                var w = p.Width ?? width;
                if (p.TubeRadius < w * 0.5f + 1f)
                    faults.Add(p.Path + ".radius", $"a tube of radius {JsonObjectReader.Format(p.TubeRadius)} m cannot hold a {JsonObjectReader.Format(w)} m wide track (needs at least {JsonObjectReader.Format(w * 0.5f + 1f)} m)");
            }
            CheckLoop(p, prev, next, width, faults);
            CheckHalfPipe(p, width, faults);
            CheckBeam(p, prev, faults);
            if (p.Kind is PieceKind.Curve or PieceKind.BankedTurn or PieceKind.Bridge or PieceKind.Tube or PieceKind.HalfPipe)
            {
                var radius = p.Kind is PieceKind.Curve or PieceKind.BankedTurn ? p.Radius
                    : MathF.Abs(p.Angle) > 0.01f ? p.Length / (MathF.Abs(p.Angle) * MathF.PI / 180f) : float.PositiveInfinity;
                var w = p.Width ?? width;
                if (radius < w * 1.5f)
                    faults.Add(p.Path, $"turns too tightly for its width: radius {radius:0.#} m for a {JsonObjectReader.Format(w)} m track (at least {w * 1.5f:0.#} m)");
            }
            width = p.Width ?? width;
        }
        if (pieces.Count > 0 && pieces[^1].Kind is PieceKind.Ramp)
            faults.Add(pieces[^1].Path, "the track cannot end on a ramp");
    }

    /// <summary>Reach of a jump, metres along the ground from the lip, taken at <paramref name="speed"/> under a pull of <paramref name="gravity"/>.</summary>
    public static float JumpReach(float rampLength, float rise, float drop, float speed, float gravity = AirborneGravity)
    {
        var slope = 2f * rise / rampLength;
        var angle = MathF.Atan(slope);
        var vx = speed * MathF.Cos(angle);
        var vy = speed * MathF.Sin(angle);
        // y(t) = vy t − g t² / 2 reaches −drop at the positive root.
        var g = gravity;
        var t = (vy + MathF.Sqrt(vy * vy + 2f * g * MathF.Max(drop, -vy * vy / (2f * g)))) / g;
        return vx * t;
    }

    private static void CheckCrossings(TrackLine line, TrackData track, FaultSink faults)
    {
        // Coarse grid over the stations; two stretches far apart along the track must not come
        // closer than their half-widths plus a margin, unless one passes well above the other.
        const float cell = 16f;
        var grid = new Dictionary<(int, int), List<int>>();
        var stations = line.Stations;
        for (var i = 0; i < stations.Count; i += 2)
        {
            var p = stations[i].Position;
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Z / cell));
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(i);
        }
        var reported = new HashSet<(int, int)>();
        var loop = ClosesLoop(line);
        for (var i = 0; i < stations.Count; i += 2)
        {
            var a = stations[i];
            var kx = (int)MathF.Floor(a.Position.X / cell);
            var kz = (int)MathF.Floor(a.Position.Z / cell);
            for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!grid.TryGetValue((kx + dx, kz + dz), out var list)) continue;
                foreach (var j in list)
                {
                    if (j <= i) continue;
                    var b = stations[j];
                    if (b.Distance - a.Distance < 60f) continue;
                    // Round a closed loop the end runs on into the start: that is one road.
                    if (loop && line.Length - (b.Distance - a.Distance) < 60f) continue;
                    var flat = new Vector2(a.Position.X - b.Position.X, a.Position.Z - b.Position.Z).Length();
                    var clear = (a.Width + b.Width) * 0.5f + 3f + MathF.Max(a.TubeRadius, b.TubeRadius);
                    if (flat >= clear || MathF.Abs(a.Position.Y - b.Position.Y) >= 9f) continue;
                    var pair = (Math.Min(a.Piece, b.Piece), Math.Max(a.Piece, b.Piece));
                    if (!reported.Add(pair)) continue;
                    faults.Add(track.Pieces[b.Piece].Path,
                        $"the track runs into itself: piece {b.Piece} passes {flat:0.#} m from piece {a.Piece} at the same height (near x {a.Position.X:0}, z {a.Position.Z:0})");
                }
            }
        }
    }

    /// <summary>The track ends where it began, heading the same way: a loop to ride round and round.</summary>
    public static bool ClosesLoop(TrackLine line)
    {
        var first = line.At(0f);
        var last = line.At(line.Length);
        return Vector3.Distance(first.Position, last.Position) < 0.5f && Vector3.Dot(first.Forward, last.Forward) > 0.999f;
    }

    /// <summary>Track distance of a place, or null (with a fault) when it names no piece or lies off the track.</summary>
    public static float? Resolve(TrackPlace place, TrackLine line, FaultSink? faults)
    {
        var at = place.At;
        if (place.Piece is { } piece)
        {
            if (piece >= line.PieceCount)
            {
                faults?.Add(place.Path + ".piece", $"names piece {piece}, but the track has {line.PieceCount} pieces (0 to {line.PieceCount - 1})");
                return null;
            }
            at += line.PieceStart(piece);
        }
        if (at < 0f || at > line.Length)
        {
            faults?.Add(place.Path + ".at", $"lies {(at < 0f ? $"{-at:0.#} m before the start" : $"{at - line.Length:0.#} m past the end")} of the {line.Length:0} m track");
            return null;
        }
        return at;
    }

    private static float? ResolveOnSurface(TrackPlace place, TrackLine line, FaultSink faults, string what)
    {
        var s = Resolve(place, line, faults);
        if (s is null) return null;
        var station = line.At(s.Value);
        var ahead = line[Math.Min(line.Count - 1, line.IndexAt(s.Value) + 1)];
        if (!station.Solid || !ahead.Solid)
        {
            faults.Add(place.Path + ".at", $"puts the {what} over the void of a jump");
            return null;
        }
        return s;
    }

    private static void CheckPlaces(LevelData level, TrackLine line, FaultSink faults)
    {
        var finish = level.Finish is { } f ? ResolveOnSurface(f, line, faults, "finish") : line.Length - 25f;
        if (level.Finish is { } fp && finish is { } at) CheckOffLoop(fp, line, at, faults, "finish", "a bike stopping there falls off");
        if (finish is { } fs && fs < 100f) faults.Add(level.Finish!.Path + ".at", "the finish must lie at least 100 m from the start");

        var last = 0f;
        for (var i = 0; i < level.Checkpoints.Count; i++)
        {
            var c = level.Checkpoints[i];
            if (ResolveOnSurface(c, line, faults, "checkpoint") is not { } s) continue;
            CheckOffLoop(c, line, s, faults, "checkpoint", "a bike put back there would start on its way round with no speed to hold it to the road");
            if (s - last < MinCheckpointSpacing)
                faults.Add(c.Path + ".at", i == 0
                    ? $"the first checkpoint lies {s:0} m from the start (at least {MinCheckpointSpacing:0} m)"
                    : $"lies {s - last:0} m after the checkpoint before it (at least {MinCheckpointSpacing:0} m, in riding order)");
            if (finish is { } fin && s > fin - 50f) faults.Add(c.Path + ".at", "lies at or after the finish");
            last = s;
        }

        foreach (var h in level.Hints) ResolveOnSurface(h.Place, line, faults, "hint zone");
        foreach (var b in level.BoostPads)
        {
            if (ResolveOnSurface(b, line, faults, "boost pad") is not { } s) continue;
            CheckOnRoad(b, line.At(s), faults, "boost pad", 1.5f);
        }
        foreach (var z in level.LaunchZones)
        {
            var pieces = level.Track.Pieces;
            if (z.Piece >= pieces.Count || pieces[z.Piece].Kind != PieceKind.Ramp)
                faults.Add(z.Path + ".piece", $"a launch zone flies over a ramp, and piece {z.Piece} is not one");
            else if (z.Piece == 0 || line.PieceEnd(z.Piece - 1) - line.PieceStart(z.Piece - 1) < LaunchRunUp)
                faults.Add(z.Path + ".piece", $"a launch zone needs {LaunchRunUp:0} m of road before the ramp to stand on");
        }
        foreach (var c in level.Coins)
        {
            if (Resolve(c.Place, line, faults) is not { } s) continue;
            CheckOnRoad(c.Place, line.At(s), faults, "coin row", 0.5f);
            if (s + (c.Count - 1) * c.Spacing > line.Length) faults.Add(c.Place.Path, "the coin row runs past the end of the track");
        }
        foreach (var b in level.Balls)
        {
            if (ResolveOnSurface(b.Place, line, faults, "ball") is not { } s) continue;
            CheckOnRoad(b.Place, line.At(s), faults, "ball", b.Big ? 1.5f : 0.5f);
        }
        foreach (var c in level.Scenery.Canyons)
            if (Resolve(c.Place, line, faults) is { } cs && cs + c.Length > line.Length + 1f)
                faults.Add(c.Place.Path + ".length", $"runs the canyon {cs + c.Length - line.Length:0} m past the end of the track");
        foreach (var p in level.Props)
        {
            if (Resolve(p.Place, line, faults) is not { } s) continue;
            if (p.Kind == PropKind.Tower) CheckTowerClear(p, line, s, faults);
        }
        foreach (var t in level.Traffic) CheckTraffic(t, line, faults);
    }

    /// <summary>Half the width of a traffic car, metres, and the room it keeps from the road's edge.</summary>
    public const float TrafficHalfWidth = 1.1f;

    /// <summary>A car's whole stretch lies on solid road, wide enough for it at its offset.</summary>
    private static void CheckTraffic(TrafficData car, TrackLine line, FaultSink faults)
    {
        if (ResolveOnSurface(car.Place, line, faults, "traffic car") is not { } from) return;
        if (from + car.Length > line.Length)
        {
            faults.Add(car.Place.Path + ".length", "the traffic car's stretch runs past the end of the track");
            return;
        }
        for (var d = from; d <= from + car.Length; d += 4f)
        {
            var station = line.At(d);
            if (!station.Solid)
            {
                faults.Add(car.Place.Path + ".length", $"the traffic car's stretch crosses the void of a jump {d - from:0} m along it");
                return;
            }
            if (MathF.Abs(car.Place.Offset) > station.Width * 0.5f - TrafficHalfWidth - 0.2f)
            {
                CheckOnRoad(car.Place, station, faults, "traffic car", TrafficHalfWidth + 0.2f);
                return;
            }
        }
    }

    /// <summary>Refuses a place on a loop, where the bike only stays on the road at speed.</summary>
    private static void CheckOffLoop(TrackPlace place, TrackLine line, float at, FaultSink faults, string what, string why)
    {
        if (line.At(at).Surface == TrackSurface.Loop)
            faults.Add(place.Path + ".at", $"puts the {what} on a loop: {why}");
    }

    private static void CheckOnRoad(TrackPlace place, TrackStation station, FaultSink faults, string what, float margin)
    {
        var half = station.Width * 0.5f - margin;
        if (MathF.Abs(place.Offset) > half)
            faults.Add(place.Path + ".offset", $"puts the {what} off the {station.Width:0.#} m wide track (offset at most ±{MathF.Max(0f, half):0.#} m there)");
    }

    private static void CheckTowerClear(PropData tower, TrackLine line, float s, FaultSink faults)
    {
        var at = line.At(s);
        var size = tower.Size > 0f ? tower.Size : 12f;
        var centre = at.Position + at.Right * tower.Place.Offset;
        foreach (var st in line.Stations)
        {
            var flat = new Vector2(st.Position.X - centre.X, st.Position.Z - centre.Z).Length();
            if (flat < st.Width * 0.5f + size * 0.75f + 2f)
            {
                faults.Add(tower.Place.Path + ".offset", $"the tower stands in the way of the track near piece {st.Piece}");
                return;
            }
        }
    }
}
