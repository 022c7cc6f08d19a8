namespace VavozIvav.Platform.Animation;

/// <summary>One key of a curve: a value at a time, with the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value over time through keys, Hermite-interpolated by their tangents; before the first and after
/// the last key the end values hold. Curves are shared assets.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Straight segments between the points (time, value, time, value, ...).</summary>
    public static AnimationCurve Linear(params float[] timeValuePairs)
    {
        if (timeValuePairs.Length % 2 != 0) throw new ArgumentException("Needs time and value pairs.", nameof(timeValuePairs));
        var n = timeValuePairs.Length / 2;
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            float t = timeValuePairs[i * 2], v = timeValuePairs[i * 2 + 1];
            var inT = i > 0 ? Slope(timeValuePairs[i * 2 - 2], timeValuePairs[i * 2 - 1], t, v) : 0f;
            var outT = i < n - 1 ? Slope(t, v, timeValuePairs[i * 2 + 2], timeValuePairs[i * 2 + 3]) : 0f;
            if (i == 0) inT = outT;
            if (i == n - 1) outT = inT;
            keys[i] = new Keyframe(t, v, inT, outT);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Smooth through the points with flat ends and slopes averaged at inner points.</summary>
    public static AnimationCurve Smooth(params float[] timeValuePairs)
    {
        if (timeValuePairs.Length % 2 != 0) throw new ArgumentException("Needs time and value pairs.", nameof(timeValuePairs));
        var n = timeValuePairs.Length / 2;
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
        {
            float t = timeValuePairs[i * 2], v = timeValuePairs[i * 2 + 1];
            var slope = 0f;
            if (i > 0 && i < n - 1)
                slope = Slope(timeValuePairs[i * 2 - 2], timeValuePairs[i * 2 - 1], timeValuePairs[i * 2 + 2], timeValuePairs[i * 2 + 3]);
            keys[i] = new Keyframe(t, v, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Holds each value until the next key.</summary>
    public static AnimationCurve Constant(params float[] timeValuePairs)
    {
        var n = timeValuePairs.Length / 2;
        var keys = new Keyframe[n];
        for (var i = 0; i < n; i++)
            keys[i] = new Keyframe(timeValuePairs[i * 2], timeValuePairs[i * 2 + 1], float.PositiveInfinity, float.PositiveInfinity);
        return new AnimationCurve(keys);
    }

    /// <summary>Eases from one value to another (flat at both ends).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        // Binary search for the segment.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
}
