/*
 * Performs one steering manoeuvre on a HandlingRig and boils it down to a TurnFigures record.
 * FullLock first brings the bike to speed, then samples each frame while the key is held and after
 * it is released, collecting yaw rates in one list. The figures are worked out from that list
 * afterwards, with the frame count of the hold as the border between the two phases.
 */
using VavozIvav.Platform.Input;

namespace VavozIvav.Content.Tests.Handling;

/// <summary>What one full-lock turn measured: steady rates, slip, response and settling after release.</summary>
public sealed record TurnFigures(
    float EntrySpeed,
    float YawRate,
    float MaxSlip,
    float RiseTime,
    float SettleTime,
    float SwingBack,
    float LowestSpeed,
    bool StayedUp)
{
    /// <summary>
    /// The lowest speed covers the release as well as the hold, so speed lost while straightening
    /// counts.
    /// </summary>
    public float SpeedKept => LowestSpeed / EntrySpeed;

    public override string ToString() =>
        $"speed {EntrySpeed,5:F0}: yaw {YawRate,6:F1}°/s, slip {MaxSlip,4:F1}°, 63% in {RiseTime:F2} s, " +
        $"settles in {SettleTime:F2} s (swing-back {SwingBack:F1}°), speed kept {SpeedKept * 100f:F0} %{(StayedUp ? "" : ", FELL")}";
}

/// <summary>
/// Holds full steer at a speed kept with the throttle key, then lets go, and measures the travel's
/// yaw rate from frame to frame.
/// </summary>
public static class TurnMeasure
{
    /// <summary>
    /// Seconds into the hold from which the turn counts as steady; with 0.02 s frames that is frame
    /// 100 of the default 175.
    /// </summary>
    private const float SteadyFrom = 2f;

    /// <summary>
    /// The hold must last longer than SteadyFrom, or no frames are left to average and the steady
    /// rate comes out as 0.
    /// </summary>
    public static TurnFigures FullLock(HandlingRig rig, float speed, Key steerKey = Key.RightArrow, float holdSeconds = 3.5f, float releaseSeconds = 2f)
    {
        rig.ReachSpeed(speed);
        var entry = rig.Bike.speed;
        var sign = steerKey == Key.RightArrow ? 1f : -1f;
        var dt = HandlingRig.Dt;

        var rates = new List<float>();
        var lowest = entry;
        var up = true;
        var maxSlip = 0f;
        var last = rig.TravelHeading;

        // Advances one frame and records it. The throttle is set before the frame so that it acts
        // in it, and slip counts only in the steady part, leaving out the turn-in.
        void Sample(bool steady)
        {
            rig.HoldSpeed(speed);
            rig.Frames(1);
            var heading = rig.TravelHeading;
            // The sign makes a turn towards the key positive: steering left, a change of -0.6° in
            // 0.02 s is recorded as +30°/s.
            rates.Add(sign * HandlingRig.Wrap(heading - last) / dt);
            last = heading;
            lowest = MathF.Min(lowest, rig.Bike.speed);
            up &= rig.Upright;
            if (steady) maxSlip = MathF.Max(maxSlip, MathF.Abs(rig.Slip));
        }

        rig.Key(steerKey, true);
        var holdFrames = (int)MathF.Round(holdSeconds / dt);
        for (var i = 0; i < holdFrames; i++) Sample(i * dt >= SteadyFrom);
        rig.Key(steerKey, false);
        var releaseFrames = (int)MathF.Round(releaseSeconds / dt);
        for (var i = 0; i < releaseFrames; i++) Sample(false);

        var steadyFrom = (int)(SteadyFrom / dt);
        var steady = Average(rates, steadyFrom, holdFrames);

        // Looks for the first frame where the mean of the last three rates (fewer at the start)
        // reaches 63 % of the steady rate. For 30°/s that is 18.9°/s; averaging keeps a single
        // jumpy frame from ending the search early.
        var rise = float.NaN;
        for (var i = 0; i < holdFrames; i++)
            if (Average(rates, System.Math.Max(0, i - 2), i + 1) >= 0.63f * steady) { rise = (i + 1) * dt; break; }

        // After release: the first moment from which the rate stays below 3°/s, and the largest turn the other way.
        var settle = float.NaN;
        for (var i = holdFrames; i < rates.Count; i++)
        {
            var calm = true;
            for (var j = i; j < rates.Count; j++) calm &= MathF.Abs(rates[j]) < 3f;
            if (calm) { settle = (i - holdFrames + 1) * dt; break; }
        }
        // Adds up the heading change since release and keeps its lowest point. If it goes to +2°
        // and then down to -1°, the swing-back is 1°; if it never drops below zero, it is 0.
        var swing = 0f;
        var turned = 0f;
        for (var i = holdFrames; i < rates.Count; i++)
        {
            turned += rates[i] * dt;
            swing = MathF.Min(swing, turned);
        }

        return new TurnFigures(entry, steady, maxSlip, rise, settle, -swing, lowest, up);
    }

    /// <summary>
    /// Mean of the entries from "from" up to but not including "to". An empty range gives 0 instead
    /// of dividing by zero.
    /// </summary>
    private static float Average(List<float> xs, int from, int to)
    {
        var sum = 0f;
        for (var i = from; i < to; i++) sum += xs[i];
        return sum / System.Math.Max(1, to - from);
    }
}
