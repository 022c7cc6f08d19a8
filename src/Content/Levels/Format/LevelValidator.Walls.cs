namespace VavozIvav.Content.Levels;

internal static partial class LevelValidator
{
    /// <summary>Road a gravity zone must reach past each end of its wall's void, metres.</summary>
    public const float WallZoneMargin = 5f;

    /// <summary>Most a wall piece may head away from ±x, degrees.</summary>
    private const float WallHeadingTolerance = 1f;

    /// <summary>
    /// Walls and their gravity zones: a zone pulls along world +z, so a wall must face world −z, and a
    /// wall's void can only be crossed on the wall, inside a zone that takes hold before the road
    /// gives way and lets go over road again.
    /// </summary>
    private static void CheckWalls(LevelData level, TrackLine line, FaultSink faults)
    {
        var pieces = level.Track.Pieces;
        var covered = new HashSet<int>();
        foreach (var zone in level.GravityZones)
        {
            if (Resolve(zone.Place, line, faults) is not { } middle) continue;
            var from = middle - zone.Length * 0.5f;
            var to = middle + zone.Length * 0.5f;
            var wall = WallPieceHolding(pieces, line, from, to);
            if (wall is null)
            {
                faults.Add(zone.Place.Path + ".at", $"a gravity zone must lie on one wall piece, and this one runs from {from:0} m to {to:0} m along the track");
                continue;
            }
            covered.Add(wall.Index);
            var (voidFrom, voidTo) = WallVoid(wall, line);
            if (wall.Gap > 0f && (from > voidFrom - WallZoneMargin || to < voidTo + WallZoneMargin))
                faults.Add(zone.Place.Path, $"must reach at least {WallZoneMargin:0} m past both ends of the wall's void ({voidFrom:0} m to {voidTo:0} m along the track); it runs from {from:0} m to {to:0} m");
        }

        foreach (var p in pieces)
        {
            if (p.Kind != PieceKind.Wall) continue;
            var heading = line.At(line.PieceStart(p.Index) + 0.5f).Heading;
            var off = MathF.Min(MathF.Abs(DeltaHeading(heading, 90f)), MathF.Abs(DeltaHeading(heading, -90f)));
            if (off > WallHeadingTolerance)
                faults.Add(p.Path, $"a wall faces world −z (where a gravity zone pulls), so a wall piece must run along +x (heading 90) or −x (heading 270); this one heads {Wrap(heading):0}");
            if (p.Gap > 0f && !covered.Contains(p.Index))
                faults.Add(p.Path + ".gap", "the void under a wall can only be crossed on the wall: place a gravity zone over it");
        }
    }

    /// <summary>The wall piece that holds the whole stretch from <paramref name="from"/> to <paramref name="to"/>, if any.</summary>
    private static PieceData? WallPieceHolding(IReadOnlyList<PieceData> pieces, TrackLine line, float from, float to)
    {
        foreach (var p in pieces)
            if (p.Kind == PieceKind.Wall && from >= line.PieceStart(p.Index) - 0.01f && to <= line.PieceEnd(p.Index) + 0.01f)
                return p;
        return null;
    }

    /// <summary>Track distances where a wall piece's void begins and ends.</summary>
    public static (float From, float To) WallVoid(PieceData wall, TrackLine line)
    {
        var start = line.PieceStart(wall.Index) + (wall.Length - wall.Gap) * 0.5f;
        return (start, start + wall.Gap);
    }

    private static float DeltaHeading(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private static float Wrap(float heading) => (heading % 360f + 360f) % 360f;
}
