namespace VavozIvav.Content.Levels;

/// <summary>
/// One slalom gate where it stands: its track distance, and the two stretches across the road
/// (offsets from the centre line, metres, positive to the right) taken by its fence of pylons and
/// left open as its passage.
/// </summary>
public readonly record struct SlalomGate(float Distance, float FenceFrom, float FenceTo, bool PassageRight, float Width, int Row, int Number)
{
    /// <summary>Offset of the fence's end beside the passage: the pylon a rider passes closest.</summary>
    public float Tip => PassageRight ? FenceTo : FenceFrom;

    /// <summary>The far edge of the passage, at the road's edge.</summary>
    public float PassageEdge => PassageRight ? Width * 0.5f : -Width * 0.5f;

    /// <summary>Width of road left open.</summary>
    public float Passage => MathF.Abs(PassageEdge - Tip);

    /// <summary>Sideways direction from the fence into the passage: +1 right, −1 left.</summary>
    public float Side => PassageRight ? 1f : -1f;

    /// <summary>True when a point <paramref name="offset"/> metres from the centre line lies within the fence.</summary>
    public bool Blocks(float offset, float margin = 0f) => offset >= FenceFrom - margin && offset <= FenceTo + margin;
}

/// <summary>Lays the level's slalom rows out along the track line, gate by gate.</summary>
public static class SlalomGates
{
    /// <summary>Every gate of every row, in riding order within each row; rows that lie off the track are left out.</summary>
    public static IReadOnlyList<SlalomGate> Lay(LevelData level, TrackLine line)
    {
        var gates = new List<SlalomGate>();
        for (var row = 0; row < level.Slalom.Count; row++)
        {
            var r = level.Slalom[row];
            if (LevelValidator.Resolve(r.Place, line, null) is not { } start) continue;
            for (var k = 0; k < r.Count; k++)
            {
                var d = start + k * r.Spacing;
                if (d > line.Length) break;
                var width = line.At(d).Width;
                var right = r.FirstPassageRight == (k % 2 == 0);
                var half = width * 0.5f;
                var (from, to) = right ? (-half, half - r.Passage) : (-half + r.Passage, half);
                gates.Add(new SlalomGate(d, from, to, right, width, row, k));
            }
        }
        return gates;
    }
}
