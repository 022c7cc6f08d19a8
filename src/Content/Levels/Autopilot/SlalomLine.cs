namespace VavozIvav.Content.Levels;

/// <summary>
/// The line a rider takes through the slalom gates, as a sideways offset from the centre line at every
/// station: through each passage a little way clear of its end pylon, swinging from one to the next
/// in a smooth S, easing in from the centre a gate's spacing before the first and back out after the
/// last.
/// </summary>
public static class SlalomLine
{
    /// <summary>Distance kept from a gate's end pylon to the bike's middle, metres (less in a narrow passage).</summary>
    public const float Clearance = 2f;

    /// <summary>Least road over which the line eases in or out of a row, metres.</summary>
    private const float LeastLead = 20f;

    /// <summary>Offsets at every station of <paramref name="line"/>, metres, positive to the right; zero away from any gate.</summary>
    public static float[] Offsets(TrackLine line, IReadOnlyList<SlalomGate> gates)
    {
        var offsets = new float[line.Count];
        foreach (var row in gates.GroupBy(g => g.Row))
        {
            var g = row.OrderBy(x => x.Distance).ToArray();
            var lead = MathF.Max(LeastLead, g.Length > 1 ? g[1].Distance - g[0].Distance : LeastLead);
            var knots = new List<(float At, float Offset)> { (g[0].Distance - lead, 0f) };
            knots.AddRange(g.Select(x => (x.Distance, x.Tip + x.Side * MathF.Min(Clearance, x.Passage * 0.5f))));
            knots.Add((g[^1].Distance + lead, 0f));
            for (var k = 1; k < knots.Count; k++)
            {
                var (a, oa) = knots[k - 1];
                var (b, ob) = knots[k];
                for (var i = line.IndexAt(MathF.Max(0f, a)); i < line.Count && line[i].Distance <= b; i++)
                {
                    var t = Math.Clamp((line[i].Distance - a) / (b - a), 0f, 1f);
                    offsets[i] = oa + (ob - oa) * (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
                }
            }
        }
        return offsets;
    }

    /// <summary>The line's offsets for the level <paramref name="track"/> holds, or none when it has no gates.</summary>
    public static float[] For(LevelTrack track) =>
        track is { data: { Slalom.Count: > 0 } data, line: { } line } ? Offsets(line, SlalomGates.Lay(data, line)) : [];
}
