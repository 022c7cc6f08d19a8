using System.Globalization;
using VavozIvav.Content.Levels;

namespace VavozIvav.Content.Menu;

/// <summary>The level selection's objective for a level: what its record asks of the rider, one line each.</summary>
internal static class LevelObjective
{
    public const string Finish = "-Ride to the finish before the clock runs out";

    public static string For(LevelData level)
    {
        var lines = new List<string> { Finish };
        var checkpoints = level.Checkpoints.Count;
        if (checkpoints > 0) lines.Add(checkpoints == 1 ? "-1 checkpoint on the way" : $"-{checkpoints.ToString(CultureInfo.InvariantCulture)} checkpoints on the way");
        if (level.Slalom.Count > 0) lines.Add("-Weave through the gates");
        if (level.Traffic.Count > 0) lines.Add("-Keep clear of the traffic");
        return string.Join("\n", lines);
    }
}
