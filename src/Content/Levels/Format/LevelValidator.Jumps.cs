namespace VavozIvav.Content.Levels;

internal static partial class LevelValidator
{
    /// <summary>Nearest a boost pad may lie before a ramp's lip to speed its jump, metres: the boost needs a run to build.</summary>
    public const float JumpBoostNearest = 50f;

    /// <summary>Farthest a boost pad may lie before a ramp's lip to speed its jump, metres: the boost is spent after about 140 m.</summary>
    public const float JumpBoostFarthest = 150f;

    /// <summary>Farthest a pad may lie from the middle of the road and still count for a jump: the riders take the middle.</summary>
    private const float JumpBoostOffset = 1f;

    /// <summary>
    /// Take-off speed of a jump whose run-up crosses a boost pad <paramref name="run"/> metres before
    /// the lip, m/s, as measured: the pad's boost adds about 0.16 m/s for every metre ridden, up to
    /// some 62 m/s after its three seconds.
    /// </summary>
    public static float BoostedTakeOff(float run) => TopSpeed + 0.16f * Math.Clamp(run, 0f, 140f);

    /// <summary>
    /// The boost pads that feed a jump: each ramp, with the track distance of the pad on its run-up
    /// (from <see cref="JumpBoostNearest"/> to <see cref="JumpBoostFarthest"/> before the lip, in the
    /// middle of the road) when the ramp is marked boosted, else null: a pad before an ordinary jump
    /// is ridden off again before the lip.
    /// </summary>
    public static IEnumerable<(PieceData Ramp, float? Pad)> JumpBoosts(LevelData level, TrackLine line)
    {
        var pads = new List<float>();
        foreach (var b in level.BoostPads)
            if (MathF.Abs(b.Offset) <= JumpBoostOffset && Resolve(b, line, null) is { } d) pads.Add(d);
        foreach (var p in level.Track.Pieces)
        {
            if (p.Kind != PieceKind.Ramp || p.Index >= line.PieceCount) continue;
            if (!p.Boosted)
            {
                yield return (p, null);
                continue;
            }
            var lip = line.PieceStart(p.Index) + p.Length;
            float? feeding = null;
            foreach (var d in pads)
                if (lip - d >= JumpBoostNearest && lip - d <= JumpBoostFarthest && (feeding is null || d > feeding)) feeding = d;
            yield return (p, feeding);
        }
    }

    /// <summary>
    /// Every jump can be cleared and landed: judged near top speed, or from the speed a boost pad on
    /// its run-up gives it; a jump that needs the boost must have its pad.
    /// </summary>
    private static void CheckJumps(LevelData level, TrackLine line, FaultSink faults)
    {
        var pieces = level.Track.Pieces;
        foreach (var (ramp, pad) in JumpBoosts(level, line))
        {
            if (ramp.Index + 1 >= pieces.Count || pieces[ramp.Index + 1].Kind != PieceKind.Landing) continue;
            var landing = pieces[ramp.Index + 1];
            var lip = line.PieceStart(ramp.Index) + ramp.Length;
            if (ramp.Boosted && pad is null)
            {
                faults.Add(ramp.Path + ".boosted", $"a boosted jump needs a boost pad {JumpBoostNearest:0}-{JumpBoostFarthest:0} m before its lip, in the middle of the road");
                continue;
            }
            var takeOff = pad is { } d ? BoostedTakeOff(lip - d) : TopSpeed;
            var shortest = JumpReach(ramp.Length, ramp.Rise, ramp.Drop, takeOff * 0.88f, AirborneGravity * 1.1f);
            var longest = JumpReach(ramp.Length, ramp.Rise, ramp.Drop, takeOff * 1.05f, AirborneGravity * 0.85f);
            if (shortest < ramp.Gap + 3f)
                faults.Add(ramp.Path + ".gap", pad is { } at
                    ? $"a {JsonObjectReader.Format(ramp.Gap)} m gap cannot be cleared: boosted from the pad {lip - at:0} m before the lip the jump reaches only {shortest:0.#} m (raise the ramp, lower the landing or shorten the gap)"
                    : $"a {JsonObjectReader.Format(ramp.Gap)} m gap cannot be cleared: near top speed the jump reaches only {shortest:0.#} m (raise the ramp, lower the landing, shorten the gap, or make it a boosted jump with a pad {JumpBoostNearest:0}-{JumpBoostFarthest:0} m before the lip)");
            else if (longest > ramp.Gap + landing.Length - 5f)
                faults.Add(landing.Path + ".length", pad is null
                    ? $"a jump at top speed can reach {longest:0.#} m past the lip and overshoot this {JsonObjectReader.Format(landing.Length)} m landing"
                    : $"a jump boosted from the pad {lip - pad.Value:0} m before the lip can reach {longest:0.#} m past it and overshoot this {JsonObjectReader.Format(landing.Length)} m landing");
        }
    }
}
