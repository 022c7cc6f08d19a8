namespace VavozIvav.Content.Levels;

internal static partial class LevelValidator
{
    /// <summary>Least fence a slalom gate must stand across the road, metres: less is no gate at all.</summary>
    public const float SlalomMinFence = 2f;

    /// <summary>Room a bike needs between a pylon and its own middle, metres.</summary>
    public const float SlalomClearance = 1f;

    /// <summary>Tightest bend the weave from one passage to the next may ask for, metres of radius.</summary>
    public const float SlalomMinRadius = 20f;

    /// <summary>Straight road a slalom gate keeps from a jump's run-up or landing, and after a start point, metres.</summary>
    public const float SlalomJumpRoom = 30f, SlalomStartRoom = 25f;

    /// <summary>
    /// Slalom gates stand on road a bike can weave on: not over a void, a ramp or a wall, clear of a
    /// jump's run-up and landing and of the road just after a start point (a bike put back there
    /// starts in the middle); each leaves a passage and still stands across the road; the weave from
    /// one passage to the next is no tighter than a bend the bike can take slowly; and nothing to be
    /// picked up stands inside a fence.
    /// </summary>
    private static void CheckSlalom(LevelData level, TrackLine line, FaultSink faults)
    {
        if (level.Slalom.Count == 0) return;
        var gates = SlalomGates.Lay(level, line);
        var starts = new List<(float At, string What)> { (LevelBuilder.StartPointDistance, "the start") };
        for (var i = 0; i < level.Checkpoints.Count; i++)
            if (Resolve(level.Checkpoints[i], line, null) is { } c) starts.Add((c, $"checkpoint {i}"));

        for (var row = 0; row < level.Slalom.Count; row++)
        {
            var r = level.Slalom[row];
            if (Resolve(r.Place, line, faults) is not { } first) continue;
            if (first + (r.Count - 1) * r.Spacing > line.Length)
            {
                faults.Add(r.Place.Path, "the slalom row runs past the end of the track");
                continue;
            }
            var rowGates = gates.Where(g => g.Row == row).ToArray();
            foreach (var g in rowGates) CheckGate(r, g, line, starts, faults);
            for (var k = 1; k < rowGates.Length; k++) CheckWeave(r, rowGates[k - 1], rowGates[k], faults);
        }

        for (var i = 0; i < gates.Count; i++)
        for (var j = i + 1; j < gates.Count; j++)
            if (gates[i].Row != gates[j].Row && MathF.Abs(gates[i].Distance - gates[j].Distance) < SlalomMinRadius)
                faults.Add(level.Slalom[gates[j].Row].Place.Path, $"gate {gates[j].Number} stands within {SlalomMinRadius:0} m of a gate of $.slalom[{gates[i].Row}]");

        foreach (var c in level.Coins)
        {
            if (Resolve(c.Place, line, null) is not { } s) continue;
            for (var k = 0; k < c.Count; k++)
                if (Fence(gates, s + k * c.Spacing, c.Place.Offset, 1.2f) is { } g)
                {
                    faults.Add(c.Place.Path, $"coin {k} stands inside gate {g.Number} of $.slalom[{g.Row}]: move the row into the passage");
                    break;
                }
        }
        foreach (var b in level.BoostPads)
            if (Resolve(b, line, null) is { } s && Fence(gates, s, b.Offset, 2.5f) is { } g)
                faults.Add(b.Path, $"the boost pad lies under gate {g.Number} of $.slalom[{g.Row}]");
        foreach (var b in level.Balls)
            if (Resolve(b.Place, line, null) is { } s && Fence(gates, s, b.Place.Offset, 2f) is { } g)
                faults.Add(b.Place.Path, $"the ball lies inside gate {g.Number} of $.slalom[{g.Row}]");
    }

    private static void CheckGate(SlalomData row, SlalomGate g, TrackLine line, List<(float At, string What)> starts, FaultSink faults)
    {
        var path = row.Place.Path;
        var name = $"gate {g.Number}";
        for (var d = g.Distance - 1f; d <= g.Distance + 1f; d += 0.5f)
        {
            var surface = line.At(Math.Clamp(d, 0f, line.Length)).Surface;
            if (surface is TrackSurface.Gap or TrackSurface.WallGap)
            {
                faults.Add(path, $"puts {name} over the void");
                return;
            }
            if (surface is TrackSurface.Ramp or TrackSurface.Wall or TrackSurface.Loop)
            {
                faults.Add(path, $"puts {name} on a {surface switch { TrackSurface.Ramp => "ramp", TrackSurface.Loop => "loop", _ => "wall piece" }}: gates stand on flat road");
                return;
            }
        }
        if (g.Width - g.Passage < SlalomMinFence)
            faults.Add(path + ".passage", $"a {JsonObjectReader.Format(row.Passage)} m passage leaves almost nothing of {name} on the {g.Width:0.#} m wide road (at most {g.Width - SlalomMinFence:0.#} m)");

        var lineTo = line.IndexAt(g.Distance + SlalomJumpRoom);
        for (var i = line.IndexAt(g.Distance); i <= lineTo; i++)
            if (line[i].Surface is TrackSurface.Ramp or TrackSurface.Gap)
            {
                faults.Add(path, $"{name} stands {line[i].Distance - g.Distance:0} m before a jump: its run-up must be clear for {SlalomJumpRoom:0} m");
                return;
            }
        for (var i = line.IndexAt(g.Distance - SlalomJumpRoom); i < line.IndexAt(g.Distance); i++)
            if (line[i].Surface is TrackSurface.Gap)
            {
                faults.Add(path, $"{name} stands {g.Distance - line[i].Distance:0} m after a jump: a landing bike needs {SlalomJumpRoom:0} m to settle");
                return;
            }
        foreach (var (at, what) in starts)
            if (g.Distance >= at - 2f && g.Distance - at < SlalomStartRoom)
                faults.Add(path, $"{name} stands {g.Distance - at:0} m after {what}: a bike put back there needs {SlalomStartRoom:0} m to reach a passage");
    }

    /// <summary>
    /// From a passage on one side to one on the other the bike must swing across; a weave of that
    /// size between gates <c>s</c> apart is about a bend of radius 2 s² / (π² × swing).
    /// </summary>
    private static void CheckWeave(SlalomData row, SlalomGate a, SlalomGate b, FaultSink faults)
    {
        var swing = SlalomSwing(a, b);
        if (swing <= 0f) return;
        var spacing = b.Distance - a.Distance;
        var least = MathF.PI * MathF.Sqrt(swing * SlalomMinRadius * 0.5f);
        if (spacing < least - 0.05f)
            faults.Add(row.Place.Path + ".spacing", $"gates {a.Number} and {b.Number} stand {spacing:0.#} m apart, but weaving the {swing:0.#} m from one passage to the next needs at least {least:0.#} m (no tighter than a {SlalomMinRadius:0} m bend)");
    }

    /// <summary>The least sideways swing, metres, that takes a bike clear of both gates' pylons.</summary>
    public static float SlalomSwing(SlalomGate a, SlalomGate b)
    {
        var atA = a.Tip + a.Side * SlalomClearance;
        var atB = b.Tip + b.Side * SlalomClearance;
        return a.Side == b.Side ? 0f : MathF.Max(0f, a.Side * (atA - atB));
    }

    private static SlalomGate? Fence(IReadOnlyList<SlalomGate> gates, float distance, float offset, float reach)
    {
        foreach (var g in gates)
            if (MathF.Abs(distance - g.Distance) < reach && g.Blocks(offset, 0.8f)) return g;
        return null;
    }
}
