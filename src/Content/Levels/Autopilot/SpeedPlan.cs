namespace VavozIvav.Content.Levels;

/// <summary>
/// The speed the autopilot aims for at every station of a track line: as fast as the bike goes,
/// slower where bends are tight for the tyres, never so fast that the next slow stretch cannot be
/// braked for, and flat out on every run-up to a jump.
/// </summary>
public sealed class SpeedPlan
{
    /// <summary>Sideways grip the plan leans on in a flat bend, m/s² (the bike holds about 11 at full lock).</summary>
    public float CornerGrip { get; init; } = 8f;

    /// <summary>
    /// Fastest the plan lets the bike swing its heading round, degrees a second (full lock gives
    /// about 25 at the top speed and more below it), so a bend of radius R is taken at most at this
    /// rate times R.
    /// </summary>
    public float TurnRate { get; init; } = 24f;

    /// <summary>Deceleration the plan allows for, m/s².</summary>
    public float Braking { get; init; } = 4f;

    /// <summary>Top speed aimed for, m/s (the loader's usual limit is 37).</summary>
    public float TopSpeed { get; init; } = 40f;

    /// <summary>Metres either way within which a bend the other way counts as a reversal.</summary>
    public float ReversalWindow { get; init; } = 60f;

    /// <summary>Share of the bend's own limit kept through a reversal.</summary>
    public float ReversalShare { get; init; } = 0.85f;

    /// <summary>Speed held on narrow bridges, m/s: room to correct before an edge.</summary>
    public float BridgeSpeed { get; init; } = 30f;

    /// <summary>Speed held on a beam (a deck under 3 m wide), m/s: every correction must be small.</summary>
    public float BeamSpeed { get; init; } = 17f;

    /// <summary>Widest deck, metres, taken at <see cref="BeamSpeed"/>: a beam is 2-3 m wide, the full 3 m included.</summary>
    public const float BeamWidest = 3.01f;

    /// <summary>Speed held along a wall piece, m/s: time to cross to the wall before its void.</summary>
    public float WallSpeed { get; init; } = 27f;

    /// <summary>Speed let run from a boost pad over the jump it feeds and onto the landing, m/s: whatever the boost gives.</summary>
    public float BoostedJumpSpeed { get; init; } = 80f;

    /// <summary>Metres of landing after a boosted jump over which the boosted speed is let run before braking for what follows.</summary>
    public float BoostedLandingRun { get; init; } = 40f;

    /// <param name="offsets">Sideways offsets of the line ridden from the centre line at each station (through slalom gates), if any.</param>
    /// <param name="boostedJumps">Track distances from a boost pad to the far side of the gap it lets the bike clear, if any.</param>
    public float[] Build(TrackLine line, float finish, float[]? offsets = null, IReadOnlyList<(float From, float To)>? boostedJumps = null)
    {
        var n = line.Count;
        var v = new float[n];
        var curvature = new float[n];
        for (var i = 0; i < n; i++) curvature[i] = line.Curvature(i, 6f) + OffsetBend(line, offsets, i);
        for (var i = 0; i < n; i++)
        {
            var s = line[i];
            var k = MathF.Abs(curvature[i]);
            var grip = CornerGrip + 9.81f * MathF.Tan(MathF.Abs(s.Bank) * MathF.PI / 180f);
            var limit = k > 1e-4f ? MathF.Min(MathF.Sqrt(grip / k), TurnRate * (MathF.PI / 180f) / k) : TopSpeed;
            if (s.Surface == TrackSurface.Bridge) limit = MathF.Min(limit, s.Width <= BeamWidest ? BeamSpeed : BridgeSpeed + (s.Width - 4f) * 2f);
            if (s.Surface is TrackSurface.Wall or TrackSurface.WallGap) limit = MathF.Min(limit, WallSpeed);
            if (s.Distance > finish + 2f) limit = 0f;
            v[i] = MathF.Min(TopSpeed, limit);
        }
        // Where a bend flows straight into one the other way, the bike must swing its whole body
        // round: take such reversals a little slower than either bend alone.
        for (var i = 0; i < n; i++)
        {
            if (MathF.Abs(curvature[i]) < 1e-3f) continue;
            var from = line.IndexAt(line[i].Distance - ReversalWindow);
            var end = line.IndexAt(line[i].Distance + ReversalWindow);
            for (var j = from; j <= end && j < n; j++)
            {
                if (curvature[j] * curvature[i] >= 0f || MathF.Abs(curvature[j]) < 1e-3f) continue;
                v[i] *= ReversalShare;
                break;
            }
        }
        // Jumps and loops are taken flat out: no slowing on a run-up, nor in the air or over the top.
        for (var i = 0; i < n; i++)
        {
            if (line[i].Surface is not (TrackSurface.Ramp or TrackSurface.Gap or TrackSurface.Loop)) continue;
            v[i] = TopSpeed;
        }
        // From a pad that feeds a jump, over the gap and onto the landing, the boost is let run: braking
        // there would throw away the speed the gap needs.
        foreach (var (from, to) in boostedJumps ?? [])
            for (var i = line.IndexAt(from); i < n && line[i].Distance <= to + BoostedLandingRun; i++)
                v[i] = MathF.Max(v[i], BoostedJumpSpeed);
        // Brake early enough for whatever comes next.
        for (var i = n - 2; i >= 0; i--)
        {
            var ds = line[i + 1].Distance - line[i].Distance;
            var reachable = MathF.Sqrt(v[i + 1] * v[i + 1] + 2f * Braking * ds);
            if (reachable < v[i]) v[i] = reachable;
        }
        return v;
    }

    /// <summary>The bend a sideways swing of the ridden line adds at station <paramref name="i"/>: the offset's second derivative, 1 / metres.</summary>
    private static float OffsetBend(TrackLine line, float[]? offsets, int i)
    {
        if (offsets is null || offsets.Length != line.Count) return 0f;
        const float span = 3f;
        var a = line.IndexAt(line[i].Distance - span);
        var b = line.IndexAt(line[i].Distance + span);
        var ha = line[i].Distance - line[a].Distance;
        var hb = line[b].Distance - line[i].Distance;
        if (ha < 0.5f || hb < 0.5f) return 0f;
        return 2f * ((offsets[b] - offsets[i]) / hb - (offsets[i] - offsets[a]) / ha) / (ha + hb);
    }
}
