namespace VavozIvav.Platform.Rendering;

/// <summary>One stop of a <see cref="Gradient"/>: a colour (with alpha) at a time 0..1.</summary>
public readonly record struct GradientKey(float time, Color color);

/// <summary>Colour (with alpha) along 0..1, blended linearly between keys; used over a particle's life and a trail's length.</summary>
public sealed class Gradient
{
    private GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        _keys = [];
        SetKeys(keys);
    }

    public Gradient(Color start, Color end) : this(new GradientKey(0, start), new GradientKey(1, end)) { }

    public static Gradient Constant(Color c) => new(new GradientKey(0, c));

    /// <summary>Keys sorted by time; at least one.</summary>
    public IReadOnlyList<GradientKey> keys => _keys;

    public void SetKeys(params GradientKey[] keys)
    {
        var copy = keys.Length == 0 ? [new GradientKey(0, Color.White)] : (GradientKey[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        _keys = copy;
    }

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].time) return k[0].color;
        for (var i = 1; i < k.Length; i++)
        {
            if (t <= k[i].time)
            {
                var span = k[i].time - k[i - 1].time;
                return Color.Lerp(k[i - 1].color, k[i].color, span <= 0 ? 1f : (t - k[i - 1].time) / span);
            }
        }
        return k[^1].color;
    }
}
