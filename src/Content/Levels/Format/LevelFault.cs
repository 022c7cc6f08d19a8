namespace VavozIvav.Content.Levels;

/// <summary>One thing wrong with a level file: the file, where in it (a JSON path or line), and what.</summary>
public readonly record struct LevelFault(string File, string Place, string Message)
{
    public override string ToString() => $"{File}: {Place}: {Message}";
}

/// <summary>
/// The outcome of reading one level file: the level when the file is sound, else every fault found.
/// A file with any fault yields no level at all, so a level is never half-built.
/// </summary>
public sealed class LevelLoadResult
{
    private LevelLoadResult(string file, LevelData? level, TrackLine? track, IReadOnlyList<LevelFault> faults)
    {
        File = file;
        Level = level;
        Track = track;
        Faults = faults;
    }

    public string File { get; }

    public LevelData? Level { get; }

    /// <summary>The track's centre line, built while checking the level.</summary>
    public TrackLine? Track { get; }

    public IReadOnlyList<LevelFault> Faults { get; }

    public bool Ok => Level is not null && Track is not null && Faults.Count == 0;

    /// <summary>Every fault on its own line, for the log.</summary>
    public string Describe() => Ok
        ? $"{File}: ok"
        : $"Level file {File} refused ({Faults.Count} fault{(Faults.Count == 1 ? "" : "s")}):" + string.Concat(Faults.Select(f => "\n  " + f));

    internal static LevelLoadResult Success(string file, LevelData level, TrackLine track) => new(file, level, track, []);

    internal static LevelLoadResult Failure(string file, IReadOnlyList<LevelFault> faults) => new(file, null, null, faults);
}
