namespace VavozIvav.Content.Levels;

/// <summary>
/// How sharply the bike turns for the steering keys held, at each speed, as a rider gets a feel for
/// a bike: it starts from a guess and learns from the bends ridden (how much the path curved for how
/// much of the time a steering key was down). Bikes differ, and so does one bike slow and fast.
/// </summary>
public sealed class SteeringFeel
{
    /// <summary>Width of one speed band, m/s.</summary>
    private const float Band = 6f;

    private const int Bands = 8;

    /// <summary>Share of the gap between feel and what was seen closed per look, at full steering.</summary>
    private const float LearnRate = 0.02f;

    private readonly float[] _curvature = new float[Bands];

    public SteeringFeel()
    {
        for (var i = 0; i < Bands; i++) _curvature[i] = Guess(Centre(i));
    }

    /// <summary>
    /// The first guess, 1 / metres of path curvature per unit of steering: a bike whose lock shrinks
    /// with speed, turning a circle of about 45 m radius at full lock at walking pace and of 200 m at 40 m/s.
    /// </summary>
    public static float Guess(float speed) => 0.2f / MathF.Max(speed, 9f);

    /// <summary>Path curvature (1 / radius) that a steering of 1 gives at <paramref name="speed"/>.</summary>
    public float CurvaturePerSteer(float speed)
    {
        var x = Math.Clamp(speed / Band - 0.5f, 0f, Bands - 1f);
        var i = Math.Min((int)x, Bands - 2);
        var t = x - i;
        return _curvature[i] * (1f - t) + _curvature[i + 1] * t;
    }

    /// <summary>
    /// Learns from a stretch ridden at <paramref name="speed"/> with <paramref name="steering"/>
    /// (−1…1, the keys' recent share) whose path curved by <paramref name="curvature"/>. Little
    /// steering teaches little; the feel stays within a sane range of the guess.
    /// </summary>
    public void Learn(float speed, float steering, float curvature)
    {
        if (MathF.Abs(steering) < 0.15f || !float.IsFinite(curvature)) return;
        var i = Math.Clamp((int)(speed / Band), 0, Bands - 1);
        var c = _curvature[i];
        c += LearnRate * (curvature - c * steering) * steering / (steering * steering + 0.05f);
        var guess = Guess(Centre(i));
        _curvature[i] = Math.Clamp(c, guess * 0.25f, guess * 6f);
    }

    private static float Centre(int band) => (band + 0.5f) * Band;
}
